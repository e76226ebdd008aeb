using Quelmarin.Content.Baking;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Content.AI;

/// <summary>Writes the computer opponents' state machines and their utility graph; the tutor's is the tutorial's own.</summary>
public sealed class OpponentStep : IBakeStep
{
    public void Bake(BakeOutput output)
    {
        output.WritePacked(AiIds.GraphFile, ZORSerializer.Shared.Serialize(OpponentGraph.Create()));
        output.WritePacked(AiIds.MachineFile, ZORSerializer.Shared.Serialize(OpponentMachine.Create()));
        output.WritePacked(AiIds.DebugMachineFile, ZORSerializer.Shared.Serialize(DebugMachine.Create()));
    }
}
