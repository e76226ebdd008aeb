/*
 * Hands out utility graphs by hash without reading files. CreateInstance looks the graph up,
 * refuses a faulty one, and builds the runtime instance on a duplicate, so that instances don't
 * share nodes.
 */
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.Tests.AI;

/// <summary>Utility graphs served from memory, each fighter getting its own copy as from a file.</summary>
internal sealed class GraphsInMemory(params IEnumerable<UtilityAIGraph> graphs) : IUtilityGraphSource
{
    /// <summary>
    /// Two graphs with the same hash make the constructor throw.
    /// </summary>
    private readonly Dictionary<int, UtilityAIGraph> byHash = graphs.ToDictionary(graph => graph.HashID);

    public IUtilityGraph? CreateInstance(int hash, in AIStep step)
    {
        if (!byHash.TryGetValue(hash, out var stored))
            return null;
        // A wiring mistake in a test's graph surfaces here by name, before it can distort a
        // result.
        if (UtilityAIGraphValidation.FindFault(stored) is { } fault)
            throw new InvalidDataException($"{stored.GraphName}: {fault}");

        var copy = UtilityAISerialization.DuplicateGraph(stored)!;
        return UtilityGraphInstance.Create(step, new AppliedUtilityAIGraph(stored.GraphName ?? "memory", copy));
    }
}
