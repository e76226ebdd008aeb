namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>An authored asset that defines one simulation object.</summary>
public abstract class AssetBase
{
    public abstract AssetObject? SimulationObject { get; }

    /// <summary>Called once by the asset's database, before the asset is filed.</summary>
    public virtual void Loaded() { }
}

/// <summary>An asset that is filed under its simulation object's GUID and indexed by that object's id.</summary>
public abstract class IndexedAssetBase : AssetBase, IRuntimeAsset
{
    public abstract override AssetObject SimulationObject { get; }

    public bool SupportsIndexing => true;

    public AssetKeyType KeyType => AssetKeyType.string_guid;

    public string? GUID => SimulationObject.Guid;

    public int ID => SimulationObject.Id;

    public object IndexedObject => SimulationObject;
}

/// <summary>An arena's asset, with its navigation mesh still encoded.</summary>
public class MapAsset : AssetBase
{
    public byte[]? SerializedNavMesh { get; set; }

    public override AssetObject? SimulationObject => null;
}

/// <summary>An author's remark on an asset.</summary>
public sealed class AssetBaseFlavor
{
    public string? Text { get; set; }

    public string? Author { get; set; }
}
