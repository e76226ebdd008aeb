using Quelmarin.Protocol.Rooms;
using Quelmarin.Rollback;
using Quelmarin.Rollback.Peers;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Server.Judging;

/// <summary>Where the judge got in a session: the frame, the match's state after it, what it had decided by then and
/// whether the match stood decided there. A long session's replay goes on from it, its earlier frames let go of.
/// </summary>
internal sealed record Checkpoint(int Frame, frame_data State, IReadOnlyList<Decision> Decided, bool WasDecided);

/// <summary>How a recorded match ended: who won it, and the points of each account.</summary>
internal sealed record Decision(string Winner, string Loser, int WinnerPoints, int LoserPoints, int Frames);

/// <summary>
/// Plays a recorded match again through the simulation, as a replay is played: every frame from both slots' inputs,
/// in order, as each peer verified it. What the games then say of it does not matter.
/// </summary>
internal sealed class Referee(IMatchContent content, ILogger<Referee> log)
{
    // How far a side's inputs may run ahead of the other's: a game's rollback window (12) and its input delay, which
    // is never more than a recording's neutral frames (32), with room to spare.
    private const int MostAhead = 64;

    // Within the first frames, which a recording keeps whatever it lets go of.
    private const int SetUpFrames = SentInputs.FramesAlwaysKept / 2;

    // Two seconds of a game's packets. A game sends none that the recording cannot take: each starts where what the
    // relay passed on ends, and claims only what it heard through the relay.
    private const int MaxRefused = 120;

    // The asset databases that a match reads are the process's: the fight's are lent while any replay runs, and
    // those of before come back when the last ends. Matches are otherwise their own, and play side by side.
    private static readonly Lock Lending = new();
    private static int replaying;
    private static IDisposable? lent;

    /// <summary>Every match that the recording shows decided, in the order played: a rematch in the same room is
    /// another. Empty while none is. A side that sent two versions of one of its inputs has lost, whatever was
    /// played: the other game may have played against either. So has a side that did not play while the other did.</summary>
    public IReadOnlyList<Decision> Decide(MatchRecording recording)
    {
        var (sessions, leaves) = recording.CopyWithLeaves();
        int frames = sessions.Sum(session => session.Slots.Sum(side => side.Inputs?.Newest ?? 0));
        try
        {
            // One replay of a recording at a time: a second would only play the same frames again.
            lock (recording)
            {
                if (recording.Judged is var (seen, known) && seen == (frames, leaves))
                    return known;
                Borrow();
                try
                {
                    if (content.PlanOf(recording) is not { } plan)
                        return [];
                    var decisions = sessions
                        .Index()
                        .SelectMany(each =>
                            each.Item.Absent is { } absent && Absent(each.Item.Slots, absent) is { } decision
                                ? [decision]
                                : Judge(recording, each.Index, plan, each.Item.Slots, each.Item.First, each.Item.Saved)
                        )
                        .ToList();
                    recording.Judged = ((frames, leaves), decisions);
                    return decisions;
                }
                finally
                {
                    GiveBack();
                }
            }
        }
        catch (Exception failure)
        {
            // Whatever the inputs were, a replay that fails decides nothing.
            log.LogWarning(failure, "The match of room {Room} could not be played again", recording.LogName);
            return [];
        }
    }

    // A process that runs a game beside the server, as tests do, keeps the game's own databases.
    private void Borrow()
    {
        lock (Lending)
        {
            if (replaying++ == 0)
                lent = content.Lend();
        }
    }

    private static void GiveBack()
    {
        lock (Lending)
        {
            if (--replaying == 0)
            {
                lent?.Dispose();
                lent = null;
            }
        }
    }

    private IReadOnlyList<Decision> Judge(
        MatchRecording recording,
        int index,
        MatchPlan plan,
        (string? Account, SentInputs? Inputs)[] session,
        Departure? departure,
        Checkpoint? saved
    )
    {
        // Nothing was played while a side is missing: that is no replay, and nothing to warn of.
        if (session is not [({ } first, { } inputsA), ({ } second, { } inputsB)] || first == second)
            return [];
        switch (inputsA.IsForged, inputsB.IsForged)
        {
            case (true, false):
                return [new Decision(second, first, 0, 0, inputsA.Newest)];
            case (false, true):
                return [new Decision(first, second, 0, 0, inputsB.Newest)];
            case (true, true):
                Undecided(recording, "both sides sent two versions of one of their inputs");
                return [];
        }
        switch (HasNotPlayed(inputsA), HasNotPlayed(inputsB))
        {
            case (true, false):
                return [new Decision(second, first, 0, 0, inputsB.Newest)];
            case (false, true):
                return [new Decision(first, second, 0, 0, inputsA.Newest)];
            case (true, true):
                Undecided(recording, "neither side sent what its peer could take");
                return [];
        }

        if ((recording.Seats.Of(index, first), recording.Seats.Of(index, second)) is not ({ } left, { } right))
        {
            Undecided(recording, "a player had no party or no id in the room, so the games could not seat it");
            return [];
        }
        if (left.PlayerId == right.PlayerId)
        {
            Undecided(recording, "both players had the same id in the room");
            return [];
        }
        var teams = PartyTeams.Of([left.Party, right.Party]);
        var seated = plan with
        {
            Teams = (teams[left.Party], teams[right.Party]),
            PlayerIds = (left.PlayerId, right.PlayerId),
        };
        var heard = new Dictionary<string, int>(StringComparer.Ordinal);
        IReadOnlyList<Decision> decisions;
        Checkpoint? reached;
        // A session that has filled much of its keep keeps where the replay got, so that its frames before that can
        // be let go of and a rematch late in it is still kept, and judged.
        bool isFilling = Math.Min(inputsA.FramesLeft, inputsB.FramesLeft) < recording.KeptFrames / 2;
        // A side whose frames did not all fit the keep, the judge being too slow to let go of the earlier, played
        // on past its kept ones: the match is played only as far as both were kept, as if both stayed, and what
        // was decided within them stands. Nothing past that decides, a leave or a silence included: a side whose
        // kept frames ended looks silent.
        bool isShort = inputsA.HasLost || inputsB.HasLost;
        if (isShort)
            (departure, isFilling) = (null, false);
        using (Simulation.Kernel.Diagnostics.Log.Listen(text => Hear(heard, text)))
            (decisions, recording.Standing, reached) = Replay(
                seated,
                [first, second],
                [inputsA, inputsB],
                departure,
                saved,
                isFilling
            );
        if (isShort)
            recording.Standing = null;
        if (reached is not null)
            recording.Keep(index, [first, second], saved, reached);
        Report(recording, heard);
        if (decisions.Count == 0)
            Undecided(recording, "no match was decided within the frames that both sides sent");
        return decisions;
    }

    /// <summary>A side that sat in the room and sent nothing, while the other's game waited for it until it gave it
    /// up and played on alone, has not played: unless the one that waited did not play either.</summary>
    private static Decision? Absent((string? Account, SentInputs? Inputs)[] session, Absence absence) =>
        session[absence.Waiter] is ({ } present, { } inputs)
        && session[1 - absence.Waiter].Account is null
        && present != absence.Account
        && !inputs.IsForged
        && !HasNotPlayed(inputs)
            ? new Decision(present, absence.Account, 0, 0, inputs.Newest)
            : null;

    /// <summary>Whether a side kept sending what neither its peer nor the recording could take, or sent nothing else:
    /// its peer played on without it. An empty recording alone proves nothing: the other's first inputs may simply
    /// have come first.</summary>
    private static bool HasNotPlayed(SentInputs side) =>
        side.Refused >= MaxRefused || (side.Newest == 0 && side.Refused > 0);

    private void Undecided(MatchRecording recording, string why) =>
        log.LogWarning("The match of room {Room} was played again and decided nothing: {Why}", recording.LogName, why);

    // Data errors repeat frame after frame: each is told once, with how often it came, and a peer's data that says
    // something new each frame cannot fill the server's memory or its log.
    private const int MostReported = 10;

    private static void Hear(Dictionary<string, int> heard, string text)
    {
        if (heard.Count < MostReported || heard.ContainsKey(text))
            heard[text] = heard.GetValueOrDefault(text) + 1;
    }

    private void Report(MatchRecording recording, Dictionary<string, int> heard)
    {
        foreach (var said in heard)
        {
            log.LogWarning(
                "Playing the match of room {Room} again, the simulation reported {Times} time(s): {Text}",
                recording.LogName,
                said.Value,
                said.Key
            );
        }
    }

    /// <param name="plan">Its players by the ids and teams that the room gave them, as the games know them.</param>
    /// <returns>What it decided, and each side's points at the last frame that both played.</returns>
    /// <param name="saved">Where an earlier replay of the session got: this one goes on from there.</param>
    /// <param name="isKeeping">Whether to keep where it gets, as far as both sides' frames go while both are in the
    /// room.</param>
    private static (IReadOnlyList<Decision> Decisions, Standing? Standing, Checkpoint? Reached) Replay(
        MatchPlan plan,
        string[] accounts,
        SentInputs[] sides,
        Departure? departure,
        Checkpoint? saved,
        bool isKeeping
    )
    {
        using var match = new HeadlessMatch(plan, mode: new OnlineMode());
        string[] ids = [plan.PlayerIds!.Value.Left, plan.PlayerIds.Value.Right];
        var f = match.Host.CreateFrame();
        f.CopyFrom(match.Frame);
        f.IsVerified = true;

        var decisions = new List<Decision>();
        bool wasDecided = false;
        bool isQuit = false;
        var (counted, last) = Counted(sides, departure);
        int ofBoth = Math.Min(counted[0], counted[1]);
        Standing? standing = null;
        Checkpoint? reached = null;
        int keepAt = isKeeping && departure is null && ofBoth > (saved?.Frame ?? 0) ? ofBoth : 0;
        for (int frame = 1; frame <= last; frame++)
        {
            // The match keeps working objects of its fighters outside the frame, made as it sets up: its first
            // frames, which stay kept, set it up again before it takes the state of where the judge got.
            if (saved is not null && frame == Math.Min(saved.Frame, SetUpFrames))
            {
                (f.Number, frame) = (saved.Frame, saved.Frame);
                f.CopyFrom(saved.State);
                decisions.Clear();
                decisions.AddRange(saved.Decided);
                wasDecided = saved.WasDecided;
                continue;
            }
            f.Number = frame;
            for (int slot = 0; slot < 2; slot++)
            {
                var side = sides[slot];
                var flags = frame > counted[slot] ? SessionInputFlags.PlayerNotPresent : SessionInputFlags.None;
                var input = frame > counted[slot] ? new byte[side.Input(0).Length] : side.Input(frame).ToArray();
                f.SetRawInput(slot, new RawInput(input, flags));
                f.SetRawPlayerData(slot, OwnPlayerData(side.PlayerData(frame), slot, ids[slot]));
            }

            match.Mode.OnSimulate(f);
            match.Mode.OnSimulateFinished(f);
            if (frame == ofBoth)
                standing = new(accounts[0], PointsOf(f, 0), accounts[1], PointsOf(f, 1));
            bool isDecided = MatchUtils.IsDecided(f);
            if (match.Mode.GameIsQuit)
            {
                // Quitting a match that is still being fought loses it; leaving one that is over changes nothing.
                if (!isDecided && Quitter(f) is int quitter)
                    decisions.Add(Of(f, accounts, 1 - quitter, frame));
                isQuit = true;
                break;
            }
            if (isDecided && !wasDecided)
                decisions.Add(Of(f, accounts, SlotOfTeam(f, MatchUtils.WinningTeam(f)), frame));
            wasDecided = isDecided;
            if (frame == keepAt)
                reached = new(frame, Snapshot(f), [.. decisions], isDecided);
        }

        // Falling silent in a match that is still being fought loses it, as a quit does: the other game took the
        // silent one for gone and played on against nobody, and then left; the silent one, staying in the room,
        // would otherwise have a match that nobody won. Nothing that the other sent past the frames that count is
        // played for it even so.
        if (departure is { WentSilent: true, Slot: var silent } && !wasDecided && !isQuit && last > 0)
            decisions.Add(Of(f, accounts, 1 - silent, last));
        return (decisions, standing, reached);
    }

    /// <summary>The player data, unless it names another player than the room seats in the slot. The judge knows
    /// both players, where each game knows only its own and the other's, and refuses that of one player sent from
    /// the other's slot: so that one must be refused here, as it is there.</summary>
    private static byte[]? OwnPlayerData(byte[]? data, int slot, string id)
    {
        if (data is null)
            return null;
        string named;
        try
        {
            named = RuntimePlayer.FromByteArray(data).PlayerID;
        }
        catch (InvalidDataException)
        {
            // The simulation refuses it, and says why, as a game does.
            return data;
        }
        if (named == id)
            return data;
        Simulation.Kernel.Diagnostics.Log.Error(
            $"Ignored the player data of slot {slot}: it names another player than the room seats there."
        );
        return null;
    }

    /// <summary>How many of each side's frames count, and the last frame to play.</summary>
    /// <remarks>While both are in the room, only the frames of both are played: a side that sends ahead must not
    /// have the other played as absent. Once one has left, the side that stayed plays on with it absent, as its
    /// own game did; the one that left never has frames played for it alone, and its inputs count only as far
    /// as the other's game could have taken them when it left. A client that sends a scripted run far ahead wins
    /// nothing by it, whether it leaves then or the other does.</remarks>
    private static (int[] Counted, int Last) Counted(SentInputs[] sides, Departure? departure)
    {
        int[] counted = [sides[0].Newest, sides[1].Newest];
        if (departure is not { Slot: var leaver, FramesOfBoth: var both, StayerNewest: var ahead })
            return (counted, counted.Min());
        counted[leaver] = Math.Min(counted[leaver], both + MostAhead);
        // A side that had already sent further ahead than any game runs was not playing the match that its peer
        // saw: nothing of its run counts past that, whoever left first.
        int stayer = 1 - leaver;
        if (ahead > both + MostAhead)
            counted[stayer] = both + MostAhead;
        return (counted, counted[stayer]);
    }

    private static int? Quitter(frame_data f)
    {
        for (int slot = 0; slot < 2; slot++)
        {
            if (f.get_entity_controller(slot).input.is_quit_set)
                return slot;
        }
        return null;
    }

    private static int SlotOfTeam(frame_data f, int team) => f.get_entity_controller(0).team == team ? 0 : 1;

    private static frame_data Snapshot(frame_data f)
    {
        var state = new frame_data(f.RuntimeConfig, f.SimConfig, f.map_id);
        state.CopyFrom(f);
        return state;
    }

    private static int PointsOf(frame_data f, int slot) =>
        f.get_team_data(f.get_entity_controller(slot).team).points.AsInt;

    private static Decision Of(frame_data f, string[] accounts, int winner, int frame) =>
        new(accounts[winner], accounts[1 - winner], PointsOf(f, winner), PointsOf(f, 1 - winner), frame);
}
