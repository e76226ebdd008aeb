using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>A consideration with a curve for each difficulty.</summary>
[Message(Include = 190)]
public sealed partial class UtilityAIDifficultyConsiderationNode : UtilityAINodeBase
{
    [Field(1)]
    public fixnum StartValue;

    [Field(2)]
    public fixnum EndValue;

    [Field(3)]
    public UtilityAIDifficultyCurve[]? Curves;
}

/// <summary>The response curve of one difficulty.</summary>
[Message]
public sealed partial class UtilityAIDifficultyCurve
{
    [Field(1)]
    public UtilityAICurve? Curve;

    [Field(2)]
    public ai_difficulty Difficulty;

    [Field(3)]
    public bool IsOverridingCurve;

    [Field(4)]
    public bool IsDefaultDifficulty;
}

/// <summary>A constant that depends on the difficulty.</summary>
[Message(Include = 260)]
public sealed partial class UtilityAIDifficultyValueNode : UtilityAINodeBase
{
    [Field(1)]
    public UtilityAIDifficultyValue[]? Values;
}

/// <summary>The constant of one difficulty.</summary>
[Message]
public sealed partial class UtilityAIDifficultyValue
{
    [Field(1)]
    public fixnum DifficultyValue;

    [Field(2)]
    public ai_difficulty Difficulty;
}
