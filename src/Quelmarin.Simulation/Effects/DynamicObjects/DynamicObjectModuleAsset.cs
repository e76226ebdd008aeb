namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>The asset of a module.</summary>
public abstract class DynamicObjectModuleAsset : IndexedAssetBase
{
    public abstract override DynamicObjectModuleBase SimulationObject { get; }
}

/// <inheritdoc/>
public abstract class DynamicObjectModuleAsset<TModule> : DynamicObjectModuleAsset
    where TModule : DynamicObjectModuleBase, new()
{
    public TModule Module { get; init; } = new();

    public override DynamicObjectModuleBase SimulationObject => Module;
}

/// <summary>The modules by GUID and by id.</summary>
public sealed class DynamicObjectsDatabase
    : RuntimeVantorAssetDatabase<DynamicObjectModuleAsset, DynamicObjectModuleBase, string>;
