using Quelmarin.Simulation.AI.Utility.Nodes;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>What a graph must be to run in a match. A graph that is not is refused when its file is read.</summary>
/// <remarks>Each of these would otherwise fail, or quietly go wrong, in the middle of a match.</remarks>
public static class UtilityAIGraphValidation
{
    /// <summary>The entries of a fighter's world-context block.</summary>
    public const int MaxContextItems = 30;

    /// <summary>Null if the graph can run, else why not.</summary>
    public static string? FindFault(UtilityAIGraph graph)
    {
        var items = graph.Contexts?.Contexts?.Length ?? 0;
        if (items > MaxContextItems)
            return $"The graph has {items} world contexts; a fighter holds {MaxContextItems}.";

        var contextNodes = (graph.Nodes ?? []).Count(node => node is UtilityAIContextNode);
        if (contextNodes > 1)
            return $"The graph has {contextNodes} context nodes; a fighter holds the contexts of one.";

        return FindNodeFault(graph);
    }

    private static string? FindNodeFault(UtilityAIGraph graph)
    {
        var nodes = graph.Nodes ?? [];
        foreach (var node in nodes)
        {
            if (
                node is UtilityAIRandomNode
                {
                    InPoints.Length: > AppliedUtilityAIRandomActionNode.MAX_RANDOM_INPUTS
                } random
            )
            {
                return $"The random node \"{random.Name}\" has {random.InPoints.Length} inputs; it draws among "
                    + $"{AppliedUtilityAIRandomActionNode.MAX_RANDOM_INPUTS}.";
            }

            if (
                node is UtilityAIHFSMSkillActionNode { ActionsSubGraph: { } subGraph }
                && FindNodeFault(subGraph) is { } fault
            )
                return fault;
        }

        return FindCycle(graph, nodes);
    }

    /// <summary>Evaluation follows links to sources until it reaches leaves: a loop would never end.</summary>
    private static string? FindCycle(UtilityAIGraph graph, UtilityAINodeBase[] nodes)
    {
        var owners = new Dictionary<int, UtilityAINodeBase>();
        foreach (var node in nodes)
        {
            foreach (var point in UtilityAIGraphPoints.Of(node))
                owners.TryAdd(point.HashID, node);
        }

        var links = new Dictionary<int, int>();
        foreach (var connection in graph.Connections ?? [])
        {
            if (connection.OutPoint is { } source)
                links.TryAdd(connection.HashID, source.HashID);
        }

        var state = new Dictionary<UtilityAINodeBase, bool>(ReferenceEqualityComparer.Instance);
        foreach (var node in nodes)
        {
            if (Visit(node) is { } looped)
                return $"The node \"{looped.Name}\" feeds itself through its inputs.";
        }

        return null;

        // True while a node is on the path being walked, false once all its sources are known to end.
        UtilityAINodeBase? Visit(UtilityAINodeBase node)
        {
            if (state.TryGetValue(node, out var onPath))
                return onPath ? node : null;

            state[node] = true;
            foreach (var point in UtilityAIGraphPoints.Inputs(node))
            {
                if (
                    point.InConnectionHash != 0
                    && links.TryGetValue(point.InConnectionHash, out var sourcePoint)
                    && owners.TryGetValue(sourcePoint, out var source)
                    && Visit(source) is { } looped
                )
                    return looped;
            }

            state[node] = false;
            return null;
        }
    }
}
