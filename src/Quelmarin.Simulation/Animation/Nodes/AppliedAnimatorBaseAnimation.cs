using Quelmarin.Simulation.Animation.Blending;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Nodes;

/// <summary>
/// A node of a state's motion tree. A node remembers nothing from frame to frame: all that changes is in the
/// <see cref="NodeRecords"/> of each call, so any frame can be asked about or simulated again.
/// </summary>
/// <remarks>The virtual members do what a node with children does; the clip overrides them.</remarks>
public abstract class AppliedAnimatorBaseAnimation
{
    /// <summary>The <see cref="Index"/> of a state's root node.</summary>
    public const int RootIndex = -1;

    private protected readonly AppliedAnimatorBaseAnimation[] children;
    private int[]? dataHashes;

    protected AppliedAnimatorBaseAnimation(AnimatorBaseAnimation definition)
    {
        SerializedData = definition;
        children = InitSubObjects(definition);
    }

    // Each child builds its own children in turn, so the whole tree stands once the root's constructor returns.
    private static AppliedAnimatorBaseAnimation[] InitSubObjects(AnimatorBaseAnimation definition) =>
        [.. (definition.BlendObjects ?? []).Select(Create)];

    public AnimatorBaseAnimation SerializedData { get; }

    public IReadOnlyList<AppliedAnimatorBaseAnimation> BlendObjects => children;

    public int HashID => SerializedData.HashID;

    public string? Name => SerializedData.Name;

    public fixVec2[] Positions => SerializedData.Positions ?? [];

    /// <summary>The position among a blend space's children.</summary>
    public int Index { get; private protected set; }

    public abstract AnimationBlendType BlendType { get; }

    public abstract string AnimationName { get; }

    public virtual AnimationData? Data => null;

    /// <summary>Plays in one clip record.</summary>
    public abstract bool IsLeafAnimation { get; }

    /// <summary>A clip in here has a root motion of its own, so the state's stands back.</summary>
    public virtual bool HasCustomMotion => Array.Exists(children, static child => child.HasCustomMotion);

    public static AppliedAnimatorBaseAnimation Create(AnimatorBaseAnimation definition) =>
        definition switch
        {
            AnimatorClipAnimation clip => new AppliedAnimatorClipAnimation(clip),
            AnimatorIndexAnimation index => new AppliedAnimatorIndexAnimation(index),
            AnimatorBlendObject1D blend => new AppliedAnimatorBlendObject1D(blend),
            AnimatorBlendObject1DSub nested => new AppliedAnimatorBlendObject1DSub(nested),
            AnimatorBlendObject2D plane => new AppliedAnimatorBlendObject2D(plane),
            _ => throw new InvalidDataException($"A motion tree holds a node of unknown kind: {definition}"),
        };

    public AppliedAnimatorBaseAnimation? GetObject(int hashId) =>
        HashID == hashId ? this : children.FirstAnswer(child => child.GetObject(hashId));

    /// <summary>Like <see cref="GetObject"/>, but finds only clips.</summary>
    public virtual AppliedAnimatorBaseAnimation? FindAnimationWithHash(int animationHash) =>
        children.FirstAnswer(child => child.FindAnimationWithHash(animationHash));

    public virtual IReadOnlyList<int> GetAllDataHashes() =>
        dataHashes ??= [.. children.SelectMany(child => child.GetAllDataHashes())];

    public virtual string GetAnimationName() =>
        string.Concat(children.Select(child => child.GetAnimationName() + ", "));

    // Playing, in the order of a state's life.

    /// <exception cref="InvalidDataException">The tree cannot play, or does not fit the frame.</exception>
    public abstract void Init(NodeBinding binding, ref animator_layer layer, int index);

    public abstract void EnterState(in AnimatorStep step, NodeRecords records, fixnum animationOffset);

    public abstract void ToggleEnabled(NodeRecords records, bool toggle);

    public virtual void SetTimeScale(NodeRecords records, fixnum playbackRate) { }

    /// <summary>Makes the next <see cref="Calculate"/> go on from the given normalised time.</summary>
    public virtual void SyncStates(NodeRecords records, fixnum normalizedTime) { }

    /// <summary>Works out this frame's play position from the last one's. Doing it twice changes nothing.</summary>
    public abstract void Calculate(in AnimatorStep step, NodeRecords records, fixnum weight);

    /// <summary>Samples what <see cref="RootVelocity"/> and <see cref="RootRotation"/> then report.</summary>
    public abstract void SampleMotionData(in AnimatorStep step, NodeRecords records);

    /// <summary>Pulls a bone towards a target, as far as the clip's motion curve allows at this time.</summary>
    public abstract void UpdateTargetAnimationOffset(
        in zor_entity e,
        NodeRecords records,
        fixVec3 matchTargetPosition,
        AnimationBoneTransform bone
    );

    /// <summary>Makes this frame the previous one.</summary>
    public abstract void PostUpdate(NodeRecords records);

    // Questions about the frame.

    public abstract bool IsEnabled(NodeRecords records);

    public abstract fixnum Weight(NodeRecords records);

    public abstract fixnum NormalizedTime(NodeRecords records);

    public abstract fixnum Time(NodeRecords records);

    /// <summary>In seconds, at the present speed.</summary>
    public abstract fixnum ComputeAnimationLength(NodeRecords records);

    /// <summary>In units a second, in the clip's own space.</summary>
    public abstract fixVec3 RootVelocity(NodeRecords records);

    public abstract fixquat RootRotation(NodeRecords records);

    public abstract fixnum SampleRootMotionInWeight(NodeRecords records);

    public abstract fixnum SampleRootMotionOutWeight(NodeRecords records);

    public abstract AnimationQueries RunQuery(NodeRecords records, fixnum animationWeightThreshold);

    /// <summary>The action event due at the play position; only one given with valid raised may fire.</summary>
    public abstract ActionEvent? GetActionEvent(NodeRecords records, AnimationActionTriggerFlags flags, ref bool valid);

    /// <summary>The timing event due at the play position; only one given with valid raised may fire.</summary>
    public abstract TimingEvent? GetTimingEvent(NodeRecords records, ref bool valid);

    public abstract BallEvent? GetBallEvent(NodeRecords records, ref fixnum animationLength, ref bool valid);

    public abstract AnimationPrecomputedChain? GetTransformChain(NodeRecords records, AnimationBoneTransform bone);

    public abstract fix4x4 GetAnimationTransform(NodeRecords records, AnimationBoneTransform bone, in fix4x4 current);

    public abstract AnimationTransformData GetAnimationTransformData(
        NodeRecords records,
        AnimationBoneTransform bone,
        in AnimationTransformData current
    );

    public abstract fixVec3 GetAnimationTransformDirection(NodeRecords records, AnimationBoneTransform bone);

    public abstract AnimatorStateTimeData? GetStateTimeDataTime(NodeRecords records);

    public abstract void Log(frame_data f, NodeRecords records, in zor_entity e);

    // Looking ahead, for tools.

    /// <summary>The weights that the children would get for other variable values.</summary>
    public virtual fixnum[]? Analyze(AppliedAnimatorVariable[] conditions, ref fixnum analyzedTime) => null;

    public virtual AnimatorAnalyzedStateData GetMotionDataAtNormalizedTime(
        fixnum normalizedTime,
        AnimationBoneTransform bone
    ) => default;

    public virtual AnimatorAnalyzedStateData GetMotionDataAtNormalizedTime(
        fixnum normalizedTime,
        fixnum[] precalculatedWeights,
        AnimationBoneTransform bone
    ) => GetMotionDataAtNormalizedTime(normalizedTime, bone);

    public virtual AnimatorAnalyzedStateData GetMotionDataAtNormalizedTime(
        fixnum analyzeTime,
        int animationHashID,
        AnimationBoneTransform bone
    ) =>
        Array
            .Find(children, child => child.HashID == animationHashID)
            ?.GetMotionDataAtNormalizedTime(analyzeTime, animationHashID, bone)
        ?? default;

    public virtual AnimatorMotionDataGraph GetMotionDataAtTimingEvent(AnimationBoneTransform bone) =>
        new()
        {
            SubGraphs =
            [
                .. children.Select(child =>
                    child.GetMotionDataAtTimingEvent(bone) with
                    {
                        BlendPosition = PositionOf(child),
                    }
                ),
            ],
        };

    public virtual MotionMatchingData? GetMotionMatchingData(NodeRecords records, fixnum[] calculatedWeights) => null;

    // Drawing.

    public virtual void InitializeAnimationState(IAnimationPlayer player, AppliedAnimatorLayer layer)
    {
        foreach (var child in children)
            child.InitializeAnimationState(player, layer);
    }

    public abstract void UpdateRenderState(IAnimationPlayer player, NodeRecords records);

    public abstract void LateUpdateAnimation(NodeRecords records, ref AnimationRootCorrection correction);

    public virtual void ResetEffectsState(IAnimationPlayer player)
    {
        foreach (var child in children)
            child.ResetEffectsState(player);
    }

    public virtual void DestroyEffectRenderingState(IAnimationPlayer player)
    {
        foreach (var child in children)
            child.DestroyEffectRenderingState(player);
    }

    private protected virtual fixVec2 PositionOf(AppliedAnimatorBaseAnimation child) => fixVec2.zero;
}
