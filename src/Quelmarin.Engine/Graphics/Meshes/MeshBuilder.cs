using System.Numerics;

namespace Quelmarin.Engine.Graphics.Meshes;

/// <summary>Gathers triangles into one mesh. The brush (colour, placement, bones) applies to what is added next.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<BoneWeights> weights = [];
    private readonly List<int> indices = [];
    private Color color = Color.White;
    private BoneWeights bones = BoneWeights.Of(0);
    private Matrix4x4 placement = Matrix4x4.Identity;
    private Matrix4x4 normalPlacement = Matrix4x4.Identity;
    private bool isMirrored;

    public int VertexCount => positions.Count;

    public MeshBuilder Paint(Color brush)
    {
        color = brush;
        return this;
    }

    public MeshBuilder Bind(BoneWeights brush)
    {
        bones = brush;
        return this;
    }

    /// <summary>Replaces the placement. A mirroring matrix is fine: faces keep pointing outwards.</summary>
    public MeshBuilder Place(Matrix4x4 matrix)
    {
        placement = matrix;
        isMirrored = matrix.GetDeterminant() < 0;
        normalPlacement = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        return this;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        positions.Add(Vector3.Transform(position, placement));
        normals.Add(Mesh.Direction(Vector3.TransformNormal(normal, normalPlacement)));
        colors.Add(color);
        uvs.Add(uv);
        weights.Add(bones);
        return positions.Count - 1;
    }

    /// <summary>Corners go clockwise as seen from the front.</summary>
    public MeshBuilder Triangle(int a, int b, int c)
    {
        indices.AddRange(isMirrored ? [a, c, b] : (ReadOnlySpan<int>)[a, b, c]);
        return this;
    }

    public MeshBuilder Quad(int a, int b, int c, int d) => Triangle(a, b, c).Triangle(a, c, d);

    /// <summary>Adds another mesh, tinted by the brush. One without bones takes the brush's.</summary>
    public MeshBuilder Add(Mesh mesh)
    {
        int first = VertexCount;
        var sourceNormals = (mesh.Normals.Length > 0 ? mesh : mesh.WithSmoothNormals()).Normals;
        for (int index = 0; index < mesh.Positions.Length; index++)
        {
            Vertex(mesh.Positions[index], sourceNormals[index], mesh.Uvs.Length > 0 ? mesh.Uvs[index] : default);
            if (mesh.Colors.Length > 0)
                colors[^1] *= mesh.Colors[index];
            if (mesh.IsSkinned)
                weights[^1] = mesh.Weights[index];
        }

        for (int at = 0; at < mesh.Indices.Length; at += 3)
            Triangle(first + mesh.Indices[at], first + mesh.Indices[at + 1], first + mesh.Indices[at + 2]);

        return this;
    }

    /// <summary>Repaints the vertices from an index on, given position, normal and colour: patterns, baked light.</summary>
    public MeshBuilder Shade(Func<Vector3, Vector3, Color, Color> shade, int firstVertex = 0)
    {
        for (int index = firstVertex; index < VertexCount; index++)
            colors[index] = shade(positions[index], normals[index], colors[index]);

        return this;
    }

    /// <summary>Binds the vertices from an index on to bones, given their position.</summary>
    public MeshBuilder Skin(Func<Vector3, BoneWeights> weightsAt, int firstVertex = 0)
    {
        for (int index = firstVertex; index < VertexCount; index++)
            weights[index] = weightsAt(positions[index]);

        return this;
    }

    /// <summary>A blend shape that moves each vertex so far by the offset that a function gives for its position.</summary>
    public BlendShape Morph(string name, Func<Vector3, Vector3> offsetAt) => new(name, [.. positions.Select(offsetAt)]);

    /// <summary>Makes the mesh, which is skinned if it is given bind poses.</summary>
    public Mesh Build(string name = "", Matrix4x4[]? bindPoses = null) =>
        new()
        {
            Name = name,
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            Uvs = [.. uvs],
            Indices = [.. indices],
            Weights = bindPoses is null ? [] : [.. weights],
            BindPoses = bindPoses ?? [],
        };
}
