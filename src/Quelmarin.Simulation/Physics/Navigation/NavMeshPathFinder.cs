using Quelmarin.Simulation.Assets.Navigation;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Physics.Navigation;

/// <summary>One match's view of the walkable floor: what lies on it, and the way from one point to another.</summary>
/// <param name="navMesh">Without one, nothing is walkable.</param>
public sealed partial class NavMeshPathFinder(Map map, NavMesh? navMesh)
{
    private const int NoTriangle = -1;

    public NavMesh navmesh { get; } = navMesh ?? new();

    public fixVec2 worldOffset { get; } = map.WorldOffset;

    public bool InNavMesh(fixVec2 world_point) => FindTriangle(world_point) != NoTriangle;

    /// <summary>Whether a point is on the mesh, in a cell that no border comes near.</summary>
    public bool InsideNavMeshProximity(fixVec2 world_point)
    {
        var cell = NavCell.At(world_point, worldOffset);
        return cell.IsIn(navmesh.border_grid)
            && cell.Read(navmesh.border_grid).borders is null
            && InNavMesh(world_point);
    }

    public void calculate_node_xz(fixVec2 position, out int x, out int z) => (x, z) = NavCell.At(position, worldOffset);

    /// <inheritdoc cref="NavCell.Index"/>
    public int calculate_node_index(fixVec2 position) => NavCell.At(position, worldOffset).Index;

    /// <summary>The triangle that was baked as nearest to a position's cell, or −1.</summary>
    public int FindClosestTriangle(fixVec2 position) =>
        NavCell.At(position, worldOffset).Read(navmesh.triangles_center_grid, NoTriangle);

    /// <summary>Where the line from a point to a triangle's centre enters it; the point itself if it is inside.</summary>
    public fixVec2 FindClosestIntersection(int tri, fixVec2 p)
    {
        var (triangle, vertices) = (navmesh.triangles![tri], navmesh.vertices!);
        ReadOnlySpan<int> outline = [triangle.vertex0, triangle.vertex1, triangle.vertex2, triangle.vertex0];
        for (var i = 0; i < 3; i++)
        {
            var (from, to) = (vertices[outline[i]].point, vertices[outline[i + 1]].point);
            if (fixmath.LinesIntersectFastWithPoint(p, triangle.center, from, to, out var entry))
                return entry;
        }

        return p;
    }

    private int FindTriangle(fixVec2 point) => navmesh.find_triangle(worldOffset, point);
}
