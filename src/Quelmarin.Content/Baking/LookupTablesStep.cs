/*
 * Bakes each table from LookupTableBuilder as a resource, adding the .bytes extension that the
 * load path leaves off.
 */
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Baking;

/// <summary>Writes the simulation's trigonometry and square-root tables.</summary>
public sealed class LookupTablesStep : IBakeStep
{
    public void Bake(BakeOutput output)
    {
        foreach (var (path, bytes) in LookupTableBuilder.BuildResources())
            output.WriteResource(path + ".bytes", bytes);
    }
}
