using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Profile;

/// <summary>Watches a match for what it will add to the main account's statistics.</summary>
public sealed class MatchStats(MatchGeneralConfig matchConfig) : IMatchView
{
    public MatchGeneralConfig CurrentMatchConfig => matchConfig;

    /// <summary>Seconds on the match timer over every round so far, overtime included.</summary>
    public fixnum CurrentMatchTime { get; set; }

    // The timer starts again each round, so the rounds already over are banked here.
    private fixnum earlierRounds;
    private fixnum roundTime;
    private int round;

    public bool WinByKnockout { get; set; }

    /// <summary>Won without the opponent scoring.</summary>
    public bool CleanWin { get; set; }

    public void Show(GameMode mode, in SessionView view) => Update(mode, view.Verified);

    public void Update(IGameMode mode, frame_data frame)
    {
        var main = LocalAccountService.Existing?.GetMainPlayerAccount();
        if (matchConfig.GetMatchPlayerWithID(main?.AccountID ?? "") is { Result: { } result } player)
            NoteResult(player, result, frame);

        var timer = mode.MatchTimer;
        NoteTime(
            frame.frameState.round_state.round_number,
            timer.CurrentMatchTime(frame) + (timer.IsInOvertime(frame) ? timer.CurrentOvertimeTime(frame) : 0)
        );
    }

    // A round keeps its longest reading: the timer is zeroed a moment before the round number moves on.
    // A lower round number is a rematch starting over.
    private void NoteTime(int roundNumber, fixnum onTimer)
    {
        if (roundNumber != round)
        {
            earlierRounds = roundNumber > round ? earlierRounds + roundTime : 0;
            (round, roundTime) = (roundNumber, 0);
        }
        roundTime = fixmath.max(roundTime, onTimer);
        CurrentMatchTime = earlierRounds + roundTime;
    }

    // A rematch reuses this object, so a defeat must clear what the win before it set.
    private void NoteResult(MatchPlayer player, MatchPlayerResult result, frame_data frame)
    {
        var won = matchConfig.Players.MinBy(static other => other.Result?.Place ?? int.MaxValue) == player;
        var otherTeam = player.SimulationTeam == 0 ? 1 : 0;
        CleanWin = won && frame.frameState.team[otherTeam].points.AsInt == 0;
        WinByKnockout = won && result.WinByKnockout;
    }
}
