using Quelmarin.Simulation.Assets.MatchGraphs;

namespace Quelmarin.Simulation.Match.Graph;

/// <summary>A phase object together with the graph's state that it was made for.</summary>
public sealed record MatchStateRuntimeInstance(AppliedMatchStateGraphState GraphState, MatchState MatchStateInstance);

/// <summary>Knows which object serves each phase. Which phase is current is one integer in the frame.</summary>
public sealed partial class AppliedMatchStateGraph
{
    /// <summary>By slot type. An unserved phase does nothing, so the match stays in it.</summary>
    public MatchStateRuntimeInstance?[] MatchStateInstances { get; private set; } = [];

    /// <summary>A graph without phases: the fighters fight, and nothing ever ends it.</summary>
    public static AppliedMatchStateGraph Empty() => new("", new MatchStateGraph());

    /// <summary>Makes one phase object for each slot.</summary>
    /// <remarks>Slot types are positions in a graph that an editor made; a file written by hand may skip some.</remarks>
    public void InitializeRuntime()
    {
        int count = appliedSlots.Select(slot => slot.SlotType + 1).Append(appliedSlots.Count).Max();
        MatchStateInstances = new MatchStateRuntimeInstance?[count];
        foreach (var slot in appliedSlots)
        {
            if (slot.SlotType < 0)
                Log.Error($"{Path}: the slot {slot.HashID} serves no phase, as its type is {slot.SlotType}.");
            else
                MatchStateInstances[slot.SlotType] = slot.CreateRuntimeInstance();
        }
    }

    public MatchState? GetMatchState(MatchStateType type) => InstanceOf(type)?.MatchStateInstance;

    public MatchState? GetActiveMatchState(frame_data f) => ActiveInstance(f)?.MatchStateInstance;

    public MatchStateRuntimeInstance? ActiveInstance(frame_data f) =>
        InstanceOf(MatchStateUtils.GetActiveMatchStateType(f));

    public void SetMemento(frame_data f, IGameMode m) => GetActiveMatchState(f)?.SetExternalState(f, m);

    public void GetMemento(frame_data f, IGameMode m) => GetActiveMatchState(f)?.GetExternalState(f, m);

    public void UpdateActiveMatchState(frame_data f, IGameMode m)
    {
        f.stage_state.match_state_evaluated = false;
        if (GetActiveMatchState(f) is not { } phase)
            return;
        phase.UpdateState(f, m);
        phase.IncrementMatchStateTime(f);
    }

    /// <summary>Changes at once, even from inside a phase. Answers the phase entered, or null if nothing changed.</summary>
    /// <param name="implicitTransition">Lets the current phase refuse.</param>
    public MatchState? ChangeMatchState(
        frame_data f,
        IGameMode m,
        MatchStateType newState,
        MatchStateVariables data,
        bool implicitTransition
    )
    {
        var leaving = ActiveInstance(f);
        bool isRefused = implicitTransition && leaving?.MatchStateInstance.AllowsImplicitTransitions(f, m) == false;
        if (isRefused || newState == MatchStateUtils.GetActiveMatchStateType(f))
            return null;

        leaving?.MatchStateInstance.ExitState(f, m, leaving.GraphState);
        GetMemento(f, m);

        Record(f, newState, data);
        var entered = InstanceOf(newState);
        entered?.MatchStateInstance.EnterState(f, m, entered.GraphState, data);
        SetMemento(f, m);

        var changed = f.add_event<frame_event_match_state_changed>();
        changed.previous_match_state = f.frameState.match_state.prev_match_state;
        changed.new_match_state = f.frameState.match_state.current_match_state;
        return entered?.MatchStateInstance;
    }

    private static void Record(frame_data f, MatchStateType newState, in MatchStateVariables data)
    {
        ref var state = ref f.frameState.match_state;
        (state.prev_match_state, state.current_match_state) = (state.current_match_state, (int)newState);
        state.on_enter_matchstate_time = SimulationTime.CurrentSimulationTime(f);
        state.current_matchstate_time_unscaled = state.on_enter_matchstate_time;
        state.orient_direction = data.Direction;
        (state.character_ref.index, state.character_ref.id) = (data.CharacterRef.index, data.CharacterRef.id);
        (state.initial_match_state, state.is_resetting_state) = (data.IsInitialState, data.IsResettingState);
    }

    private MatchStateRuntimeInstance? InstanceOf(MatchStateType type) =>
        type > MatchStateType.None && (int)type < MatchStateInstances.Length ? MatchStateInstances[(int)type] : null;
}
