using Quelmarin.Simulation.Assets.Navigation;
using Quelmarin.Simulation.Match.Actions;

namespace Quelmarin.Simulation.Physics.Maps;

/// <summary>An arena as a match loads it: the simulation's map, and the scene, camera and music that go with it.</summary>
public sealed class RuntimeMap : Map
{
    /// <summary>The address of the scene to load.</summary>
    public string MapReference { get; set; } = "";

    public bool UseCustomIntroCamera { get; set; }

    /// <summary>The address of the map's own intro camera.</summary>
    public string? IntroCamera { get; set; }

    public ActionAssetBase? CreateMusicSystemAction { get; set; }

    /// <summary>Lays out the grids and sizes them in a match's configuration, which must have no frames yet.</summary>
    public void InitializeRuntimeData(SimulationConfig config)
    {
        const int node = SimulationConfig.COLLISION_NODE_SIZE;
        Dimensions.InitMapDimensionData();

        // The collision grid has a cell to spare on every side.
        AiPositionGridOffset = new(-(Dimensions.MapHeight / 2), -(Dimensions.MapWidth / 2));
        CollisionGridOffset = new(AiPositionGridOffset.x - node, AiPositionGridOffset.z - node);
        var side = fixmath.ceil_to_int(fixmath.Max(Dimensions.MapHeight, Dimensions.MapWidth));
        CollisionGridWidth = CollisionGridHeight = side / node + 2;
        AiPositionGridWidth = AiPositionGridHeight = side / SimulationConfig.AI_POSITION_GRID_SIZE;

        config.SetCollisionGridSize(CollisionGridWidth, CollisionGridHeight);
        config.SetAIPositionGridSize(AiPositionGridWidth, AiPositionGridHeight);
    }
}

/// <summary>The authored asset that holds an arena.</summary>
public sealed class RuntimeMapAsset(RuntimeMap map) : MapAsset
{
    public RuntimeMap Map => map;

    public override RuntimeMap SimulationObject => map;

    /// <exception cref="InvalidDataException">The navigation mesh is damaged.</exception>
    public override void Loaded()
    {
        if (SerializedNavMesh is { } bytes)
            map.NavMesh = NavMesh.Load(bytes);
    }
}
