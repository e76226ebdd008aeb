namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>The bones from the root of a skeleton down to a named one.</summary>
public sealed record CachedAnimationTransformChain(AnimationTransform[] TransformChain, string TransformName);

/// <summary>One bone's pose relative to its parent.</summary>
public record struct AnimationPrecomputedTransform(fixVec3 PrecomputedPosition, fixquat PrecomputedRotation, bool InUse)
{
    public void Clear() => this = new(fixVec3.zero, fixquat.identity, InUse: false);
}

/// <summary>The local poses along a chain, root first. Its node reuses it, so read it before asking again.</summary>
public sealed class AnimationPrecomputedChain
{
    public const int DefaultCapacity = 20;

    public AnimationPrecomputedChain(int capacity = DefaultCapacity)
    {
        TransformChain = new AnimationPrecomputedTransform[capacity];
        Clear();
    }

    public AnimationPrecomputedTransform[] TransformChain { get; }

    /// <summary>The links up to the first that is not in use.</summary>
    public Span<AnimationPrecomputedTransform> Used
    {
        get
        {
            var count = 0;
            while (count < TransformChain.Length && TransformChain[count].InUse)
                count++;
            return TransformChain.AsSpan(0, count);
        }
    }

    public void Clear()
    {
        foreach (ref var link in TransformChain.AsSpan())
            link.Clear();
    }
}
