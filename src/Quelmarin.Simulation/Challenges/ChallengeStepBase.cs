using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Simulation.Challenges;

/// <summary>One task of a challenge: what it shows, and when it is passed or failed.</summary>
public abstract partial class ChallengeStepBase
{
    /// <summary>Not zero, and unique in its challenge.</summary>
    public int HashID { get; init; }

    public string StepName { get; init; } = "";

    /// <summary>Seconds after which the step is passed. Zero for never.</summary>
    public fixnum StepDuration { get; init; }

    /// <summary>Seconds after which the step is failed. Zero for never.</summary>
    public fixnum StepTimeout { get; init; }

    public ChallengeSetupBase? OnEnterSetup { get; init; }

    public bool StartMatchTimerOnEnter { get; init; }

    public bool StopMatchTimerOnExit { get; init; }

    /// <summary>The phase that the match changes to on entry, if any.</summary>
    public MatchStateType CustomMatchState { get; init; }

    /// <summary>The address of a template that is shown during the step.</summary>
    public string? UIModule { get; init; }

    /// <inheritdoc cref="UIModule"/>
    public string? SecondaryUIModule { get; init; }

    public string UIHeaderText { get; init; } = "";

    public string UIDescriptionText { get; init; } = "";

    public string UIHintText { get; init; } = "";

    public string UIFailStepText { get; init; } = "";

    public ChallengeTriggerBase? SuccessTrigger { get; init; }

    public ChallengeTriggerBase? SuccessTrigger2 { get; init; }

    public ChallengeTriggerBase? FailTrigger1 { get; init; }

    public ChallengeTriggerBase? FailTrigger2 { get; init; }

    public ActionAssetBase? OnEnterAction { get; init; }

    /// <summary>Authored with the step; the fighters are the challenge's, so nothing reads these.</summary>
    public IReadOnlyList<ChallengeTeamLoadout> Team0Loadout { get; init; } = [];

    /// <inheritdoc cref="Team0Loadout"/>
    public IReadOnlyList<ChallengeTeamLoadout> Team1Loadout { get; init; } = [];

    public ChallengeStepInputFilters InputFilters { get; init; }

    public ui_display_options UIDisplayOptions { get; init; }

    public virtual void ProcessCharacterInput(frame_data f, IGameMode mode, ref character c) { }

    public virtual void ProcessControllerInput(frame_data f, IGameMode mode, ref entity_controller controller) { }
}
