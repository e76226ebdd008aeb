/*
 * Splits a phase into its number, which is kept in the frame, and its object, which the mode's
 * active graph supplies. Queries for the number need only a frame, while lookups, updates, changes
 * and mementos are forwarded to that graph, so the mode must have one by then. The class holds no
 * state of its own.
 */
namespace Quelmarin.Simulation.Match.Graph;

/// <summary>Reaches the current phase through the mode's active graph.</summary>
public static class MatchStateUtils
{
    /// <summary>
    /// The cast checks no range: a stored number outside the enum comes back as an unnamed value.
    /// </summary>
    public static MatchStateType GetActiveMatchStateType(frame_data f) =>
        (MatchStateType)f.frameState.match_state.current_match_state;

    public static MatchState? GetActiveMatchState(frame_data f, IGameMode m) =>
        m.ActiveMatchStateGraph.GetActiveMatchState(f);

    public static MatchState? GetMatchState(IGameMode m, MatchStateType state) =>
        m.ActiveMatchStateGraph.GetMatchState(state);

    /// <summary>
    /// Without a phase object the answer is false, so "not finished" can also mean that there is no
    /// phase.
    /// </summary>
    public static bool IsMatchStateFinished(frame_data f, IGameMode m) =>
        GetActiveMatchState(f, m)?.CheckStateFinished(f, m) ?? false;

    /// <summary>As much of the last change's data as the frame keeps.</summary>
    public static MatchStateVariables GetMatchStateArgs(frame_data f) =>
        new()
        {
            CharacterRef = f.frameState.match_state.character_ref with { is_none = false },
            Direction = f.frameState.match_state.orient_direction,
        };

    /// <inheritdoc cref="AppliedMatchStateGraph.ChangeMatchState"/>
    public static MatchState? ChangeMatchState(
        frame_data f,
        IGameMode m,
        MatchStateType newState,
        MatchStateVariables data = default,
        bool implicitTransition = false
    ) => m.ActiveMatchStateGraph.ChangeMatchState(f, m, newState, data, implicitTransition);

    public static void MatchUpdate(frame_data f, IGameMode m) => m.ActiveMatchStateGraph.UpdateActiveMatchState(f, m);

    public static void SetMemento(frame_data f, IGameMode m) => m.ActiveMatchStateGraph.SetMemento(f, m);

    public static void GetMemento(frame_data f, IGameMode m) => m.ActiveMatchStateGraph.GetMemento(f, m);

    /// <summary>Leaves the frame without a phase, and exits none.</summary>
    public static void Reset(frame_data f)
    {
        ref var state = ref f.frameState.match_state;
        // Only the two phase numbers are cleared; GetMatchStateArgs still returns the earlier
        // character and direction afterwards.
        state.prev_match_state = state.current_match_state = (int)MatchStateType.None;
    }
}
