/*
 * Describes the tests on a transition as plain data: a condition names a variable by hash, its
 * type, an operation and the value to compare with, and may carry further terms in an array.
 */
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.StateMachines;

/// <summary>A test that guards a transition.</summary>
[Message]
public sealed partial class HFSMCondition
{
    [Field(1)]
    public int MappedVariableHashID;

    /// <summary>
    /// Int, Fixnum and Bool each have a matching field in HFSMConditionValue; Trigger and Object
    /// have none.
    /// </summary>
    [Field(2)]
    public VariableType VariableType;

    [Field(3)]
    public HFSMConditionValue Value;

    [Field(4)]
    public Operation ConditionOperation;

    [Field(5)]
    public bool IsAtomic;

    [Field(6)]
    public int HashID;

    [Field(7)]
    public int TransitionObjectHashID;

    [Field(8)]
    public bool IsCompoundCondition;

    [Field(9)]
    public HFSMConditionState[]? CompoundConditions;
}

/// <summary>One term of a compound condition.</summary>
[Message]
public sealed partial class HFSMConditionState
{
    /// <summary>
    /// Field numbers differ from those of HFSMCondition, where HashID is 6, so the two records are
    /// not interchangeable when stored.
    /// </summary>
    [Field(1)]
    public int HashID;

    [Field(2)]
    public int MappedVariableHashID;

    [Field(3)]
    public VariableType VariableType;

    [Field(4)]
    public HFSMConditionValue Value;

    [Field(5)]
    public Operation ConditionOperation;

    [Field(6)]
    public bool IsAtomic;

    [Field(7)]
    public int TransitionObjectHashID;
}

/// <summary>What a condition compares its variable with.</summary>
[Message]
public struct HFSMConditionValue
{
    [Field(1)]
    public fixnum fixnum;

    [Field(2)]
    public bool boolean;

    [Field(3)]
    public int integer;
}

/// <summary>How a state-machine condition compares.</summary>
public enum Operation
{
    /// <summary>
    /// Equal is zero, so an unset ConditionOperation reads as Equal.
    /// </summary>
    Equal,
    NotEqual,
    MoreThen,
    LessThen,
    MoreOrEqualThen,
    LessOrEqualThen,
    CustomObject,
}
