/*
 * Runs one top-level state of a machine: its own behaviour, at most one active sub-state, and a
 * utility graph if one is set. Init must come first, since it builds the table by which sub-states
 * are found. EnterState then starts a stay, UpdateState drives either the state itself or its
 * active sub-state, and CheckTransitions returns a way out or switches sub-state. SetStateExternal
 * and GetStateExternal carry the stay and the active sub-state's hash from and to the frame's
 * record.
 */
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>A top-level state, with its sub-states and the utility graph that decides what follows it.</summary>
public sealed class AppliedHFSMState(HFSMState state) : AppliedHFSMStateBase(state, state.Transitions)
{
    private readonly AppliedHFSMSubState[] subStates =
    [
        .. (state.SubStates ?? []).Select(subState => new AppliedHFSMSubState(subState)),
    ];

    private readonly AppliedHFSMStateTransition[] entries = AppliedHFSMStateTransition.WrapAll(
        state.SubStateTransitions
    );

    private Dictionary<int, AppliedHFSMSubState> subStatesByHash = [];

    public IReadOnlyList<AppliedHFSMSubState> AppliedSubStates => subStates;

    /// <summary>The transitions that enter a sub-state.</summary>
    public IReadOnlyList<AppliedHFSMStateTransition> AppliedSubStateTransitions => entries;

    public bool DefaultState => state.DefaultState;

    public bool IsEvaluatingUtilityGraph => state.IsEvaluatingUtilityGraph;

    public int ConnectedUtilityGraphHash => state.ConnectedUtilityGraphHash;

    public IUtilityGraph? UtilityGraph { get; private set; }

    public AppliedHFSMSubState? ActiveSubState { get; private set; }

    /// <summary>
    /// Both lists go to the base class, so its Init and DestroyInstance also reach the conditions
    /// on sub-state entries.
    /// </summary>
    private protected override IEnumerable<AppliedHFSMStateTransition> AllTransitions => entries.Concat(exits);

    internal override void Init(in AIStep step, HFSMObjects objects)
    {
        base.Init(step, objects);
        // Throws if two sub-states share a hash.
        subStatesByHash = subStates.ToDictionary(subState => subState.HashID);
        foreach (var subState in subStates)
            subState.Init(step, objects);
    }

    internal void SetUtilityGraphInstance(IUtilityGraph utilityGraph) => UtilityGraph = utilityGraph;

    internal override void DestroyInstance()
    {
        base.DestroyInstance();
        foreach (var subState in subStates)
            subState.DestroyInstance();
    }

    internal override void EnterState(in AIStep step, AppliedHFSMStateBase? previous)
    {
        // Dropped without a call to its ExitState: a new stay begins with no sub-state.
        ActiveSubState = null;
        base.EnterState(step, previous);
    }

    internal override void ExitState(in AIStep step)
    {
        ExitSubState(step);
        // The random values are already zero when this behaviour's ExitState runs, whereas a
        // sub-state clears its own only afterwards.
        ForgetDraws();
        Behaviour?.ExitState(step, this);
    }

    internal override void UpdateState(in AIStep step)
    {
        if (ActiveSubState is not { } subState)
        {
            base.UpdateState(step);
            return;
        }

        // Even with UpdateParentState the parent gets only UpdateState, not UpdateSteering, so two
        // behaviours do not steer in one update.
        if (subState.UpdateParentState)
            Behaviour?.UpdateState(step, this);
        subState.UpdateState(step);
        if (subState.ReturnsTo(this, step))
        {
            // The sub-state has had its full update before it is left. The parent's own update
            // resumes on the next call, unless a sub-state is entered before then.
            ExitSubState(step);
            step.Record.current_active_substate = 0;
        }
    }

    internal void UpdateUtilityGraph(in AIStep step) => UtilityGraph?.Update(step);

    /// <summary>The first valid way out. Only without one are sub-states entered, each valid one in turn.</summary>
    internal AppliedHFSMStateTransition? CheckTransitions(in AIStep step)
    {
        if (AppliedHFSMStateTransition.FirstValid(exits, step) is { } exit)
            return exit;

        foreach (var entry in entries)
        {
            // Validity is tested inside the loop, after earlier entries have reset their triggers.
            // With no sub-state active and valid entries to A and then B, A is entered, then
            // exited for B, which stays active. An entry to the sub-state that is already active
            // is passed over, so it does not restart that stay.
            if (entry.IsValid(step) && entry.TransitionToHashID != ActiveSubState?.HashID)
                EnterSubState(step, entry);
        }

        return null;
    }

    internal override void ForceEval()
    {
        base.ForceEval();
        ActiveSubState?.ForceEval();
    }

    internal override void Deactivate()
    {
        // Covers inactive sub-states too, as they may have been updated earlier and still count as
        // active.
        foreach (var subState in subStates)
            subState.Deactivate();
        base.Deactivate();
    }

    internal void SetStateExternal(frame_data f, ref ai_fsm record)
    {
        stay = record.current_state_data;
        // A hash that no sub-state has leaves none active, and the record's sub-state data is then
        // not read.
        ActiveSubState = subStatesByHash.GetValueOrDefault(record.current_active_substate);
        ActiveSubState?.SetStateExternal(record);
        UtilityGraph?.SetExternalState(f, ref record);
    }

    internal void GetStateExternal(frame_data f, ref ai_fsm record)
    {
        record.current_active_state = HashID;
        record.current_state_data = stay;
        record.current_active_substate = ActiveSubState?.HashID ?? 0;
        // With no active sub-state, the record keeps the sub-state data it already had.
        ActiveSubState?.GetStateExternal(ref record);
        UtilityGraph?.GetExternalState(f, ref record);
    }

    private void EnterSubState(in AIStep step, AppliedHFSMStateTransition entry)
    {
        ExitSubState(step);
        // Throws if the entry names a hash that is not among this state's sub-states.
        ActiveSubState = subStatesByHash[entry.TransitionToHashID];
        // Passing the parent as the previous state hands its EvalTime on to the sub-state.
        ActiveSubState.EnterState(step, previous: this);
        entry.ResetTriggers(step.Machine);
        step.Record.current_active_substate = ActiveSubState.HashID;
    }

    private void ExitSubState(in AIStep step)
    {
        ActiveSubState?.ExitState(step);
        ActiveSubState = null;
    }
}
