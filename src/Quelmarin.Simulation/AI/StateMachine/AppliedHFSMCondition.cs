/*
 * Adapts a serialized transition guard to a runtime test, either through one condition state or
 * through a list of parts. Init must bind it to the machine's variables first, since an unbound
 * condition state tests false. CheckCondition then follows the same compound flag that Init used,
 * so only the side that was bound is consulted.
 */
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>A guard of a transition: one test, or a compound of several.</summary>
public sealed class AppliedHFSMCondition(HFSMCondition condition) : IHFSMTest
{
    private readonly AppliedHFSMConditionState[] parts =
    [
        .. (condition.CompoundConditions ?? []).Select(part => new AppliedHFSMConditionState(part)),
    ];

    /// <summary>
    /// Built for a compound too, but never bound there, which is why ConditionIndex stays -1 in
    /// that case.
    /// </summary>
    private readonly AppliedHFSMConditionState single = new(
        new()
        {
            HashID = condition.HashID,
            MappedVariableHashID = condition.MappedVariableHashID,
            VariableType = condition.VariableType,
            Value = condition.Value,
            ConditionOperation = condition.ConditionOperation,
            TransitionObjectHashID = condition.TransitionObjectHashID,
        }
    );

    /// <summary>The symbol of each <see cref="Operation"/> that has one.</summary>
    public static IReadOnlyList<string> OperationSimple => Relations.Symbols;

    public HFSMCondition SerializedData => condition;

    public IReadOnlyList<AppliedHFSMConditionState> AppliedConditionStates => parts;

    public bool IsAtomic => condition.IsAtomic;

    /// <summary>The position of the variable; -1 for a compound, and when the variable is missing.</summary>
    public int ConditionIndex => single.ConditionIndex;

    public bool CheckCondition(in AIStep step) =>
        condition.IsCompoundCondition ? ConditionUtils.Hold(parts, step) : single.CheckCondition(step);

    internal void Init(in AIStep step, AppliedHFSMStateBase state, HFSMObjects objects)
    {
        if (!condition.IsCompoundCondition)
        {
            single.Init(step, state, objects, $" this.MappedVariableHashID {condition.MappedVariableHashID}");
            return;
        }

        foreach (var part in parts)
            part.Init(step, state, objects);
    }

    internal void DestroyInstance()
    {
        // Covers both sides without asking which was bound, as clearing an unbound one changes
        // nothing. Object tests are false afterwards until the next Init, while variable tests
        // keep their binding.
        foreach (var part in parts.Append(single))
            part.DestroyInstance();
    }
}
