namespace Quelmarin.Simulation.Challenges;

/// <summary>The challenges of one match, played one after the other.</summary>
/// <remarks>It keeps a little state outside the frame, so it serves local matches only, which never roll back.</remarks>
public sealed class ChallengePlaySession
{
    private readonly List<ChallengeBase> challenges = [];
    private readonly Queue<DelayedChallengeUIEvent> delayedEvents = [];
    private Action<ChallengePlaySession>? onComplete;
    private fixnum delayingNextChallengeToAllowForFade;

    public IReadOnlyList<ChallengeBase> Challenges => challenges;

    public int ChallengesCount => challenges.Count;

    /// <summary>The challenge whose graph and phase start the match.</summary>
    public int InitialChallengeIndex { get; set; }

    public bool IsPlaySessionCompleted { get; private set; }

    /// <summary>The frame as the running challenge found it, for a retry.</summary>
    internal frame_data? ResetFrame { get; set; }

    public void AddChallenge(int index, ChallengeBase challenge) => challenges.Insert(index, challenge);

    public ChallengeBase? GetChallenge(int index) => (uint)index < challenges.Count ? challenges[index] : null;

    public ChallengeBase? GetChallengeByHashID(int hashID) => challenges.Find(challenge => challenge.HashID == hashID);

    public void SetOnCompleteHandler(Action<ChallengePlaySession>? handler) => onComplete = handler;

    public void EndSession() => onComplete?.Invoke(this);

    /// <summary>Starts collecting changes for <see cref="TryTakeUIEvent"/>. The first ones come before any screen does.</summary>
    public void InitializeSession(IGameMode mode)
    {
        delayedEvents.Clear();
        EventProcessor events = mode.EventProcessor;
        events.RegisterEventHandler<frame_event_challenge_state_entered>(
            (_, _, e) => Announce(ChallengeChange.ChallengeEntered, e.challenge_hash_id, 0)
        );
        events.RegisterEventHandler<frame_event_challenge_state_exited>(
            (f, _, e) => Announce(ChallengeChange.ChallengeExited, e.challenge_hash_id, ShownStep(f))
        );
        events.RegisterEventHandler<frame_event_challenge_step_entered>(
            (_, _, e) => Announce(ChallengeChange.StepEntered, e.challenge_hash_id, e.step_hash_id)
        );
        events.RegisterEventHandler<frame_event_challenge_step_exited>(
            (_, _, e) => Announce(ChallengeChange.StepExited, e.challenge_hash_id, e.step_hash_id)
        );
    }

    /// <summary>The oldest change that has not been shown.</summary>
    public bool TryTakeUIEvent(out DelayedChallengeUIEvent change) => delayedEvents.TryDequeue(out change);

    public void UpdateSession(frame_data f, IGameMode mode, ref challenge_session_state state)
    {
        if (state.is_session_finished)
            return;

        if (delayingNextChallengeToAllowForFade > 0)
        {
            WaitForFade(f, mode);
            return;
        }

        if (
            EnterIfNew(f, mode, ref state) is { } challenge
            && challenge.UpdateChallenge(f, mode, ref state.challenge_state)
                == ChallengeBase.ChallengeState.ChallengeIsDone
        )
        {
            challenge.ExitChallenge(f, mode, ref state.challenge_state);
            Advance(f, ref state);
        }
    }

    private static int ShownStep(frame_data f) =>
        f.frameState.challenge_session_state.challenge_state.current_step_hashid;

    private void Announce(ChallengeChange change, int challengeHash, int stepHash)
    {
        if (GetChallengeByHashID(challengeHash) is { } challenge)
            delayedEvents.Enqueue(new(change, challenge, challenge.GetStepByHashID(stepHash)));
    }

    private void WaitForFade(frame_data f, IGameMode mode)
    {
        delayingNextChallengeToAllowForFade -= SimulationTime.DeltaTimeUnscaled(f);
        if (delayingNextChallengeToAllowForFade > 0)
            return;

        f.stage_next = frame_stage.reload;
        mode.SetResetFrame(f);
    }

    private ChallengeBase? EnterIfNew(frame_data f, IGameMode mode, ref challenge_session_state state)
    {
        bool isFirst = state.current_challenge_hashid == 0;
        if (isFirst)
            state.current_challenge_index = 0;

        var challenge = GetChallenge(state.current_challenge_index);
        if (challenge is null || challenge.HashID == state.current_challenge_hashid)
            return challenge;

        if (!isFirst)
            Log.Info("Entering next challenge..");
        state.current_challenge_hashid = challenge.HashID;
        challenge.EnterChallenge(f, mode, ref state.challenge_state);
        return challenge;
    }

    private void Advance(frame_data f, ref challenge_session_state state)
    {
        if (GetChallenge(++state.current_challenge_index) is not { } next)
        {
            state.is_session_finished = IsPlaySessionCompleted = f.stage_state.match_is_done = true;
            return;
        }

        Log.Info($"Set next challenge: {next.ChallengeName}");
        var reset = f.add_event<frame_event_reset_simulation_renderer>();
        reset.reset_particles = true;
        reset.reset_characters = reset.reset_dynamic_objects = reset.reset_sounds = reset.reset_overlays = false;
        ChallengeFade.Out(f);
        delayingNextChallengeToAllowForFade = ChallengeFade.Duration;
    }
}
