using Quelmarin.Content.AI;
using Quelmarin.Content.Baking;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Content.Tutorial;

/// <summary>Writes the tutor's mind and the tutorial's match graph, whose slots serve every phase through the last lesson's.</summary>
public sealed class TutorialStep : IBakeStep
{
    public void Bake(BakeOutput output)
    {
        output.WritePacked(AiIds.TutorialMachineFile, ZORSerializer.Shared.Serialize(TutorMachine.Create()));
        var graph = MatchGraphBuilder.Create("Tutorial", TutorialIds.MatchGraph, MatchStateType.TutorialCompleteState);
        output.WritePacked(TutorialIds.MatchGraphFile, ZORSerializer.Shared.Serialize(graph));
    }
}
