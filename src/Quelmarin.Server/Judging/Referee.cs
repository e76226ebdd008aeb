using Quelmarin.Rollback;
using Quelmarin.Rollback.Peers;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Server.Judging;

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

    // The asset databases that a match reads are the process's: the fight's are lent while any replay runs, and
    // those of before come back when the last ends. Matches are otherwise their own, and play side by side.
    private static readonly Lock Lending = new();
    private static int replaying;
    private static IDisposable? lent;

    /// <summary>Every match that the recording shows decided, in the order played: a rematch in the same room is
    /// another. Empty while none is. A side that sent two versions of one of its inputs has lost, whatever was
    /// played: the other game may have played against either.</summary>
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
                    var decisions = sessions.SelectMany(session => Judge(plan, session.Slots, session.First)).ToList();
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
            log.LogWarning(failure, "The match of room {Room} could not be played again", recording.Room);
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

    private static IReadOnlyList<Decision> Judge(
        MatchPlan plan,
        (string? Account, SentInputs? Inputs)[] session,
        Departure? departure
    )
    {
        if (session is not [({ } first, { } inputsA), ({ } second, { } inputsB)] || first == second)
            return [];
        return (inputsA.IsForged, inputsB.IsForged) switch
        {
            (false, false) => Replay(plan, [first, second], [inputsA, inputsB], departure),
            (true, false) => [new Decision(second, first, 0, 0, inputsA.Newest)],
            (false, true) => [new Decision(first, second, 0, 0, inputsB.Newest)],
            _ => [],
        };
    }

    private static IReadOnlyList<Decision> Replay(
        MatchPlan plan,
        string[] accounts,
        SentInputs[] sides,
        Departure? departure
    )
    {
        // The frames find their players by the ids that each game's player data names, which are the games' own
        // and not the server's: the match must know them by those, or it cannot seat them.
        if (IdsOf(sides) is not { } ids)
            return [];
        using var match = new HeadlessMatch(plan with { PlayerIds = ids }, mode: new OnlineMode());
        var f = match.Host.CreateFrame();
        f.CopyFrom(match.Frame);
        f.IsVerified = true;

        var decisions = new List<Decision>();
        bool wasDecided = false;
        bool isQuit = false;
        var (counted, last) = Counted(sides, departure);
        for (int frame = 1; frame <= last; frame++)
        {
            f.Number = frame;
            for (int slot = 0; slot < 2; slot++)
            {
                var side = sides[slot];
                var flags = frame > counted[slot] ? SessionInputFlags.PlayerNotPresent : SessionInputFlags.None;
                var input = frame > counted[slot] ? new byte[side.Input(0).Length] : side.Input(frame).ToArray();
                f.SetRawInput(slot, new RawInput(input, flags));
                f.SetRawPlayerData(slot, side.PlayerData(frame));
            }

            match.Mode.OnSimulate(f);
            match.Mode.OnSimulateFinished(f);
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
        }

        // Falling silent in a match that is still being fought loses it, as a quit does: the other game took the
        // silent one for gone and played on against nobody, and then left; the silent one, staying in the room,
        // would otherwise have a match that nobody won. Nothing that the other sent past the frames that count is
        // played for it even so.
        if (departure is { WentSilent: true, Slot: var silent } && !wasDecided && !isQuit && last > 0)
            decisions.Add(Of(f, accounts, 1 - silent, last));
        return decisions;
    }

    /// <summary>The id that each side's first player data gives its player; null where a side sent none, or both
    /// the same, which no two games set up.</summary>
    private static (string, string)? IdsOf(SentInputs[] sides)
    {
        string? IdOf(SentInputs side)
        {
            for (int frame = 1; frame <= side.Newest; frame++)
            {
                if (side.PlayerData(frame) is { } data)
                    return RuntimePlayer.FromByteArray(data).PlayerID;
            }
            return null;
        }
        return (IdOf(sides[0]), IdOf(sides[1])) is ({ } left, { } right) && left != right ? (left, right) : null;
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

    private static Decision Of(frame_data f, string[] accounts, int winner, int frame)
    {
        int PointsOf(int slot) => f.get_team_data(f.get_entity_controller(slot).team).points.AsInt;
        return new(accounts[winner], accounts[1 - winner], PointsOf(winner), PointsOf(1 - winner), frame);
    }
}
