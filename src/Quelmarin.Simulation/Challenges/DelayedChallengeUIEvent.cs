namespace Quelmarin.Simulation.Challenges;

/// <summary>What has happened to a challenge or a step.</summary>
public enum ChallengeChange
{
    ChallengeEntered,
    ChallengeExited,
    StepEntered,
    StepExited,
}

/// <summary>A change that waits to be shown.</summary>
/// <param name="Step">For a challenge that was left, the step that was still showing; null for one that was entered.</param>
public readonly record struct DelayedChallengeUIEvent(
    ChallengeChange Change,
    ChallengeBase Challenge,
    ChallengeStepBase? Step
);
