/*
 * Blends two clips by one variable on behalf of a parent one-axis blend, which weighs and toggles
 * it as a single child. Its record is the slot of the parent's sub_objects at its own Index, and
 * the records of its clips lie inside that slot. Calculate hands over from the remembered pair to
 * the new one, stores the new hashes and the upper share, and plays the clips in step. StoredPair
 * later turns the hashes back into clips through a map that Bind fills.
 */
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Blending;

/// <summary>A one-axis blend of clips that is itself a child of a one-axis blend.</summary>
public sealed class AppliedAnimatorBlendObject1DSub(AnimatorBlendObject1DSub animation)
    : LinearBlendSpace(animation, animation.BlendVariable)
{
    // The record remembers the pair by hash.
    private readonly Dictionary<int, AppliedAnimatorBaseAnimation> mappedBlendObjects = [];

    // None of the kinds that a state records for its root node: a state would store 0 for it.
    public override AnimationBlendType BlendType => AnimationBlendType.Clip;

    /// <summary>
    /// The rate is kept as well as passed on, because Calculate needs it again for clips that are
    /// switched on later.
    /// </summary>
    public override void SetTimeScale(NodeRecords records, fixnum playbackRate)
    {
        Record(ref records.State).timeScale = playbackRate;
        foreach (var (child, own) in Enabled(records))
            child.SetTimeScale(own, playbackRate);
    }

    public override void SyncStates(NodeRecords records, fixnum normalizedTime)
    {
        foreach (var (child, own) in Enabled(records))
            child.SyncStates(own, normalizedTime);
    }

    public override void Calculate(in AnimatorStep step, NodeRecords records, fixnum weight)
    {
        ref var record = ref Record(ref records.State);
        var pair = FindPair();
        // The old hashes have to be read before they are overwritten below. After a reset they are
        // None, which is not in the map, so the lookup gives null.
        HandOver(mappedBlendObjects.GetValueOrDefault(record.cachedBlendOne), pair.Lower, records);
        HandOver(mappedBlendObjects.GetValueOrDefault(record.cachedBlendTwo), pair.Upper, records);
        record.cachedBlendOne = pair.Lower.HashID;
        record.cachedBlendTwo = pair.Upper.HashID;
        record.blendWeight = pair.UpperShare;

        // Both clips of the pair are switched on here even if one has a share of zero, unlike in
        // the parent blend.
        foreach (var (child, own) in All(records))
            child.ToggleEnabled(own, child == pair.Lower || child == pair.Upper);
        // The asset's own scale and the rate set from outside multiply: a TimeScale of 2 with a
        // stored rate of 0.5 plays at 1.
        PlayInStep(step, records, pair, animation.TimeScale * record.timeScale, weight);
    }

    // Its parent has already asked the state's kind; the nested blend does not ask again.
    private protected override bool DrivesEngineStates(NodeRecords records) => true;

    public override fixVec3 GetAnimationTransformDirection(NodeRecords records, AnimationBoneTransform bone) =>
        fixVec3.zero;

    private protected override void Bind(NodeBinding binding)
    {
        // As a root it would have no slot in a parent's sub_objects to keep its record in.
        if (Index == RootIndex)
            throw binding.Refusal($"nested blend {Name} is not the child of a one-axis blend");
        RequireChildren<AppliedAnimatorClipAnimation>(binding, animator_1D_sub_blend.blend_objects_size, "clips");
        // A clip's hash is its key in the record, so two equal ones could not be told apart, and
        // None already means that no pair is stored.
        foreach (var child in children)
            if (child.HashID == None || !mappedBlendObjects.TryAdd(child.HashID, child))
                throw binding.Refusal($"the clips of nested blend {Name} need hashes of their own");
    }

    private protected override void Reset(ref animator_state state)
    {
        ref var record = ref Record(ref state);
        record.isEnabled = false;
        record.cachedBlendOne = record.cachedBlendTwo = None;
        record.playbackRate = record.timeScale = fixnum.one;
        record.blendWeight = fixnum.zero;
        Header(new(ref state)).ClearRootMotion();
    }

    private protected override BlendHeader Header(NodeRecords records)
    {
        ref var record = ref Record(ref records.State);
        return new(ref record.isEnabled, ref record.rootVelocity, ref record.rootRotation);
    }

    private protected override NodeRecords RecordsOf(AppliedAnimatorBaseAnimation child, NodeRecords records) =>
        new(ref records.State, ref Record(ref records.State).blend_objects[child.Index]);

    private protected override BlendPair StoredPair(NodeRecords records)
    {
        ref var record = ref Record(ref records.State);
        // Checking one hash is enough, since Reset clears both and Calculate writes both together.
        return record.cachedBlendOne == None
            ? BlendPair.Only(children[0])
            : new(
                mappedBlendObjects[record.cachedBlendOne],
                mappedBlendObjects[record.cachedBlendTwo],
                record.blendWeight
            );
    }

    private ref animator_1D_sub_blend Record(ref animator_state state) =>
        ref state.animator_1d_blend.sub_objects[Index];
}
