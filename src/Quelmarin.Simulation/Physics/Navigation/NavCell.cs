namespace Quelmarin.Simulation.Physics.Navigation;

/// <summary>A cell of the navigation grids, which may lie off them.</summary>
public readonly record struct NavCell(int X, int Z)
{
    private const int Size = SimulationConfig.FOW_SIZE;

    /// <summary>Its place in a grid, or −1. Each axis is checked, or a column too far would be a cell of the next row.</summary>
    public int Index => (uint)X < Size && (uint)Z < Size ? X + Z * Size : -1;

    /// <summary>The cell that holds a point. A point on a line between cells belongs to the positive side.</summary>
    public static NavCell At(fixVec2 point, fixVec2 gridOffset)
    {
        var place = (point - gridOffset) / SimulationConfig.FOW_SIZE_NODE;
        return new(place.x.AsInt, place.z.AsInt);
    }

    public bool IsIn<T>(T[]? grid) => grid is not null && (uint)Index < (uint)grid.Length;

    /// <summary>What a grid holds here; <paramref name="outside"/> where it does not reach.</summary>
    public T Read<T>(T[]? grid, T outside = default)
        where T : struct => IsIn(grid) ? grid![Index] : outside;
}
