namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>An asset that is its own behaviour, and that other assets name by its GUID.</summary>
public abstract class IdentifiedAsset : IRuntimeAsset
{
    public AssetIdentifier Identifier { get; init; } = new();

    public bool SupportsIndexing => false;

    public AssetKeyType KeyType => AssetKeyType.string_guid;

    public string? GUID
    {
        get => Identifier.AssetGUID;
        init => Identifier.AssetGUID = value;
    }

    public int ID => Identifier.AssetID;

    public object? IndexedObject => null;

    /// <summary>An empty or unknown GUID names nothing, which is never an error.</summary>
    public static T? Find<T>(IReadOnlyDictionary<string, T> assets, string? guid)
        where T : IdentifiedAsset => string.IsNullOrEmpty(guid) ? null : assets.GetValueOrDefault(guid);

    public virtual void Loaded() { }
}
