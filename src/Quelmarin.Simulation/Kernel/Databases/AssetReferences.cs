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
}
