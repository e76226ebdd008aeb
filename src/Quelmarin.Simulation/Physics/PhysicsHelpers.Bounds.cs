using Quelmarin.Simulation.Assets.Navigation;
using Quelmarin.Simulation.Physics.Navigation;

namespace Quelmarin.Simulation.Physics;

/// <summary>What the borders of the navigation mesh make of a move.</summary>
public enum NavMeshStatus
{
    /// <summary>It stands as planned.</summary>
    Inside,

    /// <summary>It was corrected, and the entity comes to rest.</summary>
    Integrated,

    /// <summary>It is refused.</summary>
    Failure,
}

public static partial class PhysicsHelpers
{
    /// <summary>How many border edges one cell may offer. The mesh baker keeps within it.</summary>
    internal const int MaxDynamicEdges = 60;

    public static void calculate_navmesh_node_xz(
        frame_data f,
        IGameMode gameMode,
        fixVec3 position,
        out int x,
        out int z
    ) => (x, z) = NavCell.At(position.ToFixVec2(), MapOf(f, gameMode).WorldOffset);

    /// <summary>Keeps a move within the mesh's borders, which are pulled inward by the entity's padding.</summary>
    public static NavMeshStatus CheckOutOfBounds(
        frame_data f,
        IGameMode gameMode,
        ref zor_entity e,
        fixVec3 startPosition,
        fixVec3 newPosition,
        ref move_data positionData
    )
    {
        var (mesh, end) = (gameMode.NavMesh.navmesh, newPosition.ToFixVec2());
        var cell = NavCell.At(end, MapOf(f, gameMode).WorldOffset);
        if (!cell.IsIn(mesh.border_grid) || TrianglesNear(mesh, cell, ref e.transform) is not { } triangles)
            return NavMeshStatus.Failure;
        if (gameMode.NavMesh.InsideNavMeshProximity(end))
            return NavMeshStatus.Inside;

        var padded = new PaddedMesh(mesh, e.transform.nav_mesh_padding);
        Span<DynamicNavmeshEdge> dynamicEdges = stackalloc DynamicNavmeshEdge[MaxDynamicEdges];
        var edges = dynamicEdges[..padded.GatherBorders(triangles, dynamicEdges, count: 0)];
        if (FirstCrossed(edges, startPosition.ToFixVec2(), end, out var crossing) is { } edge)
        {
            var start = crossing + edge.Normal * fixnum._0_01;
            var speed = fixmath.Max(positionData.magnitude, 0);
            var slide = AlongEdge(edge, end, positionData.direction) * speed * SimulationTime.DeltaTime(f);

            // In a corner, sliding along one wall would lead through the other.
            var cornered = FirstCrossed(edges, start, start + slide, out _) is not null;
            return ComeToRest(ref positionData, start, cornered ? fixVec2.zero : slide, newPosition.y);
        }

        if (padded.Contains(triangles, end))
            return NavMeshStatus.Inside;

        return TryPushBack(edges, end, out var inside)
            ? ComeToRest(ref positionData, inside, slide: fixVec2.zero, newPosition.y)
            : NavMeshStatus.Failure;
    }

    /// <summary>The triangles of a cell or, off the mesh, those of the last cell in which the entity found any.</summary>
    private static int[]? TrianglesNear(NavMesh mesh, NavCell cell, ref entity_transform transform)
    {
        if (cell.Read(mesh.triangles_grid).triangles is not null)
            (transform.previous_valid_navmesh_triangle_x, transform.previous_valid_navmesh_triangle_z) = cell;

        var remembered = new NavCell(
            transform.previous_valid_navmesh_triangle_x,
            transform.previous_valid_navmesh_triangle_z
        );
        return remembered.Read(mesh.triangles_grid).triangles;
    }

    /// <summary>The first edge in the table, not along the way, that a move crosses.</summary>
    private static DynamicNavmeshEdge? FirstCrossed(
        ReadOnlySpan<DynamicNavmeshEdge> edges,
        fixVec2 from,
        fixVec2 to,
        out fixVec2 crossing
    )
    {
        foreach (var edge in edges)
        {
            if (fixmath.LinesIntersectFastWithPoint(edge.P1, edge.P2, from, to, out crossing))
                return edge;
        }

        crossing = fixVec2.zero;
        return null;
    }

    /// <summary>The direction to whichever end of an edge lies nearer to the way the entity was heading.</summary>
    private static fixVec2 AlongEdge(in DynamicNavmeshEdge edge, fixVec2 from, fixVec3 heading)
    {
        var (first, second) = (edge.P1 - from, edge.P2 - from);
        first.Normalize();
        second.Normalize();
        return
            fixVec3.AnglePreNormalized(first.ToFixVec3(), heading)
            < fixVec3.AnglePreNormalized(second.ToFixVec3(), heading)
            ? first
            : second;
    }

    /// <summary>Finds a place just inside the nearest edge that a point lies abreast of.</summary>
    private static bool TryPushBack(ReadOnlySpan<DynamicNavmeshEdge> edges, fixVec2 point, out fixVec2 inside)
    {
        (DynamicNavmeshEdge Edge, fixVec2 Foot) nearest = default;
        var best = fixnum.MaxVal;
        foreach (var edge in edges)
        {
            var along = edge.P2 - edge.P1;
            var direction = along.normalized;
            var foot = edge.P1 + direction * fixVec2.Dot(direction, point - edge.P1);
            var abreast =
                fixVec2.Dot(foot - edge.P1, along) >= -fixnum._0_10
                && fixVec2.Dot(foot - edge.P2, along) <= fixnum._0_10;
            if (abreast && (foot - point).magnitudeSqr < best)
                (nearest, best) = ((edge, foot), (foot - point).magnitudeSqr);
        }

        inside = nearest.Foot + nearest.Edge.Normal * fixnum._0_05;
        if (best == fixnum.MaxVal)
            return false;

        var corner = nearest.Edge.P1.ToFixVec3();
        DebugLines.Draw(corner, nearest.Edge.P2.ToFixVec3(), debug_color.white, seconds: 2);
        DebugLines.Draw(corner, corner + nearest.Edge.Normal.ToFixVec3(), debug_color.cyan, seconds: 2);
        return true;
    }

    private static NavMeshStatus ComeToRest(ref move_data move, fixVec2 start, fixVec2 slide, fixnum height)
    {
        move = new()
        {
            startPosition = start.ToFixVec3(),
            newPosition = (start + slide).ToFixVec3() with { y = height },
        };
        return NavMeshStatus.Integrated;
    }
}
