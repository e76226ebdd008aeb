using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>Names a utility graph by its hash, for editors; the game finds graphs through the states that name them.</summary>
public sealed record UtilityAIAssetLink(int LinkedHashID, bool IsAssigned);

/// <summary>A graph with the file an editor found it in.</summary>
public sealed record UtilityAIAssetLinkWrapper(string AssetPath, UtilityAIGraph Graph);

/// <summary>A graph held open for editing beside the state machine that uses it.</summary>
public sealed class UtilityGraphEditContainer(UtilityAIGraph graph)
{
    public UtilityAIGraph Graph { get; set; } = graph;
}
