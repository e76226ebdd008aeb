namespace Quelmarin.Presentation.Arenas;

/// <summary>What an author may ask to be shown of a map.</summary>
[Flags]
public enum MapDisplay
{
    None = 0,
    ShowGrid = 1 << 0,
    ShowSpellCenterAndOrientation = 1 << 1,
    ShowCharacterOrientation = 1 << 2,
    ShowCharacterAutoAttackTarget = 1 << 3,
    ShowPlayerPVSNode = 1 << 4,
    ShowCollisionGrid = 1 << 5,
    ShowCollisionNodesForNPC = 1 << 6,
    ShowCollisionNodesForPlayer = 1 << 7,
    ShowColliders = 1 << 8,
    ShowCollisionGridConnections = 1 << 9,
    ShowLinecastsAndOverlaps = 1 << 10,
    ShowCollisionGridData = 1 << 11,
    ShowOccupancy = 1 << 12,
    ShowNavMesh = 1 << 13,
    ShowNavMeshTriangleConnections = 1 << 14,
    ShowNavMeshTriangleCenterGrid = 1 << 15,
    ShowNavMeshBoundsBorders = 1 << 16,
    ShowNavMeshBorders = 1 << 17,
    ShowNavMeshBordersConnections = 1 << 18,
    ShowNavMeshPaths = 1 << 19,
}

/// <summary>The floor as an author edits it: its points, and three indices for each triangle.</summary>
public sealed record MapNavMeshDefinition(fixVec2[] Vertices, int[] Triangles);

/// <summary>Ties an arena's scene to the map that it was authored with.</summary>
public class MapDataBase : Component
{
    public const int GridWidth = SimulationConfig.FOW_SIZE;
    public const int GridHeight = SimulationConfig.FOW_SIZE;
    public const int GridNodeSize = SimulationConfig.FOW_SIZE_NODE;

    public MapAsset? Asset { get; set; }

    public fixVec2 WorldOffset { get; set; }

    public MapNavMeshDefinition? NavMeshDefinition { get; set; }

    public MapDisplay Display { get; set; }
}
