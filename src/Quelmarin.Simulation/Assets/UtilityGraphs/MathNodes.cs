using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>The mean of its inputs.</summary>
[Message(Include = 30)]
public sealed partial class UtilityAIAverageNode : UtilityAINodeBase;

/// <summary>The sum of its inputs.</summary>
[Message(Include = 40)]
public sealed partial class UtilityAIAddNode : UtilityAINodeBase;

/// <summary>A sum or a difference.</summary>
[Message(Include = 170)]
public sealed partial class UtilityAIAddSubtractNode : UtilityAINodeBase
{
    [Field(1)]
    public AddSubtractMode Mode;
}

/// <summary>Which of the two an add-subtract node does.</summary>
public enum AddSubtractMode
{
    Add,
    Subtract,
}

/// <summary>A product or a quotient.</summary>
[Message(Include = 60)]
public sealed partial class UtilityAIMultiplyDivideNode : UtilityAINodeBase
{
    [Field(1)]
    public MultiplyDivideMode Mode;
}

/// <summary>Which of the two a multiply-divide node does.</summary>
public enum MultiplyDivideMode
{
    Multiply,
    Divide,
}

/// <summary>The least of its inputs.</summary>
[Message(Include = 300)]
public sealed partial class UtilityAIMinNode : UtilityAINodeBase;

/// <summary>The greatest of its inputs.</summary>
[Message(Include = 310)]
public sealed partial class UtilityAIMaxNode : UtilityAINodeBase;

/// <summary>A mix of its inputs.</summary>
[Message(Include = 150)]
public sealed partial class UtilityAIBlendNode : UtilityAINodeBase;

/// <summary>Interpolates between two numbers.</summary>
[Message(Include = 130)]
public sealed partial class UtilityAILerpNode : UtilityAINodeBase
{
    [Field(1)]
    public fixnum From;

    [Field(2)]
    public fixnum To;
}

/// <summary>Turns a high value into a low one.</summary>
[Message(Include = 120)]
public sealed partial class UtilityAIInverterNode : UtilityAINodeBase
{
    [Field(1)]
    public fixnum MaxValue;

    [Field(2)]
    public fixnum MaxRank;
}

/// <summary>Maps one range onto another.</summary>
[Message(Include = 100)]
public sealed partial class UtilityAIRemapRangeNode : UtilityAINodeBase
{
    [Field(1)]
    public fixnum FromLow;

    [Field(2)]
    public fixnum ToLow;

    [Field(3)]
    public fixnum FromHigh;

    [Field(4)]
    public fixnum ToHigh;
}
