using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>A test of one animator variable.</summary>
[Message]
public sealed partial class AnimatorCondition
{
    [Field(1)]
    public int VariableHashId;

    [Field(2)]
    public VariableType VariableTypeCached;

    [Field(3)]
    public AnimatorConditionValue? Value;

    [Field(4)]
    public Operation Operation;

    [Field(5)]
    public AnimatorTransitionObjectRef? TransitionObject;
}

/// <summary>How an animator condition compares.</summary>
public enum Operation
{
    Equal,
    NotEqual,
    MoreThen,
    LessThen,
    MoreOrEqualThen,
    LessOrEqualThen,
}

/// <summary>The value of a variable of any kind.</summary>
[Message]
public sealed partial class AnimatorConditionValue
{
    [Field(1)]
    public fixnum fixnum;

    [Field(2)]
    public bool boolean;

    [Field(3)]
    public int integer;
}

/// <summary>Names the asset that decides an object condition.</summary>
[Message]
public sealed partial class AnimatorTransitionObjectRef
{
    [Field(1)]
    public string? TransitionObjectGUID;
}
