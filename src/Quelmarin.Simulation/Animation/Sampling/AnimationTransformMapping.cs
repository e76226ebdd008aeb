/*
 * Builds a tree of bones that mirrors the skeleton, then lets the root hand the clip's curves down
 * to the bones whose names match. Each mapping creates its own bones, because a bone holds the
 * channel of a single clip.
 */
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>A fighter's skeleton with one clip's curves attached to it by bone name.</summary>
public sealed class AnimationTransformMapping
{
    public AnimationTransformMapping(
        TransformHierarchy transformHierarchy,
        AnimationFixedClipData clipData,
        bool isLooped
    )
    {
        RootTransform = CreateTransformHierarchy(null, transformHierarchy);
        // Needs the finished tree, as it reaches the bones through their children.
        RootTransform.SetAnimationChannels(clipData.GetFlatMapping(), clipData, isLooped);
    }

    public AnimationTransform RootTransform { get; }

    private static AnimationTransform CreateTransformHierarchy(AnimationTransform? parent, TransformHierarchy current)
    {
        // Made before its children, since each child takes its parent in the constructor.
        var bone = new AnimationTransform(parent, current);
        foreach (var child in current.Children ?? [])
            bone.AddChild(CreateTransformHierarchy(bone, child));
        return bone;
    }
}
