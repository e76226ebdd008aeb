using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Simulation.Assets.MatchGraphs;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Content.Tutorial;

/// <summary>
/// Authors one lesson: a challenge of steps, each shown in a bubble whose texts are keys under the lesson's own, and
/// ending in the success panel, which alone marks the lesson done.
/// </summary>
internal sealed class LessonBuilder(int hash, string id, MatchStateType phase)
{
    /// <summary>Every move the player has.</summary>
    public const ChallengeStepInputFilters Everything = (ChallengeStepInputFilters)1023;

    /// <summary>The length of a pause between two tasks: long enough that a kick of the one is old news in the next.</summary>
    private static readonly fixnum Breather = fixnum._0_75;

    /// <summary>
    /// Both fighters' names, scores and bars, and the points each kick scores; the clock only where the lesson is a
    /// bout.
    /// </summary>
    private const ui_display_options Fighters =
        ui_display_options.display_team_0_player
        | ui_display_options.display_team_1_player
        | ui_display_options.display_team_0_award_points
        | ui_display_options.display_team_1_award_points;

    private readonly List<ChallengeStepBase> steps = [];
    private int nextStep = 1;

    public ChallengeParameters Rules { get; init; } = Parameters(60);

    /// <summary>A step that only says something and waits for it to be read.</summary>
    public LessonBuilder Say(string name) => Add(Step(name, Everything) with { SuccessTrigger = Checks.Unpaused });

    /// <summary>A task: the player may do only what it allows, and shows the controls that it names.</summary>
    public LessonBuilder Task(
        string name,
        ChallengeStepInputFilters allowed,
        ChallengeTriggerBase success,
        string[] controls,
        ChallengeTriggerBase? fail = null,
        MatchStateType switchTo = MatchStateType.None,
        bool breathe = false,
        int timeout = 0,
        bool showScore = false
    )
    {
        Add(
            Step(name, Everything & ~allowed) with
            {
                SuccessTrigger = success,
                FailTrigger1 = fail,
                CustomMatchState = switchTo,
                StepTimeout = timeout,
                Controls = controls,
                // The controls stay over the fighter's head once the bubble has gone.
                SecondaryModule = controls.Length > 0 ? TutorialIds.Modules.Marker : null,
                Display = showScore ? Fighters | ui_display_options.display_score_bar : Fighters,
            }
        );
        return breathe ? Add(new StepSpec($"{id}.{name}.breathe") { StepDuration = Breather, Module = null }) : this;
    }

    public Challenge Build(string successPhrase) =>
        new()
        {
            HashID = hash,
            ChallengeEnabled = true,
            ChallengeID = id,
            ChallengeName = id,
            Description = $"challenge.{id}.description",
            DisableCharacterUpdateOnFail = true,
            MatchState = phase,
            MapID = TutorialIds.Arena,
            Parameters = Rules,
            Team0Loadout = [new() { SpecializationID = LoadoutUtils.DefaultCharacter, PlayerControlled = true }],
            Team1Loadout = [new() { SpecializationID = TutorialIds.TutorLoadout, CharacterName = "Tutor" }],
            Team0Difficulty = ai_difficulty.easy,
            Team1Difficulty = ai_difficulty.easy,
            Steps =
            [
                .. steps,
                Make(
                    Step("done", Everything) with
                    {
                        SuccessTrigger = Checks.Unpaused,
                        Module = TutorialIds.Modules.Success,
                    }
                ),
            ],
            MatchStateGraph = new MatchStateGraphAssetLink { LinkedHashID = TutorialIds.MatchGraph, IsAssigned = true },
            ChallengeFailedUIModule = TutorialIds.Modules.Failed,
            ChallengeSucceededPhraseToDisplay = successPhrase,
        };

    public static ChallengeParameters Parameters(int roundSeconds) =>
        new()
        {
            Rounds = 1,
            RoundDuration = roundSeconds,
            Team0StaminaConfig = FightRules.Stamina,
            Team1StaminaConfig = FightRules.Stamina,
            Team0ScoringConfig = FightRules.Scoring,
            Team1ScoringConfig = FightRules.Scoring,
        };

    private StepSpec Step(string name, ChallengeStepInputFilters blocked) => new($"{id}.{name}") { Filters = blocked };

    private LessonBuilder Add(StepSpec spec)
    {
        steps.Add(Make(spec));
        return this;
    }

    private ChallengeStep Make(StepSpec spec)
    {
        string key = $"tutorial.{spec.Name}";
        return new()
        {
            HashID = hash + (nextStep++ << 8),
            StepName = spec.Name,
            StepDuration = spec.StepDuration,
            StepTimeout = spec.StepTimeout,
            CustomMatchState = spec.CustomMatchState,
            UIModule = spec.Module,
            SecondaryUIModule = spec.SecondaryModule,
            UIHeaderText = spec.Module is null ? "" : $"{key}.header",
            UIDescriptionText = spec.Module is null ? "" : $"{key}.text",
            UIFailStepText = spec.FailTrigger1 is null && spec.StepTimeout == 0 ? "" : $"{key}.fail",
            SuccessTrigger = spec.SuccessTrigger,
            FailTrigger1 = spec.FailTrigger1,
            InputFilters = spec.Filters,
            UIDisplayOptions = spec.Display,
            Actions = new() { InputActionRefs = [.. spec.Controls.Select(control => $"Gameplay/{control}")] },
        };
    }

    private sealed record StepSpec(string Name)
    {
        public ChallengeStepInputFilters Filters { get; init; } = Everything;
        public ChallengeTriggerBase? SuccessTrigger { get; init; }
        public ChallengeTriggerBase? FailTrigger1 { get; init; }
        public MatchStateType CustomMatchState { get; init; }
        public fixnum StepDuration { get; init; }
        public fixnum StepTimeout { get; init; }
        public string? Module { get; init; } = TutorialIds.Modules.Bubble;
        public string? SecondaryModule { get; init; }
        public string[] Controls { get; init; } = [];
        public ui_display_options Display { get; init; } = Fighters;
    }
}
