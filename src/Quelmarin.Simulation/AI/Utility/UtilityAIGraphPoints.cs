using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>Every connection point that a serialized node keeps, wherever its class keeps it.</summary>
internal static class UtilityAIGraphPoints
{
    public static IEnumerable<UtilityAIConnectionPoint> Of(UtilityAINodeBase node)
    {
        foreach (var point in node.InPoints ?? [])
            yield return point;
        foreach (var point in node.InMultiplierPoints ?? [])
            yield return point;
        if (node.OverrideContextPoint is { } context)
            yield return context;
        if (node.OutPoint is { } output)
            yield return output;
        if (RankPoint(node) is { } rank)
            yield return rank;
        if (node is UtilityAIResolveNode resolver)
        {
            foreach (var point in resolver.ContextPoints ?? [])
                yield return point;
        }
    }

    /// <summary>The inputs whose sources the node reads when it is evaluated.</summary>
    /// <remarks>A context node's point and a resolver's context points carry no value: they only bind contexts.</remarks>
    public static IEnumerable<UtilityAIConnectionPoint> Inputs(UtilityAINodeBase node)
    {
        if (node is UtilityAIContextNode)
            yield break;
        foreach (var point in node.InPoints ?? [])
            yield return point;
        foreach (var point in node.InMultiplierPoints ?? [])
            yield return point;
        if (node is UtilityAIWorldStateNode && node.OverrideContextPoint is { } context)
            yield return context;
        if (RankPoint(node) is { } rank)
            yield return rank;
    }

    private static UtilityAIConnectionPoint? RankPoint(UtilityAINodeBase node) =>
        node switch
        {
            UtilityAIActionNode action => action.InRank,
            UtilityAIHFSMSkillActionNode skill => skill.InRank,
            UtilityAICustomActionNode custom => custom.InRank,
            _ => null,
        };
}
