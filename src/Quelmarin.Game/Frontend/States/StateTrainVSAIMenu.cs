/*
 * Turns a chosen difficulty into a one-on-one match against a bot. Begin copies a template button
 * for each difficulty, and Update shows the note of whichever copy is selected. A click runs
 * OnDifficultySelect, which stores the difficulty, takes rules and reward from SetUp and both
 * players from GetPlayers, and passes them to the map selection. The static helpers need no
 * running menu; the active campaign state draws its party ids from here too.
 */
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Frontend.States;

/// <summary>One player against the computer: a button for each difficulty, which sets the opponent and the reward.</summary>
public sealed class StateTrainVSAIMenu : BaseState
{
    private readonly List<SceneObject> difficultyButtons = [];
    private ViewSelectDojanOpponentMenu view = null!;
    /// <summary>
    /// OnDifficultySelect writes this before GetPlayers reads it for the bot's level and rank and
    /// for both players' difficulty; until a click it holds the enum's default.
    /// </summary>
    private ai_difficulty selectedDifficulty;

    /// <summary>The rules of every local match: three rounds of thirty seconds, with thirty more for a draw.</summary>
    public static RuntimeConfig NewMatchConfig() =>
        new()
        {
            MapID = "",
            PlayerCount = 2,
            Team0Size = 1,
            Team1Size = 1,
            MaxRounds = 3,
            MatchDuration = 30,
            AllowOvertime = true,
            OvertimeDuration = 30,
        };

    /// <summary>A fresh party id: never negative, even for the lowest integer, whose absolute value overflows.</summary>
    public static int NewPartyID() => PartyIDOf(BitConverter.ToInt32(Guid.NewGuid().ToByteArray(), 0));

    /// <summary>
    /// Math.Abs throws on -2147483648, which has no positive counterpart, so that draw becomes
    /// 2147483647; -7 becomes 7 and 0 stays 0.
    /// </summary>
    public static int PartyIDOf(int drawn) => drawn == int.MinValue ? int.MaxValue : Math.Abs(drawn);

    /// <summary>
    /// A difficulty without a setting of its own gets 1, which leaves the base amounts unchanged in
    /// SetUp.
    /// </summary>
    public static float ExperienceMultiplier(ai_difficulty difficulty)
    {
        var settings = PlayerProgressionSettings.Settings;
        return difficulty switch
        {
            ai_difficulty.passive => settings.PassiveDifficultyExperienceMultiplier,
            ai_difficulty.easy => settings.EasyDifficultyExperienceMultiplier,
            ai_difficulty.normal => settings.NormalDifficultyExperienceMultiplier,
            ai_difficulty.hard => settings.HardDifficultyExperienceMultiplier,
            _ => 1,
        };
    }

    public override void Begin()
    {
        view = menuSceneRoot.viewSelectDojanOpponentMenu;
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        foreach (var difficulty in Enum.GetValues<ai_difficulty>().Order())
        {
            var copy = view.difficultyButton.Object.Copy(view.difficultyListParent);
            // Update parses this name back into the difficulty, so it must stay the exact enum
            // member name.
            copy.Name = difficulty.ToString();
            copy.Active = true;
            copy.GetInChildren<Label>(includeInactive: true)!
                .SetId($"difficulty.{difficulty.ToString().ToLowerInvariant()}");
            var button = copy.Require<UIButton>();
            button.OnClick = (_, _) => OnDifficultySelect(difficulty);
            difficultyButtons.Add(copy);
        }
        view.difficultyButton.Object.Active = false;
        view.spacer.SiblingIndex = int.MaxValue;
        view.backButton.OnClick = (_, _) => ChangeState(new StateMainMenu());
        menuSceneRoot.Show(view);
        view.Object.LinkNavigation();
        view.AssignViewButton();
        ConnectCustomNavigation();
        // The buttons were made in ascending order, so the first is the lowest difficulty, the
        // same one whose note is shown below.
        var first = difficultyButtons[0].Require<UIButtonNavigation>();
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
        ShowNote(Enum.GetValues<ai_difficulty>().Min());
    }

    public override void End()
    {
        base.End();
        ReleaseControl();
        view.TransitionOut();
        difficultyButtons.ForEach(button => button.Destroy());
        difficultyButtons.Clear();
        view.difficultyButton.Object.Active = true;
        view.backButton.OnClick = null;
    }

    public override void GoBack(UINavigationController navigationController)
    {
        // A controller is required here, since its account decides; the back button changes state
        // itself and does not pass through this check.
        if (CanControlState(navigationController.Account))
            ChangeState(new StateMainMenu());
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    /// <summary>The note under the list tells what the selected opponent is like.</summary>
    public override void Update()
    {
        base.Update();
        // While no difficulty button is selected, for instance with the focus on back, nothing is
        // written and the last note stays.
        if (difficultyButtons.Find(button => button.Require<UINavigationObject>().isSelected) is { } selected)
            ShowNote(Enum.Parse<ai_difficulty>(selected.Name));
    }

    private void ShowNote(ai_difficulty difficulty)
    {
        // For hard, the name uses difficulty.hard and the note difficulty.hard.note; Begin builds
        // the button labels from the same first key.
        var key = $"difficulty.{difficulty.ToString().ToLowerInvariant()}";
        view.difficultyName.SetId(key);
        view.difficultyNote.SetId(key + ".note");
    }

    /// <summary>The rules and the reward of a match against the computer at that difficulty.</summary>
    public static (RuntimeConfig Config, ExperienceGain Gain) SetUp(ai_difficulty difficulty)
    {
        var config = NewMatchConfig();
        // Passive alone departs from the shared rules: its match duration becomes minus one
        // instead of 30, while rounds and overtime stay the same.
        if (difficulty == ai_difficulty.passive)
            config.MatchDuration = -fixnum.one;

        // Scaling works on a clone because the settings are shared; done in place, a base of 100
        // with multiplier 2 would become 200 on one selection and 400 on the next.
        var gain = PlayerProgressionSettings.Settings.TrainingGameBaseAmounts.Clone();
        var multiplier = ExperienceMultiplier(difficulty);
        gain.GameWonAmount *= multiplier;
        gain.GameLostAmount *= multiplier;
        return (config, gain);
    }

    private void OnDifficultySelect(ai_difficulty difficulty)
    {
        selectedDifficulty = difficulty;
        var (config, gain) = SetUp(difficulty);
        ChangeState(new StateMapSelectMenu(this, config, GetPlayers(), gain, localSplitScreen: false));
    }

    private List<RoomPlayer> GetPlayers()
    {
        var (mainParty, botParty) = (NewPartyID(), NewPartyID());
        var level = LocalAccountService.GetRandomLevelForDifficulty(selectedDifficulty);
        var rank = LocalAccountService.GetRandomRankForDifficulty(selectedDifficulty);
        var service = LocalAccountService.Instance;
        var main = LocalAccountService.Main;
        // Without a character database the bot gets the default look; either way the template's
        // gender then steers the random name.
        var template =
            CharacterCreatorDatabase.Existing?.GenerateRandomTemplate() ?? SavedCharacterTemplate.CreateDefault();
        var name = service.GenerateRandomName(template.Gender, Strings.CurrentLanguage);
        var bot = service.CreateBotAccount(Guid.NewGuid().ToString(), name, template, level, rank);
        return
        [
            new(main, main.Character, isBot: false, mainParty, selectedDifficulty, forcedTeam: 0),
            new(bot, template, isBot: true, botParty, selectedDifficulty, forcedTeam: 1),
        ];
    }
}
