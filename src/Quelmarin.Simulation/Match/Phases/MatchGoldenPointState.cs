/*
 * Starts the overtime clock and its overlay, then watches the score and the clock until
 * MatchDoneState.Decide can end the match.
 */
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Phases;

/// <summary>Overtime after a draw: the first point wins, even one scored in the very last frame.</summary>
public sealed class MatchGoldenPointState : MatchState
{
    public override void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    )
    {
        state.StartEnterAction(f, m);
        m.MatchTimer.StartOvertime(f);
        MatchEffects.Hud(f, m).Set(HUDOverlayEffectProperties.GoldenPoint, true);
    }

    public override void UpdateState(frame_data f, IGameMode m)
    {
        // The score is read before the timer moves on, so a point that breaks the tie decides at
        // once. If time runs out still level, Decide flips the coin.
        if (!MatchUtils.IsDrawn(f) || m.MatchTimer.IsTimerFinished(f))
            MatchDoneState.Decide(f, m);
        m.MatchTimer.UpdateMatchTimer(f);
    }
}
