/*
 * Turns the bone tree under Rig.Root into a nested transform hierarchy, labelled with the
 * animator's name and the skeleton's hash.
 */
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Fighter.Baking;

/// <summary>The rig at rest, as the ".zortransform" file that a fighter's animator samples its clips on.</summary>
public static class SkeletonWriter
{
    public static ZORTransform Write() =>
        new()
        {
            Name = FighterIds.AnimatorName,
            HashID = FighterIds.SkeletonHash,
            TransformHierarchy = Node(Rig.Root),
        };

    /// <summary>
    /// Recurses until a bone has no children. Each matrix is relative to the parent bone; the root
    /// has none, so its own is in model space.
    /// </summary>
    private static TransformHierarchy Node(Bone bone) =>
        new()
        {
            Name = bone.Name,
            TransformMatrix = fix4x4.CreateFromTRS(
                bone.LocalPosition.ToFixed(),
                bone.LocalRotation.ToFixed(),
                fixVec3.one
            ),
            Children = [.. bone.Children.Select(Node)],
        };
}
