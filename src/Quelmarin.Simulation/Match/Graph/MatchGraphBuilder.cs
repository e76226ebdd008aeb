using Quelmarin.Simulation.Assets.MatchGraphs;

namespace Quelmarin.Simulation.Match.Graph;

/// <summary>Authors match graphs. The same call always gives the same bytes.</summary>
public static class MatchGraphBuilder
{
    /// <summary>A graph that serves every phase up to the last given one with the class of the phase's own name.</summary>
    public static MatchStateGraph Create(string name, int hash, MatchStateType last = MatchStateType.KnockoutMatchState)
    {
        var graph = new MatchStateGraph
        {
            GraphName = name,
            HashID = hash,
            States = [],
            Slots = [new()],
        };
        for (var type = MatchStateType.PreMatchState; type <= last; type++)
        {
            var state = new MatchStateGraphState
            {
                StateName = type.ToString(),
                TypeName = type.ToString(),
                HashID = (int)type,
                Enabled = true,
            };
            graph.States.Add(state);
            graph.Slots.Add(
                new()
                {
                    HashID = (int)type,
                    SlotType = (int)type,
                    ConnectedState = state,
                }
            );
        }
        return graph;
    }
}
