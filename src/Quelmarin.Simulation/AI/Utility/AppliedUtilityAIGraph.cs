using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility.Nodes;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>A running utility graph: nodes wired by their connections, rooted at a resolver.</summary>
/// <remarks>
/// Construction edits the serialized graph (fresh points, cleared dead links), so every instance needs its own copy.
/// Between steps the frame alone holds what the graph knows; the arrays here are working copies.
/// </remarks>
public sealed partial class AppliedUtilityAIGraph
{
    public const string FILE_EXTENSION = ".utilitygraph";

    private readonly string path;
    private readonly UtilityAIGraph graph;
    private readonly List<AppliedUtilityAINodeBase> nodes;
    private readonly List<AppliedUtilityAIConnection> connections;
    private readonly List<AppliedUtilityAIGroupBox> groups;
    private readonly bool isSubGraph;
    private readonly Dictionary<int, AppliedUtilityAINodeBase> mappedNodes = [];
    private readonly Dictionary<int, AppliedUtilityAIConnection> mappedConnections = [];
    private readonly AppliedUtilityAIResolveNode? rootNode;

    /// <summary>A top-level graph.</summary>
    /// <exception cref="InvalidDataException">Two nodes, points or connections share a hash, or a node is of no known kind.</exception>
    public AppliedUtilityAIGraph(string path, UtilityAIGraph graph)
        : this(path, graph, isSubGraph: false) { }

    /// <summary>The sub-graph of a skill action. It shares the parent's contexts.</summary>
    public AppliedUtilityAIGraph(AppliedUtilityAIGraph parentGraph, UtilityAIGraph graph)
        : this(parentGraph.path, ShareContexts(parentGraph, graph), isSubGraph: true) { }

    private AppliedUtilityAIGraph(string path, UtilityAIGraph graph, bool isSubGraph)
    {
        this.path = path;
        this.graph = graph;
        this.isSubGraph = isSubGraph;
        graph.Contexts ??= new();

        var serializedNodes = graph.Nodes ?? [];
        nodes = new(serializedNodes.Length);
        var points = new Dictionary<int, AppliedUtilityAIConnectionPoint>();
        foreach (var serialized in serializedNodes)
        {
            var node =
                CreateWrapper(serialized)
                ?? throw new InvalidDataException($"The node \"{serialized.Name}\" is of no known kind.");
            foreach (var point in node.GetAllPoints())
            {
                if (!points.TryAdd(point.HashID, point))
                    throw new InvalidDataException($"Two points have the hash {point.HashID}.");
            }

            if (node is AppliedUtilityAIResolveNode resolver)
                rootNode = resolver;
            nodes.Add(node);
            if (!mappedNodes.TryAdd(node.HashID, node))
            {
                Log.Error("Nodes with duplicate hash found: " + node.Name);
                throw new InvalidDataException("Nodes with duplicate hash found: " + node.Name);
            }
        }

        var serializedConnections = graph.Connections ?? [];
        connections = new(serializedConnections.Length);
        var invalid = new List<UtilityAIConnection>();
        foreach (var connection in serializedConnections)
        {
            if (
                connection.InPoint is { } inEnd
                && connection.OutPoint is { } outEnd
                && points.TryGetValue(inEnd.HashID, out var inPoint)
                && points.TryGetValue(outEnd.HashID, out var outPoint)
            )
            {
                var applied = new AppliedUtilityAIConnection(connection, inPoint, outPoint);
                if (!mappedConnections.TryAdd(applied.HashID, applied))
                    throw new InvalidDataException($"Two connections have the hash {applied.HashID}.");
                connections.Add(applied);
            }
            else
            {
                invalid.Add(connection);
            }
        }

        foreach (var connection in invalid)
            Log.Info("Removing invalid connection: " + connection.Name);

        groups = [.. (graph.Groups ?? []).Select(group => new AppliedUtilityAIGroupBox(group))];

        // A point is fed only by the connection it names itself; making a connection attaches nothing.
        foreach (var node in nodes)
        {
            foreach (var point in node.GetAllPoints())
            {
                if (point.InConnectionHash != 0)
                    point.SetConnection(mappedConnections.GetValueOrDefault(point.InConnectionHash));
            }
        }
    }

    public string? Name => graph.GraphName;

    public string Path => path;

    public int HashID => graph.HashID;

    public IReadOnlyList<AppliedUtilityAINodeBase> Nodes => nodes;

    public IReadOnlyList<AppliedUtilityAIConnection> Connections => connections;

    public IReadOnlyList<AppliedUtilityAIGroupBox> Groups => groups;

    public UtilityAIGraph SerializedGraph => graph;

    public AppliedUtilityAIResolveNode RootResolveNode =>
        rootNode ?? throw new InvalidOperationException($"The utility graph \"{Name}\" has no resolver.");

    public bool PassiveDebugMode => graph.PassiveDebugMode;

    public bool VerboseLogging => graph.VerboseLogging;

    public bool IsSubGraph => isSubGraph;

    /// <summary>Newest first.</summary>
    public ActionHistoryState[] PreviousActions { get; } = new ActionHistoryState[10];

    /// <summary>Entry i belongs to the resolver's action slot i.</summary>
    public ActionUseState[] ActionUsages { get; } = new ActionUseState[10];

    public AppliedUtilityAINodeBase? GetNodeWithHash(int hashID) => mappedNodes.GetValueOrDefault(hashID);

    public AppliedUtilityAIConnection? GetConnectionWithHash(int hashID) => mappedConnections.GetValueOrDefault(hashID);

    public List<T> GetNodesOfType<T>()
        where T : AppliedUtilityAINodeBase => [.. nodes.OfType<T>()];

    /// <summary>This graph's own record in the character's utility-graph state.</summary>
    public ref utility_graph_internal_state InternalState(ref utility_graph_state graphState) =>
        ref isSubGraph ? ref graphState.subgraph_graph_state : ref graphState.graph_state;

    public ref utility_graph_internal_state InternalState(in AIStep step) =>
        ref InternalState(ref step.Record.utility_graph_state);

    /// <param name="externalContextNode">For a sub-graph, the context node of the skill's slot; it binds every slot.</param>
    public void InitializeRuntimeVariables(in AIStep step, AppliedUtilityAIContextNode? externalContextNode)
    {
        RootResolveNode.InitializeRuntimeRecursive(step, this, externalContextNode);
        Array.Clear(PreviousActions);
        Array.Clear(ActionUsages);
    }

    /// <param name="clearState">The record holds another graph's state.</param>
    public void EnterGraph(in AIStep step, bool clearState)
    {
        var root = RootResolveNode;
        // Entering reads the slots (a random slot's action hash is its last draw), so they must come from the frame
        // first: after a rollback the working copies are of another moment.
        if (!clearState)
            SetExternalState(step.Frame, ref step.Record.utility_graph_state);
        root.EnterGraph(step, clearState);
        ref var internalState = ref InternalState(step);
        internalState.graph_hashid = HashID;
        if (clearState)
            internalState.reinforce_nodes = default;
        else if (internalState.utility_resolve_state.actions_count != root.SlotCount)
        {
            Log.Error(
                "Missmatch with subgraph state actions"
                    + internalState.utility_resolve_state.actions_count
                    + " rootnode actions: "
                    + root.SlotCount
                    + " frame: "
                    + step.Frame.FrameNumber
            );
            root.EnterGraph(step, clearState: true);
        }

        SetExternalState(step.Frame, ref step.Record.utility_graph_state);
        root.EnterNode(step);
    }

    /// <param name="implicitStateChange">False when an action of this graph asked for the change.</param>
    public void ExitGraph(in AIStep step, bool implicitStateChange)
    {
        GetExternalState(step.Frame, ref step.Record.utility_graph_state);
        InternalState(step).graph_hashid = HashID;
        RootResolveNode.ExitNode(step, implicitStateChange);
    }

    /// <summary>One decision: the resolver scores its slots and executes the winner.</summary>
    public void Update(in AIStep step, IContextState contextsState)
    {
        CheckRecord(step);
        RootResolveNode.Evaluate(step, contextsState, null);
    }

    /// <summary>The action that would be chosen now. Nothing is executed.</summary>
    public AppliedUtilityAIGraphHFSMActionStateBase? UpdatePassive(in AIStep step, IContextState contextsState)
    {
        CheckRecord(step);
        return RootResolveNode.EvaluatePassive(step, contextsState, null);
    }

    public void SetExternalState(frame_data f, ref utility_graph_state graphState)
    {
        ref var internalState = ref InternalState(ref graphState);
        RootResolveNode.SetStateExternal(f, ref graphState, ref internalState);
        for (int index = 0; index < 10; index++)
        {
            ref var history = ref internalState.action_history[index];
            PreviousActions[index] = new()
            {
                ActionHashID = history.action_hashid,
                ExecutedAtTime = history.executed_at_time,
            };
            ref var usage = ref internalState.action_usages[index];
            ActionUsages[index] = new()
            {
                ActionHashID = usage.action_hashid,
                ActionInertia = usage.action_use_inertia,
            };
        }
    }

    public void GetExternalState(frame_data f, ref utility_graph_state graphState)
    {
        ref var internalState = ref InternalState(ref graphState);
        RootResolveNode.GetStateExternal(f, ref graphState, ref internalState);
        for (int index = 0; index < 10; index++)
        {
            internalState.action_history[index] = new()
            {
                action_hashid = PreviousActions[index].ActionHashID,
                executed_at_time = PreviousActions[index].ExecutedAtTime,
            };
            internalState.action_usages[index] = new()
            {
                action_hashid = ActionUsages[index].ActionHashID,
                action_use_inertia = ActionUsages[index].ActionInertia,
            };
        }
    }

    /// <summary>Forgets everything, the action history too. Changes of state never call it.</summary>
    public void ClearState(in AIStep step)
    {
        RootResolveNode.EnterGraph(step, clearState: true);
        ref var internalState = ref InternalState(step);
        for (int index = 0; index < 10; index++)
        {
            internalState.action_history[index] = new() { action_hashid = -1 };
            PreviousActions[index] = new() { ActionHashID = -1 };
            internalState.action_usages[index] = new() { action_hashid = -1 };
            ActionUsages[index] = new() { ActionHashID = -1 };
        }
    }

    private void CheckRecord(in AIStep step)
    {
        if (InternalState(step).graph_hashid != HashID)
            Log.Error("Updating incorrect Utility AI graph with hash: " + HashID);
    }

    private static UtilityAIGraph ShareContexts(AppliedUtilityAIGraph parentGraph, UtilityAIGraph graph)
    {
        graph.Contexts = parentGraph.graph.Contexts;
        return graph;
    }
}

/// <summary>An action that the resolver executed, and when.</summary>
public struct ActionHistoryState
{
    public int ActionHashID;
    public fixnum ExecutedAtTime;
}

/// <summary>How worn an action is, from 0 (fresh) to 1.</summary>
public struct ActionUseState
{
    public int ActionHashID;
    public fixnum ActionInertia;
}
