using Quelmarin.Presentation.Debugging;

namespace Quelmarin.Presentation.Arenas;

/// <summary>Whether a lane begins or ends at a point.</summary>
public enum MapEdgesVertexModes
{
    None,
    Start,
    End,
}

/// <summary>A point of a lane, in the local space of its <see cref="MapEdges"/>.</summary>
public sealed record MapEdgesVertex(string Id, Vector3 Position, MapEdgesVertexModes Mode = default);

/// <summary>A stretch of a lane, between two points.</summary>
public sealed record MapEdgesEdge(string Id, params string[] VertexIds);

/// <summary>An author's lanes along the edges of an arena.</summary>
public sealed class MapEdges : Component
{
    private const float MarkerRadius = 0.1f;

    public MapEdgesVertex[] Vertices { get; set; } = [];

    public MapEdgesEdge[] Edges { get; set; } = [];

    /// <summary>Drawn whenever gizmos are on.</summary>
    public bool AlwaysVisible { get; set; }

    /// <exception cref="InvalidOperationException">No vertex has that id.</exception>
    public MapEdgesVertex GetVertex(string id) => Vertices.First(vertex => vertex.Id == id);

    public int GetVertexIndex(string id) => Array.FindIndex(Vertices, vertex => vertex.Id == id);

    /// <summary>Drops the vertices that no edge names.</summary>
    public void Prune()
    {
        HashSet<string> named = [.. Edges.SelectMany(edge => edge.VertexIds)];
        Vertices = Array.FindAll(Vertices, vertex => named.Contains(vertex.Id));
    }

    protected override void OnLateUpdate()
    {
        if (!AlwaysVisible || !Gizmos.AreOn)
            return;
        foreach (var edge in Edges)
        {
            if (edge.VertexIds is [var from, var to, ..])
                Gizmos.Line(InWorld(GetVertex(from)), InWorld(GetVertex(to)), UtilsDebug.GetColor(debug_color.cyan));
        }

        foreach (var vertex in Vertices.Where(vertex => vertex.Mode != MapEdgesVertexModes.None))
        {
            var color = vertex.Mode == MapEdgesVertexModes.Start ? debug_color.green : debug_color.red;
            UtilsDebug.DrawDiamond(InWorld(vertex), MarkerRadius, UtilsDebug.GetColor(color));
        }
    }

    private Vector3 InWorld(MapEdgesVertex vertex) => Object.ToWorldPoint(vertex.Position);
}
