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

/// <summary>How conditions compare, and how they combine.</summary>
internal static class ConditionUtils
{
    public static bool Compare(
        VariableType type,
        Operation operation,
        HFSMRuntimeConditionState slot,
        in HFSMConditionValue value
    ) =>
        type switch
        {
            VariableType.Int => ((Relation)operation).Holds(slot.integer, value.integer),
            VariableType.Fixnum => ((Relation)operation).Holds(slot.fixnum, value.fixnum),
            VariableType.Bool => slot.boolean == value.boolean,
            VariableType.Trigger => slot.boolean,
            _ => false,
        };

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
