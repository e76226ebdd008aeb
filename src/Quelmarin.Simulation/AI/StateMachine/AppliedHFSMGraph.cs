using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>The state machine of one computer fighter.</summary>
/// <remarks>It knows its state only from a restore to the next save; between steps the frame alone does.</remarks>
public sealed partial class AppliedHFSMGraph
{
    private readonly HFSMGraph graph;
    private readonly AppliedHFSMState[] states;
    private readonly Dictionary<int, AppliedHFSMState> statesByHash = [];
    private readonly Dictionary<int, AppliedHFSMStateTransition> transitionsByHash = [];
    private readonly Dictionary<int, IUtilityGraph> utilityGraphs = [];

    // One state that asks for it is enough to run the utility graphs of all.
    private bool isEvaluatingUtilityAI;

    public AppliedHFSMGraph(HFSMGraph graph)
    {
        this.graph = graph;
        states = [.. (graph.States ?? []).Select(state => new AppliedHFSMState(state))];
        AppliedVariablesObject = new(graph.VariableObject ?? new());
    }

    public string? GraphName => graph.GraphName;

    public int HashID => graph.HashID;

    public IReadOnlyList<AppliedHFSMState> AppliedStates => states;

    public AppliedHFSMVariablesObject AppliedVariablesObject { get; }

    public IReadOnlyDictionary<int, AppliedHFSMState> MappedStatesByHash => statesByHash;

    public IReadOnlyDictionary<int, AppliedHFSMStateTransition> MappedTransitions => transitionsByHash;

    public IReadOnlyDictionary<int, IUtilityGraph> UtilityGraphInstances => utilityGraphs;

    public int CharacterIndex { get; private set; }

    /// <summary>-1 until the first step.</summary>
    public int ActiveCharacterIndex { get; private set; } = -1;

    public AppliedHFSMState? ActiveState { get; private set; }

    /// <exception cref="InvalidDataException">A state names a utility graph that does not exist.</exception>
    public static AppliedHFSMGraph CreateInstance(
        frame_data f,
        IGameMode mode,
        in character c,
        AppliedHFSMGraph prototype,
        IReadOnlyDictionary<int, HFSMStateObjectBase>? stateObjects,
        IReadOnlyDictionary<int, HFSMTransitionStateObjectBase>? transitionObjects = null
    )
    {
        var machine = prototype.Clone();
        machine.CharacterIndex = c.entity_ref.index;
        machine.Init(new(f, mode, machine), new(stateObjects, transitionObjects));
        return machine;
    }

    public AppliedHFSMGraph Clone() => new(ZORSerializer.Shared.Copy(graph));

    public AppliedHFSMState? FindStateByName(string name) => Array.Find(states, state => state.StateName == name);

    /// <summary>One frame of the fighter's mind. The first one only enters the default state.</summary>
    public void UpdateState(frame_data f, IGameMode mode)
    {
        var step = new AIStep(f, mode, this);
        ref ai_fsm record = ref step.Record;
        if (!record.fsm_is_initialized)
            return;

        ActiveCharacterIndex = CharacterIndex;
        if (record.current_active_state == 0)
        {
            EnterDefaultState(step);
            return;
        }

        if (ActiveState is null)
        {
            Log.Info($"Character Index: {CharacterIndex} state: {record.current_active_state}");
            ActiveState = statesByHash.GetValueOrDefault(record.current_active_state);
        }

        if (ActiveState is { } state)
            Run(step, state);
    }

    /// <summary>Must come between a restore and a save.</summary>
    public void ChangeState(frame_data f, IGameMode mode, AppliedHFSMState next) =>
        Change(new(f, mode, this), next, implicitStateChange: true);

    /// <summary>The change that a utility action asks for. False, and no change, if that state is active.</summary>
    public bool ChangeStateUtilityAI(frame_data f, IGameMode mode, AppliedHFSMState next)
    {
        if (next == ActiveState)
            return false;

        Change(new(f, mode, this), next, implicitStateChange: false);
        return true;
    }

    /// <summary>Ages the active state's <see cref="AppliedHFSMStateBase.EvalTime"/> by a second.</summary>
    public void ForceEval(frame_data f) =>
        statesByHash.GetValueOrDefault(RecordIn(f).current_active_state)?.ForceEval();

    /// <summary>Restores the machine from the frame.</summary>
    public void SetStateExternal(frame_data f)
    {
        ref ai_fsm record = ref RecordIn(f);
        if (!record.fsm_is_initialized)
            return;

        foreach (var state in states)
            state.Deactivate();
        for (int index = 0; index < runtimeConditions.Length; index++)
            runtimeConditions[index].Restore(record.fsm_conditions[index]);
        ActiveState = statesByHash.GetValueOrDefault(record.current_active_state);
        ActiveState?.SetStateExternal(f, ref record);
    }

    /// <summary>Saves the machine into the frame, and forgets the active state.</summary>
    public void GetStateExternal(frame_data f)
    {
        ref ai_fsm record = ref RecordIn(f);
        if (!record.fsm_is_initialized)
            return;

        record.fsm_conditions_count = runtimeConditions.Length;
        for (int index = 0; index < runtimeConditions.Length; index++)
            runtimeConditions[index].Save(ref record.fsm_conditions[index]);
        ActiveState?.GetStateExternal(f, ref record);
        ActiveState = null;
    }

    public void DestroyInstance()
    {
        foreach (var state in states)
            state.DestroyInstance();
    }

    private ref ai_fsm RecordIn(frame_data f) => ref f.get_character(CharacterIndex).npc.player_fsm;

    private void Init(in AIStep step, HFSMObjects objects)
    {
        runtimeConditions =
        [
            .. AppliedVariablesObject.AppliedVariables.Select(variable => new HFSMRuntimeConditionState(variable)),
        ];

        // All states are filed first: a utility graph may look up any of them as it is made.
        foreach (var state in states)
            statesByHash.Add(state.HashID, state);
        foreach (var transition in states.SelectMany(state => state.AppliedTransitions))
            transitionsByHash.TryAdd(transition.HashID, transition);

        foreach (var state in states)
        {
            state.Init(step, objects);
            if (state.ConnectedUtilityGraphHash != 0)
                ConnectUtilityGraph(step, state);
        }

        step.Record.fsm_is_initialized = true;
        step.Record.current_active_state = 0;
    }

    private void ConnectUtilityGraph(in AIStep step, AppliedHFSMState state)
    {
        int hash = state.ConnectedUtilityGraphHash;
        if (!utilityGraphs.TryGetValue(hash, out var utilityGraph))
        {
            utilityGraphs[hash] = utilityGraph =
                step.Mode.LookupData.UtilityGraphs?.CreateInstance(hash, step)
                ?? throw new InvalidDataException($"The state {state} names the missing utility graph {hash}.");
        }

        state.SetUtilityGraphInstance(utilityGraph);
        isEvaluatingUtilityAI |= state.IsEvaluatingUtilityGraph;
    }

    private void EnterDefaultState(in AIStep step)
    {
        if (Array.Find(states, static state => state.DefaultState) is not { } first)
            return;

        Change(step, first, implicitStateChange: true);
        step.Record.current_active_state = first.HashID;
    }

    // At most one change of state in a step: by a transition, or else by the utility graph.
    private void Run(in AIStep step, AppliedHFSMState state)
    {
        state.UpdateState(step);
        if (state.CheckTransitions(step) is { } exit && exit.TransitionToHashID != state.HashID)
        {
            exit.ResetTriggers(this);
            Change(step, statesByHash[exit.TransitionToHashID], implicitStateChange: true);
        }
        else if (isEvaluatingUtilityAI)
        {
            state.UpdateUtilityGraph(step);
        }
    }

    private void Change(in AIStep step, AppliedHFSMState next, bool implicitStateChange)
    {
        var previous = ActiveState;
        previous?.ExitState(step);
        previous?.UtilityGraph?.ExitGraph(step, implicitStateChange);

        // The exit has just stored its graph's hash, so states that share a graph hand on what it remembers.
        bool isOtherGraph = step.Record.utility_graph_state.graph_state.graph_hashid != next.UtilityGraph?.HashID;
        if (isOtherGraph)
            next.UtilityGraph?.ClearContexts(step);

        ActiveState = next;
        next.EnterState(step, previous);
        next.UtilityGraph?.EnterGraph(step, clearState: isOtherGraph);
    }
}
