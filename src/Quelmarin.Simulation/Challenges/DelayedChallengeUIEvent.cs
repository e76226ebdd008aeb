namespace Quelmarin.Simulation.Challenges;

/// <summary>The work of a challenge change, done once a screen takes it, with that screen's frame.</summary>
public delegate void DelayedChallengeUIActionDelegate(
    frame_data f,
    IGameMode m,
    int challengeHashID,
    int stepHashID,
    in challenge_session_state state
);

/// <summary>A change to a challenge or one of its steps that waits to be shown.</summary>
/// <param name="stepHashID">0 for a challenge that was entered; for one that was left, the step that was showing.</param>
public sealed class DelayedChallengeUIEvent(
    int challengeHashID,
    int stepHashID,
    DelayedChallengeUIActionDelegate handler
)
{
    public readonly int challengeHashID = challengeHashID;
    public readonly int stepHashID = stepHashID;
    public readonly DelayedChallengeUIActionDelegate handler = handler;

    public void DispatchEvent(frame_data f, IGameMode m, in challenge_session_state state) =>
        handler(f, m, challengeHashID, stepHashID, state);
}
