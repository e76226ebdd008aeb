/*
 * Runs one utility graph for one fighter and keeps its context node in step with the fighter's AI
 * record. Create finds the context node, fills the fighter's context block, initialises the node
 * with it and then readies the graph's runtime variables. Update advances the contexts first and
 * evaluates the graph only when they report ready. SetExternalState and GetExternalState pass the
 * graph's state and the context block between this object and an ai_fsm record.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility.Nodes;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>A fighter's own copy of a utility graph, with the context node that watches the fight for it.</summary>
/// <remarks>A fighter has one world-context block, so a graph has at most one context node.</remarks>
public sealed class UtilityGraphInstance : IUtilityGraph
{
    private readonly AppliedUtilityAIContextNode[] contextNodes;
    private readonly HFSMContextState contextState = new();

    private UtilityGraphInstance(AppliedUtilityAIGraph graph, AppliedUtilityAIContextNode[] contextNodes)
    {
        Graph = graph;
        this.contextNodes = contextNodes;
    }

    public AppliedUtilityAIGraph Graph { get; }

    public int HashID => Graph.HashID;

    public IReadOnlyList<AppliedUtilityAIContextNode> ContextNodes => contextNodes;

    /// <summary>Builds the graph for the step's fighter, attaches its contexts and readies its slots.</summary>
    /// <exception cref="InvalidDataException">The graph cannot run.</exception>
    public static UtilityGraphInstance Create(in AIStep step, AppliedUtilityAIGraph graph)
    {
        // Several context points may lead to the same node, so duplicates are dropped before
        // counting; an unconnected point gives null, which OfType drops. Three points wired to one
        // node and one left open thus give a single node. With none at all the graph still runs,
        // just without contexts.
        var nodes = graph
            .RootResolveNode.InWorldContexts.Select(point => point.InputConnection?.InPoint.ParentNode)
            .OfType<AppliedUtilityAIContextNode>()
            .Distinct()
            .ToArray();
        if (nodes.Length > 1)
            throw new InvalidDataException($"The utility graph \"{graph.Name}\" has more than one context node.");

        ref var block = ref step.Record.utility_world_context[0];
        foreach (var node in nodes)
        {
            // The block is filled in before InitializeHFSMContext because that call receives it.
            block.attached_controller_index = -1;
            block.attached_team_index = -1;
            block.attached_character_id = step.Character.entity_ref.id;
            block.context_hashid = node.HashID;
            node.InitializeHFSMContext(step.Frame, block, step.Machine);
        }

        graph.InitializeRuntimeVariables(step, null);
        return new(graph, nodes);
    }

    public void ClearContexts(in AIStep step)
    {
        foreach (var node in contextNodes)
            node.WorldContext.ClearState(step.Frame, ref Block(step));
    }

    public void EnterGraph(in AIStep step, bool clearState)
    {
        foreach (var node in contextNodes)
            node.WorldContext.SetExternalState(step.Frame, node, Block(step));
        Graph.EnterGraph(step, clearState);
    }

    public void ExitGraph(in AIStep step, bool implicitStateChange) => Graph.ExitGraph(step, implicitStateChange);

    public void Update(in AIStep step)
    {
        bool ready = true;
        // The &= does not short-circuit, so a node is updated even after another was not ready.
        // Without context nodes ready stays true.
        foreach (var node in contextNodes)
            ready &= node.WorldContext.Update(step.Frame, step.Mode, ref Block(step));
        if (!ready)
            return;

        // Names the character for the length of the graph's update only; the finally block clears
        // it even if the update throws.
        contextState.SetContextInstance(step.Machine.CharacterIndex);
        try
        {
            Graph.Update(step, contextState);
        }
        finally
        {
            contextState.SetContextInstance(null);
        }
    }

    public void SetExternalState(frame_data f, ref ai_fsm record)
    {
        Graph.SetExternalState(f, ref record.utility_graph_state);
        foreach (var node in contextNodes)
            node.WorldContext.SetExternalState(f, node, record.utility_world_context[0]);
    }

    public void GetExternalState(frame_data f, ref ai_fsm record)
    {
        Graph.GetExternalState(f, ref record.utility_graph_state);
        foreach (var node in contextNodes)
            node.WorldContext.GetExternalState(f, node, ref record.utility_world_context[0]);
    }

    /// <summary>
    /// Returns a reference, so callers that pass it on by ref write into the record itself and not
    /// into a copy.
    /// </summary>
    private static ref utility_world_contexts Block(in AIStep step) => ref step.Record.utility_world_context[0];
}
