using Quelmarin.Simulation.Assets.Navigation;

namespace Quelmarin.Simulation.Physics.Navigation;

/// <summary>Finds the borders near an entity, for steering. Edges that do not fit the caller's table are left out.</summary>
public static class NavMeshQueries
{
    /// <summary>A table of this size has room for the surroundings of any place in an ordinary arena.</summary>
    public const int EdgeCapacity = 100;

    /// <summary>Appends the border edges of the nine cells around an entity from <paramref name="edgeIndex"/> on.</summary>
    public static void GetCloseBorderEdges(
        frame_data f,
        IGameMode gameMode,
        in zor_entity e,
        Span<DynamicNavmeshEdge> dynamicEdges,
        ref int edgeIndex
    )
    {
        PhysicsHelpers.calculate_navmesh_node_xz(f, gameMode, e.transform.position3d, out var x, out var z);
        for (var row = z - 1; row <= z + 1; row++)
        for (var column = x - 1; column <= x + 1; column++)
        {
            var node = new NavCell(column, row).Read(gameMode.NavMesh.navmesh.triangles_grid);
            GetEdgesFromTriangles(gameMode, node, dynamicEdges, ref edgeIndex);
        }
    }

    /// <summary>Appends the border edges of one cell. An edge comes once from each of its ends.</summary>
    public static void GetEdgesFromTriangles(
        IGameMode gameMode,
        nav_mesh_triangle_node triangleNode,
        Span<DynamicNavmeshEdge> borders,
        ref int edgeIndex
    ) =>
        edgeIndex = new PaddedMesh(gameMode.NavMesh.navmesh, padding: 0).GatherBorders(
            triangleNode.triangles,
            borders,
            edgeIndex
        );
}
