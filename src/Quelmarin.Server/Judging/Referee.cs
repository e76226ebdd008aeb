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
    // The asset databases and lookup tables that a match reads are the process's: one replay at a time.
    private static readonly Lock Replaying = new();

    /// <summary>Whether this server can play a match again at all.</summary>
    public bool CanReplay(MatchRecording recording) => content.PlanOf(recording) is not null;

    /// <summary>The match's outcome, or null while the recording does not show it decided.</summary>
    public Decision? Decide(MatchRecording recording)
    {
        if (recording.Copy() is not [({ } first, { } inputsA), ({ } second, { } inputsB)] || first == second)
            return null;
        if (content.PlanOf(recording) is not { } plan)
            return null;
        try
        {
            lock (Replaying)
            {
                if (recording.Judged is var (a, b, known) && (a, b) == (inputsA.Newest, inputsB.Newest))
                    return known;
                var decision = Replay(plan, [first, second], [inputsA, inputsB]);
                recording.Judged = (inputsA.Newest, inputsB.Newest, decision);
                return decision;
            }
        }
        catch (Exception failure)
        {
            // Whatever the inputs were, a replay that fails decides nothing.
            log.LogWarning(failure, "The match of room {Room} could not be played again", recording.Room);
            return null;
        }
    }

    private static Decision? Replay(MatchPlan plan, string[] accounts, SentInputs[] sides)
    {
        using var match = new HeadlessMatch(plan, mode: new OnlineMode());
        var f = match.Host.CreateFrame();
        f.CopyFrom(match.Frame);
        f.IsVerified = true;

        // Beyond the frames of both, the side that stayed plays on with the other absent, as its own game did.
        int last = Math.Max(sides[0].Newest, sides[1].Newest);
        for (int frame = 1; frame <= last; frame++)
        {
            f.Number = frame;
            for (int slot = 0; slot < 2; slot++)
            {
                var side = sides[slot];
                var flags = frame > side.Newest ? SessionInputFlags.PlayerNotPresent : SessionInputFlags.None;
                f.SetRawInput(slot, new RawInput(side.Input(frame).ToArray(), flags));
                f.SetRawPlayerData(slot, side.PlayerData(frame));
            }

            match.Mode.OnSimulate(f);
            match.Mode.OnSimulateFinished(f);
            if (match.Mode.GameIsQuit)
                return Quitter(f, accounts, frame) is int quitter ? Of(f, accounts, 1 - quitter, frame) : null;
            if (MatchUtils.IsDecided(f))
                return Of(f, accounts, SlotOfTeam(f, MatchUtils.WinningTeam(f)), frame);
        }
        return null;
    }

    private static int? Quitter(frame_data f, string[] accounts, int frame)
    {
        for (int slot = 0; slot < accounts.Length; slot++)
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
