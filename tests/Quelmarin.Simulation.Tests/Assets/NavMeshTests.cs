/*
 * Tests point lookup, line of sight and load-time checks on a tiny navigation mesh. Corner builds
 * a fresh mesh for each use, so a test can alter its copy freely. A query first turns a point into
 * a grid cell by way of Offset, and then looks at the triangles or borders listed there.
 */
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Navigation;

namespace Quelmarin.Simulation.Tests.Assets;

public class NavMeshTests
{
    /// <summary>
    /// Puts world origin at cell (72, 72), which must match the cells that Corner fills.
    /// </summary>
    private static readonly fixVec2 Offset = new(-72, -72);

    /// <summary>
    /// Point (3, 3) lies in a filled cell but outside the triangle, as 3 + 3 is more than 4. The
    /// last two rows are off the grid.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(3, 3, -1)]
    [InlineData(-500, 1, -1)]
    [InlineData(1, 500, -1)]
    public void A_point_is_found_in_its_triangle(int x, int z, int triangle) =>
        Assert.Equal(triangle, Corner().find_triangle(Offset, new(x, z)));

    [Fact]
    public void A_point_beyond_the_end_of_a_row_is_not_looked_for_in_the_next()
    {
        var mesh = Corner();
        // Stretches the triangle so that a point one grid width further along x can still lie
        // inside it. Unchecked, that point's cell index would equal the one for (1, 2), which
        // lists the triangle, so only a range check on x turns it away.
        mesh.vertices![2].point = new(1000, 0);

        Assert.True(mesh.contains(Offset, new(1, 1)));
        Assert.False(mesh.contains(Offset, new(1 + NavMesh.GridWidth, 1)));
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(500, 500, false)]
    [InlineData(-500, -500, true)]
    public void A_border_blocks_the_view_even_to_a_point_off_the_grid(int x, int z, bool isClear) =>
        Assert.Equal(isClear, Corner().lineofsight(Offset, new(1, 1), new(x, z)));

    [Fact]
    public void A_mesh_whose_indices_lead_nowhere_does_not_load()
    {
        // Each fault is an index just outside its range: there is one triangle, numbered 0, and
        // three vertices, 0 to 2.
        Action<NavMesh>[] faults =
        [
            mesh => mesh.border_grid![0].borders = [new() { key = NavMesh.MaxBorders }],
            mesh => mesh.triangles_grid![0].triangles = [1],
            mesh => mesh.triangles![0].vertex1 = -1,
            mesh => mesh.vertices![0].neighbors = [3],
        ];

        // The unspoiled mesh has to load first, or the failures below would prove nothing about
        // the faults.
        Assert.True(NavMesh.Load(ZORSerializer.Shared.Serialize(Corner())).contains(Offset, new(1, 1)));
        foreach (var spoil in faults)
        {
            var mesh = Corner();
            spoil(mesh);
            Assert.Throws<InvalidDataException>(() => NavMesh.Load(ZORSerializer.Shared.Serialize(mesh)));
        }
    }

    /// <summary>One triangle at the origin, four units a side, whose long edge is a border.</summary>
    private static NavMesh Corner()
    {
        const int Cells = NavMesh.GridWidth * NavMesh.GridWidth;
        var mesh = new NavMesh
        {
            vertices = [new() { point = new(0, 0) }, new() { point = new(0, 4) }, new() { point = new(4, 0) }],
            triangles = [new() { vertex1 = 1, vertex2 = 2 }],
            triangles_grid = new nav_mesh_triangle_node[Cells],
            border_grid = new nav_mesh_border_node[Cells],
        };
        // Fills the 4 by 4 cells that cover x and z from 0 to 3. For i = 6 the cell is 74 + 73 *
        // GridWidth, which holds the point (2, 1).
        for (int i = 0; i < 16; i++)
        {
            int cell = 72 + i % 4 + (72 + i / 4) * NavMesh.GridWidth;
            mesh.triangles_grid[cell].triangles = [0];
            mesh.border_grid[cell].borders =
            [
                new()
                {
                    // The highest key that loads, and the same in all 16 cells because they hold
                    // one and the same border.
                    key = NavMesh.MaxBorders - 1,
                    v0 = new(0, 4),
                    v1 = new(4, 0),
                },
            ];
        }

        return mesh;
    }
}
