using Quelmarin.Simulation.Assets.Navigation;

namespace Quelmarin.Simulation.Physics.Maps;

/// <summary>What the simulation knows of one arena. All matches on it share it.</summary>
public class Map : AssetObject
{
    public string MapID { get; set; } = "";

    /// <summary>The localisation key of its name.</summary>
    public string NiceName { get; set; } = "";

    /// <summary>The address of its picture in the menus.</summary>
    public string? MapImage { get; set; }

    /// <summary>The address of the scene that shows it.</summary>
    public string? Scene { get; set; }

    /// <summary>Where cell (0, 0) of the navigation grids has its corner.</summary>
    public fixVec2 WorldOffset { get; set; }
    public fixVec3 WorldOrigin { get; set; }
    public MapDimensionData Dimensions { get; set; } = new();
    public MapColliderData[] ColliderData { get; set; } = [];
    public NavMesh? NavMesh { get; set; }

    public fixVec2 CollisionGridOffset { get; set; }
    public int CollisionGridWidth { get; set; }
    public int CollisionGridHeight { get; set; }

    public fixVec2 AiPositionGridOffset { get; set; }
    public int AiPositionGridWidth { get; set; }
    public int AiPositionGridHeight { get; set; }

    public int gridNodeSize => SimulationConfig.FOW_SIZE_NODE;
    public fixnum gridNodeSizeFix => gridNodeSize;
    public int gridWidth => SimulationConfig.FOW_SIZE;
    public fixnum gridWidthFix => gridWidth;
    public int gridHeight => SimulationConfig.FOW_SIZE;
    public fixnum gridHeightFix => gridHeight;
}
