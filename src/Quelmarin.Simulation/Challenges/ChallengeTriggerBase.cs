namespace Quelmarin.Simulation.Challenges;

/// <summary>Something that a challenge waits for. All matches share it, so its progress lies in the record it is given.</summary>
public abstract class ChallengeTriggerBase
{
    /// <param name="playerController">A null reference if no fighter of the challenge is the player's.</param>
    public abstract bool CheckCondition(
        frame_data f,
        IGameMode mode,
        ref entity_controller playerController,
        ref challenge_state challenge,
        ref challenge_trigger_state trigger
    );

    public virtual void TriggerEnter(frame_data f, IGameMode mode) { }

    public virtual void TriggerExit(frame_data f, IGameMode mode) { }

    public virtual void SetExternalState(
        frame_data f,
        IGameMode mode,
        ref challenge_state challenge,
        ref challenge_trigger_state trigger
    ) { }

    public virtual void GetExternalState(
        frame_data f,
        IGameMode mode,
        ref challenge_state challenge,
        ref challenge_trigger_state trigger
    ) { }
}

/// <summary>Arranges the match as a step begins.</summary>
public abstract class ChallengeSetupBase
{
    public abstract void RunSetup(frame_data f, IGameMode mode, ref challenge_state challenge);
}
