/*
 * Ties the bones that the simulation asks for to their names in the skeleton, and builds a
 * transform chain for each of them from one clip's mapping. The table drives
 * CreateCachedTransformChains, so a bone added to it gets a chain and a bone left out has no entry
 * in the result. Each call makes new chain objects.
 */
namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>The bones that every fighter's skeleton must have, and what they are called in it.</summary>
public static class FighterSkeleton
{
    /// <summary>
    /// Bones are looked up by exact, case-sensitive name. The names are easy to mix up: RightArm is
    /// the upper arm and RightForeArm the lower, while RightUpLeg is the upper leg and RightLeg the
    /// lower; the chest is Spine2.
    /// </summary>
    public static IReadOnlyDictionary<AnimationBoneTransform, string> BoneNames { get; } =
        new Dictionary<AnimationBoneTransform, string>
        {
            [AnimationBoneTransform.Hips] = "Character1_Hips",
            [AnimationBoneTransform.Chest] = "Character1_Spine2",
            [AnimationBoneTransform.Head] = "Character1_Head",
            [AnimationBoneTransform.RightUpperArm] = "Character1_RightArm",
            [AnimationBoneTransform.RightLowerArm] = "Character1_RightForeArm",
            [AnimationBoneTransform.RightHand] = "Character1_RightHand",
            [AnimationBoneTransform.LeftUpperArm] = "Character1_LeftArm",
            [AnimationBoneTransform.LeftLowerArm] = "Character1_LeftForeArm",
            [AnimationBoneTransform.LeftHand] = "Character1_LeftHand",
            [AnimationBoneTransform.RightUpperLeg] = "Character1_RightUpLeg",
            [AnimationBoneTransform.RightLowerLeg] = "Character1_RightLeg",
            [AnimationBoneTransform.RightFoot] = "Character1_RightFoot",
            [AnimationBoneTransform.LeftUpperLeg] = "Character1_LeftUpLeg",
            [AnimationBoneTransform.LeftLowerLeg] = "Character1_LeftLeg",
            [AnimationBoneTransform.LeftFoot] = "Character1_LeftFoot",
        };

    /// <summary>The <see cref="TransformChainBuilder"/> of a fighter.</summary>
    public static IReadOnlyDictionary<
        AnimationBoneTransform,
        CachedAnimationTransformChain
    > CreateCachedTransformChains(AnimationTransformMapping mapping) =>
        BoneNames.ToDictionary(
            bone => bone.Key,
            bone => new CachedAnimationTransformChain(
                TransformHelpers.CacheTransformChain(mapping, bone.Value),
                bone.Value
            )
        );
}
