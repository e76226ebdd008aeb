/*
 * Runs the timed part of a round. Entry starts the match timer, the capture and the fight music;
 * each update checks the timer before advancing it, and EndRound picks the next phase once it has
 * finished. ExitState stops the timer and the music again, whichever phase follows.
 */
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Phases;

/// <summary>A round is fought. Points carry over: rounds only divide the time.</summary>
public sealed class RunningMatchState : MatchState
{
    public override void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    )
    {
        m.MatchTimer.StartMatchTimer(f);
        m.StartGameCapture(f);
        MatchEffects.FightAudio(f, m).Set(FightSystemVariables.FightMusicEnabled, true);
        state.StartEnterAction(f, m);
    }

    public override void UpdateState(frame_data f, IGameMode m)
    {
        if (m.MatchTimer.IsTimerFinished(f))
            EndRound(f, m);
        m.MatchTimer.UpdateMatchTimer(f);
    }

    public override void ExitState(frame_data f, IGameMode m, AppliedMatchStateGraphState state)
    {
        m.MatchTimer.StopMatchTimer(f);
        MatchEffects.FightAudio(f, m).Set(FightSystemVariables.FightMusicEnabled, false);
        base.ExitState(f, m, state);
    }

    private static void EndRound(frame_data f, IGameMode m)
    {
        var rounds = f.frameState.round_state;
        // The round number counts from 1. With three rounds, 1 and 2 lead to RoundCompletedState,
        // while 3 is no longer below the maximum, so the match goes to the golden point if it is
        // drawn and overtime is allowed, and is decided otherwise.
        if (rounds.round_number < rounds.max_number_of_rounds)
            MatchStateUtils.ChangeMatchState(f, m, MatchStateType.RoundCompletedState);
        else if (MatchUtils.IsDrawn(f) && m.MatchTimer.IsOvertimeAllowed(f))
            MatchStateUtils.ChangeMatchState(f, m, MatchStateType.MatchGoldenPointState);
        else
            MatchDoneState.Decide(f, m);
    }
}
