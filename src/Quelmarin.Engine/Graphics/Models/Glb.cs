using System.Numerics;
using System.Text.Json;
using Quelmarin.Engine.Scenes;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace Quelmarin.Engine.Graphics.Models;

/// <summary>
/// Models as binary glTF: a tree of named objects with their poses, mesh and skinned visuals, materials and textures.
/// Other components (lights, crowds, effects) are not stored.
/// </summary>
public static class Glb
{
    // Validation would refuse colours brighter than white. The reader checks for itself what it relies on.
    private const ValidationMode Validation = ValidationMode.Skip;

    public static byte[] Write(SceneObject root) =>
        [.. new GlbWriter().Write(root).WriteGLB(new WriteSettings { Validation = Validation })];

    /// <summary>The model, detached: a template to copy.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a model that can be drawn.</exception>
    public static SceneObject Read(byte[] bytes)
    {
        try
        {
            return new GlbReader().Read(ModelRoot.ParseGLB(bytes, new ReadSettings { Validation = Validation }));
        }
        catch (Exception failure) when (failure is not (InvalidDataException or OutOfMemoryException))
        {
            throw new InvalidDataException("The bytes are not a model that can be used.", failure);
        }
    }
}

/// <summary>glTF is right-handed, so x changes sign at the file's edge. Each conversion is its own inverse.</summary>
internal static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Flip(Vector3 vector) => vector with { X = -vector.X };

    public static Quaternion Flip(Quaternion rotation) => rotation with { Y = -rotation.Y, Z = -rotation.Z };

    public static Matrix4x4 Flip(Matrix4x4 matrix) => Mirror * matrix * Mirror;

    public static int[] FlipTriangles(int[] indices) =>
        [.. indices.Chunk(3).SelectMany(corners => new[] { corners[0], corners[2], corners[1] })];
}

/// <summary>What glTF has no field for, kept in a node's extras.</summary>
internal sealed record NodeExtras(bool Active, bool IsSkinned, bool CastsShadows, int Order, Color Tint);

/// <summary>What glTF has no field for, kept in a mesh's extras under the name that other tools know.</summary>
internal sealed record MeshExtras(string[] TargetNames);

/// <summary>A whole material, kept in its extras. Textures are positions in the file's list of images.</summary>
internal sealed record MaterialExtras(
    bool IsLit,
    Blending Blending,
    bool IsFogged,
    bool ReceivesShadows,
    IReadOnlyDictionary<string, Color> Colors,
    IReadOnlyDictionary<string, float> Numbers,
    IReadOnlyDictionary<string, TextureExtras> Textures
);

/// <summary>A material's reference to a picture.</summary>
internal sealed record TextureExtras(int Image, bool Repeats);

/// <summary>Reads and writes the extras of a glTF element.</summary>
internal static class GlbExtras
{
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        IgnoreReadOnlyProperties = true,
    };

    public static void SetExtras<T>(this ExtraProperties element, T extras) =>
        element.Extras = JsonSerializer.SerializeToNode(extras, Options);

    public static T GetExtras<T>(this ExtraProperties element) =>
        element.Extras.Deserialize<T>(Options)
        ?? throw new InvalidDataException("The model was not baked for this game.");
}
