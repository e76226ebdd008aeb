namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>Which of its names an asset is filed under.</summary>
public enum AssetKeyType
{
    string_guid,
    int_id,
}

/// <summary>An authored asset that a database can file.</summary>
public interface IRuntimeAsset
{
    /// <summary>Whether its kind also gets an array of <see cref="IndexedObject"/> by id.</summary>
    bool SupportsIndexing { get; }

    AssetKeyType KeyType { get; }

    string? GUID { get; }

    int ID { get; }

    object? IndexedObject { get; }

    /// <summary>Lets the asset finish its set-up before it is filed.</summary>
    void Loaded();
}
