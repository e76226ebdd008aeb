/*
 * Runs one step of a challenge: EnterStep prepares its triggers and the match, the two condition
 * checks report success or failure, and ExitStep closes it. The step object keeps no progress; it
 * lies in the step_state of the given record, with one slot for each of the four triggers. These
 * methods only read time_step_entered, so the caller must have set it before the time checks mean
 * anything.
 */
using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Challenges;

public abstract partial class ChallengeStepBase
{
    public bool CheckStepFinished(frame_data f, in challenge_state state) => HasLasted(f, state, StepDuration);

    public bool CheckTimeout(frame_data f, in challenge_state state) => HasLasted(f, state, StepTimeout);

    /// <summary>
    /// The duration is tested first, then the triggers in order, and the first true ends the
    /// evaluation. A later trigger is then not called, so its slot does not change in that call. A
    /// missing trigger yields null, which counts as not met.
    /// </summary>
    public bool CheckSuccessCondition(
        frame_data f,
        IGameMode mode,
        ref entity_controller player,
        ref challenge_state state
    ) =>
        CheckStepFinished(f, state)
        || SuccessTrigger?.CheckCondition(f, mode, ref player, ref state, ref state.step_state.success_trigger_state1)
            == true
        || SuccessTrigger2?.CheckCondition(f, mode, ref player, ref state, ref state.step_state.success_trigger_state2)
            == true;

    /// <summary>
    /// Works like the success check, with the timeout first. A step with no timeout and no fail
    /// triggers never fails.
    /// </summary>
    public bool CheckFailCondition(
        frame_data f,
        IGameMode mode,
        ref entity_controller player,
        ref challenge_state state
    ) =>
        CheckTimeout(f, state)
        || FailTrigger1?.CheckCondition(f, mode, ref player, ref state, ref state.step_state.fail_trigger1_state)
            == true
        || FailTrigger2?.CheckCondition(f, mode, ref player, ref state, ref state.step_state.fail_trigger2_state)
            == true;

    public void EnterStep(frame_data f, IGameMode mode, ref challenge_state state)
    {
        foreach (var trigger in Triggers)
            trigger?.TriggerEnter(f, mode);
        // The action starts without an entity. The null reference may be passed on, but must be
        // tested with Unsafe.IsNullRef before it is read.
        OnEnterAction?.StartAction(f, mode, ref Unsafe.NullRef<zor_entity>());
        OnEnterSetup?.RunSetup(f, mode, ref state);
        // Runs after the action and the setup, so the triggers are handed a match that is already
        // arranged.
        SetExternalState(f, mode, ref state);
        f.frameState.ui_display_state.display_options = UIDisplayOptions;
        if (StartMatchTimerOnEnter)
            mode.MatchTimer.StartMatchTimer(f);
        Log.Info($"Enter step: {StepName}");
    }

    public void ExitStep(frame_data f, IGameMode mode, ref challenge_state state)
    {
        foreach (var trigger in Triggers)
            trigger?.TriggerExit(f, mode);
        // Comes after TriggerExit, so whatever a trigger changes on exit is already in place when
        // it is asked to fill its slot.
        GetExternalState(f, mode, ref state);
        if (StopMatchTimerOnExit)
            mode.MatchTimer.StopMatchTimer(f);
        Log.Info($"Exit step: {StepName} Time in step: {TimeInStep(f, state)}");
    }

    /// <summary>
    /// Each trigger must be paired with the same slot here, in GetExternalState and in the checks,
    /// or one trigger would read another's progress.
    /// </summary>
    public void SetExternalState(frame_data f, IGameMode mode, ref challenge_state state)
    {
        SuccessTrigger?.SetExternalState(f, mode, ref state, ref state.step_state.success_trigger_state1);
        SuccessTrigger2?.SetExternalState(f, mode, ref state, ref state.step_state.success_trigger_state2);
        FailTrigger1?.SetExternalState(f, mode, ref state, ref state.step_state.fail_trigger1_state);
        FailTrigger2?.SetExternalState(f, mode, ref state, ref state.step_state.fail_trigger2_state);
    }

    public void GetExternalState(frame_data f, IGameMode mode, ref challenge_state state)
    {
        SuccessTrigger?.GetExternalState(f, mode, ref state, ref state.step_state.success_trigger_state1);
        SuccessTrigger2?.GetExternalState(f, mode, ref state, ref state.step_state.success_trigger_state2);
        FailTrigger1?.GetExternalState(f, mode, ref state, ref state.step_state.fail_trigger1_state);
        FailTrigger2?.GetExternalState(f, mode, ref state, ref state.step_state.fail_trigger2_state);
    }

    /// <summary>
    /// Empty slots stay in the array as null, so loops over it need the null-conditional call.
    /// </summary>
    private ChallengeTriggerBase?[] Triggers => [SuccessTrigger, SuccessTrigger2, FailTrigger1, FailTrigger2];

    private static fixnum TimeInStep(frame_data f, in challenge_state state) =>
        SimulationTime.TimeElapsed(f, state.step_state.time_step_entered);

    /// <summary>
    /// A limit of zero or less never expires, and the comparison is strict: with a limit of 5,
    /// exactly 5 is not yet enough.
    /// </summary>
    private static bool HasLasted(frame_data f, in challenge_state state, fixnum limit) =>
        limit > 0 && TimeInStep(f, state) > limit;
}
