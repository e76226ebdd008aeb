using System.Collections;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Views;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The lessons, each ticked once it is done. Picking one plays it and then, in the same match, every other lesson
/// that is not done yet, in the list's order; the match comes back here when the last of them is over.
/// </summary>
public sealed class StateHowToPlayMenu : BaseState
{
    /// <summary>The group of lessons that the menu lists and chains.</summary>
    public const string TutorialGroup = "tutorials_mobile";

    /// <summary>How long a lesson may take to load before the player is brought back here.</summary>
    public const float LongestLoadSeconds = 60;

    private readonly List<ViewChallengeEntry> challengeEntries = [];
    private readonly List<UIButtonNavigation> buttons = [];
    private ViewHowToPlayMenu view = null!;
    private Routine? challengeGameRoutine;

    // Loading but not yet on the mat: ending the menu must end it too, or its arena lands on the next screen.
    private ChallengeUIWrapper? loading;

    // The lesson whose start is under way.
    private ChallengeBase? picked;

    public IReadOnlyList<ViewChallengeEntry> Entries => challengeEntries;

    /// <summary>The account that steers the menu, or else the main one.</summary>
    private IPlayerAccount Account => ControllingAccount ?? LocalAccountService.Main;

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        view = menuSceneRoot.viewHowToPlayMenu;
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(true);
        view.backButton.Interactable = true;
        view.backButton.OnClick = OnClickedBack;
        SetupButtons();
        view.AssignViewButton();
        ConnectCustomNavigation();
        Account.Progression.ViewedTutorials = true;
        Account.Progression.Save();
    }

    public override void End()
    {
        base.End();
        if (challengeGameRoutine is { } routine)
        {
            routine.Stop();
            challengeGameRoutine = null;
            ApplicationRunner.current?.SetGameLoading(false);
            loading?.QuitGame(EndStatus.Failure, null, null);
            loading = null;
        }
        ReleaseControl();
        if (CurrentStateSelected is { IsDestroyed: false } selected)
            selected.Select(null, false, true);
        view.backButton.OnClick = null;
        view.TransitionOut();
        foreach (var entry in challengeEntries)
            entry.Object.Destroy();
        challengeEntries.Clear();
    }

    public override void GoBack(UINavigationController navigationController)
    {
        if (
            challengeGameRoutine is null
            && (navigationController is null || CanControlState(navigationController.Account))
        )
            ChangeState(new StateMainMenu());
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => buttons;

    public override bool OverridesNavigation() => true;

    /// <summary>The rows, a ring of pad navigation through them and the back button.</summary>
    public void SetupButtons()
    {
        view.challengeEntry.Object.Active = false;
        challengeEntries.Clear();
        buttons.Clear();
        if (ChallengesDatabase.Instance?.GetChallengeGroup(TutorialGroup) is not { } group)
            return;

        foreach (var challenge in group.Challenges.Where(challenge => challenge.ChallengeEnabled))
        {
            var row = view.challengeEntry.Object.Copy(view.challengeEntryParent).Require<ViewChallengeEntry>();
            row.Initialize(Account, challenge);
            row.Object.Name = challenge.ChallengeName;
            row.Object.Active = true;
            row.button.OnClick = (_, _) => OnChallengeSelect(group, challenge);
            challengeEntries.Add(row);
            buttons.Add(row.button.NavigationObject);
        }
        if (buttons.Count > 0)
        {
            CurrentStateSelected = buttons[0];
            Menus?.SetSelectedObject(buttons[0], null);
        }
        buttons.Add(view.backButton.NavigationObject);
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].navigationDown = buttons[(i + 1) % buttons.Count];
            buttons[i].navigationUp = buttons[(i + buttons.Count - 1) % buttons.Count];
        }
        view.spacer.SiblingIndex = int.MaxValue;
        view.backButton.Object.SiblingIndex = int.MaxValue;
    }

    /// <summary>The unfinished, enabled lessons of the group in its order, but the one left out; null for none.</summary>
    public static List<Challenge>? GetFollowUpTutorialsIfNotAllDone(
        ChallengeGroup group,
        PlayerProgression progression,
        ChallengeBase toExclude
    )
    {
        List<Challenge> kept =
        [
            .. group
                .Challenges.OfType<Challenge>()
                .Where(challenge =>
                    challenge.ChallengeEnabled
                    && challenge != toExclude
                    && !progression.HasPlayedChallenge(challenge.HashID)
                ),
        ];
        return kept.Count > 0 ? kept : null;
    }

    /// <summary>The lesson picked, then every lesson it chains to.</summary>
    public static ChallengePlaySession CreateSession(
        ChallengeGroup group,
        PlayerProgression progression,
        ChallengeBase picked
    )
    {
        var session = new ChallengePlaySession();
        session.SetOnCompleteHandler(_ => { });
        session.AddChallenge(0, picked);
        foreach (var next in GetFollowUpTutorialsIfNotAllDone(group, progression, picked) ?? [])
            session.AddChallenge(session.ChallengesCount, next);
        session.InitialChallengeIndex = 0;
        return session;
    }

    /// <summary>The whole chain plays on the picked lesson's arena, under its rules.</summary>
    /// <exception cref="InvalidDataException">The lesson has no rules of the kind a match reads.</exception>
    public static RuntimeConfig CreateConfig(ChallengeBase picked)
    {
        if (picked.Parameters is not ChallengeParameters rules)
            throw new InvalidDataException($"The challenge {picked.ChallengeName} has no match parameters.");
        return new RuntimeConfig
        {
            MapID = picked.MapID,
            Team0Size = picked.Team0Loadout.Count,
            Team1Size = picked.Team1Loadout.Count,
            PlayerCount = picked.Team0Loadout.Count + picked.Team1Loadout.Count,
            MaxRounds = rules.Rounds,
            MatchDuration = rules.RoundDuration,
            OvertimeDuration = rules.OvertimeDuration,
            AllowOvertime = rules.AllowOvertime,
        };
    }

    /// <summary>The room players of a lesson: the main account where it asks for a player, a bot elsewhere.</summary>
    public static List<RoomPlayer> CreatePlayers(ChallengeBase challenge, ChallengeFighterFactory fighters)
    {
        List<RoomPlayer> players = [];
        foreach (var (team, roles, difficulty) in Teams(challenge))
        {
            var party = StateTrainVSAIMenu.NewPartyID();
            foreach (var role in roles)
            {
                var template = role.CharacterAppearanceJSON is { Length: > 0 } json ? Parse(json) : null;
                RoomPlayer player;
                if (role.PlayerControlled)
                {
                    var main = LocalAccountService.Main;
                    player = new(main, template ?? main.Character, isBot: false, party, difficulty, team);
                }
                else
                {
                    template ??=
                        CharacterCreatorDatabase.Existing?.GenerateRandomTemplate()
                        ?? SavedCharacterTemplate.CreateDefault();
                    var bot = LocalAccountService.Instance.CreateBotAccount(
                        Guid.NewGuid().ToString(),
                        role.CharacterName,
                        template,
                        15,
                        600
                    );
                    player = new(bot, template, isBot: true, party, difficulty, team);
                }
                player.SetCustomLoadout(fighters.Create(role.SpecializationID));
                players.Add(player);
            }
        }
        return players;
    }

    private static (int, IReadOnlyList<ChallengeTeamLoadout>, ai_difficulty)[] Teams(ChallengeBase challenge) =>
        [
            (0, challenge.Team0Loadout, challenge.Team0Difficulty),
            (1, challenge.Team1Loadout, challenge.Team1Difficulty),
        ];

    private static SavedCharacterTemplate? Parse(string json)
    {
        // The match's own reading logs a warning of its own besides: a broken look is the lesson's fault, said once,
        // and the player keeps their own.
        try
        {
            return SavedCharacterTemplate.Parse(json);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Error("Invalid json specified for appearance");
            return null;
        }
    }

    private void OnClickedBack(UIButton button, UINavigationController controller) => GoBack(null!);

    /// <summary>
    /// Another lesson picked while the menu is still darkening takes the first one's place. Once the first one's match
    /// has been made, a pick is ignored: that match would be left running with nobody to end it.
    /// </summary>
    private void OnChallengeSelect(ChallengeGroup group, ChallengeBase challenge)
    {
        if (challengeGameRoutine is { } earlier)
        {
            if (loading is not null || challenge == picked)
                return;
            earlier.Stop();
        }
        picked = challenge;
        challengeGameRoutine = menuSceneRoot.StartRoutine(StartChallengeGame(group, challenge));
    }

    private IEnumerator StartChallengeGame(ChallengeGroup group, ChallengeBase challenge)
    {
        view.backButton.Interactable = false;
        ApplicationRunner.current?.SetGameLoading(true);
        Menus?.ShowProfiles(false);
        yield return menuSceneRoot.FadeOutWithin(ChallengeUIWrapper.FadeSeconds);
        // The menus' loop must not play on under the arena's own sounds.
        MenuMusic.Stop(StateReplaysMenu.MusicFadeSeconds);
        menuSceneRoot.SetBackgroundEnabled(false);

        var bridge = loading = Load(group, challenge);
        var waited = 0f;
        while (bridge is { IsRunning: false, HasFailed: false } && waited < LongestLoadSeconds)
        {
            waited += Clock.UnscaledDelta;
            yield return null;
        }

        ApplicationRunner.current?.SetGameLoading(false);
        loading = null;
        if (bridge is not { IsRunning: true })
        {
            // A lesson that cannot be loaded must not leave the player on a black screen.
            bridge?.QuitGame(EndStatus.Failure, null, null);
            challengeGameRoutine = null;
            view.backButton.Interactable = true;
            menuSceneRoot.SetBackgroundEnabled(true);
            Menus?.ShowProfiles(true);
            menuSceneRoot.FadeIn(ChallengeUIWrapper.FadeSeconds);
            yield break;
        }

        ApplicationRunner.current?.SetActiveGameSession(bridge);
        challengeGameRoutine = null;
        ChangeState(new StateChallengeGamePlay(bridge));
    }

    private ChallengeUIWrapper? Load(ChallengeGroup group, ChallengeBase challenge)
    {
        ChallengeGame? game = null;
        try
        {
            var session = CreateSession(group, Account.Progression, challenge);
            var config = CreateConfig(challenge);
            game =
                GameTypeDatabase.Instance.CreateGameInstance<ChallengeGame>(match_type.Challenge)
                ?? throw new InvalidOperationException("No challenge game type is registered.");
            var fighters = game.Fighters as ChallengeFighterFactory ?? new ChallengeFighterFactory();
            var players = CreatePlayers(challenge, fighters);
            var started = Clock.RealTime;
            var bridge = new ChallengeUIWrapper(game, config, menuSceneRoot, Account);
            game.LoadGame(
                bridge,
                session,
                players,
                config,
                (ChallengeParameters)challenge.Parameters!,
                onLoadProgress: (_, status, _) =>
                {
                    if (status != MapLoadStatus.GameViewReady)
                        return;
                    Log.Info($"Time to load map: {Clock.RealTime - started}");
                    game.PresentSimulation(bridge);
                    AudioController.Instance?.EnableGameAudio();
                },
                onGameEnded: () =>
                {
                    Log.Info("Challenge game ended!");
                    AudioController.Instance?.EnableMenuAudio();
                }
            );
            return bridge;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Exception(failure);
            // A session that could not start would otherwise outlive every scene, running nothing.
            game?.Object.Destroy();
            return null;
        }
    }
}
