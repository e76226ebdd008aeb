/*
 * Forwards calls from the match to the challenge session and its current challenge, holding no
 * state of its own. Session picks the session from the mode, Record gives the progress stored in
 * the frame, and Active combines both to find the challenge. UpdateSystem drives the whole
 * session, while the memento and input hooks reach only the active challenge.
 */
namespace Quelmarin.Simulation.Challenges;

/// <summary>The hooks by which stages and controllers reach the running challenge. In other matches they do nothing.</summary>
public static class ChallengeSystem
{
    public static void SetMemento(frame_data f, IGameMode mode) =>
        Active(f, mode)?.SetExternalState(f, mode, ref Record(f).challenge_state);

    public static void GetMemento(frame_data f, IGameMode mode) =>
        Active(f, mode)?.GetExternalState(f, mode, ref Record(f).challenge_state);

    public static void ProcessCharacterInput(frame_data f, IGameMode mode, ref character c) =>
        Active(f, mode)?.ProcessCharacterInput(f, mode, ref c, Record(f).challenge_state);

    public static void ProcessControllerInput(frame_data f, IGameMode mode, ref entity_controller controller) =>
        Active(f, mode)?.ProcessControllerInput(f, mode, ref controller, Record(f).challenge_state);

    public static void UpdateSystem(frame_data f, IGameMode mode) =>
        Session(mode)?.UpdateSession(f, mode, ref Record(f));

    /// <summary>Also true in a match without challenges.</summary>
    public static bool IsFinished(frame_data f, IGameMode mode) =>
        Session(mode) is null || Record(f).is_session_finished;

    /// <summary>The challenge starts over in its next update.</summary>
    public static void RetryActiveChallenge(frame_data f, IGameMode mode)
    {
        if (Session(mode) is null)
            return;

        // Only raises a flag in the record; index and hash stay, so the same challenge remains
        // selected.
        Record(f).challenge_state.is_challenge_resetting = true;
        Log.Info("RetryActiveChallenge!");
    }

    /// <summary>
    /// Returned by reference so that callers write to the frame's own record and not to a copy.
    /// </summary>
    private static ref challenge_session_state Record(frame_data f) => ref f.frameState.challenge_session_state;

    /// <summary>
    /// A session without challenges counts as no session, which makes IsFinished true for it.
    /// </summary>
    private static ChallengePlaySession? Session(IGameMode mode) =>
        mode.ChallengeSession is { ChallengesCount: > 0 } session ? session : null;

    /// <summary>
    /// Null once the session is finished or if the index lies outside the list, and the hooks then
    /// do nothing.
    /// </summary>
    private static ChallengeBase? Active(frame_data f, IGameMode mode) =>
        IsFinished(f, mode) ? null : mode.ChallengeSession?.GetChallenge(Record(f).current_challenge_index);
}
