using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>A link between two points of a graph.</summary>
/// <remarks>
/// Values flow from the out end to the in end. The one exception is the link of a resolver's world-context point:
/// its in end is the context node's point, and the resolver finds the context node through it.
/// </remarks>
public sealed class AppliedUtilityAIConnection(
    UtilityAIConnection connection,
    AppliedUtilityAIConnectionPoint inPoint,
    AppliedUtilityAIConnectionPoint outPoint
)
{
    public UtilityAIConnection SerializedConnection => connection;

    public string Name => connection.Name;

    public int HashID => connection.HashID;

    public AppliedUtilityAIConnectionPoint InPoint => inPoint;

    public AppliedUtilityAIConnectionPoint OutPoint => outPoint;
}

/// <summary>An input or output of a node, with the connection that feeds it.</summary>
public sealed class AppliedUtilityAIConnectionPoint(UtilityAIConnectionPoint point, AppliedUtilityAINodeBase parentNode)
{
    public UtilityAIConnectionPoint SerializedPoint => point;

    public AppliedUtilityAINodeBase ParentNode => parentNode;

    public string Name => point.Name;

    public ConnectionPointType PointType => point.PointType;

    public int HashID => point.HashID;

    public int InConnectionHash => point.InConnectionHash;

    public AppliedUtilityAIConnection? InputConnection { get; private set; }

    /// <summary>The node whose output this input reads, if any.</summary>
    public AppliedUtilityAINodeBase? Source => InputConnection?.OutPoint.ParentNode;

    /// <summary>Keeps the stored hash in step with the attached connection.</summary>
    public void SetConnection(AppliedUtilityAIConnection? connection)
    {
        InputConnection = connection;
        point.InConnectionHash = connection?.HashID ?? 0;
    }

    public void Reset() => SetConnection(null);
}
