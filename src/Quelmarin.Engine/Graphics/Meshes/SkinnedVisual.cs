using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Graphics.Meshes;

/// <summary>A mesh that is morphed by its blend shapes and then follows its bones, whatever its own object's pose.</summary>
public sealed class SkinnedVisual : MeshVisual
{
    private float[] shapeWeights = [];

    /// <summary>One object for each of the mesh's bind poses.</summary>
    public SceneObject[] Bones { get; set; } = [];

    /// <summary>Rises whenever a blend shape's weight changes.</summary>
    public int ShapeVersion { get; private set; }

    public override Bounds WorldBounds
    {
        get
        {
            if (Mesh is not { IsSkinned: true })
                return base.WorldBounds;

            var bounds = Mesh.Bounds.Transformed(SkinMatrix(0));
            for (int bone = 1; bone < Mesh.BindPoses.Length; bone++)
                bounds = bounds.Including(Mesh.Bounds.Transformed(SkinMatrix(bone)));

            return bounds;
        }
    }

    /// <summary>The bind poses for a mesh modelled round the bones as they stand now, in an object's space.</summary>
    public static Matrix4x4[] BindPosesOf(IEnumerable<SceneObject> bones, SceneObject meshSpace) =>
        [
            .. bones.Select(bone =>
                Matrix4x4.Invert(bone.WorldMatrix, out var toBone)
                    ? meshSpace.WorldMatrix * toBone
                    : throw new ArgumentException($"The bone {bone} has no size.", nameof(bones))
            ),
        ];

    /// <summary>From the mesh's space to the world, for what follows one bone. A missing bone does not move.</summary>
    public Matrix4x4 SkinMatrix(int bone) =>
        bone < Bones.Length && bone < Mesh?.BindPoses.Length && Bones[bone].Exists()
            ? Mesh.BindPoses[bone] * Bones[bone].WorldMatrix
            : Object.WorldMatrix;

    public float GetBlendShapeWeight(int index) => index < shapeWeights.Length ? shapeWeights[index] : 0;

    /// <summary>0 leaves the shape out and 1 applies all of it.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (weight == GetBlendShapeWeight(index))
            return;

        if (index >= shapeWeights.Length)
            Array.Resize(ref shapeWeights, index + 1);

        shapeWeights[index] = weight;
        ShapeVersion++;
    }

    /// <summary>Does nothing if the mesh has no shape of that name.</summary>
    public void SetBlendShapeWeight(string name, float weight)
    {
        if (Mesh?.IndexOfBlendShape(name) is >= 0 and int index)
            SetBlendShapeWeight(index, weight);
    }

    /// <summary>Adds the weighted blend shapes to copies of the mesh's positions and normals.</summary>
    public void ApplyBlendShapes(Span<Vector3> positions, Span<Vector3> normals)
    {
        var shapes = Mesh?.BlendShapes ?? [];
        for (int index = 0; index < shapes.Length; index++)
        {
            Offset(positions, shapes[index].PositionOffsets, GetBlendShapeWeight(index));
            Offset(normals, shapes[index].NormalOffsets, GetBlendShapeWeight(index));
        }
    }

    private static void Offset(Span<Vector3> vectors, ReadOnlySpan<Vector3> offsets, float weight)
    {
        if (weight == 0)
            return;

        for (int vertex = 0; vertex < offsets.Length; vertex++)
            vectors[vertex] += offsets[vertex] * weight;
    }
}
