using System.Numerics;

namespace Quelmarin.Engine.Graphics.Meshes;

/// <summary>The bones that move a vertex, as four indices into the mesh's bind poses, and their shares.</summary>
public readonly record struct BoneWeights(Vector4 Bones, Vector4 Weights)
{
    public static BoneWeights Of(int bone) => new(new Vector4(bone, 0, 0, 0), Vector4.UnitX);

    /// <summary>A vertex that lies some way, from 0 to 1, across the joint between two bones.</summary>
    public static BoneWeights Between(int from, int to, float amount) =>
        new(new Vector4(from, to, 0, 0), new Vector4(1 - amount, amount, 0, 0));
}

/// <summary>A named deformation: an offset for each vertex's position and, if they matter, its normal and tangent.</summary>
public sealed record BlendShape(
    string Name,
    Vector3[] PositionOffsets,
    Vector3[]? NormalOffsets = null,
    Vector3[]? TangentOffsets = null
);

/// <summary>Triangles, unchanging once made. Each vertex array is empty or as long as <see cref="Positions"/>.</summary>
public sealed record Mesh
{
    public const int MostBones = 64;

    public string Name { get; init; } = "";

    public required Vector3[] Positions
    {
        get;
        init
        {
            field = value;
            Bounds = Bounds.Around(value);
        }
    }

    /// <summary>Three corners a, b, c to a triangle, whose front is the side that Cross(b − a, c − a) points to.</summary>
    public required int[] Indices { get; init; }

    public Vector3[] Normals { get; init; } = [];

    public Color[] Colors { get; init; } = [];

    /// <summary>
    /// For each vertex, the surface direction in which the first texture set's u grows, and in W the side (+1 or −1)
    /// that the third axis of its frame lies on.
    /// </summary>
    public Vector4[] Tangents { get; init; } = [];

    public Vector2[] Uvs { get; init; } = [];

    /// <summary>A second texture set, such as a light map's; our shading reads only the first.</summary>
    public Vector2[] SecondUvs { get; init; } = [];

    public BoneWeights[] Weights { get; init; } = [];

    /// <summary>For each bone, the matrix from the mesh's space into that bone's, in the pose it was modelled in.</summary>
    public Matrix4x4[] BindPoses { get; init; } = [];

    public BlendShape[] BlendShapes { get; init; } = [];

    /// <summary>The box around the positions, unless one is given after them.</summary>
    public Bounds Bounds { get; init; }

    public bool IsSkinned => Weights.Length > 0;

    /// <summary>Why it cannot be drawn, or null if it can.</summary>
    public string? Fault =>
        !HasWholeTriangles ? $"The mesh \"{Name}\" has a triangle with a missing corner."
        : !HasEvenArrays ? $"The mesh \"{Name}\" has vertex arrays of different lengths."
        : BindPoses.Length > MostBones ? $"The mesh \"{Name}\" has more than {MostBones} bones."
        : !HasItsBones ? $"The mesh \"{Name}\" is bound to a bone that has no bind pose."
        : null;

    private bool HasWholeTriangles =>
        Indices.Length % 3 == 0 && !Indices.AsSpan().ContainsAnyExceptInRange(0, Positions.Length - 1);

    private bool HasEvenArrays =>
        BlendShapes
            .SelectMany(shape =>
                new[]
                {
                    shape.PositionOffsets.Length,
                    shape.NormalOffsets?.Length ?? 0,
                    shape.TangentOffsets?.Length ?? 0,
                }
            )
            .Concat([Normals.Length, Tangents.Length, Colors.Length, Uvs.Length, SecondUvs.Length, Weights.Length])
            .All(length => length == 0 || length == Positions.Length);

    private bool HasItsBones =>
        Weights.All(skin =>
            Vector4.GreaterThanOrEqualAll(skin.Bones, Vector4.Zero)
            && Vector4.LessThanAll(skin.Bones, new Vector4(BindPoses.Length))
        );

    /// <summary>The position of a blend shape in <see cref="BlendShapes"/>, or −1.</summary>
    public int IndexOfBlendShape(string name)
    {
        for (int index = 0; index < BlendShapes.Length; index++)
        {
            if (BlendShapes[index].Name == name)
                return index;
        }

        return -1;
    }

    /// <summary>The same mesh with normals that average the triangles round each vertex, by area.</summary>
    public Mesh WithSmoothNormals()
    {
        var normals = new Vector3[Positions.Length];
        for (int corner = 0; corner < Indices.Length; corner += 3)
        {
            var (a, b, c) = (Indices[corner], Indices[corner + 1], Indices[corner + 2]);
            var area = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            normals[a] += area;
            normals[b] += area;
            normals[c] += area;
        }

        return this with
        {
            Normals = Array.ConvertAll(normals, Direction),
        };
    }

    internal static Vector3 Direction(Vector3 vector) =>
        vector.LengthSquared() > 1e-24f ? Vector3.Normalize(vector) : Vector3.UnitY;
}
