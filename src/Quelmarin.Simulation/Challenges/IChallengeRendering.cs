namespace Quelmarin.Simulation.Challenges;

/// <summary>
/// What a screen shows as challenges and their steps come and go. The simulation holds no interface of its own, so
/// the screen that draws the match answers for it, and the session hands it each change in order.
/// </summary>
public interface IChallengeRendering
{
    void EnterChallengeRendering(frame_data f, IGameMode m, ChallengeBase challenge, in challenge_session_state state);

    /// <param name="shownStep">The step that was showing when the challenge ended; its panels go with it.</param>
    void ExitChallengeRendering(
        frame_data f,
        IGameMode m,
        ChallengeBase challenge,
        ChallengeStepBase shownStep,
        in challenge_session_state state
    );

    /// <summary>Opens the step's panels.</summary>
    void EnterStepRendering(
        frame_data f,
        IGameMode m,
        ChallengeBase challenge,
        ChallengeStepBase step,
        in challenge_session_state state
    );

    /// <summary>Tears down the panels that the step opened.</summary>
    void CustomDestroyUIModules(ChallengeStepBase step);
}
