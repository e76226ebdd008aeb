using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>A test of one variable. It is false until it is bound, and for good if the variable does not exist.</summary>
public sealed class AppliedHFSMConditionState(HFSMConditionState term) : IHFSMTest
{
    private HFSMRuntimeConditionState? slot;
    private HFSMTransitionStateObjectBaseInstance? transitionObject;
    private conditionPointer? comparison;
    private objectConditionPointer? objectComparison;

    public HFSMConditionState SerializedData => term;

    public bool IsAtomic => term.IsAtomic;

    /// <summary>The position of the variable, or -1.</summary>
    public int ConditionIndex { get; private set; } = -1;

    public bool CheckCondition(in AIStep step)
    {
        if (slot is null)
            return false;

        if (term.VariableType == VariableType.Object)
            return transitionObject is not null && objectComparison?.Invoke(step, transitionObject) == true;
        return comparison?.Invoke(slot, term.Value) == true;
    }

    /// <param name="detail">Added to the error when the variable is missing.</param>
    internal void Init(in AIStep step, AppliedHFSMStateBase state, HFSMObjects objects, string detail = "")
    {
        ConditionIndex = step.Machine.AppliedVariablesObject.IndexOf(term.MappedVariableHashID);
        slot = step.Machine.GetConditionByIndex(ConditionIndex);
        transitionObject = objects.Transitions?.GetValueOrDefault(term.TransitionObjectHashID)?.CreateInstance();
        transitionObject?.Init(step);
        if (slot is null)
        {
            Log.Error(
                $"Condition not found!, missmatch in animator variables: {ConditionIndex} in state: {state}{detail}"
            );
            return;
        }

        comparison = ConditionUtils.Comparison(term.VariableType, term.ConditionOperation);
        objectComparison = ConditionUtils.ObjectComparison(term.ConditionOperation);
    }

    internal void DestroyInstance() => transitionObject = null;
}
