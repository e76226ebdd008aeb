using Quelmarin.Simulation.Challenges.Phases;
using Quelmarin.Simulation.Match.Phases;

namespace Quelmarin.Simulation.Match.Graph;

/// <summary>The phase classes that a graph file may name. A file can make nothing else.</summary>
public static class MatchStateRegistry
{
    private static readonly Dictionary<string, Func<MatchState>> Factories = new([
        Entry<PreMatchState>(),
        Entry<RunningMatchState>(),
        Entry<MatchDoneState>(),
        Entry<RoundCompletedState>(),
        Entry<SwitchRoundState>(),
        Entry<MatchGoldenPointState>(),
        Entry<KnockoutMatchState>(),
        Entry<DebugMatchState>(),
        Entry<TutorialMovementState>(),
        Entry<TutorialKicksState>(),
        Entry<TutorialClinchPhase1State>(),
        Entry<TutorialClinchPhase2State>(),
        Entry<TutorialBlockingPhase1State>(),
        Entry<TutorialBlockingPhase2State>(),
        Entry<TutorialBlockingPhase3State>(),
        Entry<TutorialKnockoutPhase1State>(),
        Entry<TutorialKnockoutPhase2State>(),
        Entry<TutorialFriendMatchState>(),
        Entry<TutorialCompleteState>(),
    ]);

    /// <summary>The namespace in a name is ignored, so files survive a class being moved.</summary>
    public static MatchState? Create(string typeName) =>
        Factories.GetValueOrDefault(typeName[(typeName.LastIndexOf('.') + 1)..])?.Invoke();

    private static KeyValuePair<string, Func<MatchState>> Entry<T>()
        where T : MatchState, new() => new(typeof(T).Name, () => new T());
}
