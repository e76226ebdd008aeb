/*
 * Blends children that lie along one animator variable by playing the two nearest to its value.
 * FindPair reads the variable and picks the neighbours with their shares, HandOver passes the
 * cycle position to a new neighbour, and PlayInStep runs both at matched rates. Shares and the
 * heaviest child are then read from the pair that the subclass stored, not from the live variable,
 * so all answers after a step agree with what was played.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Blending;

/// <summary>A blend along one variable, in which two neighbouring children play in step.</summary>
public abstract class LinearBlendSpace(AnimatorBaseAnimation definition, int blendVariable) : BlendSpace(definition)
{
    /// <summary>In a record: no neighbour.</summary>
    private protected const int None = -1;

    /// <summary>
    /// One event object, reused by every GetBallEvent of this node: an answer holds only until the
    /// next call.
    /// </summary>
    private readonly BallEvent blendedBallEvent = new();
    /// <summary>
    /// Set by Init and read afresh at each FindPair, so that needs Init to have run.
    /// </summary>
    private AppliedAnimatorVariable parameter = null!;

    public int BlendVariable => blendVariable;

    public override AnimationBlendType BlendType => AnimationBlendType.Blend1D;

    private protected int CacheConditionIndex { get; private set; }

    public override void Init(NodeBinding binding, ref animator_layer layer, int index)
    {
        // The base has to run first, as it refuses an empty space and sets up the children that
        // are checked below.
        base.Init(binding, ref layer, index);
        CacheConditionIndex = binding.VariableOrFirst(BlendVariable);
        parameter = binding.Animator.GetAnimatorCondition(CacheConditionIndex);

        // Keeping two clips in step takes their lengths.
        if (
            binding.State.IsPlayable
            && Array.Find(children, c => c is { IsLeafAnimation: true, Data: null }) is { } lost
        )
            throw binding.Refusal($"blend space {Name} lacks the data of {lost}");
    }

    public override BallEvent GetBallEvent(NodeRecords records, ref fixnum animationLength, ref bool valid)
    {
        // Starts as the length of the whole blend; each child gets it by reference and may change
        // it for the next child and the caller.
        animationLength = ComputeAnimationLength(records);
        blendedBallEvent.Clear();
        foreach (var (child, own) in Enabled(records))
        {
            // The flag valid is carried from child to child too, so CountsBallEvent sees it as
            // this child left it.
            var answer = child.GetBallEvent(own, ref animationLength, ref valid);
            if (answer is null || !CountsBallEvent(child, valid))
                continue;
            // Magnitudes add up by weight: 10 at 0.25 and 20 at 0.75 give 17.5. All other fields
            // are those of the last child absorbed.
            Absorb(answer, child.Weight(own));
            // Stopping here keeps the parenting child's fields from being overwritten; later
            // children add no magnitude either.
            if (answer.useParenting)
                break;
        }
        // Never null, even if no child had an event, so a caller has to go by valid.
        return blendedBallEvent;
    }

    public override MotionMatchingData? GetMotionMatchingData(NodeRecords records, fixnum[] calculatedWeights)
    {
        // Matching data is not blended; the heavier neighbour answers alone.
        var child = Heaviest(records);
        return child.GetMotionMatchingData(RecordsOf(child, records), calculatedWeights);
    }

    public override string ToString() => Name ?? "";

    /// <summary>
    /// The pair of the last <see cref="AppliedAnimatorBaseAnimation.Calculate"/>; the first child before one.
    /// </summary>
    private protected abstract BlendPair StoredPair(NodeRecords records);

    private protected virtual bool CountsBallEvent(AppliedAnimatorBaseAnimation child, bool valid) => true;

    /// <summary>
    /// A child outside the stored pair has a share of zero.
    /// </summary>
    private protected override fixnum ShareOf(AppliedAnimatorBaseAnimation child, NodeRecords records) =>
        StoredPair(records).ShareOf(child);

    private protected override AppliedAnimatorBaseAnimation Heaviest(NodeRecords records) =>
        StoredPair(records).Heavier;

    private protected BlendPair FindPair() => FindPair(parameter.Value.fixnum, stackalloc fixnum[children.Length]);

    /// <summary>
    /// The span needs one place for each child. Afterwards it holds the two shares and zeros
    /// elsewhere.
    /// </summary>
    private protected BlendPair FindPair(fixnum t, Span<fixnum> weights)
    {
        // First and last child are the fallback where no neighbour is found. With positions 0, 1,
        // 2 a value of 1.25 gives children 1 and 2 and an upper share of 0.25; a value of 3 gives
        // child 2 on both sides with a share of one.
        int lower = 0,
            upper = children.Length - 1;
        weights.Clear();
        Blend1D.Blend(t, Positions, weights, ref lower, ref upper);
        return new(children[lower], children[upper], weights[upper]);
    }

    /// <summary>
    /// A child that takes over as a neighbour goes on from where the last one was, so that the feet keep time.
    /// </summary>
    private protected void HandOver(
        AppliedAnimatorBaseAnimation? from,
        AppliedAnimatorBaseAnimation to,
        NodeRecords records
    )
    {
        // Nothing happens without a predecessor or if both have the same hash, so a neighbour that
        // stays is not reset.
        if (from is not null && from.HashID != to.HashID)
            to.SyncStates(RecordsOf(to, records), from.NormalizedTime(RecordsOf(from, records)));
    }

    private protected void PlayInStep(
        in AnimatorStep step,
        NodeRecords records,
        BlendPair pair,
        fixnum speed,
        fixnum weight
    )
    {
        // For lengths 1 and 2 and an upper share of 0.25 the rates are 0.875 and 1.75, so both
        // clips get through 0.875 of a cycle per second at speed one. Both children need their
        // Data here.
        var rates = pair.SynchronizedRates;
        Play(step, records, pair.Lower, rates.Lower * speed, pair.LowerShare * weight);
        Play(step, records, pair.Upper, rates.Upper * speed, pair.UpperShare * weight);
    }

    private protected void Play(
        in AnimatorStep step,
        NodeRecords records,
        AppliedAnimatorBaseAnimation child,
        fixnum rate,
        fixnum weight
    )
    {
        var own = RecordsOf(child, records);
        // The rate is set first so that this step's Calculate already runs with it.
        child.SetTimeScale(own, rate);
        child.Calculate(step, own, weight);
    }

    private void Absorb(BallEvent from, fixnum weight)
    {
        var to = blendedBallEvent;
        // The only field that accumulates, which is why the event must be cleared before the first
        // child.
        to.magnitude += from.magnitude * weight;
        (to.direction, to.position, to.usePosition) = (from.direction, from.position, from.usePosition);
        (to.eventLayer, to.hashID, to.nextEventDistance) = (from.eventLayer, from.hashID, from.nextEventDistance);
        (to.relativeDirection, to.relativeParenting) = (from.relativeDirection, from.relativeParenting);
        to.relativeTransform = from.relativeTransform;
        (to.timeRect!.startTime, to.timeRect.endTime) = (from.timeRect!.startTime, from.timeRect.endTime);
        // Only ever switched on here; a child without parenting does not take it back.
        if (from.useParenting)
            (to.useParenting, to.parentToTransform) = (true, from.parentToTransform);
    }
}
