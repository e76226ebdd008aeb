/*
 * Runs the pause after a round that was not the last, as a short timeline on the phase clock.
 * Entry stops the fighters and resets their stamina and block effects; UpdateState then fires the
 * banner, the fade-out, the return to the marks and the end, in the order of the four times.
 * AnnounceNextRound undoes the freeze and the fade before SwitchRoundState takes over.
 */
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Phases;

/// <summary>Freezes the fighters between rounds, and takes them back to their marks while the screen is black.</summary>
public sealed class RoundCompletedState : MatchState
{
    private static readonly fixnum BannerTime = fixnum._0_10;
    private static readonly fixnum FadeOutTime = 1;
    /// <summary>
    /// Keep this after FadeOutTime and before Duration: the fighters jump to their marks, and the
    /// fade-in starts at Duration.
    /// </summary>
    private static readonly fixnum ReturnTime = fixnum.one_point_five;
    private static readonly fixnum Duration = 3;

    public override void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    )
    {
        foreach (var fighter in Fighter.All(f, m))
        {
            fighter.Entity.is_updating = false;
            fighter.Entity.transform.outputSpeed = 0;
            MatchEffects.Stamina(f, m, fighter.Character).Reset();
            MatchEffects.Block(f, m, fighter.Character).Reset();
        }
        state.StartEnterAction(f, m);
    }

    public override void UpdateState(frame_data f, IGameMode m)
    {
        var clock = PhaseClock.Scaled(f);
        if (clock.Strikes(BannerTime))
            MatchEffects.Hud(f, m).Set(HUDOverlayEffectProperties.RoundComplete, true);
        if (clock.Strikes(FadeOutTime))
            MatchEffects.Fade(f, m).Set(OverlayEffectProperties.FadeOut, true);
        if (clock.Strikes(ReturnTime))
        {
            foreach (var fighter in Fighter.Active(f, m))
                fighter.MoveToStart();
        }
        if (clock.Strikes(Duration))
            AnnounceNextRound(f, m);
    }

    private static void AnnounceNextRound(frame_data f, IGameMode m)
    {
        // The timer has run out by now, and RunningMatchState ends a round as soon as it finds it
        // finished, so it is reset before the next round.
        m.MatchTimer.ResetMatchTimer(f);
        foreach (var fighter in Fighter.All(f, m))
            fighter.Entity.is_updating = true;
        MatchEffects.Fade(f, m).Set(OverlayEffectProperties.FadeIn, true);
        MatchStateUtils.ChangeMatchState(f, m, MatchStateType.SwitchRoundState);
    }
}
