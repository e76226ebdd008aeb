/*
 * Finds the triangle under a point, and tells whether a border blocks the way between two points,
 * by looking only at nearby grid cells. Both queries get their cells from CellOf and use the
 * stored indices unchecked, so the mesh must have passed Validate first.
 */
namespace Quelmarin.Simulation.Assets.Navigation;

public sealed partial class NavMesh
{
    /// <summary>Cells in a row of either grid. A cell is one unit square.</summary>
    public const int GridWidth = 144;

    /// <summary>Border keys lie below this.</summary>
    public const int MaxBorders = 1024;

    public bool contains(fixVec2 gridOffset, fixVec2 worldPoint) => find_triangle(gridOffset, worldPoint) >= 0;

    /// <summary>The index of the triangle under a point, or -1.</summary>
    public int find_triangle(fixVec2 gridOffset, fixVec2 worldPoint)
    {
        var (x, z) = CellOf(gridOffset, worldPoint);
        // Cells lie row after row: x 3 and z 2 give 3 + 2 * 144 = 291.
        long cell = x + z * GridWidth;
        // x needs its own check: x 144 with z 0 would otherwise give cell 144, the first of the
        // next row.
        if (triangles_grid is null || x is < 0 or >= GridWidth || z < 0 || cell >= triangles_grid.Length)
            return -1;

        foreach (int index in triangles_grid[cell].triangles.AsSpan())
        {
            if (Covers(triangles![index], worldPoint))
                return index;
        }

        return -1;
    }

    /// <summary>Whether the straight way between two points crosses no border. Either may lie off the grid.</summary>
    public bool lineofsight(fixVec2 gridOffset, fixVec2 p0, fixVec2 p1)
    {
        if (border_grid is null)
            return true;

        var (x0, z0) = CellOf(gridOffset, p0);
        var (x1, z1) = CellOf(gridOffset, p1);
        var (left, right) = Clip(x0, x1, GridWidth);
        var (near, far) = Clip(z0, z1, border_grid.Length / GridWidth);

        // A border may be listed in several cells; marking its key here means it is tested once
        // per call.
        var tested = default(bitset1024);
        for (long z = near; z <= far; z++)
        {
            for (long x = left; x <= right; x++)
            {
                if (CrossesAny(border_grid[x + z * GridWidth].borders, p0, p1, ref tested))
                    return false;
            }
        }

        return true;
    }

    private bool Covers(in nav_mesh_triangle triangle, fixVec2 point) =>
        fixmath.PointInTriangleFast(
            point,
            vertices![triangle.vertex0].point,
            vertices[triangle.vertex1].point,
            vertices[triangle.vertex2].point
        );

    private static bool CrossesAny(ReadOnlySpan<nav_mesh_border> borders, fixVec2 p0, fixVec2 p1, ref bitset1024 tested)
    {
        foreach (ref readonly var border in borders)
        {
            if (tested.is_set(border.key))
                continue;

            tested.set(border.key);
            if (fixmath.LinesIntersectFast(p0, p1, border.v0, border.v1))
                return true;
        }

        return false;
    }

    /// <summary>
    /// The shift drops 16 fractional bits and rounds down: 98304 gives 1, and -1 gives -1 rather
    /// than 0, so a point just below the offset stays off the grid.
    /// </summary>
    private static (long X, long Z) CellOf(fixVec2 gridOffset, fixVec2 point) =>
        ((point.x.value - gridOffset.x.value) >> 16, (point.z.value - gridOffset.z.value) >> 16);

    /// <summary>
    /// A range wholly outside the grid comes back with First above Last, so the loops do not run:
    /// 150 and 160 with a count of 144 give (150, 143).
    /// </summary>
    private static (long First, long Last) Clip(long a, long b, int count) =>
        (Math.Max(Math.Min(a, b), 0), Math.Min(Math.Max(a, b), count - 1));
}
