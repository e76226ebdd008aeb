/*
 * Walks a graph of states lazily: FindFault takes only the first message, so the checks behind it
 * never run. The graph-wide pass looks at the variables, then the state hashes, then hands each
 * state to the second pass, which covers its sub-states as well. Transitions of states and of
 * sub-states must name a top-level state, while a state's sub-state transitions must name one of
 * its own sub-states.
 */
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>Finds the faults of a graph that would otherwise show in the middle of a match.</summary>
internal static class HFSMValidation
{
    /// <summary>The first fault, or null.</summary>
    public static string? FindFault(HFSMGraphObject file) =>
        file.Graph is { } graph ? Faults(graph).FirstOrDefault() : null;

    private static IEnumerable<string> Faults(HFSMGraph graph)
    {
        if (graph.VariableObject?.Variables is { Length: > ai_fsm.fsm_conditions_size } variables)
            yield return $"It has {variables.Length} variables; a frame has room for {ai_fsm.fsm_conditions_size}.";

        HFSMState[] states = graph.States ?? [];
        foreach (string fault in BadHashes(states).Concat(states.SelectMany(state => Faults(state, states))))
            yield return fault;
    }

    private static IEnumerable<string> Faults(HFSMState state, HFSMState[] states)
    {
        HFSMSubState[] subStates = state.SubStates ?? [];
        // Hashes are compared within one parent, so sub-states of two different states may share a
        // hash.
        return BadHashes(subStates)
            .Concat(DeadEnds(state, state.Transitions, states))
            .Concat(DeadEnds(state, state.SubStateTransitions, subStates))
            .Concat(subStates.SelectMany(subState => DeadEnds(subState, subState.Transitions, states)));
    }

    // In a frame, hash 0 means that no state is active.
    private static IEnumerable<string> BadHashes(HFSMStateBase[] states) =>
        states
            .GroupBy(state => state.HashID)
            .Where(namesakes => namesakes.Key == 0 || namesakes.Count() > 1)
            .Select(namesakes => $"The state {namesakes.Last().StateName} has no hash of its own.");

    /// <summary>
    /// With no targets the test holds for every transition, so any sub-state transition of a state
    /// without sub-states is reported.
    /// </summary>
    private static IEnumerable<string> DeadEnds(
        HFSMStateBase from,
        HFSMStateTransition[]? transitions,
        HFSMStateBase[] targets
    ) =>
        (transitions ?? [])
            .Where(transition => targets.All(target => target.HashID != transition.TransitionToHashID))
            .Select(transition => $"The state {from.StateName} leads to the missing {transition.TransitionToHashID}.");
}
