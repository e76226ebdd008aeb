/*
 * Runs one animator state from entry to exit. EnterState resets the caller's record, starts the
 * motion and animation, then the enter action; each later step goes through Update, UpdateEvents
 * and PostUpdate in that order, and ExitState starts the closing actions. Play data lives in the
 * animator_state record passed by reference, while the entry frame, the last event IDs and the
 * cached request live in fields here. GetStateExternal and SetStateExternal carry those fields to
 * and from the record, so both sides must be kept in step when a field is added.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Match.Actions;

namespace Quelmarin.Simulation.Animation.Driver;

/// <summary>One state of a layer: its motion, its flags, and the actions that it starts.</summary>
public sealed partial class QuelmarinAnimatorState
{
    /// <summary>
    /// Stands for "no event started since entry". An event whose hash were -1 would count as
    /// already started.
    /// </summary>
    private const int NoEvent = -1;

    private readonly QuelmarinAnimatorTransition[] transitions;
    /// <summary>
    /// Stays in use when the definition's custom motion yields no instance, so the field is never
    /// null.
    /// </summary>
    private AnimationMotionBase motionObject = new AnimatorMotionDefault();
    /// <summary>
    /// Remembered so that an event starts once while the play position stays inside its window, not
    /// on each step. Action and timing events have separate memories, so one kind can't hide the
    /// other.
    /// </summary>
    private int lastActionEventID = NoEvent;
    private int lastTimingEventID = NoEvent;

    // The request that led here.
    private AnimatorStructuredAction cachedAction = AnimatorStructuredAction.Idle;

    public QuelmarinAnimatorState(QuelmarinAnimatorLayer layer, AppliedAnimatorState appliedState)
    {
        ParentLayer = layer;
        AppliedState = appliedState;
        // Keeps the order of the applied transitions and ties each one to the same layer as this
        // state.
        transitions = [.. appliedState.Transitions.Select(applied => new QuelmarinAnimatorTransition(layer, applied))];
    }

    public QuelmarinAnimatorLayer ParentLayer { get; }

    public AppliedAnimatorState AppliedState { get; }

    public IReadOnlyList<QuelmarinAnimatorTransition> Transitions => transitions;

    public int FrameEntered { get; private set; } = -1;

    public string? StateName => AppliedState.StateName;

    public int HashID => AppliedState.HashID;

    public bool DefaultState => Definition.DefaultState;

    public bool IsAny => Definition.IsAny;

    public bool IsConnector => Definition.IsConnector;

    public bool CanBeAnalyzed => Definition.CanBeAnalyzed;

    public bool InitializeAnimationsAtStartup => Definition.InitializeAnimationsAtStartup;

    public AppliedAnimatorBaseAnimation? Animation => AppliedState.Animation;

    public AnimationData? Data => Animation?.Data;

    public bool IsComputingRootMotionPosition => AppliedState.Has(animationdata_flags.apply_rootmotion_position);

    public bool IsComputingRootMotionRotation => AppliedState.Has(animationdata_flags.apply_rootmotion_rotation);

    public bool IsStateImmobilizing => AppliedState.Has(animationdata_flags.can_immobilize);

    /// <summary>The triggers that led here are cleared once the state has faded in.</summary>
    public bool CanResetTriggers => AppliedState.Has(animationdata_flags.can_reset_triggers);

    /// <summary>The triggers that led here are cleared once the state has faded out.</summary>
    public bool CanResetTriggersPost => AppliedState.Has(animationdata_flags.can_reset_triggers_post);

    private AnimatorState Definition => AppliedState.SerializedData;

    private QuelmarinAnimator Animator => ParentLayer.Animator;

    /// <summary>
    /// A state without an animation reports itself as a plain clip.
    /// </summary>
    private int BlendType => (int)(Animation?.BlendType ?? AnimationBlendType.Clip);

    /// <summary>
    /// Must run before the state is tested or played: a condition holds false, and can't be reset,
    /// until its Init has found its variable.
    /// </summary>
    public void Init(AnimatorSetup setup, ref animator_layer layerRecord)
    {
        foreach (var transition in transitions)
            transition.Init(AppliedState);
        foreach (var condition in AppliedState.ResetConditions)
            condition.Init(Animator.AnimatorObject, AppliedState);

        var binding = new NodeBinding(
            setup,
            Animator.AnimatorObject,
            AppliedState,
            ParentLayer.AppliedLayer.BlendingMode,
            ParentLayer.LayerID
        );
        Animation?.Init(binding, ref layerRecord, AppliedAnimatorBaseAnimation.RootIndex);
        motionObject = Definition.CustomMotion.CreateInstance(setup.Mode) ?? motionObject;
    }

    public void EnterState(
        in AnimatorStep step,
        ref animator_state record,
        in AnimatorStructuredAction activeAction,
        int inTransitionHashID,
        fixquat alignOrientation
    )
    {
        Trace(step, "Enter state: ");
        FrameEntered = step.Frame.FrameNumber;
        // Copied before any action starts, because Start hands this request to the action and
        // ConsumeActionIf reads its hash and force flag.
        cachedAction.CopyState(activeAction);
        lastActionEventID = lastTimingEventID = NoEvent;
        // Has to come before the motion, the alignment override and the animation, which all write
        // to the same record afterwards.
        ResetRecord(step, ref record, inTransitionHashID, alignOrientation);

        // Also true when there is no animation at all, so such a state still enters its motion
        // object. Update is stricter and runs the motion only beside an animation.
        if (Animation is not { HasCustomMotion: true })
            motionObject.EnterState(step, ref record.custom_motion);
        // A request that aims at a target replaces the alignment that ResetRecord has just stored.
        if (cachedAction.IsMatchingTargetDirection)
            record.alignOrientation = fixquat.LookRotation(cachedAction.MatchTargetDirection.normalized);

        Animation?.EnterState(step, new(ref record), activeAction.Animationoffset);
        Animation?.ToggleEnabled(new(ref record), true);
        Start(step, Definition.EnterAction);
        // Comes after the enter action has been started with the request, so consuming it on the
        // layer can't take it away from that action.
        ConsumeActionIf(animationdata_flags.can_reset_action);
    }

    /// <param name="anyStateExit">A direct action is what ended the state.</param>
    public void ExitState(in AnimatorStep step, ref animator_state record, bool anyStateExit)
    {
        Trace(step, "Exit state: ");
        const AnimationActionTriggerFlags onExit =
            AnimationActionTriggerFlags.Any | AnimationActionTriggerFlags.ExitState;
        bool valid = false;
        // Gives an event that is bound to leaving the state a last chance. Both a returned event
        // and the valid flag are needed, and an event that was the last to start is not started
        // again.
        if (
            Animation?.GetActionEvent(new(ref record), onExit, ref valid) is { } due
            && valid
            && due.hashID != lastActionEventID
        )
            Start(step, due.Action);
        Animation?.ToggleEnabled(new(ref record), false);

        // The order on the way out is the due event, the exit action, then the direct exit action
        // if a direct action ended the state.
        Start(step, Definition.ExitAction);
        if (anyStateExit)
        {
            Start(step, Definition.DirectExitAction);
            if (Definition.AnyStateTriggersResetConditions)
                ResetLinkedConditions();
        }
        ConsumeActionIf(animationdata_flags.can_reset_action_post);
    }

    /// <summary>
    /// Computes this frame's play position and root motion. Time passes only in <see cref="PostUpdate"/>.
    /// </summary>
    public void Update(in AnimatorStep step, ref animator_state record, fixnum transitionWeight)
    {
        // A disabled state leaves the record as it was, including its root motion and input flags,
        // and PostUpdate then moves no time either.
        if (!Definition.Enabled)
            return;

        // The four flags are rewritten on each update, and all become false without an animation,
        // so none lingers from an earlier step.
        var plays = Animation is not null;
        Animation?.Calculate(step, new(ref record), transitionWeight);
        record.isComputingRootMotionPosition = plays && IsComputingRootMotionPosition;
        record.isComputingRootMotionRotation = plays && IsComputingRootMotionRotation;
        record.isImmobilizing = plays && IsStateImmobilizing;
        record.isIgnoringInput = plays && AppliedState.Has(animationdata_flags.ignore_input);
        // Runs after Calculate because the motion is given the same record. An animation with a
        // custom motion of its own takes the place of this one.
        if (Animation is { HasCustomMotion: false })
            motionObject.UpdateMotion(step, new(AppliedState, Animation, new(ref record)), ref record.custom_motion);
    }

    /// <summary>Starts an event's action when the play position enters its window.</summary>
    public void UpdateEvents(in AnimatorStep step, ref animator_state record)
    {
        bool isActionDue = false,
            isTimingDue = false;
        var animation = Animation;
        if (
            animation?.GetActionEvent(new(ref record), AnimationActionTriggerFlags.Any, ref isActionDue) is { } action
            && isActionDue
        )
            StartOnce(step, action.Action, action.hashID, ref lastActionEventID);
        if (animation?.GetTimingEvent(new(ref record), ref isTimingDue) is { } timing && isTimingDue)
            StartOnce(step, timing.Action, timing.hashID, ref lastTimingEventID);
    }

    /// <summary>
    /// Call it last in a step, so that the events are tested at the position that Update computed
    /// and not at the next one.
    /// </summary>
    public void PostUpdate(ref animator_state record)
    {
        if (Definition.Enabled)
            Animation?.PostUpdate(new(ref record));
    }

    public void ResetLinkedConditions() => Animator.AnimatorObject.ResetAll(AppliedState.ResetConditions);

    /// <summary>
    /// Writes the fields that this object holds itself. The entry frame reaches the record only
    /// here, as ResetRecord doesn't set it.
    /// </summary>
    public void GetStateExternal(ref animator_state record)
    {
        record.frameEntered = FrameEntered;
        record.lastActionEventID = lastActionEventID;
        record.lastTimingEventID = lastTimingEventID;
        record.animation_blend_type = BlendType;
        cachedAction.GetExternalState(ref record.cached_action);
    }

    /// <summary>
    /// The counterpart of GetStateExternal. The blend type is not read back, since it is derived
    /// from the animation.
    /// </summary>
    public void SetStateExternal(in animator_state record)
    {
        FrameEntered = record.frameEntered;
        lastActionEventID = record.lastActionEventID;
        lastTimingEventID = record.lastTimingEventID;
        cachedAction = AnimatorStructuredAction.From(record.cached_action);
    }

    public override string ToString() => StateName ?? "";

    /// <summary>A whole step of a state that is updated on its own.</summary>
    internal void Play(in AnimatorStep step, ref animator_state record, fixnum weight)
    {
        Update(step, ref record, weight);
        UpdateEvents(step, ref record);
        PostUpdate(ref record);
    }

    /// <summary>Clears what the way in tested, and then the state's own list.</summary>
    internal void ResetTriggers(QuelmarinAnimatorTransition? wayIn)
    {
        // Null when the state was reached without a transition; then only the state's own reset
        // list is cleared.
        wayIn?.ResetTestedTriggers();
        ResetLinkedConditions();
    }

    private void ResetRecord(in AnimatorStep step, ref animator_state record, int inTransitionHashID, fixquat alignment)
    {
        record.hashID = HashID;
        record.inTransitionHashID = inTransitionHashID;
        record.animation_blend_type = BlendType;
        // Matches the reset of the two fields in EnterState, so that record and object agree from
        // the first step.
        record.lastActionEventID = record.lastTimingEventID = NoEvent;
        record.alignOrientation = alignment;
        record.initialPosition = step.Position;
        record.initialRotation = step.Rotation;
        // Current and last rotation start out equal, so no turn lies between them on entry.
        record.rootRotation = record.lastRootRotation = fixquat.identity;
        record.rootVelocity = fixVec3.zero;
    }

    /// <summary>
    /// Asked on entry and again on exit, each time with its own flag. A request with
    /// ForceActionReset is consumed at both points whatever the flags say.
    /// </summary>
    private void ConsumeActionIf(animationdata_flags flag)
    {
        if (AppliedState.Has(flag) || cachedAction.ForceActionReset)
            ParentLayer.ConsumeActiveAction(cachedAction.HashID, cachedAction.ForceActionReset);
    }

    /// <summary>
    /// Remembers just the latest ID. With -1 stored, the events 7, 7, 9, 7 start 7, skip the second
    /// 7, start 9 and then start 7 again, which lets a looping animation repeat its events.
    /// </summary>
    private void StartOnce(in AnimatorStep step, AnimationActionRef? action, int eventID, ref int lastEventID)
    {
        if (eventID != lastEventID)
            Start(step, action);
        lastEventID = eventID;
    }

    private void Start(in AnimatorStep step, AnimationActionRef? action) =>
        action.StartAction(step.Frame, step.Mode, ref step.Entity, actionData: cachedAction);

    private void Trace(in AnimatorStep step, string what)
    {
        // The check comes first so that the message is only put together while debugging is on.
        if (Animator.IsRuntimeDebuggingEnabled)
            Animator.AnimatorLog(step.Frame, what + StateName);
    }
}
