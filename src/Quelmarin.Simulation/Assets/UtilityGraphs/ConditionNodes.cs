using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>Compares two values.</summary>
[Message(Include = 90)]
public sealed partial class UtilityAIConditionNode : UtilityAINodeBase
{
    [Field(1)]
    public UtulityAIConditionOperation Operation;
}

/// <summary>How a condition node compares.</summary>
public enum UtulityAIConditionOperation
{
    Equal,
    NotEqual,
    MoreThen,
    LessThen,
    MoreOrEqualThen,
    LessOrEqualThen,
}

/// <summary>A test carried out by a named class.</summary>
[Message(Include = 250)]
public sealed partial class UtilityAIScriptConditionNode : UtilityAINodeBase
{
    [Field(1)]
    public string? TypeName;

    [Field(2)]
    public string? TypeAssembly;
}

/// <summary>Branches on a condition.</summary>
[Message(Include = 230)]
public sealed partial class UtilityAIOutputConditionNode : UtilityAINodeBase;

/// <summary>Gates a value on whether an output is valid.</summary>
[Message(Include = 110)]
public sealed partial class UtilityAIOutputValidationNode : UtilityAINodeBase;

/// <summary>Gives one of two numbers, by a condition.</summary>
[Message(Include = 350)]
public sealed partial class UtilityAINumberSwitchNode : UtilityAINodeBase
{
    [Field(1)]
    public fixnum PassNumber;

    [Field(2)]
    public fixnum FailNumber;
}

/// <summary>Joins conditions.</summary>
[Message(Include = 340)]
public sealed partial class UtilityAIBitwiseNode : UtilityAINodeBase
{
    [Field(1)]
    public UtilityAIBitwiseOperation Operation;
}

/// <summary>How conditions are joined.</summary>
public enum UtilityAIBitwiseOperation
{
    AndOperation,
    OrOperation,
}
