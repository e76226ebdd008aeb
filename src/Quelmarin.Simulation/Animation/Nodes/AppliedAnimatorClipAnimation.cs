/*
 * Plays a single clip as a leaf of a state's motion tree: it keeps the play position, and answers
 * for the clip's length, events and queries. Init binds the node once; EnterState then resets the
 * clip record, and ToggleEnabled and SetTimeScale adjust it. In each frame Calculate derives the
 * current frame from the previous one, other methods read or add to the result, and PostUpdate
 * makes it the starting point of the next. The play position lives in the NodeRecords passed in,
 * while the node's own fields hold what Init found.
 */
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Nodes;

/// <summary>Plays one clip. Without its data it plays a second of nothing.</summary>
public sealed partial class AppliedAnimatorClipAnimation(AnimatorClipAnimation animation)
    : AppliedAnimatorBaseAnimation(animation)
{
    private static readonly fixnum DEFAULT_FRAMERATE = fixnum.Parse(30);
    private static readonly fixnum DEFAULT_FRAMECOUNT = fixnum.Parse(30);
    private static readonly BallEvent DEFAULT_BALL_EVENT = new(
        fixnum.zero,
        fixVec3.zero,
        fixVec3.zero,
        fixnum.zero,
        false,
        0,
        0
    );

    // What a clip without events answers. It comes with valid left as it was, so it never fires: with a zero hash it
    // would otherwise be written to the frame as the last event started.
    private static readonly ActionEvent DEFAULT_ACTION_EVENT = new(fixnum.zero, 0, 0);
    private static readonly TimingEvent DEFAULT_TIMING_EVENT = new(fixnum.zero, 0, 0);

    private readonly int[] dataHashes = [animation.AnimationDataHashId];
    /// <summary>
    /// Set by Init, even for a state that is not playable; AnimatorState, BlendMode and LayerIndex
    /// cannot be read before that.
    /// </summary>
    private NodeBinding binding = null!;
    /// <summary>
    /// Stays null when no clip was found, so that HasCustomMotion is false and the state's own
    /// motion is not held back.
    /// </summary>
    private AnimationMotionBase? motionObject;

    // Stays false under an any-state or a connector, which are never played.
    private bool isInitialized;

    public int AnimationDataHashId => animation.AnimationDataHashId;

    public RuntimeAnimationContainer? Container { get; private set; }

    public AppliedAnimatorState AnimatorState => binding.State;

    public BlendingMode BlendMode => binding.BlendMode;

    public int LayerIndex => binding.LayerIndex;

    public override AnimationBlendType BlendType => AnimationBlendType.Clip;

    public override string AnimationName => Data?.AnimationName ?? "";

    public override AnimationData? Data => Container?.Data;

    public override bool IsLeafAnimation => true;

    public override bool HasCustomMotion => motionObject is not null;

    private fixnum Frames => Data?.Frames ?? DEFAULT_FRAMECOUNT;

    private fixnum FrameRate => Data?.FrameRate ?? DEFAULT_FRAMERATE;

    private fixnum StateTimeScale => AnimatorState.SerializedData.TimeScale;

    /// <summary>
    /// An override replaces the clip's events altogether: if the state then has none, the clip's
    /// are not used instead.
    /// </summary>
    private ZORAnimationEvent? Events =>
        AnimatorState.SerializedData.OverrideEvents ? AnimatorState.SerializedData.Events : Data?.Events;

    public override void Init(NodeBinding binding, ref animator_layer layer, int index)
    {
        this.binding = binding;
        Index = index;
        if (!binding.State.IsPlayable)
            return;

        // A hash of zero means no clip. The node still counts as initialised below, and so plays
        // the default length with no data.
        if (AnimationDataHashId != 0)
            Container = binding.Setup.Animations?.GetRuntimeAnimationData(AnimationDataHashId);
        if (Container is not null)
        {
            BindSkeleton(Container);
            motionObject = animation.CustomMotion.CreateInstance(binding.Setup.Mode);
        }
        isInitialized = true;
    }

    public override void EnterState(in AnimatorStep step, NodeRecords records, fixnum animationOffset)
    {
        if (!isInitialized)
            return;

        ref var clip = ref records.Clip;
        clip.isEnabled = false;
        clip.hashID = -1;
        clip.blendWeight = fixnum.zero;
        clip.timeScale = fixnum.one;
        // Both frame numbers start equal, so a pose asked for at once shows the entry position and
        // Calculate goes on from there. An offset of 0.5 in a clip of 60 frames at 30 a second
        // gives frame 30 and a time of 1 second.
        clip.previousFrameNumber = clip.currentFrame = animationOffset * Frames;
        clip.normalizedTime = animationOffset;
        clip.time = clip.currentFrame / FrameRate;
        clip.rootVelocity = clip.lastRootPosition = fixVec3.zero;
        clip.rootRotation = clip.lastRootRotation = fixquat.identity;
        // Root motion is laid out from where the fighter stood on entry, so these stay fixed while
        // the state plays.
        clip.startPosition = step.Position;
        clip.startRotation = step.Rotation;
        motionObject?.EnterState(step, ref clip.custom_motion);
    }

    /// <summary>
    /// The weight is cleared when switching on as well as off; it comes back with the next
    /// Calculate.
    /// </summary>
    public override void ToggleEnabled(NodeRecords records, bool toggle) =>
        (records.Clip.isEnabled, records.Clip.blendWeight) = (toggle, fixnum.zero);

    public override void SetTimeScale(NodeRecords records, fixnum playbackRate) =>
        records.Clip.timeScale = playbackRate;

    /// <summary>
    /// Sets the previous frame, not the current one, because Calculate steps on from the previous
    /// one. For 60 frames, 0.25 gives frame 15.
    /// </summary>
    public override void SyncStates(NodeRecords records, fixnum normalizedTime) =>
        records.Clip.previousFrameNumber = normalizedTime * Frames;

    public override void Calculate(in AnimatorStep step, NodeRecords records, fixnum weight)
    {
        if (!isInitialized)
            return;

        ref var clip = ref records.Clip;
        // Each product rounds down, so their order is part of the protocol.
        var frame = clip.previousFrameNumber + clip.timeScale * StateTimeScale * step.DeltaTime * FrameRate;
        // From frame 40 of 60, a step of 0.5 seconds at 30 frames a second and a combined scale of
        // 2 leads to frame 70. A loop goes on at frame 10; any other clip is held at 60, with a
        // normalised time of 1.
        clip.currentFrame = Data is { IsLooped: true } ? frame % Frames : fixmath.min(frame, Frames);
        clip.normalizedTime = clip.currentFrame / Frames;
        clip.time = clip.currentFrame / FrameRate;
        clip.blendWeight = weight;
        clip.hashID = AnimationDataHashId;
        // A match lasts for one frame only, so UpdateTargetAnimationOffset has to come after this
        // or its result is lost.
        clip.applyOffset = false;
        clip.animationOffset = fixVec3.zero;
        // Comes last because a custom motion may read the new play position back through the
        // source, as a windowed motion does to find its progress.
        motionObject?.UpdateMotion(step, new(AnimatorState, this, records), ref clip.custom_motion);
    }

    /// <summary>
    /// Without this step the next Calculate would start from the same frame again and the clip
    /// would not advance.
    /// </summary>
    public override void PostUpdate(NodeRecords records) =>
        records.Clip.previousFrameNumber = records.Clip.currentFrame;

    public override bool IsEnabled(NodeRecords records) => records.Clip.isEnabled;

    public override fixnum Weight(NodeRecords records) => records.Clip.blendWeight;

    public override fixnum NormalizedTime(NodeRecords records) => records.Clip.normalizedTime;

    public override fixnum Time(NodeRecords records) => records.Clip.time;

    /// <summary>
    /// A clip of 2 seconds at a playback rate of 1 in a state at time scale 2 lasts 1 second. The
    /// length is zero without data, and also at a rate of zero, which could not be divided by.
    /// </summary>
    public override fixnum ComputeAnimationLength(NodeRecords records) =>
        Data is { } data && records.Clip.timeScale > fixnum.zero
            ? data.Length / records.Clip.timeScale / StateTimeScale
            : fixnum.zero;

    public override AnimationQueries RunQuery(NodeRecords records, fixnum animationWeightThreshold)
    {
        // The threshold counts only inside a blend: at a threshold of 0.2 a child weighing 0.1
        // reports no queries, but a clip that is itself the state's root answers at any weight.
        var isFaint =
            records.RootType != AnimationBlendType.Clip && records.Clip.blendWeight < animationWeightThreshold;
        return isFaint || Data?.AnimationQueries is not { } windows
            ? 0
            : (AnimationQueries)windows.RunQuery(records.Clip.normalizedTime);
    }

    /// <summary>
    /// Null means that there are events but none is due; the default event is given only where
    /// there are no events at all. Neither raises valid.
    /// </summary>
    public override ActionEvent? GetActionEvent(
        NodeRecords records,
        AnimationActionTriggerFlags flags,
        ref bool valid
    ) =>
        Events is { } events
            ? events.GenerateActionEvent(records.Clip.normalizedTime, ref valid, flags)
            : DEFAULT_ACTION_EVENT;

    public override TimingEvent? GetTimingEvent(NodeRecords records, ref bool valid) =>
        Events is { } events
            ? events.GenerateTimingEvent(records.Clip.normalizedTime, ref valid)
            : DEFAULT_TIMING_EVENT;

    /// <summary>
    /// Leaves both the length and valid as the caller set them.
    /// </summary>
    public override BallEvent GetBallEvent(NodeRecords records, ref fixnum animationLength, ref bool valid) =>
        DEFAULT_BALL_EVENT;

    public override AnimatorStateTimeData GetStateTimeDataTime(NodeRecords records) =>
        new()
        {
            AnimationHash = HashID,
            currentNormalizedTime = records.Clip.normalizedTime,
            currentFrame = records.Clip.currentFrame,
        };

    public override void Log(frame_data f, NodeRecords records, in zor_entity e)
    {
        if (Data is not { } data)
            return;
        ref var clip = ref records.Clip;
        Kernel.Diagnostics.Log.Info(
            $"State: {AnimatorState.StateName} animationclip: {AnimationName} time: {clip.normalizedTime}"
                + $" weight: {clip.blendWeight} timescale: {clip.timeScale} hash: {clip.hashID}"
                + $" id: {data.AnimationHashId} entity id: {e.entity_ref.id} frame: {f.FrameNumber}"
        );
    }

    /// <summary>
    /// Compares the node's own hash, not that of the animation data, which GetAllDataHashes
    /// reports.
    /// </summary>
    public override AppliedAnimatorBaseAnimation? FindAnimationWithHash(int animationHash) =>
        HashID == animationHash ? this : null;

    public override IReadOnlyList<int> GetAllDataHashes() => dataHashes;

    public override string GetAnimationName() => AnimationName;

    public override void InitializeAnimationState(IAnimationPlayer player, AppliedAnimatorLayer layer)
    {
        // A clip in a state that is not playable is never announced to the player.
        if (isInitialized)
            player.InitializeAnimationState(this, layer);
    }

    public override void UpdateRenderState(IAnimationPlayer player, NodeRecords records) =>
        player.UpdateRenderState(this, records.Clip);

    public override void LateUpdateAnimation(NodeRecords records, ref AnimationRootCorrection correction)
    {
        correction.ApplyAnimationOffset |= records.Clip.applyOffset;
        // Offsets add up by weight over the clips of a blend: heights of 1 at weight 0.25 and 2 at
        // weight 0.75 give 1.75. One clip with a match is enough to switch the correction on.
        correction.Offset += records.Clip.animationOffset * records.Clip.blendWeight;
    }

    public override void ResetEffectsState(IAnimationPlayer player) => player.ResetEffectsState(this);

    public override void DestroyEffectRenderingState(IAnimationPlayer player) =>
        player.DestroyEffectRenderingState(this);

    /// <summary>
    /// Without a container the name would be empty, so the data hash stands in for it.
    /// </summary>
    public override string ToString() => Container is null ? $"Animation: {AnimationDataHashId}" : AnimationName;
}
