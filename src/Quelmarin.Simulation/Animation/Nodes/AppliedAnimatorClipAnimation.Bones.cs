/*
 * Answers where a clip puts the fighter's bones, bends a bone's pose towards a target, and
 * previews bone motion for tools. BindSkeleton, run from Init, looks up the chain of transforms
 * for each bone; the pose methods then evaluate a chain at the time that PoseTime reads from the
 * clip record. UpdateTargetAnimationOffset writes a matched position into the same record, and the
 * pose methods that take a record pick its height up again through MatchedHeight. Calculate clears
 * that match, so it has to be worked out anew after each Calculate. The previews go through
 * MotionAt and need no record.
 */
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Nodes;

public sealed partial class AppliedAnimatorClipAnimation
{
    /// <summary>
    /// A pull of this strength or less counts as none, and the record's offset is then left as it
    /// stands.
    /// </summary>
    private static readonly fixnum FaintestMatch = fixnum._0_05;
    /// <summary>
    /// A target lower than this height in the world switches matching off for the frame.
    /// </summary>
    private static readonly fixnum LowestMatchTarget = fixnum._0_25;

    /// <summary>
    /// One buffer is cleared, refilled and handed out by GetTransformChain, so a caller must be
    /// done with the chain before asking this clip for another bone.
    /// </summary>
    private readonly AnimationPrecomputedChain precomputedChain = new();
    private readonly ChainPrefixCache chainPoses = new();
    private IReadOnlyDictionary<AnimationBoneTransform, CachedAnimationTransformChain>? cachedTransformChains;

    // The same chains by bone, as every capsule asks for its own in every frame.
    private static readonly int BoneCount = Enum.GetValues<AnimationBoneTransform>().Max(bone => (int)bone) + 1;
    private AnimationTransform[]?[] chainsByBone = [];

    /// <summary>
    /// Takes the first event in list order, from the clip's own events even where the state
    /// overrides them; null when there are none.
    /// </summary>
    private fixnum? FirstTimingEvent =>
        Data?.Events?.TimingEvents is [var first, ..] ? first.eventNormalizedTime : null;

    public override AnimationPrecomputedChain? GetTransformChain(NodeRecords records, AnimationBoneTransform bone)
    {
        if (Data is null)
            return null;
        precomputedChain.Clear();
        TransformHelpers.PrecomputeTransformChain(ChainTo(bone), precomputedChain, PoseTime(records));
        return precomputedChain;
    }

    /// <summary>A bone's matrix at a time in seconds, composed onto another.</summary>
    public fix4x4 GetAnimationTransform(fixnum time, AnimationBoneTransform bone, in fix4x4 current) =>
        Data is null ? fix4x4.identity : TransformHelpers.EvaluateTransformChain(ChainTo(bone), current, time);

    /// <summary>
    /// Only the height of a match is put in here; sideways the matrix keeps the clip's own
    /// position.
    /// </summary>
    public override fix4x4 GetAnimationTransform(NodeRecords records, AnimationBoneTransform bone, in fix4x4 current)
    {
        var matrix = GetAnimationTransform(PoseTime(records), bone, current);
        matrix.M13 = MatchedHeight(records) ?? matrix.M13;
        return matrix;
    }

    public override AnimationTransformData GetAnimationTransformData(
        NodeRecords records,
        AnimationBoneTransform bone,
        in AnimationTransformData current
    )
    {
        if (Data is null)
            return default;
        var (position, rotation) = chainPoses.Evaluate(ChainTo(bone), current, PoseTime(records));
        return new(position with { y = MatchedHeight(records) ?? position.y }, rotation);
    }

    /// <summary>
    /// Points from the fighter's origin to the bone, so it is not the way the bone itself faces. It
    /// goes by the clip's pose alone and ignores a matched height.
    /// </summary>
    public override fixVec3 GetAnimationTransformDirection(NodeRecords records, AnimationBoneTransform bone) =>
        Data is null ? fixVec3.forward : BonePosition(PoseTime(records), bone, fix4x4.identity).normalized;

    public override void UpdateTargetAnimationOffset(
        in zor_entity e,
        NodeRecords records,
        fixVec3 matchTargetPosition,
        AnimationBoneTransform bone
    )
    {
        // A clip without data or without a motion curve has a pull of zero and leaves here, which
        // is why Data can be taken as present further down.
        ref var clip = ref records.Clip;
        var pull = Data?.AnimationMotionCurve?.Evaluate(clip.normalizedTime).z ?? fixnum.zero;
        if (pull <= FaintestMatch)
            return;

        // The bone's place is first found in the fighter's own space, then turned and moved into
        // the world, where the target is given.
        var local = GetAnimationTransform(records, bone, fix4x4.identity).MultiplyPoint3x4(fixVec3.zero);
        var world = e.transform.rotation * local + e.transform.position3d;
        clip.applyOffset = matchTargetPosition.y >= LowestMatchTarget;
        // Holds the world position the bone should take, not a distance to move it by.
        clip.animationOffset = clip.applyOffset ? Pulled(Data!, world, matchTargetPosition, pull) : fixVec3.zero;
    }

    /// <summary>
    /// A clip has no children to weigh, so it returns null and only moves the analysed time to its
    /// first timing event, if it has one.
    /// </summary>
    public override fixnum[]? Analyze(AppliedAnimatorVariable[] conditions, ref fixnum analyzedTime)
    {
        analyzedTime = FirstTimingEvent ?? analyzedTime;
        return null;
    }

    public override AnimatorAnalyzedStateData GetMotionDataAtNormalizedTime(
        fixnum normalizedTime,
        AnimationBoneTransform bone
    ) => Data is { } data ? MotionAt(normalizedTime, data.Length * normalizedTime, bone) : default;

    // Unlike the other forms, this one samples the bones at the time as the state scales it.
    public override AnimatorAnalyzedStateData GetMotionDataAtNormalizedTime(
        fixnum analyzeTime,
        int animationHashID,
        AnimationBoneTransform bone
    ) => Data is null ? default : MotionAt(analyzeTime, ScaledSeconds(analyzeTime), bone);

    public override AnimatorMotionDataGraph GetMotionDataAtTimingEvent(AnimationBoneTransform bone)
    {
        // Without a timing event the start of the clip is measured. Passing the hash selects the
        // overload that scales the pose time; the hash itself is not checked there.
        var motion = GetMotionDataAtNormalizedTime(FirstTimingEvent ?? fixnum.zero, HashID, bone);
        return new()
        {
            AnimationHash = HashID,
            eventNormalizedTime = motion.eventNormalizedTime,
            eventTimeInSeconds = motion.eventTimeInSeconds,
            MotionData = motion.MotionData,
        };
    }

    public override MotionMatchingData? GetMotionMatchingData(NodeRecords records, fixnum[] calculatedWeights) =>
        Data?.MotionMatchingData;

    private void BindSkeleton(RuntimeAnimationContainer container)
    {
        // Without a skeleton or clip data the chain tables stay empty, and ChainTo then answers
        // with an empty chain.
        if (binding.Setup.CharacterTransform is not { } skeleton || container.ClipData is null)
            return;

        var mapping = new AnimationTransformMapping(skeleton, container.ClipData, container.Data.IsLooped);
        cachedTransformChains = binding.Setup.CreateCachedTransformChains(mapping);
        chainsByBone = new AnimationTransform[]?[BoneCount];
        foreach (var (bone, chain) in cachedTransformChains)
        {
            // A negative bone turns into a large unsigned number, so one comparison guards both
            // ends of the array. A bone outside it can still be found through the dictionary in
            // ChainTo.
            if ((uint)bone < (uint)chainsByBone.Length)
                chainsByBone[(int)bone] = chain.TransformChain;
        }
        // Chain lengths are put to the animator while the tree is being bound, before any frame
        // asks for a pose.
        foreach (var chain in cachedTransformChains.Values)
            binding.Animator.RequireRoom(
                chain.TransformChain.Length,
                AnimationPrecomputedChain.DefaultCapacity,
                $"bones down to {chain.TransformName}"
            );
    }

    // Without a skeleton every bone lies at the fighter's feet.
    private AnimationTransform[] ChainTo(AnimationBoneTransform bone) =>
        (uint)bone < (uint)chainsByBone.Length && chainsByBone[(int)bone] is { } chain
            ? chain
            : cachedTransformChains?[bone].TransformChain ?? [];

    // Bones are asked for after PostUpdate, when the previous frame is the one just computed.
    private fixnum PoseTime(NodeRecords records) => records.Clip.previousFrameNumber / FrameRate;

    /// <summary>
    /// Null tells the callers to keep the sampled height, either because no match is active or
    /// because the clip forbids vertical matching.
    /// </summary>
    private fixnum? MatchedHeight(NodeRecords records) =>
        records.Clip.applyOffset && Data is { PreventVerticalMotionMatching: false }
            ? records.Clip.animationOffset.y
            : null;

    private fixVec3 BonePosition(fixnum time, AnimationBoneTransform bone, in fix4x4 root) =>
        GetAnimationTransform(time, bone, root).MultiplyPoint3x4(fixVec3.zero);

    /// <summary>
    /// A clip of 2 seconds in a state at time scale 2 reaches normalised time 0.5 after 2 / 2 * 0.5
    /// = 0.5 seconds.
    /// </summary>
    private fixnum ScaledSeconds(fixnum normalizedTime) => Data!.Length / StateTimeScale * normalizedTime;

    private AnimatorAnalyzedStateData MotionAt(fixnum normalizedTime, fixnum poseTime, AnimationBoneTransform bone)
    {
        // The root is sampled by frame but the bones by seconds, so the two times are passed
        // separately. The root's travel is part of the result: a bone at (3, 1, 4) has a ground
        // displacement of 5 from where the clip began.
        var (rootPosition, rootRotation) = ComputeRootMotion(Frames * normalizedTime);
        var position = BonePosition(poseTime, bone, fix4x4.CreateFromTRS(rootPosition, rootRotation, fixVec3.one));
        var ground = OnGround(position);
        return new()
        {
            IsValid = true,
            eventNormalizedTime = normalizedTime,
            eventTimeInSeconds = ScaledSeconds(normalizedTime),
            MotionData = new()
            {
                Position = position,
                DisplacementDirectionGround = ground.normalized,
                DisplacementGround = ground.magnitude,
            },
        };
    }

    private static fixVec3 Pulled(AnimationData data, fixVec3 bone, fixVec3 target, fixnum pull)
    {
        // With a pull of 0.5, a bone at height 2 and a target at 1 give 1.5. If clipping is
        // prevented the bone stays at 2, as it may only rise; a target at 3 would still lift it to
        // 2.5.
        var pulled = fixVec3.Lerp(bone, target, pull);
        var keepsHeight =
            data.PreventVerticalMotionMatching || (data.PreventMotionMatchingClipping && pulled.y < bone.y);
        return (data.PreventHorizontalMotionMatching ? bone : pulled) with { y = keepsHeight ? bone.y : pulled.y };
    }
}
