using Quelmarin.Content.Baking;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Content.Arenas;

/// <summary>Writes each arena's navigation mesh. Without one, nobody can move.</summary>
public sealed class NavMeshStep : IBakeStep
{
    public void Bake(BakeOutput output)
    {
        var bytes = ZORSerializer.Shared.Serialize(Mats.BakeNavMesh());
        foreach (var (id, _, _) in Mats.Arenas)
            output.WritePacked(Mats.NavMeshFile(id), bytes);
    }
}
