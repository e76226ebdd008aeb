using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Effects;

/// <summary>A test of one property of an effect system.</summary>
[Message]
public sealed partial class GlobalEffectSystemCondition
{
    [Field(1)]
    public int ConditionID;

    [Field(2)]
    public int SourcePropertyID;

    [Field(3)]
    public fixnum FixnumValue;

    [Field(4)]
    public int IntValue;

    [Field(5)]
    public bool BoolValue;

    [Field(6)]
    public EffectConditionOperation ConditionOperation;

    [Field(7)]
    public EffectConditionType ConditionType;

    [Field(8)]
    public string? CustomObjectTypeName;

    [Field(9)]
    public string? CustomObjectTypeAssembly;
}

/// <summary>How an effect condition compares.</summary>
public enum EffectConditionOperation
{
    Equal,
    NotEqual,
    MoreThen,
    LessThen,
    MoreOrEqualThen,
    LessOrEqualThen,
}

/// <summary>Which value of a property a condition tests.</summary>
public enum EffectConditionType
{
    integer = 0,
    fixnumber = 1,
    boolval = 2,
    customobject = 4,
}
