using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>One bone of a fighter's skeleton, with the curves that one clip has for it.</summary>
public sealed class AnimationTransform(AnimationTransform? parent, TransformHierarchy transform)
{
    private readonly List<AnimationTransform> children = [];

    public AnimationTransform? Parent { get; } = parent;

    public TransformHierarchy Transform { get; } = transform;

    public string? TransformName => Transform.Name;

    /// <summary>The pose at rest, relative to the parent.</summary>
    public AnimationTransformData BindPose { get; } =
        new(transform.TransformMatrix.GetColumn(3).ToFixVec3(), fixquat.FromRotationMatrix(transform.TransformMatrix));

    /// <summary>The bind pose in the space given to <see cref="EvaluateTransformHierarchy"/>.</summary>
    public fix4x4 CachedWorldTransform { get; private set; }

    public AnimationClipTransformFlags Flags { get; private set; }

    /// <summary>Null when the clip does not move this bone.</summary>
    public AnimationTransformChannel? AnimationChannel { get; private set; }

    public AnimationTransform GetChild(int index) => children[index];

    public void AddChild(AnimationTransform child) => children.Add(child);

    /// <summary>The first bone of that name, this one before its children and each child's before the next.</summary>
    public AnimationTransform? GetTransformInChainByName(string name)
    {
        // Every clip of every fighter looks up each bone that it is asked for while a match is set up: a plain walk
        // keeps that from costing a closure at every bone.
        if (TransformName == name)
            return this;
        foreach (var child in children)
        {
            if (child.GetTransformInChainByName(name) is { } found)
                return found;
        }
        return null;
    }

    public void SetAnimationChannels(
        IReadOnlyDictionary<string, AnimationFixedClipTransform> flatMapping,
        AnimationFixedClipData clipData,
        bool isLooped
    )
    {
        if (TransformName is not null && flatMapping.TryGetValue(TransformName, out var clipTransform))
        {
            AnimationChannel = new(this, clipTransform, clipData, isLooped);
            Flags = clipTransform.Flags;
        }
        foreach (var child in children)
            child.SetAnimationChannels(flatMapping, clipData, isLooped);
    }

    /// <summary>Always the identity, whatever the root: callers compose a bone's world matrix from the chain above it.</summary>
    public fix4x4 GetWorldTransform(in fix4x4 rootTransform) => fix4x4.identity;

    public fix4x4 CombineTransforms(in fix4x4 parentTransform) => parentTransform * Transform.TransformMatrix;

    public void EvaluateTransformHierarchy(in fix4x4 parentTransform)
    {
        CachedWorldTransform = CombineTransforms(parentTransform);
        foreach (var child in children)
            child.EvaluateTransformHierarchy(CachedWorldTransform);
    }

    public fix4x4 EvaluateAnimationTransform(in fix4x4 parentTransform, fixnum time) =>
        AnimationChannel?.EvaluateTransform(parentTransform, time) ?? CombineTransforms(parentTransform);

    public AnimationTransformData EvaluateAnimationTransform(in AnimationTransformData currentData, fixnum time)
    {
        var (position, rotation) = LocalPose(time);
        return currentData.Then(position, rotation);
    }

    public void PrecomputeTransform(out AnimationPrecomputedTransform precomputed, fixnum time)
    {
        var (position, rotation) = LocalPose(time);
        precomputed = new(position, rotation, InUse: true);
    }

    public override string ToString() => $"Name: {TransformName}  Parent: {Parent?.TransformName ?? "None"}";

    private AnimationTransformData LocalPose(fixnum time) => AnimationChannel?.GetLocalPose(time) ?? BindPose;
}
