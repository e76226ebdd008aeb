/*
 * Builds the running form of serialized nodes and edits the graph's running lists. The constructor
 * calls CreateWrapper for each serialized node and throws when it gets null, so a new node type
 * needs a case there before a graph that holds it can load. The add and remove methods change the
 * lists and, for connections, the hash map, while the serialized arrays are at most created empty.
 * Duplicate copies the serialized graph alone, so what exists only in the lists does not appear in
 * the copy.
 */
using Quelmarin.Simulation.AI.Utility.Nodes;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

public sealed partial class AppliedUtilityAIGraph
{
    /// <summary>The runtime node of a serialized one, or none for a kind this game does not know.</summary>
    public AppliedUtilityAINodeBase? CreateWrapper(UtilityAINodeBase node) =>
        node switch
        {
            UtilityAIActionNode n => new AppliedUtilityAIHFSMActionNode(this, n),
            UtilityAIHFSMSkillActionNode n => new AppliedUtilityAIHFSMSkillActionNode(this, n),
            UtilityAICustomActionNode n => new AppliedUtilityAICustomActionNode(this, n),
            UtilityAIAddNode n => new AppliedUtilityAIAddNode(this, n),
            UtilityAIAverageNode n => new AppliedUtilityAIAverageNode(this, n),
            UtilityAIMultiplyDivideNode n => new AppliedUtilityAIMultiplyDivideNode(this, n),
            UtilityAIRequirementNode n => new AppliedUtilityAIConsiderationNode(this, n),
            UtilityAIWorldStateNode n => new AppliedUtilityAIWorldStateNode(this, n),
            UtilityAIResolveNode n => new AppliedUtilityAIResolveNode(this, n),
            UtilityAINumberNode n => new AppliedUtilityAINumberNode(this, n),
            UtilityAIConditionNode n => new AppliedUtilityAIConditionNode(this, n),
            UtilityAIRemapRangeNode n => new AppliedUtilityAIRemapRangeNode(this, n),
            UtilityAIOutputValidationNode n => new AppliedUtilityAIOutputValidationNode(this, n),
            UtilityAIInverterNode n => new AppliedUtilityAIInverterNode(this, n),
            UtilityAILerpNode n => new AppliedUtilityAILerpNode(this, n),
            UtilityAICurveNode n => new AppliedUtilityAICurveNode(this, n),
            UtilityAIBlendNode n => new AppliedUtilityAIBlendNode(this, n),
            UtilityAIRandomNode n => new AppliedUtilityAIRandomActionNode(this, n),
            UtilityAIAddSubtractNode n => new AppliedUtilityAIAddSubtractNode(this, n),
            UtilityAIActionHistoryNode n => new AppliedUtilityAIActionHistoryNode(this, n),
            UtilityAIDifficultyConsiderationNode n => new AppliedUtilityAIDifficultyConsiderationNode(this, n),
            UtilityAIContextNode n => new AppliedUtilityAIContextNode(this, n),
            UtilityAIPreviouslyExecutedActionNode n => new AppliedUtilityAIPreviouslyExecutedActionNode(this, n),
            UtilityAIOutputConditionNode n => new AppliedUtilityAIOutputConditionNode(this, n),
            UtilityAISelectedActionNode n => new AppliedUtilityAISelectedActionNode(this, n),
            UtilityAIScriptConditionNode n => new AppliedUtilityAIScriptConditionNode(this, n),
            UtilityAIDifficultyValueNode n => new AppliedUtilityAIDifficultyValueNode(this, n),
            UtilityAIActiveActionConditionNode n => new AppliedUtilityAIActiveActionConditionNode(this, n),
            UtilityAITimeSinceEnteredActiveActionNode n => new AppliedUtilityAITimeSinceEnteredActiveActionNode(
                this,
                n
            ),
            UtilityAIMinNode n => new AppliedUtilityAIMinNode(this, n),
            UtilityAIMaxNode n => new AppliedUtilityAIMaxNode(this, n),
            UtilityAIActionReferenceNode n => new AppliedUtilityAIActionReferenceNode(this, n),
            UtilityAIActionUseNode n => new AppliedUtilityAIActionUseNode(this, n),
            UtilityAIBitwiseNode n => new AppliedUtilityAIBitwiseNode(this, n),
            UtilityAINumberSwitchNode n => new AppliedUtilityAINumberSwitchNode(this, n),
            _ => null,
        };

    /// <summary>Lists the node; it is not mapped by hash, nor added to the serialized array.</summary>
    public void AddNode(AppliedUtilityAINodeBase node)
    {
        graph.Nodes ??= [];
        nodes.Add(node);
    }

    /// <summary>
    /// Touches the list alone. The node's connections stay in place and are taken away one by one
    /// through RemoveConnection, and GetNodeWithHash still finds a node that was mapped at
    /// construction.
    /// </summary>
    public void RemoveNode(AppliedUtilityAINodeBase node) => nodes.Remove(node);

    /// <summary>
    /// Lists and maps the connection without attaching it: the in point reads from it only once
    /// SetConnection has been called on that point.
    /// </summary>
    public void AddConnection(AppliedUtilityAIConnection connection)
    {
        graph.Connections ??= [];
        connections.Add(connection);
        // The indexer replaces an entry with the same hash, whereas the constructor throws when
        // two connections share one.
        mappedConnections[connection.HashID] = connection;
    }

    public void RemoveConnection(AppliedUtilityAIConnection? connection)
    {
        // Null is let through, so the result of GetConnectionWithHash or a point's InputConnection
        // can be passed on untested.
        if (connection is null)
            return;

        // The nodes at both ends are told first, before the point is cleared and the connection
        // leaves the list and the map.
        connection.InPoint.ParentNode.ResetInputConnection(connection.InPoint);
        connection.OutPoint.ParentNode.ResetOutputConnection(connection.OutPoint);
        // This also sets the serialized InConnectionHash to 0, the value at which the constructor
        // leaves a point unattached. The out point keeps no reference of its own to clear.
        connection.InPoint.SetConnection(null);
        connections.Remove(connection);
        mappedConnections.Remove(connection.HashID);
    }

    public void AddGroup(AppliedUtilityAIGroupBox group)
    {
        graph.Groups ??= [];
        groups.Add(group);
    }

    /// <summary>
    /// Removing a group that is not listed does nothing, and the nodes it refers to stay in the
    /// graph.
    /// </summary>
    public void RemoveGroup(AppliedUtilityAIGroupBox group) => groups.Remove(group);

    /// <summary>A new top-level graph over a deep copy, read from the same file.</summary>
    public AppliedUtilityAIGraph Duplicate() =>
        new(path, UtilityAISerialization.DuplicateGraph(graph) ?? throw new InvalidDataException("The copy failed."));
}

/// <summary>A box drawn around nodes in an editor. Nothing in a match reads it.</summary>
public sealed class AppliedUtilityAIGroupBox(UtilityAIGroupBox group)
{
    public UtilityAIGroupBox SerializedGroup => group;

    public string GroupName => group.Name;

    /// <summary>
    /// These are the serialized nodes, not their running wrappers; a box without a node list reads
    /// as empty.
    /// </summary>
    public IReadOnlyList<UtilityAINodeBase> ReferencedNodes => group.Nodes ?? [];

    /// <summary>
    /// Reads and writes go straight to the serialized box, so the setting is part of the graph's
    /// data.
    /// </summary>
    public bool IsExpanded
    {
        get => group.IsExpanded;
        set => group.IsExpanded = value;
    }
}
