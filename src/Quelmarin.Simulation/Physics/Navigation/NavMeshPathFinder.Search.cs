/*
 * Finds a route between two points over the mesh's vertices and keeps it as a list of points.
 * PathFindBegin clamps both points, finds their triangles and either writes a two-point path at
 * once or opens a search from the corners of the start's triangle. PathFindComplete, called after
 * it, expands the cheapest open vertex until one touches the end's triangle, and TracePath writes
 * the route back from there. Both return the search's nodes to the pool.
 */
using System.Runtime.InteropServices;

namespace Quelmarin.Simulation.Physics.Navigation;

// A* over the mesh's vertices. None of this state is in the frame: finish a search in the step that began it.
public sealed partial class NavMeshPathFinder
{
    private const int StartIndex = -1;
    private const int EndIndex = -2;
    private const int Reach = SimulationConfig.FOW_SIZE / 2 - 1;

    /// <summary>
    /// Path is a view of this list, so a span taken from it must not be used past the next
    /// PathFindBegin or PathAdd.
    /// </summary>
    private readonly List<NavMeshPathVertex> _path = new(256);
    private readonly NavMeshVertexHeap _open = new();
    private readonly NavMeshVertex.Pool _nodes = new();
    private readonly NavMeshVertex?[] _active = new NavMeshVertex?[navMesh?.vertices?.Length ?? 0];
    private NavMeshVertex? vertex_start;
    private fixVec2 pos_end;
    private int tri_end;
    private bool pop_end;
    private bool find_done;

    /// <summary>The last path found, start first. Empty if there was no route.</summary>
    public ReadOnlySpan<NavMeshPathVertex> Path => CollectionsMarshal.AsSpan(_path);

    public int PathSize => _path.Count;

    public static long Heruistic(NavMeshVertex vertex, fixVec2 end)
    {
        var gap = vertex.Point - end;
        return fixmath.abs_fast(gap.x.value) + fixmath.abs_fast(gap.z.value);
    }

    /// <summary>
    /// Steps use the same Manhattan distance as the estimate, so H does not exceed the cost that
    /// remains and a closed node need not be reopened. From a parent with G 10, a raw step of 3 by
    /// 4 gives 17.
    /// </summary>
    public static long Cost(NavMeshVertex vertex, NavMeshVertex parent) => parent.G + Heruistic(vertex, parent.Point);

    public NavMeshPathVertex GetVertex(int index) => _path[index];

    public void PathAdd(fixVec2 point, int index) => _path.Add(new(index, point));

    /// <summary>Settles a path that needs no search, or opens one for <see cref="PathFindComplete"/>.</summary>
    public void PathFindBegin(fixVec2 start, fixVec2 end)
    {
        // A search that was begun but not completed still holds nodes and heap entries, which must
        // go first.
        EndSearch();
        _path.Clear();
        var pos_start = WithinReach(start);
        var tri_start = TriangleAtOrNear(pos_start);
        pos_end = WithinReach(end);
        tri_end = TriangleAtOrNear(pos_end);
        pop_end = !InNavMesh(pos_end);

        if (tri_start == NoTriangle || tri_end == NoTriangle)
        {
            // If either point has no triangle, the path is the start twice: a route of no length,
            // not an empty one.
            GoStraight(pos_start, pos_start, StartIndex);
            return;
        }

        // For an end off the mesh, the straight way aims at the rim of its nearest triangle; the
        // search still estimates towards pos_end.
        var reachableEnd = pop_end ? FindClosestIntersection(tri_end, pos_end) : pos_end;
        if (tri_start == tri_end || navmesh.lineofsight(worldOffset, pos_start, reachableEnd))
            GoStraight(pos_start, reachableEnd, EndIndex);
        else
            OpenSearch(pos_start, tri_start);
    }

    public void PathFindComplete()
    {
        while (!find_done && _open.Size > 0)
        {
            var current = _open.Pop();
            current.IsClosed = true;
            var vertex = navmesh.vertices![current.Index];
            // At a corner of the end's triangle, H is the whole cost of the last leg, so no open
            // node promises a cheaper route.
            if (vertex.triangles.AsSpan().Contains(tri_end))
                TracePath(current);
            else
                Expand(current, vertex.neighbors);
        }

        EndSearch();
    }

    /// <summary>Reaches a vertex from a node, unless it has been reached as cheaply before.</summary>
    public void CreateOrUpdateVertex(int index, NavMeshVertex current)
    {
        if (_active[index] is not { } node)
        {
            _active[index] = node = _nodes.Create(navmesh.vertices![index].point, index);
            (node.Parent, node.G, node.H) = (current, Cost(node, current), Heruistic(node, pos_end));
            // Pushed only once its costs are set, because the heap places it by F.
            _open.Push(node);
        }
        else if (!node.IsClosed && Cost(node, current) < node.G)
        {
            (node.Parent, node.G) = (current, Cost(node, current));
            _open.Update(node);
        }
    }

    private static fixVec2 WithinReach(fixVec2 point) => fixmath.Clamp(point, new(-Reach, -Reach), new(Reach, Reach));

    private int TriangleAtOrNear(fixVec2 point) =>
        FindTriangle(point) is var triangle and not NoTriangle ? triangle : FindClosestTriangle(point);

    private void GoStraight(fixVec2 start, fixVec2 end, int endIndex)
    {
        PathAdd(start, StartIndex);
        PathAdd(end, endIndex);
        find_done = true;
    }

    private void OpenSearch(fixVec2 start, int startTriangle)
    {
        find_done = false;
        // The start is no mesh vertex, so it stays out of _active and the heap; the parent chain
        // ends at it.
        vertex_start = _nodes.Create(start, StartIndex);
        var triangle = navmesh.triangles![startTriangle];
        CreateOrUpdateVertex(triangle.vertex0, vertex_start);
        CreateOrUpdateVertex(triangle.vertex1, vertex_start);
        CreateOrUpdateVertex(triangle.vertex2, vertex_start);
    }

    // Last neighbour first: the order decides between paths of equal cost.
    private void Expand(NavMeshVertex current, ReadOnlySpan<int> neighbors)
    {
        for (var i = neighbors.Length - 1; i >= 0; i--)
            CreateOrUpdateVertex(neighbors[i], current);
    }

    /// <summary>Writes the path through a node's ancestors, each pushed off the wall by its normal.</summary>
    private void TracePath(NavMeshVertex last)
    {
        // Points go in backwards: end, 7, 4, start becomes start, 4, 7, end. An end off the mesh
        // is left out, and the path stops at its last vertex.
        if (!pop_end)
            PathAdd(pos_end, StartIndex);
        for (var node = last; node is not null; node = node.Parent)
            PathAdd(node.Index < 0 ? node.Point : node.Point + navmesh.vertices![node.Index].normal, node.Index);

        _path.Reverse();
        find_done = true;
    }

    private void EndSearch()
    {
        _open.Clear();
        _nodes.Recycle(ref vertex_start);
        for (var i = 0; i < _active.Length; i++)
            _nodes.Recycle(ref _active[i]);
    }
}
