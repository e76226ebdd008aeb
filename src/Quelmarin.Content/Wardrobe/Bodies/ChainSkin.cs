using System.Numerics;
using Quelmarin.Content.Fighter;
using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>
/// Binds a part to a run of bones, each vertex to the bone it lies along. Near a joint it shares itself between the
/// two bones that meet there, so that the skin creases round an elbow instead of tearing.
/// </summary>
internal sealed class ChainSkin(float blend, params Bone[] chain)
{
    public BoneWeights this[Vector3 point] => At(point);

    public BoneWeights At(Vector3 point)
    {
        var (nearest, along) = Nearest(point);
        var bone = chain[nearest];
        float length = (float)bone.Length,
            reach = Math.Min(blend, length / 2);
        if (nearest > 0 && along < reach)
            return BoneWeights.Between(bone.Index, chain[nearest - 1].Index, Share(along / reach));
        if (nearest < chain.Length - 1 && length - along < reach)
            return BoneWeights.Between(bone.Index, chain[nearest + 1].Index, Share((length - along) / reach));
        return BoneWeights.Of(bone.Index);
    }

    // Half of the vertex goes to the other bone right at the joint, and none at the edge of the blend.
    private static float Share(float distance)
    {
        float t = Math.Clamp(distance, 0, 1);
        return 0.5f * (1 - t * t * (3 - 2 * t));
    }

    private (int Bone, float Along) Nearest(Vector3 point)
    {
        var (best, bestAlong, bestDistance) = (0, 0f, float.MaxValue);
        for (int index = 0; index < chain.Length; index++)
        {
            var (from, to) = (chain[index].Position.ToVector3(), chain[index].Tip.ToVector3());
            var axis = to - from;
            float along = Math.Clamp(Vector3.Dot(point - from, axis) / axis.LengthSquared(), 0, 1);
            float distance = Vector3.Distance(point, from + axis * along);
            if (distance < bestDistance - 1e-4f)
                (best, bestAlong, bestDistance) = (index, along * axis.Length(), distance);
        }

        return (best, bestAlong);
    }
}
