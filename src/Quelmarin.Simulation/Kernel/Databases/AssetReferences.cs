using Quelmarin.Simulation.Physics.Colliders;

namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>The id and GUID of an asset that has no simulation object to carry them.</summary>
public sealed class AssetIdentifier
{
    public int AssetID;
    public string? AssetGUID;
}

/// <summary>Names the scene-graph object of a fighter.</summary>
public struct CharacterObjectAssetLink
{
    public string? ObjectGUID;
    public bool IsAssigned;
}

/// <summary>Names a collider asset.</summary>
public struct ColliderRef
{
    public string? Guid;
    public bool IsSet;

    /// <summary>The definition in a match's tables, or none. Only the GUID counts.</summary>
    public readonly ColliderBase? Resolve(LookupDatabaseBase lookup) =>
        string.IsNullOrEmpty(Guid) ? null : lookup.CollidersByGUID.GetValueOrDefault(Guid)?.Collider;

    public static ColliderRef To(ColliderBase collider) => new() { Guid = collider.Guid, IsSet = true };
}
