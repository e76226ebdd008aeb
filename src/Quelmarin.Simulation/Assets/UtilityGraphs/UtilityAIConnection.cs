using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>Carries the output of one node to an input of another.</summary>
[Message]
public sealed partial class UtilityAIConnection
{
    [Field(1)]
    public string Name = "Connection";

    [Field(2)]
    public int HashID;

    [Field(3)]
    public bool Enabled;

    // Once loaded, both ends are copies of the nodes' points: match them by hash.
    [Field(4, Tracked = true)]
    public UtilityAIConnectionPoint? InPoint;

    [Field(5, Tracked = true)]
    public UtilityAIConnectionPoint? OutPoint;
}

/// <summary>An input or output of a node.</summary>
[Message]
public sealed partial class UtilityAIConnectionPoint
{
    [Field(1)]
    public string Name = "Connection Point";

    [Field(2)]
    public int HashID;

    [Field(3)]
    public bool Enabled;

    [Field(4)]
    public ConnectionPointType PointType;

    // A connection feeds this point only if it is named here.
    [Field(5)]
    public int InConnectionHash;
}

/// <summary>Which way values pass through a point.</summary>
public enum ConnectionPointType
{
    In,
    Out,
}
