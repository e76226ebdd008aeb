/*
 * Answers questions about a state's timing, motion and rendering by passing them to its motion
 * node, Animation, with the state's record where the answer depends on playback. Without a node
 * the answer is a neutral value: zero, identity, an empty list, default or null. The layer asks
 * its active and next states and blends or combines what they return. RunQuery and
 * LateUpdateAnimation also add something of the state's own, its query windows and its root
 * rotation flag, and do so even without a node.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Driver;

// What the motion node answers. A state without one stands still at time zero.
public sealed partial class QuelmarinAnimatorState
{
    public AnimationQueries RunQuery(ref animator_state record, fixnum animationWeightThreshold)
    {
        var queries = Animation?.RunQuery(new(ref record), animationWeightThreshold) ?? 0;
        // The windows are tested against normalised time only, so the weight threshold does not
        // hold them back. Without a node that time is zero.
        if (Definition.AnimatorQueries is { } windows)
            queries |= (AnimationQueries)windows.RunQuery(GetStateNormalizedTime(ref record));
        return queries;
    }

    public fixnum GetStateNormalizedTime(ref animator_state record) =>
        Animation?.NormalizedTime(new(ref record)) ?? fixnum.zero;

    public fixnum GetStateTime(ref animator_state record) => Animation?.Time(new(ref record)) ?? fixnum.zero;

    /// <summary>
    /// Zero without a node, so a caller must check before dividing by it.
    /// </summary>
    public fixnum GetAnimationLength(ref animator_state record) =>
        Animation?.ComputeAnimationLength(new(ref record)) ?? fixnum.zero;

    /// <summary>
    /// Gives null without a node, where the times above give zero.
    /// </summary>
    public AnimatorStateTimeData? GetStateTimeDataTime(ref animator_state record) =>
        Animation?.GetStateTimeDataTime(new(ref record));

    public fixVec3 GetAnimationTransformDirection(ref animator_state record, AnimationBoneTransform bone) =>
        Animation?.GetAnimationTransformDirection(new(ref record), bone) ?? fixVec3.zero;

    /// <summary>
    /// Identity without a node puts the bone at the entity's own origin, so GetWorldPosition then
    /// returns the entity's position.
    /// </summary>
    public fix4x4 GetAnimationLocalTransform(ref animator_state record, AnimationBoneTransform bone) =>
        Animation?.GetAnimationTransform(new(ref record), bone, fix4x4.identity) ?? fix4x4.identity;

    public AnimationTransformData GetAnimationTransformData(ref animator_state record, AnimationBoneTransform bone) =>
        Animation?.GetAnimationTransformData(new(ref record), bone, AnimationTransformData.Identity)
        ?? AnimationTransformData.Identity;

    /// <summary>The hashes of this state's clips, in tree order.</summary>
    public IReadOnlyList<int> GetAnimationDataHashes() => Animation?.GetAllDataHashes() ?? [];

    public AppliedAnimatorBaseAnimation? FindAnimationWithHash(int animationHash) =>
        Animation?.FindAnimationWithHash(animationHash);

    /// <summary>
    /// Without a node the result is null and analyzedTime keeps the value it came with.
    /// </summary>
    public fixnum[]? AnalyzeAnimation(AppliedAnimatorVariable[] conditions, ref fixnum analyzedTime) =>
        Animation?.Analyze(conditions, ref analyzedTime);

    public AnimatorAnalyzedStateData GetMotionDataAtNormalizedTime(
        fixnum normalizedTime,
        AnimationBoneTransform bone
    ) => Animation?.GetMotionDataAtNormalizedTime(normalizedTime, bone) ?? default;

    public AnimatorAnalyzedStateData GetMotionDataAtNormalizedTime(
        fixnum normalizedTime,
        fixnum[] precalculatedWeights,
        AnimationBoneTransform bone
    ) => Animation?.GetMotionDataAtNormalizedTime(normalizedTime, precalculatedWeights, bone) ?? default;

    /// <summary>
    /// The int in second place selects this overload: it passes a hash to the node, where the one
    /// above passes an array of weights.
    /// </summary>
    public AnimatorAnalyzedStateData GetMotionDataAtNormalizedTime(
        fixnum analyzeTime,
        int animationHashID,
        AnimationBoneTransform bone
    ) => Animation?.GetMotionDataAtNormalizedTime(analyzeTime, animationHashID, bone) ?? default;

    public AnimatorMotionDataGraph? GetMotionDataAtTimingEvent(AnimationBoneTransform bone) =>
        Animation?.GetMotionDataAtTimingEvent(bone);

    public MotionMatchingData? GetMotionMatchingData(ref animator_state record, fixnum[] calculatedWeights) =>
        Animation?.GetMotionMatchingData(new(ref record), calculatedWeights);

    public void LogState(frame_data f, ref animator_state record, in zor_entity entity) =>
        Animation?.Log(f, new(ref record), entity);

    public void InitializeAnimationState(IAnimationPlayer player) =>
        Animation?.InitializeAnimationState(player, ParentLayer.AppliedLayer);

    public void UpdateRenderState(IAnimationPlayer player, ref animator_state record) =>
        Animation?.UpdateRenderState(player, new(ref record));

    public void LateUpdateAnimation(ref animator_state record, ref AnimationRootCorrection correction)
    {
        // Combined with or, so that this state cannot lower a flag that the layer's other state
        // has raised.
        correction.IsRootMotionRotation |= IsComputingRootMotionRotation;
        Animation?.LateUpdateAnimation(new(ref record), ref correction);
    }

    public void ResetEffectsState(IAnimationPlayer player) => Animation?.ResetEffectsState(player);

    public void DestroyEffectRenderingState(IAnimationPlayer player) => Animation?.DestroyEffectRenderingState(player);

    /// <summary>
    /// The bone's matrix applied to the zero point gives its offset, which is then turned by the
    /// entity's rotation and moved by its position; no entity scale is applied. For an unturned
    /// entity at (5, 0, 0), a bone at (0, 1, 0) gives (5, 1, 0).
    /// </summary>
    internal fixVec3 GetWorldPosition(in zor_entity entity, ref animator_state record, AnimationBoneTransform bone) =>
        entity.transform.rotation * GetAnimationLocalTransform(ref record, bone).MultiplyPoint3x4(fixVec3.zero)
        + entity.transform.position3d;
}
