namespace Quelmarin.Simulation.AI.StateMachine;

// The variables, by position. One that the graph does not have ignores writes and reads as false or -1.
public sealed partial class AppliedHFSMGraph
{
    private HFSMRuntimeConditionState[] runtimeConditions = [];

    public HFSMRuntimeConditionState? GetConditionByIndex(int index) =>
        (uint)index < runtimeConditions.Length ? runtimeConditions[index] : null;

    /// <summary>It stays raised, over any number of frames, until a transition that tests it is taken.</summary>
    public void SetTrigger(int index) => SetBoolCondition(index, true);

    public void SetBoolCondition(int index, bool value) => GetConditionByIndex(index)?.boolean = value;

    public void SetIntCondition(int index, int value) => GetConditionByIndex(index)?.integer = value;

    public void SetFixnumCondition(int index, fixnum value) => GetConditionByIndex(index)?.fixnum = value;

    public bool GetBoolCondition(int index) => GetConditionByIndex(index)?.boolean ?? false;

    public int GetIntCondition(int index) => GetConditionByIndex(index)?.integer ?? -1;

    public fixnum GetFixnumCondition(int index) => GetConditionByIndex(index)?.fixnum ?? fixnum.minus_one;

    public void ResetCondition(int index) => GetConditionByIndex(index)?.Restore(default);
}
