using System.Numerics;
using System.Runtime.CompilerServices;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Rendering.Passes;

/// <summary>
/// A close box round a skinned figure as it stands: each bone carries the box of the vertices that it moves. The
/// visual's own bounds carry the whole mesh on every bone, which is safe for culling but several times too wide for
/// the part of a shadow map that a figure can darken.
/// </summary>
internal static class SkinnedBounds
{
    private static readonly ConditionalWeakTable<Mesh, Bounds?[]> PerBone = [];

    public static Bounds Of(SkinnedVisual visual)
    {
        var mesh = visual.Mesh!;
        var boxes = PerBone.GetValue(mesh, BoxesOf);
        Bounds? around = null;
        for (int bone = 0; bone < boxes.Length; bone++)
        {
            if (boxes[bone] is { } box)
            {
                var placed = box.Transformed(visual.SkinMatrix(bone));
                around = around?.Including(placed) ?? placed;
            }
        }

        return around ?? visual.WorldBounds;
    }

    // A blended vertex lies between the places its bones would put it, so within the union of their boxes. Blend
    // shapes move vertices off their rest places: every box grows by the furthest that any shape moves one.
    private static Bounds?[] BoxesOf(Mesh mesh)
    {
        int bones = Math.Min(mesh.BindPoses.Length, Mesh.MostBones);
        var (min, max) = (new Vector3[bones], new Vector3[bones]);
        var used = new bool[bones];
        for (int vertex = 0; vertex < mesh.Positions.Length && vertex < mesh.Weights.Length; vertex++)
        {
            var (indices, weights) = (mesh.Weights[vertex].Bones, mesh.Weights[vertex].Weights);
            for (int slot = 0; slot < 4; slot++)
            {
                int bone = (int)indices[slot];
                if (weights[slot] <= 0 || bone < 0 || bone >= bones)
                    continue;
                var point = mesh.Positions[vertex];
                (min[bone], max[bone]) = used[bone]
                    ? (Vector3.Min(min[bone], point), Vector3.Max(max[bone], point))
                    : (point, point);
                used[bone] = true;
            }
        }

        float reach = 0;
        foreach (var shape in mesh.BlendShapes)
        {
            foreach (var offset in shape.PositionOffsets)
                reach = Math.Max(reach, offset.Length());
        }

        var boxes = new Bounds?[bones];
        for (int bone = 0; bone < bones; bone++)
            boxes[bone] = used[bone] ? Bounds.Between(min[bone], max[bone]).Grown(reach) : null;
        return boxes;
    }
}
