/*
 * Builds a replay from the stop frame of a match and writes it to the catalogue's folder in two
 * stages. Save fills in the header and the players on the caller's thread, then starts a task in
 * which Write adds the keyframes to that same data, writes the file and opens it again. The
 * callback gets the reopened replay, and only if it proves valid. A failure inside the task is
 * logged and not rethrown, so a completed task does not prove that a file was saved.
 */
using System.Diagnostics;
using Quelmarin.Simulation.Match.Configuration;

namespace Quelmarin.Simulation.Replays;

#pragma warning disable RS0030 // The stopwatch times the save for the log, beside the simulation.

/// <summary>Writes a finished match's replay on a worker thread, and delivers it to the catalogue.</summary>
public static class ReplaySaver
{
    public const string DefaultName = "NoName";
    public const string DefaultDescription = "None";

    /// <summary>Takes what it needs of the stop frame at once, since the session goes on using that frame.</summary>
    /// <param name="keyframes">Oldest first. Nothing may record into them, or free them, until the task ends.</param>
    /// <param name="onSaved">Called on the worker thread with the replay that was written.</param>
    public static Task Save(
        ReplaySessionDatabase catalogue,
        frame_data stop,
        MatchGeneralConfig matchConfig,
        RuntimeConfig runtimeConfig,
        IReadOnlyList<RecordingBuffer> keyframes,
        Action<RecordedGameSession> onSaved
    )
    {
        // This query is lazy: ControllerOf runs when the list below is built, which must stay
        // ahead of Task.Run while the stop frame still holds the match's end.
        var players = Enumerable.Range(0, stop.players_total).Select(index => ControllerOf(stop, index, matchConfig));
        // An empty keyframe list throws here, to the caller, because this runs before the task and
        // its catch.
        var data = new SerializedReplay
        {
            Version = catalogue.VersionInfo.VersionString,
            ReplayName = DefaultName,
            ReplayDesciption = DefaultDescription,
            ReplayID = catalogue.NewId(),
            RuntimeConfig = runtimeConfig with { },
            SerializedControllers = [.. players.OfType<SerializedController>()],
            StartFrame = keyframes[0].StartFrame,
            EndFrame = keyframes[^1].EndFrame,
        };
        // Players without a record are dropped, so with players 0 and 1 and no record of 0, the
        // count is 1 and the only entry has PlayerIndex 1.
        data.controllerCount = data.SerializedControllers.Count;
        // Read before the task starts, so a busy thread pool does not shift the time in the file
        // name.
        var stamp = catalogue.Clock();

        return Task.Run(() =>
        {
            try
            {
                Write(catalogue, stamp, data, keyframes, onSaved);
            }
            catch (Exception failure)
            {
                Log.Error($"The replay was not saved: {failure.Message}");
            }
        });
    }

    private static void Write(
        ReplaySessionDatabase catalogue,
        DateTime stamp,
        SerializedReplay data,
        IReadOnlyList<RecordingBuffer> keyframes,
        Action<RecordedGameSession> onSaved
    )
    {
        var clock = Stopwatch.StartNew();
        // The buffers are first serialized here, on the worker, which is why they must outlive the
        // task.
        data.SerializedKeyframes = [.. keyframes.Select(ReplayFile.WriteKeyframe)];
        var file = catalogue.Folder.Combine(RecordedGameSession.FileNameOf(stamp));
        SafeFile.Write(file.FullName, stream => ReplayFile.Write(stream, data));
        Log.Info($"time to serialize replay: {clock.ElapsedMilliseconds}");

        var replay = new RecordedGameSession(stamp, file);
        if (!replay.ValidFile)
            throw new InvalidDataException($"The replay {file.Name} does not read back.");
        onSaved(replay);
        Log.Info("Serialize replay to disk!");
    }

    private static SerializedController? ControllerOf(frame_data f, int index, MatchGeneralConfig matchConfig)
    {
        // Null if either the frame has no data for the index or the match config has no player
        // with that ID; Save filters the nulls out with OfType.
        if (f.GetPlayerData(index) is not { } data || matchConfig.GetMatchPlayerWithID(data.PlayerID) is not { } player)
        {
            Log.Error($"The replay has no record of player {index}.");
            return null;
        }

        var texts = player.Account as IReplayPlayerTexts;
        return new()
        {
            Team = player.SimulationTeam,
            PlayerIndex = index,
            PartyID = player.PartyID,
            AIDifficulty = player.AIDifficulty,
            IsPlayer = !player.IsBot,
            Name = player.Name,
            CharacterTemplateJSON = texts?.CharacterTemplateJSON ?? "",
            CharacterLoadout = texts?.CharacterLoadoutJSON ?? "",
            Progression = texts?.ProgressionJSON ?? "",
        };
    }
}
