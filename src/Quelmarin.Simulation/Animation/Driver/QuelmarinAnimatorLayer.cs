/*
 * Steps one layer of the animator: plays the active state, starts and finishes cross-fades,
 * gathers queries and hands out root motion. Update either advances the running fade or plays the
 * active state and looks for a way out of it; BeginTransition fills the record's next slot, and
 * CompleteTransition moves that slot into the active one. PollLayerData then reads the result of
 * the step. The record names the playing states by hash, while the action, cooldown and flags live
 * in fields that GetStateExternal and SetStateExternal copy to and from it.
 */
namespace Quelmarin.Simulation.Animation.Driver;

/// <summary>A state machine that plays one state at a time, and cross-fades from it to the next.</summary>
/// <remarks>Which states those are is only ever read from the layer's record.</remarks>
public sealed partial class QuelmarinAnimatorLayer
{
    /// <summary>
    /// Stands in the next slot once a fade is over, and is given to the default state as its
    /// incoming transition, since none led there.
    /// </summary>
    private const int NoHash = -1;
    private static readonly fixnum QUERY_THRESHOLD = fixnum.zero;

    /// <summary>
    /// These fields carry state from step to step outside the record, so one added here must also
    /// be copied in both GetStateExternal and SetStateExternal, or a restored layer would keep its
    /// old value.
    /// </summary>
    private AnimatorStructuredAction activeAction = AnimatorStructuredAction.Idle;
    private fixnum actionCooldown;
    /// <summary>
    /// Raised by PlayDirectAction and lowered at the end of the next Update.
    /// </summary>
    private bool hasDirectAction;
    private bool isImmobilized;
    private bool isIgnoringInput;

    /// <summary>What the active and the next state reported in the last step.</summary>
    public AnimationQueries Queries { get; private set; }

    public AnimatorStructuredAction ActiveAction => activeAction;

    public AnimationQueries GetQueries(frame_data f) => Queries;

    public QuelmarinAnimatorState? GetActiveState(in animator_layer record) =>
        record.has_active_state ? statesByHash[record.activeState.hashID] : null;

    public QuelmarinAnimatorState? GetNextState(in animator_layer record) =>
        record.has_next_state ? statesByHash[record.nextState.hashID] : null;

    public void Update(in AnimatorStep step, ref animator_layer record, fixquat alignOrientation)
    {
        // A copy, because entering a state may consume the layer's own.
        var action = activeAction;
        SetDefaultState(step, ref record, action, alignOrientation);

        if (GetActiveTransition(record) is { } transition)
        {
            // Once the fade is over the arriving state becomes active in this same step, but its
            // own transitions are not tested until a later one.
            if (transition.UpdateTransition(step, ref record))
                CompleteTransition(step, ref record, record.activeTransition.is_direct_transition);
        }
        else if (!action.AnyState && !hasDirectAction)
        {
            PlayActiveState(step, ref record, action, alignOrientation);
        }

        // Queries that a direct action added since the last Update are kept; otherwise the step
        // starts from none.
        if (!hasDirectAction)
            Queries = 0;
        Queries |= Active(record).RunQuery(ref record.activeState, QUERY_THRESHOLD);
        Queries |= GetNextState(record)?.RunQuery(ref record.nextState, QUERY_THRESHOLD) ?? 0;
        hasDirectAction = false;
    }

    /// <summary>Starts the layer, unless it has started.</summary>
    public void SetDefaultState(
        in AnimatorStep step,
        ref animator_layer record,
        in AnimatorStructuredAction action,
        fixquat alignOrientation
    )
    {
        if (record.has_active_state)
            return;
        DefaultState.EnterState(step, ref record.activeState, action, NoHash, alignOrientation);
        // Full weight, as there is nothing to fade from.
        DefaultState.Update(step, ref record.activeState, fixnum.one);
        record.has_active_state = true;
    }

    /// <summary>Collects the root motion of the step that has just run, and sets the record's four flags.</summary>
    public RootMotion PollLayerData(ref animator_layer record, bool computeDeltaRotation)
    {
        if (!record.has_active_state)
        {
            SetFlags(ref record, empty.animator_state);
            return RootMotion.Still;
        }

        var velocity = record.activeState.rootVelocity;
        var rotation = PollRotation(ref record.activeState, computeDeltaRotation);
        if (record.has_next_state)
        {
            // The record's time is that of the last memento, so root motion fades one step behind the pose.
            var t =
                GetActiveTransition(record)?.ProgressAt(record.activeTransition.currentTransitionTime) ?? fixnum.one;
            // At t = 0.25, speeds of 2 and 4 along one axis give 2.5. The next state's rotation is
            // polled during the fade too, which keeps its lastRootRotation up to date for when it
            // takes over.
            velocity = fixVec3.Lerp(velocity, record.nextState.rootVelocity, t);
            rotation = fixquat.Slerp(rotation, PollRotation(ref record.nextState, computeDeltaRotation), t);
        }

        // A state takes charge as soon as it begins to fade in.
        ref var inCharge = ref record.has_next_state ? ref record.nextState : ref record.activeState;
        // Must precede the return value, which reads two of these flags back from the record.
        SetFlags(ref record, inCharge);
        return new(
            velocity,
            rotation,
            inCharge.inWeight,
            inCharge.outWeight,
            record.isRootMotionPositionActive,
            record.isRootMotionRotationActive
        );
    }

    public void GetStateExternal(ref animator_layer record)
    {
        record.animator_queries = (int)Queries;
        record.actionCooldown = actionCooldown;
        record.has_direct_action = hasDirectAction;
        record.isBeingImmobilized = isImmobilized;
        record.isIgnoringInput = isIgnoringInput;
        activeAction.GetExternalState(ref record.active_action);
        GetActiveState(record)?.GetStateExternal(ref record.activeState);
        GetNextState(record)?.GetStateExternal(ref record.nextState);
        GetActiveTransition(record)?.GetStateExternal(ref record.activeTransition);
        // Slot i holds the cooldown registered at position i. SetStateExternal reads them back by
        // index alone, so it needs a layer that registered the same cooldowns in the same order.
        record.animator_cooldown_count = cooldowns.Count;
        for (var i = 0; i < cooldowns.Count; i++)
            cooldowns.GetAt(i).Value.GetStateExternal(ref record.cooldowns[i]);
    }

    public void SetStateExternal(in animator_layer record)
    {
        Queries = (AnimationQueries)record.animator_queries;
        actionCooldown = record.actionCooldown;
        hasDirectAction = record.has_direct_action;
        isImmobilized = record.isBeingImmobilized;
        isIgnoringInput = record.isIgnoringInput;
        activeAction = AnimatorStructuredAction.From(record.active_action);
        // The states are found through the given record, so its hashes must be known to this
        // layer, or the lookup throws.
        GetActiveState(record)?.SetStateExternal(record.activeState);
        GetNextState(record)?.SetStateExternal(record.nextState);
        GetActiveTransition(record)?.SetStateExternal(record.activeTransition);
        for (var i = 0; i < record.animator_cooldown_count; i++)
            cooldowns.GetAt(i).Value.SetStateExternal(record.cooldowns[i]);
    }

    public void LogLayer(frame_data f, ref animator_layer record, in zor_entity entity)
    {
        GetActiveState(record)?.LogState(f, ref record.activeState, entity);
        GetNextState(record)?.LogState(f, ref record.nextState, entity);
    }

    /// <summary>
    /// Copies the whole slot, so the arriving state plays on from where the fade had brought it.
    /// </summary>
    public static void CopyNextIntoActive(ref animator_layer record) => record.activeState = record.nextState;

    internal ref animator_layer RecordIn(ref animator_main_state mainState) =>
        ref mainState.animator_layers[LayerIndex];

    internal QuelmarinAnimatorState Active(in animator_layer record) => statesByHash[record.activeState.hashID];

    internal QuelmarinAnimatorState Next(in animator_layer record) => statesByHash[record.nextState.hashID];

    private QuelmarinAnimatorTransition? GetActiveTransition(in animator_layer record) =>
        record.has_transition ? transitionsByHash[record.activeTransition.hashID] : null;

    private void PlayActiveState(
        in AnimatorStep step,
        ref animator_layer record,
        in AnimatorStructuredAction action,
        fixquat alignOrientation
    )
    {
        var state = Active(record);
        // Played before the search, so that exit times are tested against the record as this step
        // leaves it.
        state.Play(step, ref record.activeState, fixnum.one);
        // A route back to the same state is ignored here; restarting the active state is left to
        // direct actions.
        if (state.CheckTransitions(step, state, ref record.activeState, action) is { } route && route.Target != state)
            BeginTransition(step, ref record, route, action, alignOrientation);
    }

    private void BeginTransition(
        in AnimatorStep step,
        ref animator_layer record,
        AnimatorRoute route,
        in AnimatorStructuredAction action,
        fixquat alignOrientation
    )
    {
        // Of transitions that share a hash, the record can name only the first, so that is the one to time.
        var transition = transitionsByHash[route.Transition.HashID];
        transition.ResetTransition(ref record.activeTransition);
        record.activeTransition.hashID = transition.HashID;
        record.has_transition = true;
        // Enters the route's target, not the transition's own: the transition that times the fade
        // may lead to a connector with the target behind it.
        route.Target.EnterState(step, ref record.nextState, action, transition.HashID, alignOrientation);
        record.has_next_state = true;
    }

    private void CompleteTransition(in AnimatorStep step, ref animator_layer record, bool anyStateExit)
    {
        // Resolved first, because the copy below overwrites the active slot.
        var (leaving, arriving) = (Active(record), Next(record));
        var transition = transitionsByHash[record.activeTransition.hashID];
        if (arriving.CanResetTriggers)
            arriving.ResetTriggers(transition);
        // The leaving state resets triggers by the transition that once brought it in, or by null
        // if the table has none. That hash lies in the active slot, so this has to come before the
        // copy.
        if (leaving.CanResetTriggersPost)
            leaving.ResetTriggers(transitionsByHash.GetValueOrDefault(record.activeState.inTransitionHashID));
        leaving.ExitState(step, ref record.activeState, anyStateExit);

        CopyNextIntoActive(ref record);
        transition.ResetTransition(ref record.activeTransition);
        record.has_next_state = record.has_transition = false;
        record.nextState.hashID = NoHash;
    }

    /// <summary>
    /// The last two flags go to fields as well, because ValidateAction has no record to read
    /// isImmobilized from.
    /// </summary>
    private void SetFlags(ref animator_layer record, in animator_state state)
    {
        record.isRootMotionPositionActive = state.isComputingRootMotionPosition;
        record.isRootMotionRotationActive = state.isComputingRootMotionRotation;
        record.isBeingImmobilized = isImmobilized = state.isImmobilizing;
        record.isIgnoringInput = isIgnoringInput = state.isIgnoringInput;
    }

    private static fixquat PollRotation(ref animator_state state, bool asDelta)
    {
        // A delta is measured from the last poll: going from 30 to 50 degrees about one axis gives
        // 20, and a second poll in the same step gives no turn. The layer should therefore be
        // polled once per step.
        var rotation = asDelta ? fixquat.Inverse(state.lastRootRotation) * state.rootRotation : state.rootRotation;
        state.lastRootRotation = state.rootRotation;
        return rotation;
    }
}
