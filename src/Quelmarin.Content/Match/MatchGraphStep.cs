using Quelmarin.Content.Baking;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Content.Match;

/// <summary>
/// Writes the match graph: slots 1 to 7 serve pre-match, running, done, round completed, switch round, golden point and
/// knockout, each with the phase of its own name.
/// </summary>
public sealed class MatchGraphStep : IBakeStep
{
    public void Bake(BakeOutput output) =>
        output.WritePacked(
            MatchIds.GraphFile,
            ZORSerializer.Shared.Serialize(MatchGraphBuilder.Create("Match", MatchIds.Graph))
        );
}
