using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.MatchGraphs;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Simulation.Challenges;

/// <summary>An authored exercise that is played as a match. All matches share it; its progress lies in the frame.</summary>
public abstract class ChallengeBase
{
    /// <summary>What an update reports.</summary>
    public enum ChallengeState
    {
        ChallengeMatchOver,
        ChallengeIsDone,
        ChallengeIsUpdating,
    }

    /// <summary>Not zero. Saves remember finished challenges by it, so it must never change.</summary>
    public int HashID { get; init; }

    /// <summary>Lists skip a challenge that is not.</summary>
    public bool ChallengeEnabled { get; init; }

    public string ChallengeID { get; init; } = "";

    public string ChallengeName { get; init; } = "";

    public string Description { get; init; } = "";

    /// <summary>The address of its picture in lists.</summary>
    public string? Icon { get; init; }

    /// <summary>Freezes both fighters from a failure until the retry.</summary>
    public bool DisableCharacterUpdateOnFail { get; init; }

    /// <summary>Authored with the challenge; the match gives every fighter its controller whatever it says.</summary>
    public bool EnableTeamControllers { get; init; }

    /// <summary>
    /// Authored with the challenge; the input override follows the match configuration's flag of that name instead.
    /// </summary>
    public bool AllowsInputOverride { get; init; }

    /// <summary>Authored with the challenge; a failed challenge shows its failed module and keeps its match state.</summary>
    public int ChallengeFailedMatchState { get; init; }

    /// <summary>The phase that the match starts in, and returns to on a retry.</summary>
    public MatchStateType MatchState { get; init; }

    /// <summary>Counts only for the first challenge of a session; the others stay on its map.</summary>
    public string MapID { get; init; } = "";

    public ChallengeParametersBase? Parameters { get; init; }

    public IReadOnlyList<ChallengeTeamLoadout> Team0Loadout { get; init; } = [];

    public IReadOnlyList<ChallengeTeamLoadout> Team1Loadout { get; init; } = [];

    public ai_difficulty Team0Difficulty { get; init; }

    public ai_difficulty Team1Difficulty { get; init; }

    public IReadOnlyList<ChallengeStepBase> Steps { get; init; } = [];

    /// <summary>Shown after a failure, while the failed step goes on being judged.</summary>
    public ChallengeStepBase? FailStep { get; init; }

    public MatchStateGraphAssetLink? MatchStateGraph { get; init; }

    /// <summary>Skips to the last step.</summary>
    public ChallengeTriggerBase? GlobalSuccessTrigger { get; init; }

    /// <summary>The address of a template that is shown while the challenge stands failed.</summary>
    public string? ChallengeFailedUIModule { get; init; }

    public string ChallengeSucceededPhraseToDisplay { get; init; } = "";

    public static int GenerateHash() => Authoring.GenerateHash();

    public ChallengeStepBase? GetStep(int stepIndex) => (uint)stepIndex < Steps.Count ? Steps[stepIndex] : null;

    public ChallengeStepBase? GetStepByHashID(int hashID) =>
        FailStep?.HashID == hashID ? FailStep : Steps.FirstOrDefault(step => step.HashID == hashID);

    public ChallengeTeamLoadout? GetTeam0MemberLoadout(int memberIndex) => Team0Loadout.ElementAtOrDefault(memberIndex);

    /// <summary>A hook for a challenge that would adjust the match it sets before it starts; none does.</summary>
    public virtual void RuntimeSetup(IGameMode mode, GameConfig matchConfig, RuntimeConfig runtimeConfig) { }

    public virtual void EnterChallenge(frame_data f, IGameMode mode, ref challenge_state state)
    {
        Rewind(f, ref state);
        state.is_challenge_initialized = true;
        state.is_challenge_finished = false;
        state.current_step_hashid = 0;
        state.global_success_trigger_state = new()
        {
            trigger_target_time = state.global_success_trigger_state.trigger_target_time,
            trigger_target_character_index = -1,
        };
        GlobalSuccessTrigger?.TriggerEnter(f, mode);
    }

    public virtual ChallengeState UpdateChallenge(frame_data f, IGameMode mode, ref challenge_state state) =>
        ChallengeState.ChallengeIsUpdating;

    public virtual void ExitChallenge(frame_data f, IGameMode mode, ref challenge_state state)
    {
        state.is_challenge_initialized = false;
        state.is_challenge_finished = true;
        GlobalSuccessTrigger?.TriggerExit(f, mode);
    }

    public virtual void ProcessCharacterInput(
        frame_data f,
        IGameMode mode,
        ref character c,
        in challenge_state state
    ) { }

    public virtual void ProcessControllerInput(
        frame_data f,
        IGameMode mode,
        ref entity_controller controller,
        in challenge_state state
    ) { }

    public void SetExternalState(frame_data f, IGameMode mode, ref challenge_state state)
    {
        GlobalSuccessTrigger?.SetExternalState(f, mode, ref state, ref state.global_success_trigger_state);
        GetStep(state.current_challenge_step)?.SetExternalState(f, mode, ref state);
    }

    public void GetExternalState(frame_data f, IGameMode mode, ref challenge_state state)
    {
        GlobalSuccessTrigger?.GetExternalState(f, mode, ref state, ref state.global_success_trigger_state);
        GetStep(state.current_challenge_step)?.GetExternalState(f, mode, ref state);
    }

    /// <summary>Starts the attempt afresh. The step that is showing is still remembered, so that it can be left.</summary>
    protected static void Rewind(frame_data f, ref challenge_state state)
    {
        state.time_challenge_entered = SimulationTime.CurrentSimulationTime(f);
        state.is_challenge_resetting = state.is_challenge_failed = false;
        state.current_challenge_step = 0;
    }
}
