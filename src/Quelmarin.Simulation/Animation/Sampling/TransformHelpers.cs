/*
 * Turns the path of bones from a skeleton's root to one bone into a pose at a given time.
 * CacheTransformChain builds that path, which can then be evaluated directly, or precomputed into
 * local poses that are copied, merged or blended before evaluation. Order matters throughout,
 * because the result at each bone is the input for the next. Used decides how many precomputed
 * links take part, ending at the first slot not in use.
 */
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>Builds, evaluates and blends chains of bones.</summary>
public static class TransformHelpers
{
    /// <summary>
    /// Depth first, a parent before its children; the first match ends the search, and null means
    /// that no name matched.
    /// </summary>
    public static TransformHierarchy? FindCharacterTransformByName(string name, TransformHierarchy current) =>
        current.Name == name
            ? current
            : current.Children?.FirstAnswer(child => FindCharacterTransformByName(name, child));

    public static AnimationTransform[] CacheTransformChain(AnimationTransformMapping mapping, string transformName)
    {
        var target =
            mapping.RootTransform.GetTransformInChainByName(transformName)
            ?? throw new InvalidDataException(
                $"Skeleton {mapping.RootTransform.TransformName} has no bone {transformName}"
            );
        // The walk goes from the bone up to the root, and a stack enumerates its last push first,
        // so the array comes out root first.
        var chain = new Stack<AnimationTransform>();
        for (var bone = target; bone is not null; bone = bone.Parent)
            chain.Push(bone);
        return [.. chain];
    }

    public static fix4x4 EvaluateTransformChain(AnimationTransform[] chain, fix4x4 current, fixnum animationTime)
    {
        foreach (var bone in chain)
            current = bone.EvaluateAnimationTransform(current, animationTime);
        return current;
    }

    public static AnimationTransformData EvaluateTransformChain(
        AnimationTransform[] chain,
        AnimationTransformData current,
        fixnum animationTime
    )
    {
        foreach (var bone in chain)
            current = bone.EvaluateAnimationTransform(current, animationTime);
        return current;
    }

    /// <summary>
    /// The precomputed chain needs at least as many slots as there are bones; slots beyond them are
    /// not written.
    /// </summary>
    public static void PrecomputeTransformChain(
        AnimationTransform[] chain,
        AnimationPrecomputedChain precomputed,
        fixnum animationTime
    )
    {
        for (var i = 0; i < chain.Length; i++)
            chain[i].PrecomputeTransform(out precomputed.TransformChain[i], animationTime);
    }

    public static fix4x4 EvaluatePrecomputedChain(AnimationPrecomputedChain chain, fix4x4 current)
    {
        foreach (var link in chain.Used)
            current *= MatrixOf(link);
        return current;
    }

    public static AnimationTransformData EvaluatePrecomputedChain(
        AnimationPrecomputedChain chain,
        AnimationTransformData current
    )
    {
        foreach (var link in chain.Used)
            current = current.Then(link.PrecomputedPosition, link.PrecomputedRotation.normalized);
        return current;
    }

    /// <param name="blendWeight">The weight of the first chain.</param>
    public static fix4x4 BlendPrecomputedChains(
        AnimationPrecomputedChain first,
        AnimationPrecomputedChain second,
        fixnum blendWeight,
        fix4x4 current
    )
    {
        // The first chain sets the link count and is the target of the lerp: with x at 8 in the
        // first, 4 in the second and weight 0.25, the result is 5.
        var links = first.Used;
        for (var i = 0; i < links.Length; i++)
            current *= MatrixOf(Lerp(second.TransformChain[i], links[i], blendWeight));
        return current;
    }

    public static void PopulatePrecomputedChain(
        AnimationPrecomputedChain source,
        AnimationPrecomputedChain destination
    ) => source.Used.CopyTo(destination.TransformChain);

    /// <summary>
    /// Here the weight belongs to the source: 0 keeps the destination's pose and 1 takes the
    /// source's. Destination slots past the source's used links stay as they are.
    /// </summary>
    public static void MergePrecomputedChains(
        AnimationPrecomputedChain source,
        AnimationPrecomputedChain destination,
        fixnum blendWeight
    )
    {
        var links = source.Used;
        for (var i = 0; i < links.Length; i++)
            destination.TransformChain[i] = Lerp(destination.TransformChain[i], links[i], blendWeight);
    }

    // Bit for bit the product of a translation matrix and the rotation, without the 64 multiplications.
    internal static fix4x4 Translated(fix4x4 rotation, fixVec3 position)
    {
        (rotation.M03, rotation.M13, rotation.M23) = (position.x, position.y, position.z);
        return rotation;
    }

    /// <summary>
    /// Normalises on reading, so a stored link need not hold a unit rotation.
    /// </summary>
    private static fix4x4 MatrixOf(in AnimationPrecomputedTransform link) =>
        Translated(fix4x4.Rotate(link.PrecomputedRotation.normalized), link.PrecomputedPosition);

    /// <summary>
    /// The result is in use even when an input was a cleared slot.
    /// </summary>
    private static AnimationPrecomputedTransform Lerp(
        in AnimationPrecomputedTransform from,
        in AnimationPrecomputedTransform to,
        fixnum t
    ) =>
        new(
            fixVec3.Lerp(from.PrecomputedPosition, to.PrecomputedPosition, t),
            fixquat.Lerp(from.PrecomputedRotation, to.PrecomputedRotation, t),
            InUse: true
        );
}
