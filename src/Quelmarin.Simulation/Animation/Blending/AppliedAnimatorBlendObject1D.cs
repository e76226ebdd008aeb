/*
 * Shares a weight between the two children that FindPair selects for the value of one variable.
 * Calculate switches children on and off, hands over from the previous pair, stores the new pair
 * and its share in the state's record and then plays it. Later bone queries rebuild the pair from
 * that record through StoredPair and do not look at the variable again. Analyze weighs the
 * children for a given set of variables without touching a record.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Blending;

/// <summary>Blends clips, or nested blends of clips, by one variable.</summary>
public sealed class AppliedAnimatorBlendObject1D(AnimatorBlendObject1D animation)
    : LinearBlendSpace(animation, animation.BlendVariable)
{
    private fixnum[]? analyzedWeights;

    /// <summary>
    /// Looks at the first child only; Bind then requires the others to be of the same kind.
    /// </summary>
    private bool IsNested => !children[0].IsLeafAnimation;

    public override void Calculate(in AnimatorStep step, NodeRecords records, fixnum weight)
    {
        ref var record = ref records.State.animator_1d_blend;
        // A child of the pair whose share is zero does not play: with an upper share of 0 the
        // upper child is switched off and cachedBlendTwo becomes None.
        var pair = FindPair();
        var lowerPlays = pair.LowerShare > fixnum.zero;
        var upperPlays = pair.UpperShare > fixnum.zero;
        pair.Lower.ToggleEnabled(RecordsOf(pair.Lower, records), lowerPlays);
        pair.Upper.ToggleEnabled(RecordsOf(pair.Upper, records), upperPlays);

        // Before the others are switched off: a nested blend tells the time by its enabled clips.
        HandOver(ChildAt(record.cachedBlendOne), pair.Lower, records);
        HandOver(ChildAt(record.cachedBlendTwo), pair.Upper, records);
        foreach (var (child, own) in All(records))
            if (child != pair.Lower && child != pair.Upper)
                child.ToggleEnabled(own, false);

        record.cachedBlendOne = lowerPlays ? pair.Lower.Index : None;
        record.cachedBlendTwo = upperPlays ? pair.Upper.Index : None;
        UpperShare(records) = pair.UpperShare;

        if (!IsNested)
        {
            // Clips are played together as a pair, while nested blends are played one by one with
            // their share multiplied in. Shares of 0.75 and 0.25 under a weight of 0.5 play at
            // 0.375 and 0.125.
            PlayInStep(step, records, pair, fixnum.one, weight);
            return;
        }
        if (lowerPlays)
            Play(step, records, pair.Lower, fixnum.one, pair.LowerShare * weight);
        if (upperPlays)
            Play(step, records, pair.Upper, fixnum.one, pair.UpperShare * weight);
    }

    public override AnimationPrecomputedChain GetTransformChain(NodeRecords records, AnimationBoneTransform bone)
    {
        var pair = StoredPair(records);
        var pose = BeginPose(pair.Heavier, records, bone);
        MergePose(pair.Lighter, records, bone, pair.ShareOf(pair.Lighter));
        return pose;
    }

    public override fixVec3 GetAnimationTransformDirection(NodeRecords records, AnimationBoneTransform bone)
    {
        var sum = fixVec3.zero;
        // Applies no share of its own. Nested blends answer zero here, so over them the sum is
        // zero.
        foreach (var (child, own) in Enabled(records))
            sum += child.GetAnimationTransformDirection(own, bone);
        return sum;
    }

    public override fixnum[] Analyze(AppliedAnimatorVariable[] conditions, ref fixnum analyzedTime)
    {
        // The array is created on first use and filled again on each call, so a caller must read
        // the result before the next one.
        FindPair(conditions[CacheConditionIndex].Value.fixnum, analyzedWeights ??= new fixnum[children.Length]);
        return analyzedWeights;
    }

    private protected override void Bind(NodeBinding binding)
    {
        // The sizes are those of the record's arrays, which are indexed by the child's index, so a
        // child beyond them would have no record.
        if (IsNested)
            RequireChildren<AppliedAnimatorBlendObject1DSub>(
                binding,
                animator_1D_blend.sub_objects_size,
                "nested blends"
            );
        else
            RequireChildren<AppliedAnimatorClipAnimation>(binding, animator_1D_blend.blend_objects_size, "clips");
    }

    private protected override void Reset(ref animator_state state)
    {
        ref var record = ref state.animator_1d_blend;
        // With both positions None, StoredPair falls back to the first child until Calculate has
        // stored a pair.
        record.cachedBlendOne = record.cachedBlendTwo = None;
        record.playbackRate = fixnum.one;
        Header(new(ref state)).ClearRootMotion();
    }

    private protected override BlendHeader Header(NodeRecords records)
    {
        ref var record = ref records.State.animator_1d_blend;
        return new(ref record.isEnabled, ref record.rootVelocity, ref record.rootRotation);
    }

    // A nested blend finds its own record by its index.
    private protected override NodeRecords RecordsOf(AppliedAnimatorBaseAnimation child, NodeRecords records) =>
        IsNested ? records : new(ref records.State, ref records.State.animator_1d_blend.blend_objects[child.Index]);

    private protected override BlendPair StoredPair(NodeRecords records)
    {
        var lower = ChildAt(records.State.animator_1d_blend.cachedBlendOne);
        var upper = ChildAt(records.State.animator_1d_blend.cachedBlendTwo);
        // If one child is missing the other stands alone, and the stored share is ignored.
        return lower is null || upper is null
            ? BlendPair.Only(lower ?? upper ?? children[0])
            : new(lower, upper, UpperShare(records));
    }

    private protected override bool CountsBallEvent(AppliedAnimatorBaseAnimation child, bool valid) =>
        valid || IsNested;

    private AppliedAnimatorBaseAnimation? ChildAt(int position) => position == None ? null : children[position];

    // Bones are read on frames that this node did not compute, so the share must roll back with the frame. The 1D
    // record has no room for it; the 2D record does, and lies idle while this node plays.
    private static ref fixnum UpperShare(NodeRecords records) => ref records.State.animator_2d_blend.blend_weights[0];
}
