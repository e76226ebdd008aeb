using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Kernel.Configuration;

/// <summary>The frame rate, the checksum switch and the grid sizes of one match.</summary>
/// <remarks>The map sets the grid sizes before any frame exists, so two running matches cannot share an instance.</remarks>
public sealed record SimulationConfig
{
    public const int STRUCT_PACK = 4;

    /// <summary>Cells along each side of the world grid.</summary>
    public const int FOW_SIZE = 144;

    // The side of a cell, in world units, in each kind of grid.
    public const int FOW_SIZE_NODE = 1;
    public const int COLLISION_NODE_SIZE = 4;
    public const int AI_POSITION_GRID_SIZE = 2;

    public static readonly fixnum FOW_SIZE_FIX = FOW_SIZE;
    public static readonly fixnum FOW_SIZE_NODE_FIX = FOW_SIZE_NODE;
    public static readonly fixnum WORLD_SIZE = FOW_SIZE * FOW_SIZE_NODE;
    public static readonly fixnum WORLD_SIZE_HALF = WORLD_SIZE / 2;

    public bool EnableFrameChecksums { get; set; }

    /// <summary>Frames numbered below this have the checksum 0.</summary>
    public int ChecksumFrameThreshold { get; set; }

    public int FPS { get; set; } = 60;
    public fixnum FIX_FPS { get; private set; }

    /// <summary>Truncated: sixty frames at 60 a second add up to a little less than one second.</summary>
    public fixnum FRAME_TIME_UNSCALED { get; private set; }

    public int CollisionGridWidth { get; private set; }
    public int CollisionGridHeight { get; private set; }
    public int AIPositionGridWidth { get; private set; }
    public int AIPositionGridHeight { get; private set; }

    public static fixVec2 grid_position_center(int x, int z) => new(CellCenter(x), CellCenter(z));

    public static fixVec2 grid_position_center(int id) => grid_position_center(id % FOW_SIZE, id / FOW_SIZE);

    /// <summary>Derives the fixed-point frame rate and frame length from <see cref="FPS"/>.</summary>
    public void Init()
    {
        FIX_FPS = FPS;
        FRAME_TIME_UNSCALED = fixnum.one / FIX_FPS;
    }

    public void SetCollisionGridSize(int width, int height) =>
        (CollisionGridWidth, CollisionGridHeight) = (width, height);

    public void SetAIPositionGridSize(int width, int height) =>
        (AIPositionGridWidth, AIPositionGridHeight) = (width, height);

    public int collision_grid_bytesize() => CollisionGridWidth * CollisionGridHeight * Unsafe.SizeOf<bitset128>();

    public int aiposition_grid_bytesize() => AIPositionGridWidth * AIPositionGridHeight * Unsafe.SizeOf<bitset512>();

    public bitset128[] collision_grid_alloc() => new bitset128[CollisionGridWidth * CollisionGridHeight];

    public bitset512[] aiposition_grid_alloc() => new bitset512[AIPositionGridWidth * AIPositionGridHeight];

    private static fixnum CellCenter(int cell) => cell * FOW_SIZE_NODE_FIX + FOW_SIZE_NODE_FIX / 2;
}
