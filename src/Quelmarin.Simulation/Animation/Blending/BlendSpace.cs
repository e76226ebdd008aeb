/*
 * Turns the answers of several child animations into those of one node. Init checks and binds the
 * children once; after that, calls walk down to the children, each with its own records, and the
 * results are summed, averaged, merged or taken from the heaviest child. SampleMotionData stores
 * the blended root motion in the node's record, where RootVelocity and RootRotation read it back,
 * so it has to run before them. A subclass decides where the records lie and how large each share
 * is. What changes during play is kept in the records, apart from the pose buffer, which belongs
 * to the node.
 */
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Blending;

/// <summary>
/// A node that plays several children at once, each in a record of its own, and combines their answers.
/// </summary>
public abstract class BlendSpace(AnimatorBaseAnimation definition) : AppliedAnimatorBaseAnimation(definition)
{
    /// <summary>
    /// Belongs to the node and not to a record. BeginPose empties it for each bone asked for, so a
    /// chain that was handed out holds only until the next pose request to this node, whichever
    /// records that request is for.
    /// </summary>
    private readonly AnimationPrecomputedChain precomputedChain = new();

    /// <summary>
    /// One reading of a child, taken from the child's own records. Sum and Mean collect it; their
    /// callers pass static lambdas, so nothing is captured.
    /// </summary>
    private delegate fixnum Measure(AppliedAnimatorBaseAnimation child, NodeRecords own);

    /// <summary>
    /// Names are joined without a separator and the string is built anew on each call: children
    /// Walk and Run give "Compoundname: WalkRun".
    /// </summary>
    public override string AnimationName =>
        "Compoundname: " + string.Concat(children.Select(child => child.AnimationName));

    /// <summary>
    /// LinearBlendSpace.Init demands clip data of leaves only, so a space nested in another passes
    /// that check without any.
    /// </summary>
    public override bool IsLeafAnimation => false;

    /// <summary>Whether a child's length and root-motion weights count by its share, or in full.</summary>
    private protected virtual bool WeighsSums => false;

    public override void Init(NodeBinding binding, ref animator_layer layer, int index)
    {
        Index = index;
        // Children and positions are matched by index from here on, so unequal counts must stop
        // the match from being set up.
        if (children.Length == 0 || children.Length != Positions.Length)
            throw binding.Refusal(
                $"blend space {Name} has {children.Length} children and {Positions.Length} positions"
            );
        // Comes before the children's Init, so an unsuitable child is refused before any of them
        // is set up.
        Bind(binding);

        // A layer keeps records for the state that plays and for the next one, and this node may
        // be asked about either.
        Reset(ref layer.activeState);
        Reset(ref layer.nextState);
        // The loop position is given to the child as its index, by which PositionOf and
        // GetStateTimeDataTime later find its slot.
        for (var position = 0; position < children.Length; position++)
            children[position].Init(binding, ref layer, position);
    }

    public override void EnterState(in AnimatorStep step, NodeRecords records, fixnum animationOffset)
    {
        // The space clears its own record first; then all children enter, including those that are
        // not enabled.
        Reset(ref records.State);
        foreach (var (child, own) in All(records))
            child.EnterState(step, own, animationOffset);
    }

    public override void ToggleEnabled(NodeRecords records, bool toggle)
    {
        // Two flags are involved: this one answers IsEnabled for whoever holds the space, while
        // the space's own walks look at the children's flags. Both have to be switched.
        Header(records).IsEnabled = toggle;
        ToggleChildren(records, toggle);
    }

    // A running blend and not a weighted sum: each child dilutes those before it. Peers compare the result.
    public override void SampleMotionData(in AnimatorStep step, NodeRecords records)
    {
        // The local holds references into the record, so the assignments below change the record
        // itself.
        var root = Header(records);
        root.ClearRootMotion();
        foreach (var (child, own) in Enabled(records))
        {
            // Order matters. With shares 0.25 and 0.75 and speeds 4 and 8, the first step gives 1
            // and the second 1 + (8 - 1) * 0.75 = 6.25, where a weighted sum would give 7.
            // Changing the order of the children changes the result.
            var share = ShareOf(child, records);
            child.SampleMotionData(step, own);
            root.Velocity = fixVec3.Lerp(root.Velocity, child.RootVelocity(own), share);
            root.Rotation = fixquat.Lerp(root.Rotation, child.RootRotation(own), share);
        }
    }

    public override void UpdateTargetAnimationOffset(
        in zor_entity e,
        NodeRecords records,
        fixVec3 matchTargetPosition,
        AnimationBoneTransform bone
    )
    {
        foreach (var (child, own) in Enabled(records))
            child.UpdateTargetAnimationOffset(e, own, matchTargetPosition, bone);
    }

    public override void PostUpdate(NodeRecords records)
    {
        // Reaches disabled children too, unlike the sampling walks.
        foreach (var (child, own) in All(records))
            child.PostUpdate(own);
    }

    public override bool IsEnabled(NodeRecords records) => Header(records).IsEnabled;

    /// <summary>
    /// The state's weight does not show here. A space that is itself a child counts in full where
    /// its parent multiplies by Weight, as LinearBlendSpace.GetBallEvent does.
    /// </summary>
    public override fixnum Weight(NodeRecords records) => fixnum.one;

    public override fixVec3 RootVelocity(NodeRecords records) => Header(records).Velocity;

    public override fixquat RootRotation(NodeRecords records) => Header(records).Rotation;

    /// <summary>
    /// A plain mean over the enabled children, without their shares: 0.2 and 0.6 give 0.4 even if
    /// one child has nearly all the weight.
    /// </summary>
    public override fixnum NormalizedTime(NodeRecords records) =>
        Mean(records, static (child, own) => child.NormalizedTime(own));

    public override fixnum Time(NodeRecords records) => Mean(records, static (child, own) => child.Time(own));

    /// <summary>
    /// Lengths add up in full unless WeighsSums is set; Sum has an example.
    /// </summary>
    public override fixnum ComputeAnimationLength(NodeRecords records) =>
        Sum(records, static (child, own) => child.ComputeAnimationLength(own));

    public override fixnum SampleRootMotionInWeight(NodeRecords records) =>
        Sum(records, static (child, own) => child.SampleRootMotionInWeight(own));

    public override fixnum SampleRootMotionOutWeight(NodeRecords records) =>
        Sum(records, static (child, own) => child.SampleRootMotionOutWeight(own));

    public override AnimationQueries RunQuery(NodeRecords records, fixnum animationWeightThreshold)
    {
        // Flags are only ever added, so one enabled child is enough to raise a query, and with
        // none enabled the answer is 0.
        AnimationQueries queries = 0;
        foreach (var (child, own) in Enabled(records))
            queries |= child.RunQuery(own, QueryThreshold(child, animationWeightThreshold));
        return queries;
    }

    /// <summary>
    /// Events come from a single child, so that two clips in step do not both fire. Without a
    /// source the answer is null and valid keeps its value.
    /// </summary>
    public override ActionEvent? GetActionEvent(
        NodeRecords records,
        AnimationActionTriggerFlags flags,
        ref bool valid
    ) => EventSource(records) is { } child ? child.GetActionEvent(RecordsOf(child, records), flags, ref valid) : null;

    public override TimingEvent? GetTimingEvent(NodeRecords records, ref bool valid) =>
        EventSource(records) is { } child ? child.GetTimingEvent(RecordsOf(child, records), ref valid) : null;

    /// <summary>The heaviest child's pose, with every other enabled child merged into it.</summary>
    public override AnimationPrecomputedChain? GetTransformChain(NodeRecords records, AnimationBoneTransform bone)
    {
        // The heaviest child must come first, because BeginPose empties the buffer that the others
        // are then merged into. It is used even if it is not enabled.
        var heaviest = Heaviest(records);
        BeginPose(heaviest, records, bone);
        foreach (var (child, own) in Enabled(records))
            if (child != heaviest)
                MergePose(child, records, bone, own.Clip.blendWeight);
        return precomputedChain;
    }

    /// <summary>
    /// The chain built by this class is never null, though it may be empty; current comes back
    /// unchanged only where an override returns null.
    /// </summary>
    public override fix4x4 GetAnimationTransform(NodeRecords records, AnimationBoneTransform bone, in fix4x4 current) =>
        GetTransformChain(records, bone) is { } chain
            ? TransformHelpers.EvaluatePrecomputedChain(chain, current)
            : current;

    public override AnimationTransformData GetAnimationTransformData(
        NodeRecords records,
        AnimationBoneTransform bone,
        in AnimationTransformData current
    ) =>
        GetTransformChain(records, bone) is { } chain
            ? TransformHelpers.EvaluatePrecomputedChain(chain, current)
            : current;

    public override AnimatorStateTimeData GetStateTimeDataTime(NodeRecords records)
    {
        // One slot for each child, enabled or not, so that a reader can match slots to children by
        // index. Slots of disabled children stay null.
        var reports = new AnimatorStateTimeData?[children.Length];
        foreach (var (child, own) in Enabled(records))
            reports[child.Index] = child.GetStateTimeDataTime(own);
        return new() { SubGraphs = reports };
    }

    public override void Log(frame_data f, NodeRecords records, in zor_entity e)
    {
        foreach (var (child, own) in Enabled(records))
            child.Log(f, own, e);
    }

    public override void UpdateRenderState(IAnimationPlayer player, NodeRecords records)
    {
        if (!DrivesEngineStates(records))
            return;
        foreach (var (child, own) in Enabled(records))
            child.UpdateRenderState(player, own);
    }

    public override void LateUpdateAnimation(NodeRecords records, ref AnimationRootCorrection correction)
    {
        if (!DrivesEngineStates(records))
            return;
        // The same correction passes through the children in order, so each one sees what those
        // before it have written.
        foreach (var (child, own) in Enabled(records))
            child.LateUpdateAnimation(own, ref correction);
    }

    /// <summary>Whether this space hands on to the engine's animation states: only when it is its state's root kind.</summary>
    private protected virtual bool DrivesEngineStates(NodeRecords records) => records.RootType == BlendType;

    /// <summary>Checks that the children suit this kind of space, and finds the variables that steer it.</summary>
    private protected abstract void Bind(NodeBinding binding);

    /// <summary>
    /// Runs for both states of a layer at Init, and again whenever the state is entered.
    /// </summary>
    private protected abstract void Reset(ref animator_state state);

    /// <summary>
    /// Must refer to the fields in the record and not to copies, or toggles and root motion would
    /// be lost.
    /// </summary>
    private protected abstract BlendHeader Header(NodeRecords records);

    /// <summary>
    /// Must work for disabled children as well, since a walk needs the child's records before it
    /// can read its flag.
    /// </summary>
    private protected abstract NodeRecords RecordsOf(AppliedAnimatorBaseAnimation child, NodeRecords records);

    /// <summary>A child's part in this blend, before the weight of the state is applied.</summary>
    private protected abstract fixnum ShareOf(AppliedAnimatorBaseAnimation child, NodeRecords records);

    /// <summary>
    /// Gives the base of the pose and, by default, the source of events, so it must always name a
    /// child.
    /// </summary>
    private protected abstract AppliedAnimatorBaseAnimation Heaviest(NodeRecords records);

    /// <summary>
    /// An override that returns null silences action and timing events.
    /// </summary>
    private protected virtual AppliedAnimatorBaseAnimation? EventSource(NodeRecords records) => Heaviest(records);

    /// <summary>
    /// Lets a subclass ask a different threshold of each child; by default all get the caller's.
    /// </summary>
    private protected virtual fixnum QueryThreshold(AppliedAnimatorBaseAnimation child, fixnum asked) => asked;

    private protected override fixVec2 PositionOf(AppliedAnimatorBaseAnimation child) => Positions[child.Index];

    private protected void RequireChildren<T>(NodeBinding binding, int capacity, string kind)
    {
        // The kind is checked before the count, so the text in kind, used in both messages, fits
        // the children by the time room is asked for.
        if (!children.All(child => child is T))
            throw binding.Refusal($"blend space {Name} may hold only {kind}");
        binding.Animator.RequireRoom(
            children.Length,
            capacity,
            $"{kind} in a blend of state {binding.State.StateName}"
        );
    }

    private protected void ToggleChildren(NodeRecords records, bool toggle)
    {
        foreach (var (child, own) in All(records))
            child.ToggleEnabled(own, toggle);
    }

    private protected AnimationPrecomputedChain BeginPose(
        AppliedAnimatorBaseAnimation child,
        NodeRecords records,
        AnimationBoneTransform bone
    )
    {
        // Cleared even if the child has no chain, so a pose from an earlier bone cannot linger.
        precomputedChain.Clear();
        if (child.GetTransformChain(RecordsOf(child, records), bone) is { } chain)
            TransformHelpers.PopulatePrecomputedChain(chain, precomputedChain);
        return precomputedChain;
    }

    private protected void MergePose(
        AppliedAnimatorBaseAnimation child,
        NodeRecords records,
        AnimationBoneTransform bone,
        fixnum weight
    )
    {
        // A child without a chain for this bone leaves the buffer as it is. BeginPose must have
        // run for the same bone before.
        if (child.GetTransformChain(RecordsOf(child, records), bone) is { } chain)
            TransformHelpers.MergePrecomputedChains(chain, precomputedChain, weight);
    }

    private protected ChildWalk All(NodeRecords records) => new(this, records, onlyEnabled: false);

    private protected ChildWalk Enabled(NodeRecords records) => new(this, records, onlyEnabled: true);

    private fixnum Sum(NodeRecords records, Measure measure)
    {
        var sum = fixnum.zero;
        // Lengths 2 and 3 with shares 0.25 and 0.75 give 5 in full, or 0.5 + 2.25 = 2.75 if sums
        // are weighed.
        foreach (var (child, own) in Enabled(records))
            sum += WeighsSums ? measure(child, own) * ShareOf(child, records) : measure(child, own);
        return sum;
    }

    private fixnum Mean(NodeRecords records, Measure measure)
    {
        fixnum sum = fixnum.zero,
            count = fixnum.zero;
        // The count is kept as a fixnum so that the division stays in fixed point.
        foreach (var (child, own) in Enabled(records))
            (sum, count) = (sum + measure(child, own), count + fixnum.one);
        return sum / count;
    }

    /// <summary>The fields that the records of all three kinds of space have.</summary>
    private protected readonly ref struct BlendHeader(ref bool isEnabled, ref fixVec3 velocity, ref fixquat rotation)
    {
        /// <summary>
        /// References, so that shared code can write to records of different types without knowing
        /// their layout.
        /// </summary>
        public readonly ref bool IsEnabled = ref isEnabled;
        public readonly ref fixVec3 Velocity = ref velocity;
        public readonly ref fixquat Rotation = ref rotation;

        /// <summary>
        /// The neutral start for the running blend: no movement and no turn.
        /// </summary>
        public void ClearRootMotion() => (Velocity, Rotation) = (fixVec3.zero, fixquat.identity);
    }

    /// <summary>Pairs each child with its records, without allocating.</summary>
    private protected ref struct ChildWalk(BlendSpace space, NodeRecords records, bool onlyEnabled)
    {
        private readonly NodeRecords parent = records;
        private int position = -1;

        /// <summary>
        /// The walk is its own element: foreach takes a copy at the present position and
        /// Deconstruct splits it into child and records.
        /// </summary>
        public readonly ChildWalk Current => this;

        public readonly ChildWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (++position < space.children.Length)
            {
                var child = space.children[position];
                // The flag is read when the walk arrives at the child, so a child switched off
                // earlier in the same walk is skipped.
                if (!onlyEnabled || child.IsEnabled(space.RecordsOf(child, parent)))
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Valid only after MoveNext has returned true, since before that the position is -1.
        /// </summary>
        public readonly void Deconstruct(out AppliedAnimatorBaseAnimation child, out NodeRecords own)
        {
            child = space.children[position];
            own = space.RecordsOf(child, parent);
        }
    }
}
