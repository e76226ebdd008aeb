/*
 * Picks one of several child motions by the value of an integer variable and forwards the node's
 * work to it. Init binds the variable and maps each child's listed value to the child's position,
 * EnterState clears the choice, and Calculate makes it and stores the position in the state's
 * record. Queries such as Weight or RunQuery then read that position back through Chosen and pass
 * the call on, with a neutral answer while there is no choice. The node object keeps only what was
 * bound, so those calls depend on being given the records of the right state.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Nodes;

/// <summary>
/// Plays the one child that an integer variable names. The choice is made on the first frame on which the variable
/// names any, and holds until the state is entered again. All children share one clip record.
/// </summary>
public sealed class AppliedAnimatorIndexAnimation(AnimatorIndexAnimation animation)
    : AppliedAnimatorBaseAnimation(animation)
{
    /// <summary>
    /// Has to be written into a record explicitly, since a zeroed record would name child 0.
    /// </summary>
    private const int NotChosen = -1;

    /// <summary>
    /// From a value of the variable to a child's position: with Indexes 10, 20, 30, a variable of
    /// 20 gives child 1. Init fills it once; a second Init on the same node would meet its own
    /// values and refuse them.
    /// </summary>
    private readonly Dictionary<int, int> mappedIndexes = [];
    private AppliedAnimatorVariable selector = null!;

    public override AnimationBlendType BlendType => AnimationBlendType.Index;

    /// <summary>
    /// The first child's name whichever child plays, because no records are passed in that could
    /// tell the choice.
    /// </summary>
    public override string AnimationName => children is [var first, ..] ? first.AnimationName : "";

    public override bool IsLeafAnimation => true;

    public override void Init(NodeBinding binding, ref animator_layer layer, int index)
    {
        foreach (var child in children)
            child.Init(binding, ref layer, index);
        // Until a Calculate has stored a choice, Chosen must find none in this record either.
        Forget(ref layer.activeState);
        selector = binding.Animator.GetAnimatorCondition(binding.VariableOrFirst(animation.VariableHash));

        var values = animation.Indexes ?? [];
        // The loop runs over children, so surplus values are ignored, while a missing or repeated
        // one is refused: with Indexes 4, 4 the second child fails.
        for (var position = 0; position < children.Length; position++)
            if (position >= values.Length || !mappedIndexes.TryAdd(values[position], position))
                throw binding.Refusal($"child {position} of index node {Name} has no value of its own");
    }

    public override void EnterState(in AnimatorStep step, NodeRecords records, fixnum animationOffset)
    {
        Forget(ref records.State);
        // The variable is not read until Calculate, so the child that will play is still unknown
        // and each is entered.
        foreach (var child in children)
            child.EnterState(step, records, animationOffset);
    }

    public override void ToggleEnabled(NodeRecords records, bool toggle)
    {
        // The node's own flag, which IsEnabled reads; it is set even when there is no child to
        // pass the toggle to.
        records.State.animator_indexed_clip.isEnabled = toggle;
        Chosen(records)?.ToggleEnabled(records, toggle);
    }

    public override void Calculate(in AnimatorStep step, NodeRecords records, fixnum weight)
    {
        // Switching off comes first because the children share a clip record: done after the
        // chosen child is enabled, it could switch that child off again through a sibling.
        foreach (var child in children)
            child.ToggleEnabled(records, false);

        // A reference into the record, so the assignment lasts beyond this call. An unmapped value
        // leaves NotChosen, and the next call looks again: with Indexes 10 and 20, a 7 plays
        // nothing, a later 20 settles on child 1, and going to 10 after that changes nothing until
        // the state is re-entered.
        ref var choice = ref records.State.animator_indexed_clip.current_index;
        if (choice == NotChosen)
            choice = mappedIndexes.GetValueOrDefault(selector.Value.integer, NotChosen);
        if (Chosen(records) is { } chosen)
        {
            // Sets the node's flag and the child's together, and finds the child through the
            // record, so the choice must already be stored.
            ToggleEnabled(records, true);
            chosen.Calculate(step, records, weight);
        }
    }

    public override void SampleMotionData(in AnimatorStep step, NodeRecords records) =>
        Chosen(records)?.SampleMotionData(step, records);

    public override void UpdateTargetAnimationOffset(
        in zor_entity e,
        NodeRecords records,
        fixVec3 matchTargetPosition,
        AnimationBoneTransform bone
    ) => Chosen(records)?.UpdateTargetAnimationOffset(e, records, matchTargetPosition, bone);

    public override void PostUpdate(NodeRecords records) => Chosen(records)?.PostUpdate(records);

    public override bool IsEnabled(NodeRecords records) => records.State.animator_indexed_clip.isEnabled;

    public override fixnum Weight(NodeRecords records) => Chosen(records)?.Weight(records) ?? fixnum.zero;

    public override fixnum NormalizedTime(NodeRecords records) =>
        Chosen(records)?.NormalizedTime(records) ?? fixnum.zero;

    public override fixnum Time(NodeRecords records) => Chosen(records)?.Time(records) ?? fixnum.zero;

    public override fixnum ComputeAnimationLength(NodeRecords records) =>
        Chosen(records)?.ComputeAnimationLength(records) ?? fixnum.zero;

    public override fixVec3 RootVelocity(NodeRecords records) => Chosen(records)?.RootVelocity(records) ?? fixVec3.zero;

    public override fixquat RootRotation(NodeRecords records) =>
        Chosen(records)?.RootRotation(records) ?? fixquat.identity;

    public override fixnum SampleRootMotionInWeight(NodeRecords records) =>
        Chosen(records)?.SampleRootMotionInWeight(records) ?? fixnum.zero;

    public override fixnum SampleRootMotionOutWeight(NodeRecords records) =>
        Chosen(records)?.SampleRootMotionOutWeight(records) ?? fixnum.zero;

    public override AnimationQueries RunQuery(NodeRecords records, fixnum animationWeightThreshold) =>
        Chosen(records)?.RunQuery(records, animationWeightThreshold) ?? 0;

    /// <summary>
    /// With no choice, valid stays as the caller passed it; the same goes for the ref arguments of
    /// the two event getters below.
    /// </summary>
    public override ActionEvent? GetActionEvent(
        NodeRecords records,
        AnimationActionTriggerFlags flags,
        ref bool valid
    ) => Chosen(records)?.GetActionEvent(records, flags, ref valid);

    public override TimingEvent? GetTimingEvent(NodeRecords records, ref bool valid) =>
        Chosen(records)?.GetTimingEvent(records, ref valid);

    public override BallEvent? GetBallEvent(NodeRecords records, ref fixnum animationLength, ref bool valid) =>
        Chosen(records)?.GetBallEvent(records, ref animationLength, ref valid);

    public override AnimationPrecomputedChain? GetTransformChain(NodeRecords records, AnimationBoneTransform bone) =>
        Chosen(records)?.GetTransformChain(records, bone);

    /// <summary>
    /// Without a choice the caller's matrix comes back unchanged, so the bone keeps the pose it had
    /// so far.
    /// </summary>
    public override fix4x4 GetAnimationTransform(NodeRecords records, AnimationBoneTransform bone, in fix4x4 current) =>
        Chosen(records)?.GetAnimationTransform(records, bone, current) ?? current;

    public override AnimationTransformData GetAnimationTransformData(
        NodeRecords records,
        AnimationBoneTransform bone,
        in AnimationTransformData current
    ) => Chosen(records)?.GetAnimationTransformData(records, bone, current) ?? current;

    public override fixVec3 GetAnimationTransformDirection(NodeRecords records, AnimationBoneTransform bone) =>
        Chosen(records)?.GetAnimationTransformDirection(records, bone) ?? fixVec3.zero;

    public override AnimatorStateTimeData? GetStateTimeDataTime(NodeRecords records) =>
        Chosen(records)?.GetStateTimeDataTime(records);

    public override void Log(frame_data f, NodeRecords records, in zor_entity e) => Chosen(records)?.Log(f, records, e);

    public override void UpdateRenderState(IAnimationPlayer player, NodeRecords records) =>
        Chosen(records)?.UpdateRenderState(player, records);

    public override void LateUpdateAnimation(NodeRecords records, ref AnimationRootCorrection correction) =>
        Chosen(records)?.LateUpdateAnimation(records, ref correction);

    public override string ToString() => AnimationName;

    /// <summary>
    /// The index needs no range check for what this class stores: it is NotChosen or a position
    /// that Init took from the children.
    /// </summary>
    private AppliedAnimatorBaseAnimation? Chosen(NodeRecords records) =>
        records.State.animator_indexed_clip.current_index is var choice and not NotChosen ? children[choice] : null;

    /// <summary>
    /// Leaves isEnabled alone; only ToggleEnabled writes that here.
    /// </summary>
    private static void Forget(ref animator_state state) =>
        (state.animator_indexed_clip.current_index, state.animator_indexed_clip.playbackRate) = (NotChosen, fixnum.one);
}
