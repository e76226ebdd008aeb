/*
 * Settles a match that no knockout has ended, then shows the result. Decide fixes the winner,
 * changes the state and ends the game in one call. UpdateState later shows the verdict, the fade
 * and the cleared mat by unscaled time, reading the winning team that Decide left in the frame.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Phases;

/// <summary>The points, or a coin, have decided the match.</summary>
public sealed class MatchDoneState : ClosingState
{
    private static readonly fixnum VerdictTime = fixnum._0_10;

    /// <summary>Ends the match here and now: by points, or by a coin flip if they are level.</summary>
    public static void Decide(frame_data f, IGameMode m)
    {
        // The result must be settled before the state changes, because ShowVerdict sorts winner
        // from loser by it. At 2-2 the coin decides, at 3-2 the points do.
        if (MatchUtils.IsDrawn(f))
            MatchUtils.ResolveCoinFlip(f, m);
        else
            MatchUtils.ResolveMatchResults(f, m);
        Log.Info("MatchStateType.MatchDoneState");
        MatchStateUtils.ChangeMatchState(f, m, MatchStateType.MatchDoneState);
        MatchUtils.EndGame(f);
    }

    public override void UpdateState(frame_data f, IGameMode m)
    {
        var clock = PhaseClock.Unscaled(f);
        if (clock.Strikes(VerdictTime))
            ShowVerdict(f, m);
        if (clock.Strikes(FadeOutTime))
            FadeOut(f);
        if (clock.Strikes(ClearTime))
            ClearMat(f, m);
    }

    public override void ExitState(frame_data f, IGameMode m, AppliedMatchStateGraphState state)
    {
        base.ExitState(f, m, state);
        // Takes back the overlay that ShowVerdict switched on, so it does not stay up in the next
        // phase.
        MatchEffects.Hud(f, m).Set(HUDOverlayEffectProperties.RoundComplete, false);
    }

    private static void ShowVerdict(frame_data f, IGameMode m)
    {
        MatchEffects.Hud(f, m).Set(HUDOverlayEffectProperties.RoundComplete, true);
        foreach (var fighter in Fighter.All(f, m))
        {
            if (fighter.Team == MatchUtils.WinningTeam(f))
                Celebrate(fighter);
            else
                Concede(fighter);
        }
    }

    private static void Concede(Fighter loser)
    {
        loser.PickEnding("Defeat", AnimatorVariables.DefeatAnimationState);
        loser.Play(FighterRequest.Defeat);
    }
}
