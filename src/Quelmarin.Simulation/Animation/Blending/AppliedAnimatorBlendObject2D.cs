/*
 * Mixes clips by weights sampled at a point made of two animator variables, or plays the heaviest
 * clip alone when the state is flagged for it. Calculate switches the clips off, refreshes the
 * weights in the state's record and then switches on and plays those that count. Bone, event and
 * share queries read the stored weights, so they follow the last Calculate. Analyze samples the
 * same way for a given set of variables, but into a buffer of its own. Bind has to come first, as
 * it resolves the variables, the mode, the biases and that buffer.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Blending;

/// <summary>Blends clips by two variables, or plays only the nearest clip if its state asks for that.</summary>
public sealed class AppliedAnimatorBlendObject2D(AnimatorBlendObject2D animation) : BlendSpace(animation)
{
    /// <summary>
    /// How far each variable may move between two frames before the weights are sampled again.
    /// </summary>
    private static readonly fixnum COORD_THRESHOLD = fixnum._0_01;
    private static readonly fixnum BLEND_WEIGHT_THRESHOLD = fixnum._0_05;
    /// <summary>
    /// Marks the previous position as not yet known. A variable that holds exactly this value also
    /// leads to a fresh sampling on the next frame.
    /// </summary>
    private static readonly fixnum Unset = -fixnum._2;

    private AppliedAnimatorObject animator = null!;
    private int cachedConditionX;
    private int cachedConditionY;
    private bool preventBlending;
    private fixnum[] weightBiases = [];
    private fixnum[] analyzedWeights = [];

    public override AnimationBlendType BlendType => AnimationBlendType.Blend2D;

    private protected override bool WeighsSums => true;

    public override void EnterState(in AnimatorStep step, NodeRecords records, fixnum animationOffset)
    {
        Weights(records).Clear();
        base.EnterState(step, records, animationOffset);
    }

    public override void Calculate(in AnimatorStep step, NodeRecords records, fixnum weight)
    {
        // Everything goes off first, because in nearest-clip mode the loop below skips the other
        // clips and would leave an old one playing.
        ToggleChildren(records, false);
        UpdateWeights(records);

        // Has to follow UpdateWeights, since the choice rests on the weights just stored.
        var only = preventBlending ? Heaviest(records) : null;
        foreach (var (child, own) in All(records))
        {
            if (only is not null && child != only)
                continue;
            var share = ShareOf(child, records);
            child.SetTimeScale(own, records.State.animator_2d_blend.playbackRate);
            // A lone clip plays whatever its weight. In a mixture the share must exceed 0.05 or
            // the clip's own threshold, whichever is higher: with a threshold of 0.1 a share of
            // 0.08 leaves the clip off. Calculate is called on it either way.
            child.ToggleEnabled(own, child == only || share > QueryThreshold(child, BLEND_WEIGHT_THRESHOLD));
            child.Calculate(step, own, share * weight);
        }
    }

    public override BallEvent? GetBallEvent(NodeRecords records, ref fixnum animationLength, ref bool valid)
    {
        // A mixture has no source, so the answer is null with valid set to false, and
        // animationLength keeps the caller's value.
        if (EventSource(records) is not { } child)
        {
            valid = false;
            return null;
        }
        animationLength = child.ComputeAnimationLength(RecordsOf(child, records));
        return child.GetBallEvent(RecordsOf(child, records), ref animationLength, ref valid);
    }

    public override AnimationPrecomputedChain? GetTransformChain(NodeRecords records, AnimationBoneTransform bone) =>
        preventBlending ? BeginPose(Heaviest(records), records, bone) : base.GetTransformChain(records, bone);

    public override fixVec3 GetAnimationTransformDirection(NodeRecords records, AnimationBoneTransform bone) =>
        EventSource(records) is { } child
            ? child.GetAnimationTransformDirection(RecordsOf(child, records), bone)
            : fixVec3.zero;

    public override fixnum[] Analyze(AppliedAnimatorVariable[] conditions, ref fixnum analyzedTime)
    {
        var point = new fixVec2(conditions[cachedConditionX].Value.fixnum, conditions[cachedConditionY].Value.fixnum);
        SampleWeights(animation.UseCompassDirections ? ToCompass(point) : point, analyzedWeights);
        if (preventBlending)
        {
            // The leader must be found before the array is cleared. Weights of 0.2, 0.5 and 0.3
            // become 0, 1 and 0, so a caller that passes them on to the motion queries gets the
            // same clip again.
            var leading = Leading(analyzedWeights);
            Array.Clear(analyzedWeights);
            analyzedWeights[leading.Index] = fixnum.one;
            leading.Analyze(conditions, ref analyzedTime);
        }
        else
        {
            foreach (var child in children)
                child.Analyze(conditions, ref analyzedTime);
        }
        return analyzedWeights;
    }

    /// <summary>
    /// Expects weights as returned by Analyze, one for each child in order. A mixture has no single
    /// motion to report and gives the default.
    /// </summary>
    public override AnimatorAnalyzedStateData GetMotionDataAtNormalizedTime(
        fixnum normalizedTime,
        fixnum[] precalculatedWeights,
        AnimationBoneTransform bone
    ) => preventBlending ? Leading(precalculatedWeights).GetMotionDataAtNormalizedTime(normalizedTime, bone) : default;

    public override MotionMatchingData? GetMotionMatchingData(NodeRecords records, fixnum[] calculatedWeights) =>
        preventBlending ? Leading(calculatedWeights).Data?.MotionMatchingData : null;

    private protected override void Bind(NodeBinding binding)
    {
        RequireChildren<AppliedAnimatorClipAnimation>(binding, animator_2D_blend.blend_objects_size, "clips");
        animator = binding.Animator;
        // If two variables share a hash the last one wins. A missing variable gives -1, which is
        // refused below.
        cachedConditionX = animator.AnimatorVariables.FindLastIndex(v => v.HashID == animation.VariableHash_x);
        cachedConditionY = animator.AnimatorVariables.FindLastIndex(v => v.HashID == animation.VariableHash_y);
        if (cachedConditionX < 0 || cachedConditionY < 0 || cachedConditionX == cachedConditionY)
            throw binding.Refusal($"blend space {Name} needs two different variables");

        // Read once here, so the mode stays fixed for as long as the node is bound.
        preventBlending = binding.State.Has(animationdata_flags.use_closest_animation);
        animation.SamplePoint = fixVec2.zero;
        // A bias that is zero, negative or no more than epsilon counts as one: 0 becomes 1 while
        // 0.5 stays 0.5. The order is that of the children, as the sampler matches biases to
        // weights by position.
        weightBiases =
        [
            .. children
                .Select(child => child.SerializedData.WeightBias)
                .Select(bias => bias > fixnum.epsilon ? bias : fixnum.one),
        ];
        analyzedWeights = new fixnum[children.Length];
    }

    private protected override void Reset(ref animator_state state)
    {
        ref var record = ref state.animator_2d_blend;
        // Makes the next UpdateWeights sample afresh, even for a blend that uses cached state.
        record.previousPositionX = record.previousPositionY = Unset;
        record.playbackRate = fixnum.one;
        Header(new(ref state)).ClearRootMotion();
    }

    private protected override BlendHeader Header(NodeRecords records)
    {
        ref var record = ref records.State.animator_2d_blend;
        return new(ref record.isEnabled, ref record.rootVelocity, ref record.rootRotation);
    }

    private protected override NodeRecords RecordsOf(AppliedAnimatorBaseAnimation child, NodeRecords records) =>
        new(ref records.State, ref records.State.animator_2d_blend.blend_objects[child.Index]);

    /// <summary>
    /// In nearest-clip mode the stored weights only choose the clip; the shares are then one for it
    /// and zero for the others.
    /// </summary>
    private protected override fixnum ShareOf(AppliedAnimatorBaseAnimation child, NodeRecords records) =>
        !preventBlending ? Weights(records)[child.Index]
        : child == Heaviest(records) ? fixnum.one
        : fixnum.zero;

    private protected override AppliedAnimatorBaseAnimation Heaviest(NodeRecords records) => Leading(Weights(records));

    // A mixture of clips has no events.
    private protected override AppliedAnimatorBaseAnimation? EventSource(NodeRecords records) =>
        preventBlending ? Heaviest(records) : null;

    /// <summary>
    /// A clip can raise the threshold asked for but not lower it.
    /// </summary>
    private protected override fixnum QueryThreshold(AppliedAnimatorBaseAnimation child, fixnum asked) =>
        fixmath.max(asked, child.SerializedData.BlendWeightThreshold);

    /// <summary>
    /// The record's array has a fixed size, so it is cut to the children in use. The span points
    /// into the record, and writing to it changes the stored weights.
    /// </summary>
    private Span<fixnum> Weights(NodeRecords records) =>
        records.State.animator_2d_blend.blend_weights[..children.Length];

    private AppliedAnimatorBaseAnimation Leading(ReadOnlySpan<fixnum> weights)
    {
        var leading = 0;
        // The strict comparison gives a tie to the lower index, so 0.5 and 0.5 choose the first
        // clip, as do weights that are all zero.
        for (var i = 1; i < weights.Length; i++)
            if (weights[i] > weights[leading])
                leading = i;
        return children[leading];
    }

    private void UpdateWeights(NodeRecords records)
    {
        ref var record = ref records.State.animator_2d_blend;
        var point = new fixVec2(
            animator.GetFixnumCondition(cachedConditionX),
            animator.GetFixnumCondition(cachedConditionY)
        );
        animation.SamplePoint = point;
        if (!KeepsWeights(record, point))
        {
            // Only the sampling uses the snapped direction. The record receives the raw point
            // below, so the next frame compares raw with raw.
            animation.SamplePoint = Quantized(point);
            SampleWeights(animation.SamplePoint, Weights(records));
        }
        (record.previousPositionX, record.previousPositionY) = (point.x, point.z);
        record.blend_weights_count = children.Length;
    }

    // The comparison is with the last frame and not with the last sample, so a slow drift is never noticed.
    private bool KeepsWeights(in animator_2D_blend record, fixVec2 point)
    {
        // Tested before UseCachedState, so that a cached blend samples once after a reset and then
        // keeps those weights until the next one.
        if (record.previousPositionX == Unset || record.previousPositionY == Unset)
            return false;
        // Both axes must stay under the threshold. From (0.50, 0.20) to (0.505, 0.20) the weights
        // are kept, while a move to (0.52, 0.20) samples again.
        return animation.UseCachedState
            || (
                fixmath.abs(point.x - record.previousPositionX) < COORD_THRESHOLD
                && fixmath.abs(point.z - record.previousPositionY) < COORD_THRESHOLD
            );
    }

    private fixVec2 Quantized(fixVec2 point)
    {
        if (!animation.UseCompassDirections)
            return point;
        // With a count of zero the error is logged and the raw point is used, so the blend goes on
        // without snapping to a direction.
        if (animation.CompassDirectionCount != fixnum.zero)
            return ToCompass(point);
        Kernel.Diagnostics.Log.Error(
            $"compassDirectionCount is Zero will result in division by zero crash for Blend Name: {Name}"
                + $" animation name: {GetAnimationName()}"
        );
        return point;
    }

    private fixVec2 ToCompass(fixVec2 point) =>
        fixmathlib.ConvertToCompassDirection(point.x, point.z, animation.CompassDirectionCount);

    private void SampleWeights(fixVec2 point, Span<fixnum> weights)
    {
        // Any mode other than Polar is sampled as Cartesian. Both ways fill the caller's span,
        // which is the record's weights in play and the buffer in Analyze.
        if (animation.BlendMode == BlendMode2D.Polar)
            Blend2D.SampleWeightsPolar(point, Positions, weights, weightBiases);
        else
            Blend2D.SampleWeightsCartesian(point, Positions, weights, weightBiases);
    }
}
