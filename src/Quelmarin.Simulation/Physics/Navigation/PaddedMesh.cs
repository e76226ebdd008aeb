using Quelmarin.Simulation.Assets.Navigation;

namespace Quelmarin.Simulation.Physics.Navigation;

/// <summary>A border edge as the bounds queries see it.</summary>
/// <param name="Normal">Points into the walkable area.</param>
/// <param name="NavMeshVertex">The vertex at <paramref name="P1"/>.</param>
public readonly record struct DynamicNavmeshEdge(fixVec2 P1, fixVec2 P2, fixVec2 Normal, int NavMeshVertex);

/// <summary>A navigation mesh with its border vertices pulled inward, as an entity of some width may walk it.</summary>
internal readonly struct PaddedMesh(NavMesh mesh, fixnum padding)
{
    public bool Contains(ReadOnlySpan<int> triangles, fixVec2 point)
    {
        foreach (var index in triangles)
        {
            var triangle = mesh.triangles![index];
            if (
                fixmath.PointInTriangleFast(
                    point,
                    Corner(triangle.vertex0),
                    Corner(triangle.vertex1),
                    Corner(triangle.vertex2)
                )
            )
                return true;
        }

        return false;
    }

    /// <summary>Appends the border edges at the corners of some triangles, each corner once, as far as they fit.</summary>
    /// <returns>How many edges there are now.</returns>
    public int GatherBorders(ReadOnlySpan<int> triangles, Span<DynamicNavmeshEdge> edges, int count)
    {
        foreach (var index in triangles)
        {
            var triangle = mesh.triangles![index];
            count = GatherAt(triangle.vertex0, edges, count);
            count = GatherAt(triangle.vertex1, edges, count);
            count = GatherAt(triangle.vertex2, edges, count);
        }

        return count;
    }

    private int GatherAt(int corner, Span<DynamicNavmeshEdge> edges, int count)
    {
        foreach (var edge in edges[..count])
        {
            if (edge.NavMeshVertex == corner)
                return count;
        }

        var vertices = mesh.vertices!;
        foreach (var far in vertices[corner].borders.AsSpan())
        {
            var normal = fixmath.Lerp(vertices[corner].normal, vertices[far].normal, fixnum.half);
            if (count < edges.Length)
                edges[count++] = new(Corner(corner), Corner(far), normal, corner);
        }

        return count;
    }

    private fixVec2 Corner(int index)
    {
        ref readonly var vertex = ref mesh.vertices![index];
        return vertex.borders is null ? vertex.point : vertex.point + vertex.normal * padding;
    }
}
