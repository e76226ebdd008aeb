/*
 * Holds the steps that end a match, for derived states to time from their own UpdateState.
 * Entering takes control away from the fighters, and CheckStateFinished then reports the end by
 * unscaled time, so slow motion does not delay it.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Phases;

/// <summary>What the two ways of ending a match share: the winner celebrates, the picture fades, the mat is cleared.</summary>
public abstract class ClosingState : MatchState
{
    protected static readonly fixnum FadeOutTime = 2;
    protected static readonly fixnum ClearTime = 4;

    private static readonly fixnum FinishTime = 3;
    private static readonly fixnum PostMatchDuration = 1;

    public override void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    )
    {
        foreach (var fighter in Fighter.All(f, m))
        {
            // Barring input is not relied on to clear the direction, so a move held on the last
            // fighting frame is not left behind.
            fighter.Character.input.direction_move = default;
            fighter.AllowInput(false);
        }
        state.StartEnterAction(f, m);
    }

    public override bool CheckStateFinished(frame_data f, IGameMode m) => PhaseClock.Unscaled(f).Elapsed >= FinishTime;

    protected static void Celebrate(Fighter winner)
    {
        winner.PickEnding("Victory", AnimatorVariables.VictoryAnimationState);
        winner.Play(FighterRequest.Victory);
    }

    /// <summary>
    /// Raised at 2 on the unscaled clock, a fade of 1 is over at 3, just when CheckStateFinished
    /// turns true.
    /// </summary>
    protected static void FadeOut(frame_data f) =>
        f.add_event<frame_event_match_end_fadeout>().fadeDuration = PostMatchDuration;

    protected static void ClearMat(frame_data f, IGameMode m)
    {
        foreach (var fighter in Fighter.All(f, m))
        {
            fighter.Entity.is_active = false;
            MatchEffects.Stamina(f, m, fighter.Character).Release();
        }
    }
}
