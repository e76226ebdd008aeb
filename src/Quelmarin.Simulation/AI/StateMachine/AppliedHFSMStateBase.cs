/*
 * Gives states and sub-states their common life cycle. Init creates the behaviour and prepares the
 * conditions, EnterState starts a fresh stay, UpdateState runs the behaviour, and DestroyInstance
 * lets it go. The values in the stay are what the derived classes exchange with the frame's
 * record, so they survive a restore, while IsActive and the behaviour lie outside it.
 */
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>What states and sub-states share: a behaviour, ways out, and the few values that a stay may remember.</summary>
public abstract class AppliedHFSMStateBase(HFSMStateBase state, HFSMStateTransition[]? transitions)
{
    /// <summary>
    /// A null list becomes an empty array, so a state without transitions needs no special case.
    /// </summary>
    private protected readonly AppliedHFSMStateTransition[] exits = AppliedHFSMStateTransition.WrapAll(transitions);
    private protected ai_fsm_state stay;

    public string? StateName => state.StateName;

    public int HashID => state.HashID;

    public int StateObjectHashID => state.StateObjectHashID;

    public bool Enabled => state.Enabled;

    public IReadOnlyList<AppliedHFSMStateTransition> AppliedTransitions => exits;

    /// <summary>Whether it has been updated since the last restore. This is not part of the frame.</summary>
    public bool IsActive { get; private set; }

    public fixnum TimeEntered => stay.state_entered_time;

    public fixnum StateEnteredRandomValue => stay.state_entered_random_value;

    /// <summary>Handed on from state to state.</summary>
    public fixnum EvalTime
    {
        get => stay.state_eval_time;
        set => stay.state_eval_time = value;
    }

    public fixnum RandomValue
    {
        get => stay.state_random_value;
        set => stay.state_random_value = value;
    }

    public fixnum DelayedActionTime
    {
        get => stay.state_delayed_action_time;
        set => stay.state_delayed_action_time = value;
    }

    public bool DelayedActionTaken
    {
        get => stay.delayed_action_taken;
        set => stay.delayed_action_taken = value;
    }

    private protected HFSMStateObjectBaseObject? Behaviour { get; private set; }

    private protected virtual IEnumerable<AppliedHFSMStateTransition> AllTransitions => exits;

    public fixnum Elapsed(in AIStep step) => step.Now - TimeEntered;

    /// <summary>True in one update of a stay: the first in which <see cref="DelayedActionTime"/> has passed.</summary>
    public bool TakeDelayedAction(in AIStep step)
    {
        // Entered at 10 with a delay of 3, this gives false at 12, true at 13 and false from then
        // on. Entry resets the delay to zero, so if none is set the first call succeeds.
        if (DelayedActionTaken || Elapsed(step) < DelayedActionTime)
            return false;

        DelayedActionTaken = true;
        return true;
    }

    public override string ToString() => StateName ?? "";

    internal virtual void Init(in AIStep step, HFSMObjects objects)
    {
        // With no table, or no entry for the id, the behaviour stays null. The state can still be
        // entered and left; it just does nothing to the fighter.
        Behaviour = objects.States?.GetValueOrDefault(StateObjectHashID)?.CreateInstance();
        Behaviour?.Init(step);
        foreach (var condition in AllTransitions.SelectMany(transition => transition.AppliedConditions))
            condition.Init(step, this, objects);
    }

    internal virtual void DestroyInstance()
    {
        Behaviour = null;
        foreach (var condition in AllTransitions.SelectMany(transition => transition.AppliedConditions))
            condition.DestroyInstance();
    }

    internal virtual void EnterState(in AIStep step, AppliedHFSMStateBase? previous)
    {
        // Values not listed here return to their defaults, among them the delayed action's time
        // and flag. The stay is filled before the behaviour's EnterState, which can then read the
        // entry time and set a delay. If the previous state's EvalTime is 40 and entry is at 55,
        // EvalTime stays 40.
        stay = new()
        {
            state_entered_time = step.Now,
            state_eval_time = previous?.EvalTime ?? step.Now,
            state_entered_random_value = step.Random,
        };
        Behaviour?.EnterState(step, this);
    }

    internal abstract void ExitState(in AIStep step);

    internal virtual void UpdateState(in AIStep step)
    {
        IsActive = true;
        Behaviour?.UpdateState(step, this);
        Behaviour?.UpdateSteering(step, this);
    }

    /// <summary>
    /// Moves the evaluation time back by one, and by one more on each further call.
    /// </summary>
    internal virtual void ForceEval() => EvalTime -= 1;

    /// <summary>
    /// The behaviour's ExitState is not called, and the stay's other values remain.
    /// </summary>
    internal virtual void Deactivate() => (IsActive, stay.state_entered_time) = (false, 0);

    /// <summary>
    /// Clears only the two random values; the times and the delayed action's flag are kept.
    /// </summary>
    private protected void ForgetDraws() => stay.state_entered_random_value = stay.state_random_value = 0;
}
