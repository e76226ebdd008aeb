namespace Quelmarin.Simulation.Match.Graph;

/// <summary>The phases of a match, which are also the slots of a match graph. Frames and graph files store the values.</summary>
public enum MatchStateType
{
    None,
    PreMatchState,
    RunningMatchState,
    MatchDoneState,
    RoundCompletedState,
    SwitchRoundState,
    MatchGoldenPointState,
    KnockoutMatchState,
    TutorialMovementState,
    TutorialKicksState,
    TutorialClinchPhase1State,
    TutorialClinchPhase2State,
    TutorialBlockingPhase1State,
    TutorialBlockingPhase2State,
    TutorialBlockingPhase3State,
    TutorialKnockoutPhase1State,
    TutorialKnockoutPhase2State,
    TutorialFriendMatchState,
    TutorialCompleteState,
}

/// <summary>What a change of phase hands to the phase that it enters.</summary>
public readonly record struct MatchStateVariables(
    world_entity_ref CharacterRef,
    fixVec3 BallPosition,
    fixVec3 Direction,
    int BallIndex,
    bool IsInitialState,
    bool IsResettingState
);
