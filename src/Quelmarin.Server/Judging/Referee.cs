using Quelmarin.Rollback;
using Quelmarin.Rollback.Peers;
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

    // The asset databases and lookup tables that a match reads are the process's: one replay at a time.
    private static readonly Lock Replaying = new();

    /// <summary>Every match that the recording shows decided, in the order played: a rematch in the same room is
    /// another. Empty while none is. A side that sent two versions of one of its inputs has lost, whatever was
    /// played: the other game may have played against either.</summary>
    public IReadOnlyList<Decision> Decide(MatchRecording recording)
    {
        var sessions = recording.Copy();
        if (content.PlanOf(recording) is not { } plan)
            return [];
        int frames = sessions.Sum(session => session.Sum(side => side.Inputs?.Newest ?? 0));
        try
        {
            lock (Replaying)
            {
                if (recording.Judged is var (seen, known) && seen == frames)
                    return known;
                var decisions = sessions.SelectMany(session => Judge(plan, session)).ToList();
                recording.Judged = (frames, decisions);
                return decisions;
            }
        }
        catch (Exception failure)
        {
            // Whatever the inputs were, a replay that fails decides nothing.
            log.LogWarning(failure, "The match of room {Room} could not be played again", recording.Room);
            return [];
        }
    }

    private static IReadOnlyList<Decision> Judge(MatchPlan plan, (string? Account, SentInputs? Inputs)[] session)
    {
        if (session is not [({ } first, { } inputsA), ({ } second, { } inputsB)] || first == second)
            return [];
        return (inputsA.IsForged, inputsB.IsForged) switch
        {
            (false, false) => Replay(plan, [first, second], [inputsA, inputsB]),
            (true, false) => [new Decision(second, first, 0, 0, inputsA.Newest)],
            (false, true) => [new Decision(first, second, 0, 0, inputsB.Newest)],
            _ => [],
        };
    }

    private static IReadOnlyList<Decision> Replay(MatchPlan plan, string[] accounts, SentInputs[] sides)
    {
        using var match = new HeadlessMatch(plan, mode: new OnlineMode());
        var f = match.Host.CreateFrame();
        f.CopyFrom(match.Frame);
        f.IsVerified = true;

        // Beyond the frames of both, the side that stayed plays on with the other absent, as its own game did. But a
        // game runs no further than its rollback window past the inputs that it has of its peer, and sends its own
        // only its input delay ahead of that: a side's frames beyond the other's by more were never played against
        // anybody. Counted, a game could send minutes of its own inputs at once and leave, to be played on alone
        // against the stand-in of an opponent who was still there.
        int[] newest =
        [
            Math.Min(sides[0].Newest, sides[1].Newest + MostAhead),
            Math.Min(sides[1].Newest, sides[0].Newest + MostAhead),
        ];
        var decisions = new List<Decision>();
        bool wasDecided = false;
        int last = Math.Max(newest[0], newest[1]);
        for (int frame = 1; frame <= last; frame++)
        {
            f.Number = frame;
            for (int slot = 0; slot < 2; slot++)
            {
                var side = sides[slot];
                bool isPresent = frame <= newest[slot];
                var input = isPresent ? side.Input(frame).ToArray() : new byte[side.Input(frame).Length];
                var flags = isPresent ? SessionInputFlags.None : SessionInputFlags.PlayerNotPresent;
                f.SetRawInput(slot, new RawInput(input, flags));
                f.SetRawPlayerData(slot, isPresent ? side.PlayerData(frame) : null);
            }

            match.Mode.OnSimulate(f);
            match.Mode.OnSimulateFinished(f);
            bool isDecided = MatchUtils.IsDecided(f);
            if (match.Mode.GameIsQuit)
            {
                // Quitting a match that is still being fought loses it; leaving one that is over changes nothing.
                if (!isDecided && Quitter(f) is int quitter)
                    decisions.Add(Of(f, accounts, 1 - quitter, frame));
                break;
            }
            if (isDecided && !wasDecided)
                decisions.Add(Of(f, accounts, SlotOfTeam(f, MatchUtils.WinningTeam(f)), frame));
            wasDecided = isDecided;
        }
        return decisions;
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
