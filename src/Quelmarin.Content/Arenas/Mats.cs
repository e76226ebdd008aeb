using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Match;
using Quelmarin.Simulation.Assets.Navigation;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Physics.Maps;
using Quelmarin.Simulation.Physics.Navigation;

namespace Quelmarin.Content.Arenas;

/// <summary>
/// The three arenas as the simulation sees them: the same square mat, eight metres a side, centred on the origin.
/// </summary>
/// <remarks>Square, because the mat's bounds and the opponent's grid do not agree on which side is x.</remarks>
public static class Mats
{
    public const int Side = 8;

    public static readonly fixVec2 WorldOffset = new(-72, -72);

    /// <summary>The arenas by map id, with the localisation key of each name.</summary>
    public static IReadOnlyList<(string Id, string NiceName, int AssetId)> Arenas { get; } =
    [("dojang", "map.dojang", 1), ("stadium", "map.stadium", 2), ("courtyard", "map.courtyard", 3)];

    public static string NavMeshFile(string mapId) => $"Maps/{mapId}.navmesh";

    /// <summary>The mat's floor, kept clear of its edge by the width of a fighter's body.</summary>
    public static NavMesh BakeNavMesh() =>
        NavMeshBaker.Bake(WorldOffset, Colliders.Padding, NavMeshBaker.Rectangle(fixVec2.zero, new(Side, Side)));

    /// <summary>The map of an arena, with the navigation mesh that was baked for it.</summary>
    public static RuntimeMapAsset Create(string mapId, byte[] navMesh)
    {
        var (id, niceName, assetId) = Arenas.Single(arena => arena.Id == mapId);
        var map = new RuntimeMap
        {
            Id = assetId,
            Guid = $"map.{id}",
            MapID = id,
            NiceName = niceName,
            Scene = $"Arenas/{id}",
            MapReference = $"Arenas/{id}",
            WorldOffset = WorldOffset,
            Dimensions = new() { MapWidth = Side, MapHeight = Side },
            CreateMusicSystemAction = SystemObjects.CreateMusic,
        };
        return new RuntimeMapAsset(map) { SerializedNavMesh = navMesh };
    }
}
