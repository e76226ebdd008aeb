/*
 * Turns a SerializedReplay into bytes and back through ReplayBlockWriter and ReplayBlockReader.
 * Nothing in the stream names a field, so the order of the calls is the format: Write, ReadHeader,
 * ReadAll and ReadPlayer must change together. ReadAll shares the private ReadHeader with the
 * header-only read, then carries on from where it stopped. Keyframes pass through Write and
 * ReadAll as finished blocks; WriteKeyframe and ReadKeyframe convert them from and to a
 * RecordingBuffer.
 */
using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Replays;

/// <summary>The layout of a ".replay" file: a header of four blocks, then the match, its players and its keyframes.</summary>
public static class ReplayFile
{
    public const int GuidBytes = 16;

    // Four int32 fields, the human flag and four empty texts.
    private const int LeastPlayerBytes = 4 * sizeof(int) + 1 + 4 * sizeof(int);
    /// <summary>
    /// Two empty blocks, each only its length prefix: 8 bytes. With 100 bytes left, a count of 13
    /// keyframes is refused before a list is sized for them.
    /// </summary>
    private const int LeastKeyframeBytes = 2 * sizeof(int);

    public static void Write(Stream stream, SerializedReplay data)
    {
        var writer = new ReplayBlockWriter(stream);
        writer.Text(data.Version);
        writer.Text(data.ReplayName);
        writer.Text(data.ReplayDesciption);
        writer.Block(data.ReplayID.ToByteArray());
        writer.Block(RuntimeConfig.ToByteArray(data.RuntimeConfig));

        // The count is taken after Take, so it matches the players that follow even when
        // controllerCount exceeds the list's length.
        var players = data.SerializedControllers.Take(data.controllerCount).ToList();
        writer.IntBlock(players.Count);
        foreach (var player in players)
        {
            writer.Int32(player.Team);
            writer.Int32(player.PlayerIndex);
            writer.Int32(player.PartyID);
            writer.Int32((int)player.AIDifficulty);
            writer.Byte(player.IsPlayer ? (byte)1 : (byte)0);
            writer.Text(player.Name);
            writer.Text(player.CharacterTemplateJSON);
            writer.Text(player.CharacterLoadout);
            writer.Text(player.Progression);
        }

        writer.IntBlock(data.SerializedKeyframes.Count);
        foreach (var keyframe in data.SerializedKeyframes)
        {
            writer.Block(keyframe.KeyframeData);
            writer.Block(keyframe.InputData);
        }
        writer.IntBlock(data.StartFrame);
        writer.IntBlock(data.EndFrame);
        Log.Info(
            $"startframe:  {data.StartFrame} endframe: {data.EndFrame} keyframes: {data.SerializedKeyframes.Count}"
        );
    }

    /// <exception cref="InvalidDataException">The header is cut short or garbled.</exception>
    public static SerializedReplay ReadHeader(Stream stream) => ReadHeader(new ReplayBlockReader(stream));

    /// <summary>Null when the file is of another version of the game, which cannot play it.</summary>
    /// <exception cref="InvalidDataException">The file is cut short or garbled.</exception>
    public static SerializedReplay? ReadAll(Stream stream, string version)
    {
        var reader = new ReplayBlockReader(stream);
        var data = ReadHeader(reader);
        // Compared before anything past the header is parsed, so another version gives null here
        // rather than a fault from a layout that may differ.
        if (!string.Equals(data.Version, version, StringComparison.Ordinal))
            return null;

        data.RuntimeConfig = RuntimeConfig.FromByteArray(reader.Block());
        // A player takes at least 33 bytes (16 + 1 + 16), so with 100 bytes left a count of 4
        // throws before the list is sized.
        data.controllerCount = reader.Count(LeastPlayerBytes, "players");
        data.SerializedControllers = new(data.controllerCount);
        for (int index = 0; index < data.controllerCount; index++)
            data.SerializedControllers.Add(ReadPlayer(reader));

        int keyframes = reader.Count(LeastKeyframeBytes, "keyframes");
        data.SerializedKeyframes = new(keyframes);
        for (int index = 0; index < keyframes; index++)
            data.SerializedKeyframes.Add(new(reader.Block(), reader.Block()));

        data.StartFrame = reader.IntBlock();
        data.EndFrame = reader.IntBlock();
        return data;
    }

    /// <summary>A keyframe's frame and input, as playback uses them.</summary>
    /// <exception cref="InvalidDataException">The keyframe is damaged, or was recorded on a map of another size.</exception>
    public static RecordingBuffer ReadKeyframe(SerializedKeyframe keyframe, frame_data into)
    {
        var reader = new ZORFrameSerializer(ZORFrameSerializedMode.Read, keyframe.KeyframeData, keyframe.InputData);
        // The frame must be filled first: the RecordingBuffer made below takes its StartFrame from
        // into.FrameNumber. That buffer also keeps into itself, not a copy, so keyframes that are
        // to be held together each need a frame of their own.
        reader.DeserializeIntoFrame(into);
        List<RawInput[]> input = reader.DeserializeInput();
        return new(into, into.players_total, input);
    }

    public static SerializedKeyframe WriteKeyframe(RecordingBuffer keyframe) =>
        new(
            new ZORFrameSerializer(keyframe.Frame, ZORFrameSerializedMode.Write).SerializeFrame(keyframe.Frame),
            ZORFrameSerializer.SerializeInput(keyframe.Input)
        );

    /// <summary>
    /// Initializers run in the order they are written, so reordering these lines would read the
    /// wrong blocks.
    /// </summary>
    private static SerializedReplay ReadHeader(ReplayBlockReader reader) =>
        new()
        {
            Version = reader.Text(),
            ReplayName = reader.Text(),
            ReplayDesciption = reader.Text(),
            ReplayID = new Guid(reader.Block(GuidBytes)),
        };

    /// <summary>
    /// Bound to the order of Write as well. Team, player index and AI difficulty are held to the
    /// ranges given here, while PartyID is taken as it stands and a nonzero byte means a player.
    /// </summary>
    private static SerializedController ReadPlayer(ReplayBlockReader reader) =>
        new()
        {
            Team = StoredValue.Within(reader.Int32(), 0, frame_data.teams_count - 1, "team"),
            PlayerIndex = StoredValue.Within(reader.Int32(), 0, frame_input.input_data_size - 1, "player index"),
            PartyID = reader.Int32(),
            AIDifficulty = (ai_difficulty)
                StoredValue.Within(
                    reader.Int32(),
                    (int)ai_difficulty.passive,
                    (int)ai_difficulty.hard,
                    "AI difficulty"
                ),
            IsPlayer = reader.Byte() != 0,
            Name = reader.Text(),
            CharacterTemplateJSON = reader.Text(),
            CharacterLoadout = reader.Text(),
            Progression = reader.Text(),
        };
}
