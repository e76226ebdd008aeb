/*
 * Plays a list of challenges in order, one UpdateSession call at a time: it enters the current
 * challenge if it is new, updates it, and on completion exits it and advances. Between two
 * challenges it counts down a fade, then asks for a stage reload. Index, hash and finished flag
 * live in the frame's session record, while the queue, the countdown and the completed flag live
 * in this object. Challenge and step events take a second path: after InitializeSession has
 * registered the handlers, they are queued as hashes until DispatchDelayedEvents resolves them and
 * calls Rendering.
 */
namespace Quelmarin.Simulation.Challenges;

/// <summary>The challenges of one match, played one after the other.</summary>
/// <remarks>It keeps a little state outside the frame, so it serves local matches only, which never roll back.</remarks>
public sealed class ChallengePlaySession
{
    private readonly List<ChallengeBase> challenges = [];
    private readonly Queue<DelayedChallengeUIEvent> delayedEvents = [];
    private Action<ChallengePlaySession>? onComplete;
    /// <summary>
    /// Time left of the fade-out that Advance started. While it is above zero, UpdateSession only
    /// counts down and updates no challenge.
    /// </summary>
    private fixnum delayingNextChallengeToAllowForFade;

    public IReadOnlyList<ChallengeBase> Challenges => challenges;

    /// <summary>The screen that shows the changes; the one that takes them sets itself here.</summary>
    public IChallengeRendering? Rendering { get; set; }

    public int ChallengesCount => challenges.Count;

    /// <summary>The challenge whose graph and phase start the match.</summary>
    public int InitialChallengeIndex { get; set; }

    public bool IsPlaySessionCompleted { get; private set; }

    /// <summary>The frame as the running challenge found it, for a retry.</summary>
    internal frame_data? ResetFrame { get; set; }

    /// <summary>
    /// The session record stores a position, so an insert at or before the running challenge makes
    /// that position name a different one. The list throws if the index is negative or above its
    /// count.
    /// </summary>
    public void AddChallenge(int index, ChallengeBase challenge) => challenges.Insert(index, challenge);

    /// <summary>
    /// The cast lets one comparison reject both ends: -1 becomes 4294967295, which is above any
    /// count. Advance relies on the null past the end to detect the last challenge.
    /// </summary>
    public ChallengeBase? GetChallenge(int index) => (uint)index < challenges.Count ? challenges[index] : null;

    public ChallengeBase? GetChallengeByHashID(int hashID) => challenges.Find(challenge => challenge.HashID == hashID);

    public void SetOnCompleteHandler(Action<ChallengePlaySession>? handler) => onComplete = handler;

    /// <summary>
    /// Only calls the handler. Finishing the last challenge sets flags in Advance and does not come
    /// through here.
    /// </summary>
    public void EndSession() => onComplete?.Invoke(this);

    /// <summary>Starts collecting changes for <see cref="DispatchDelayedEvents"/>. The first come before any screen.</summary>
    public void InitializeSession(IGameMode mode)
    {
        delayedEvents.Clear();
        EventProcessor events = mode.EventProcessor;
        events.RegisterEventHandler<frame_event_challenge_state_entered>(EnterChallengeRendering);
        events.RegisterEventHandler<frame_event_challenge_state_exited>(ExitChallengeRendering);
        events.RegisterEventHandler<frame_event_challenge_step_entered>(EnterChallengeStepRendering);
        events.RegisterEventHandler<frame_event_challenge_step_exited>(ExitChallengeStepRendering);
    }

    // The simulation has no screen that is alive while it steps, so every change waits for the screen's next frame.
    public void EnterChallengeRendering(frame_data f, IGameMode m, frame_event_challenge_state_entered e) =>
        Delay(e.challenge_hash_id, 0, ShowChallengeEntered);

    // The step that shows is read now: by the screen's frame the next challenge may have begun.
    public void ExitChallengeRendering(frame_data f, IGameMode m, frame_event_challenge_state_exited e) =>
        Delay(e.challenge_hash_id, ShownStep(f), ShowChallengeExited);

    /// <summary>
    /// The event carries its own step hash, so nothing has to be read from the frame, unlike when a
    /// challenge exits.
    /// </summary>
    public void EnterChallengeStepRendering(frame_data f, IGameMode m, frame_event_challenge_step_entered e) =>
        Delay(e.challenge_hash_id, e.step_hash_id, ShowStepEntered);

    public void ExitChallengeStepRendering(frame_data f, IGameMode m, frame_event_challenge_step_exited e) =>
        Delay(e.challenge_hash_id, e.step_hash_id, ShowStepExited);

    /// <summary>Hands every waiting change to <see cref="Rendering"/>, oldest first, with the screen's frame.</summary>
    public void DispatchDelayedEvents(frame_data f, IGameMode m, in challenge_session_state state)
    {
        // Set Rendering before calling this: entries leave the queue even while it is null, and
        // those changes are then not shown later.
        while (delayedEvents.TryDequeue(out var change))
            change.DispatchEvent(f, m, state);
    }

    public void UpdateSession(frame_data f, IGameMode mode, ref challenge_session_state state)
    {
        if (state.is_session_finished)
            return;

        if (delayingNextChallengeToAllowForFade > 0)
        {
            WaitForFade(f, mode);
            return;
        }

        // A newly entered challenge gets its first update in the same call. A null challenge, as
        // with an empty list, ends the call without any change of progress.
        if (
            EnterIfNew(f, mode, ref state) is { } challenge
            && challenge.UpdateChallenge(f, mode, ref state.challenge_state)
                == ChallengeBase.ChallengeState.ChallengeIsDone
        )
        {
            // The exit comes first because Advance raises the index, after which the record no
            // longer points at this challenge.
            challenge.ExitChallenge(f, mode, ref state.challenge_state);
            Advance(f, ref state);
        }
    }

    private static int ShownStep(frame_data f) =>
        f.frameState.challenge_session_state.challenge_state.current_step_hashid;

    private void Delay(int challengeHash, int stepHash, DelayedChallengeUIActionDelegate handler)
    {
        // An event for a challenge outside this session is dropped here. The Show methods look the
        // hash up again, since the queue holds hashes and not objects.
        if (GetChallengeByHashID(challengeHash) is not null)
            delayedEvents.Enqueue(new(challengeHash, stepHash, handler));
    }

    private void ShowChallengeEntered(frame_data f, IGameMode m, int c, int _, in challenge_session_state state)
    {
        if (GetChallengeByHashID(c) is { } challenge)
            Rendering?.EnterChallengeRendering(f, m, challenge, state);
    }

    private void ShowChallengeExited(frame_data f, IGameMode m, int c, int s, in challenge_session_state state)
    {
        // The screen is told only if the step hash read at exit still resolves within that
        // challenge; otherwise the change is skipped.
        if (GetChallengeByHashID(c) is { } challenge && challenge.GetStepByHashID(s) is { } shown)
            Rendering?.ExitChallengeRendering(f, m, challenge, shown, state);
    }

    private void ShowStepEntered(frame_data f, IGameMode m, int c, int s, in challenge_session_state state)
    {
        if (GetChallengeByHashID(c) is { } challenge && challenge.GetStepByHashID(s) is { } step)
            Rendering?.EnterStepRendering(f, m, challenge, step, state);
    }

    private void ShowStepExited(frame_data f, IGameMode m, int c, int s, in challenge_session_state state)
    {
        if (GetChallengeByHashID(c)?.GetStepByHashID(s) is { } step)
            Rendering?.CustomDestroyUIModules(step);
    }

    private void WaitForFade(frame_data f, IGameMode mode)
    {
        // With steps of 0.125 the countdown goes 0.5, 0.375, 0.25, 0.125, 0, so the fourth call
        // requests the reload. It may end slightly below zero, which the greater-than tests allow
        // for.
        delayingNextChallengeToAllowForFade -= SimulationTime.DeltaTimeUnscaled(f);
        if (delayingNextChallengeToAllowForFade > 0)
            return;

        // The next update finds no time left and enters the challenge that Advance has already
        // selected.
        f.stage_next = frame_stage.reload;
        mode.SetResetFrame(f);
    }

    private ChallengeBase? EnterIfNew(frame_data f, IGameMode mode, ref challenge_session_state state)
    {
        // A hash of 0 in the record means that no challenge has been entered yet. A challenge must
        // therefore not use 0 as its HashID: it would match the empty record below and be returned
        // without being entered.
        bool isFirst = state.current_challenge_hashid == 0;
        if (isFirst)
            state.current_challenge_index = 0;

        var challenge = GetChallenge(state.current_challenge_index);
        // Equal hashes mean the challenge is already running. Neighbouring challenges need
        // different hashes for the same reason, or the second would never be entered.
        if (challenge is null || challenge.HashID == state.current_challenge_hashid)
            return challenge;

        if (!isFirst)
            Log.Info("Entering next challenge..");
        // Storing the hash is what makes later updates take the early return above, so the
        // challenge is entered once.
        state.current_challenge_hashid = challenge.HashID;
        challenge.EnterChallenge(f, mode, ref state.challenge_state);
        return challenge;
    }

    private void Advance(frame_data f, ref challenge_session_state state)
    {
        // The raised index is written to the record even at the end: with three challenges, 2
        // becomes 3, GetChallenge returns null and the session finishes.
        if (GetChallenge(++state.current_challenge_index) is not { } next)
        {
            // The record's flag stops UpdateSession, the property reports completion outside the
            // frame, and the stage flag marks the match as done.
            state.is_session_finished = IsPlaySessionCompleted = f.stage_state.match_is_done = true;
            return;
        }

        Log.Info($"Set next challenge: {next.ChallengeName}");
        var reset = f.add_event<frame_event_reset_simulation_renderer>();
        reset.reset_particles = true;
        reset.reset_characters = reset.reset_dynamic_objects = reset.reset_sounds = reset.reset_overlays = false;
        ChallengeFade.Out(f);
        // The wait equals the length of the fade raised above, so the reload is not requested
        // before that time has passed.
        delayingNextChallengeToAllowForFade = ChallengeFade.Duration;
    }
}
