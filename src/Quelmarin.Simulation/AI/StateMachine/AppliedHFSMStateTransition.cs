/*
 * Wraps one authored transition with its conditions and decides whether it may be taken. A state
 * calls FirstValid on its ways out and IsValid on each sub-state entry. Neither method moves the
 * machine: the caller does that, and ResetTriggers then uses up the triggers of an entry that was
 * taken.
 */
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>A guarded way into a state or a sub-state. Which of the two depends on the list that holds it.</summary>
public sealed class AppliedHFSMStateTransition(HFSMStateTransition transition)
{
    private readonly AppliedHFSMCondition[] conditions =
    [
        .. (transition.Conditions ?? []).Select(condition => new AppliedHFSMCondition(condition)),
    ];

    public IReadOnlyList<AppliedHFSMCondition> AppliedConditions => conditions;

    public string? TransitionName => transition.TransitionName;

    public int HashID => transition.HashID;

    public int TransitionFromHashID => transition.TransitionFromHashID;

    public int TransitionToHashID => transition.TransitionToHashID;

    public bool Enabled => transition.Enabled;

    public bool SubStateTransition => transition.SubStateTransition;

    /// <summary>
    /// With no conditions an enabled transition is valid. Otherwise all must hold, or one atomic
    /// condition alone: false, true and an atomic true together give true.
    /// </summary>
    public bool IsValid(in AIStep step) => Enabled && ConditionUtils.Hold(conditions, step);

    public override string ToString() => TransitionName ?? "";

    internal static AppliedHFSMStateTransition[] WrapAll(HFSMStateTransition[]? transitions) =>
        [.. (transitions ?? []).Select(transition => new AppliedHFSMStateTransition(transition))];

    internal static AppliedHFSMStateTransition? FirstValid(AppliedHFSMStateTransition[] transitions, in AIStep step)
    {
        // The order of the list is the priority: later transitions are not tested once one is
        // valid.
        foreach (var transition in transitions)
        {
            if (transition.IsValid(step))
                return transition;
        }

        return null;
    }

    /// <summary>Triggers inside a compound condition stay raised.</summary>
    internal void ResetTriggers(AppliedHFSMGraph machine)
    {
        foreach (var condition in conditions)
        {
            // Covers each direct trigger condition, even one that did not hold because an atomic
            // condition decided.
            if (condition.SerializedData.VariableType == VariableType.Trigger)
                machine.ResetCondition(condition.ConditionIndex);
        }
    }
}
