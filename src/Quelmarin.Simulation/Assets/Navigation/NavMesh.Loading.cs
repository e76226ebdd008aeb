/*
 * Turns bytes into a NavMesh and checks the indices that the queries follow, so find_triangle and
 * lineofsight can use them without checks of their own. Load runs Validate before it hands the
 * mesh out, and a bad index ends the load with an InvalidDataException.
 */
namespace Quelmarin.Simulation.Assets.Navigation;

public sealed partial class NavMesh
{
    /// <summary>Decodes a mesh, and refuses one that would send a query out of bounds in the middle of a match.</summary>
    public static NavMesh Load(byte[] bytes)
    {
        var mesh = ZORSerializer.Shared.Deserialize<NavMesh>(bytes);
        mesh.Validate();
        return mesh;
    }

    public void Validate()
    {
        // An absent array counts as empty, so any index into it is refused.
        int vertexCount = vertices?.Length ?? 0;
        int triangleCount = triangles?.Length ?? 0;

        foreach (var triangle in triangles ?? [])
            RequireBelow(vertexCount, "vertex", [triangle.vertex0, triangle.vertex1, triangle.vertex2]);
        foreach (var vertex in vertices ?? [])
        {
            RequireBelow(vertexCount, "vertex", [.. vertex.neighbors ?? [], .. vertex.borders ?? []]);
            RequireBelow(triangleCount, "triangle", vertex.triangles);
        }

        foreach (var cell in triangles_grid ?? [])
            RequireBelow(triangleCount, "triangle", cell.triangles);
        // A border key is a bit position in the bitset1024 of lineofsight, so its limit is
        // MaxBorders and not an array length.
        foreach (var border in (border_grid ?? []).SelectMany(cell => cell.borders ?? []))
            RequireBelow(MaxBorders, "border", [border.key]);
    }

    private static void RequireBelow(int limit, string kind, ReadOnlySpan<int> indices)
    {
        foreach (int index in indices)
        {
            if (index < 0 || index >= limit)
                throw new InvalidDataException($"The nav mesh names {kind} {index}, which must be below {limit}.");
        }
    }
}
