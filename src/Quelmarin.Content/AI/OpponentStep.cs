using Quelmarin.Content.Baking;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Content.AI;

/// <summary>Writes the computer opponent's state machine and utility graph.</summary>
public sealed class OpponentStep : IBakeStep
{
    public void Bake(BakeOutput output)
    {
        output.WritePacked(AiIds.GraphFile, ZORSerializer.Shared.Serialize(OpponentGraph.Create()));
        output.WritePacked(AiIds.MachineFile, ZORSerializer.Shared.Serialize(OpponentMachine.Create()));
    }
}
