using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>One of several tests that decide together.</summary>
internal interface IHFSMTest
{
    /// <summary>If this one holds, the others need not.</summary>
    bool IsAtomic { get; }

    bool CheckCondition(in AIStep step);
}

/// <summary>How a condition compares its variable's slot with its value.</summary>
internal delegate bool conditionPointer(HFSMRuntimeConditionState slot, in HFSMConditionValue value);

/// <summary>How a condition asks its transition object.</summary>
internal delegate bool objectConditionPointer(in AIStep step, HFSMTransitionStateObjectBaseInstance transitionObject);

/// <summary>How conditions compare, and how they combine.</summary>
internal static class ConditionUtils
{
    /// <summary>The comparison that a condition on a plain variable makes; null for an object's or a missing one.</summary>
    public static conditionPointer? Comparison(VariableType type, Operation operation) =>
        type switch
        {
            VariableType.Int => operation switch
            {
                Operation.Equal => intEquals,
                Operation.NotEqual => intNotEquals,
                Operation.MoreThen => intMoreThan,
                Operation.LessThen => intLessThan,
                Operation.MoreOrEqualThen => intMoreOrEqual,
                Operation.LessOrEqualThen => intLessOrEqual,
                _ => null,
            },
            VariableType.Fixnum => operation switch
            {
                Operation.Equal => fixnumEquals,
                Operation.NotEqual => fixnumNotEquals,
                Operation.MoreThen => fixnumMoreThan,
                Operation.LessThen => fixnumLessThan,
                Operation.MoreOrEqualThen => fixnumMoreOrEqual,
                Operation.LessOrEqualThen => fixnumLessOrEqual,
                _ => null,
            },
            VariableType.Bool => boolEquals,
            VariableType.Trigger => triggerActive,
            _ => null,
        };

    /// <summary>The comparison of a condition on a transition object; null for an operation that has none.</summary>
    public static objectConditionPointer? ObjectComparison(Operation operation) =>
        operation switch
        {
            Operation.NotEqual => object_condition_not_true,
            >= Operation.Equal and < Operation.CustomObject => object_condition_true,
            _ => null,
        };

    // The slot is always the left-hand side.
    public static bool intEquals(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.integer == value.integer;

    public static bool intNotEquals(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.integer != value.integer;

    public static bool intMoreThan(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.integer > value.integer;

    public static bool intLessThan(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.integer < value.integer;

    public static bool intMoreOrEqual(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.integer >= value.integer;

    public static bool intLessOrEqual(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.integer <= value.integer;

    public static bool fixnumEquals(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.fixnum == value.fixnum;

    public static bool fixnumNotEquals(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.fixnum != value.fixnum;

    public static bool fixnumMoreThan(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.fixnum > value.fixnum;

    public static bool fixnumLessThan(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.fixnum < value.fixnum;

    public static bool fixnumMoreOrEqual(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.fixnum >= value.fixnum;

    public static bool fixnumLessOrEqual(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.fixnum <= value.fixnum;

    public static bool boolEquals(HFSMRuntimeConditionState slot, in HFSMConditionValue value) =>
        slot.boolean == value.boolean;

    /// <summary>The value is not looked at: a raised trigger holds.</summary>
    public static bool triggerActive(HFSMRuntimeConditionState slot, in HFSMConditionValue value) => slot.boolean;

    public static bool object_condition_true(in AIStep step, HFSMTransitionStateObjectBaseInstance transitionObject) =>
        transitionObject.Evaluate(step);

    public static bool object_condition_not_true(
        in AIStep step,
        HFSMTransitionStateObjectBaseInstance transitionObject
    ) => !transitionObject.Evaluate(step);

    /// <summary>True when all tests hold, or an atomic one does.</summary>
    public static bool Hold(ReadOnlySpan<IHFSMTest> tests, in AIStep step)
    {
        bool all = true;
        foreach (var test in tests)
        {
            bool holds = test.CheckCondition(step);
            if (holds && test.IsAtomic)
                return true;
            all &= holds;
        }

        return all;
    }
}
