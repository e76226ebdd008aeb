using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>Offers the contexts of the graph to other nodes.</summary>
[Message(Include = 210)]
public sealed partial class UtilityAIContextNode : UtilityAINodeBase
{
    [Field(1)]
    public bool DebugContextData;
}

/// <summary>Reads one measure of the fight.</summary>
[Message(Include = 50)]
public sealed partial class UtilityAIWorldStateNode : UtilityAINodeBase
{
    [Field(1)]
    public uint WorldState;

    [Field(2)]
    public uint WorldStateHashID;
}

/// <summary>A constant.</summary>
[Message(Include = 80)]
public sealed partial class UtilityAINumberNode : UtilityAINodeBase
{
    [Field(1)]
    public fixnum Number;
}

/// <summary>A consideration: rates a measure along a response curve.</summary>
[Message(Include = 10)]
public sealed partial class UtilityAIRequirementNode : UtilityAINodeBase
{
    [Field(1)]
    public fixnum StartValue;

    [Field(2)]
    public fixnum EndValue;

    [Field(3)]
    public UtilityAICurve? Curve;

    [Field(4)]
    public bool IsOverridingCurve;
}

/// <summary>Passes a value through a response curve.</summary>
[Message(Include = 140)]
public sealed partial class UtilityAICurveNode : UtilityAINodeBase
{
    [Field(1)]
    public fixnum StartValue;

    [Field(2)]
    public fixnum EndValue;

    [Field(3)]
    public UtilityAICurve? Curve;
}
