/*
 * Joins the meshes of several skinned visuals into one when constructed, and keeps that mesh
 * undyed so that Painted can return a freshly coloured copy each time. Bones that share a name
 * become one bone, numbered in the order they are first met. Colours and blend shape offsets are
 * matched to parts by position alone, so the parts array must stay in the order in which the
 * meshes went into the builder.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Engine.Avatars;

/// <summary>Skinned parts joined into one mesh, which can be dyed part by part. Bones and blend shapes go by name.</summary>
internal sealed class MergedParts
{
    private readonly (string Name, Mesh Mesh)[] parts;
    private readonly OrderedDictionary<string, Matrix4x4> bindPoses = [];
    private readonly Mesh undyed;

    public MergedParts(SkinnedVisual[] visuals)
    {
        parts = [.. visuals.Select(visual => (visual.Name, visual.Mesh!))];
        var builder = new MeshBuilder();
        foreach (var visual in visuals)
            builder.Add(visual.Mesh! with { Weights = Rebind(visual) });

        var shapeNames = parts.SelectMany(part => part.Mesh.BlendShapes).Select(shape => shape.Name).Distinct();
        // Rebind fills the bind poses as a side effect, so they can be read only after the loop
        // above.
        undyed = builder.Build("Avatar", [.. bindPoses.Values]) with { BlendShapes = [.. shapeNames.Select(Join)] };
    }

    public IEnumerable<string> BoneNames => bindPoses.Keys;

    /// <summary>The mesh with each part multiplied by the colour for its name, as far as its vertices' alpha says.</summary>
    public Mesh Painted(Func<string, Color> colorOf)
    {
        var colors = new Color[undyed.Colors.Length];
        int vertex = 0;
        foreach (var (name, mesh) in parts)
        {
            var dye = colorOf(name);
            for (int end = vertex + mesh.Positions.Length; vertex < end; vertex++)
            {
                var own = undyed.Colors[vertex];
                // The stored alpha is a dye mask: red 0.8 with alpha 0.5 under a dye of red 0.5 is
                // multiplied by 0.75, giving 0.6. The mask is then replaced by full opacity.
                colors[vertex] = (own * Color.Lerp(Color.White, dye, own.A)).WithAlpha(1);
            }
        }

        return undyed with
        {
            Colors = colors,
        };
    }

    private BoneWeights[] Rebind(SkinnedVisual visual)
    {
        var mesh = visual.Mesh!;
        var moved = new float[visual.Bones.Length];
        foreach (var (index, bone) in visual.Bones.Index())
        {
            // A name already present keeps its first bind pose, and place is then the index it
            // already has.
            bindPoses.TryAdd(bone.Name, mesh.BindPoses[index], out int place);
            moved[index] = place;
        }

        Vector4 Move(Vector4 at) => new(moved[(int)at.X], moved[(int)at.Y], moved[(int)at.Z], moved[(int)at.W]);

        return Array.ConvertAll(mesh.Weights, skin => skin with { Bones = Move(skin.Bones) });
    }

    private BlendShape Join(string shape) => new(shape, [.. parts.SelectMany(part => OffsetsOf(part.Mesh, shape))]);

    /// <summary>
    /// A part without the shape gives one zero per vertex, which keeps the offsets of later parts
    /// aligned.
    /// </summary>
    private static Vector3[] OffsetsOf(Mesh mesh, string shape) =>
        mesh.IndexOfBlendShape(shape) is >= 0 and int index
            ? mesh.BlendShapes[index].PositionOffsets
            : new Vector3[mesh.Positions.Length];
}
