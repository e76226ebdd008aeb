using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Navigation;

/// <summary>The walkable floor of a map, with grids that find the triangles and borders near a point.</summary>
[Message]
public sealed partial class NavMesh
{
    [Field(1)]
    public nav_mesh_triangle[]? triangles;

    [Field(2)]
    public nav_mesh_vertex[]? vertices;

    // Row after row, as is the triangle grid.
    [Field(4)]
    public nav_mesh_border_node[]? border_grid;

    [Field(5)]
    public nav_mesh_triangle_node[]? triangles_grid;

    [Field(6)]
    public int[]? triangles_center_grid;

    [Field(7)]
    public nav_mesh_bounds_border[]? borders;
}
