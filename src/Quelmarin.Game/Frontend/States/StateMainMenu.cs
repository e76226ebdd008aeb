using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Modals;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.Frontend.States;

/// <summary>The hub: the main-menu view beside the player's profile, each button leading to its mode.</summary>
public sealed class StateMainMenu : BaseState
{
    private readonly StageFighters fighters = new();
    private ViewMainMenu view = null!;
    private bool canFight;
    private MainMenuTournaments? tournaments;
    private UINavigationObject? searchCancel;

    public override void Begin()
    {
        view = menuSceneRoot.viewMainMenu;
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(true);
        Menus?.ToggleProfileCustomization(true);
        view.versionText.Text = App.Version;
        view.regionText.Text = NetworkManager.Existing?.CurrentRegion.ToString() ?? "";

        view.rankedMatchButton.OnClick = OnClickedRankedMatch;
        view.vsMatchButton.OnClick = OnClickedVsMatch;
        view.couchPlayButton.OnClick = OnClickedCouchPlay;
        view.replaysButton.OnClick = OnClickedReplays;
        view.fightFriendButton.OnClick = OnClickedFightFriend;
        view.campaignButton.OnClick = OnClickedCampaign;
        view.tournamentsButton.OnClick = OnClickedTournaments;
        view.infoButton.OnClick = (_, _) => ChangeState(new StateWelcome());
        view.howToPlayButton.OnClick = OnClickedHowToPlay;
        view.quitButton.OnClick = (_, _) => App.Quit();
        view.optionsButton.OnClick = OnClickedOptions;
        view.debugButton.OnClick = (_, _) => ChangeState(new StateDebugBegin(StateDebugBegin.DefaultConfig()));

        // A match needs a fighter and an arena installed; until then the entry stays hidden.
        HashSet<UIButton> offered = [view.infoButton];
        offered.Add(view.optionsButton);
        if (ChallengesDatabase.Instance?.GetChallengeGroup(StateHowToPlayMenu.TutorialGroup) is not null)
            offered.Add(view.howToPlayButton);
        canFight = MatchLauncher.Start is not null && StateMapSelectMenu.PlayableMaps.Any();
        if (canFight)
            offered.Add(view.vsMatchButton);
        // The online entries stay on the menu while their services are out of reach, greyed (see Update), so that a
        // player without a connection still learns that they exist.
        if (canFight && NetworkManager.Existing is not null)
            offered.Add(view.rankedMatchButton);
        // Like the console, a developer's tool only.
        if (App.IsDeveloper && canFight && MatchLauncher.StartDebug is not null)
            offered.Add(view.debugButton);
        // A phone has neither a second pair of hands on its screen nor a way to quit an app.
        if (FrontendPlatform.IsDesktop)
            offered.Add(view.quitButton);
        if (FrontendPlatform.IsDesktop && canFight)
            offered.Add(view.couchPlayButton);
        // Replays need the same fighter and arenas to play on.
        if (canFight && ReplaySessionDatabase.Instance is not null)
            offered.Add(view.replaysButton);
        if (canFight && StateFindFriendMatch.IsOffered && NetworkManager.Existing is not null)
            offered.Add(view.fightFriendButton);
        if (canFight && StateSingleplayerCampaign.Offered.Any())
            offered.Add(view.campaignButton);
        if (TournamentsIntegration.Existing is not null)
            offered.Add(view.tournamentsButton);
        view.Offer(offered);
        ShowOnlineSupport();
        ConnectBannerAndStats(PlatformManager.LoginService.IsLoggedIn);
        ConnectCustomNavigation();
        var first = menuSceneRoot.LastButtonPressedInMainMenu is { Object.Active: true } last
            ? last
            : new[] { view.vsMatchButton, view.infoButton }.First(offered.Contains);
        // The view outlives the state: a button lit when the last visit left, such as one that leads away without
        // being remembered, would still be lit beside the new selection.
        foreach (var node in view.Object.GetAllInChildren<UINavigationObject>(includeInactive: true))
        {
            if (node.isSelected)
                node.Select(null, toggle: false, setSelected: false);
        }
        CurrentStateSelected = first.NavigationObject;
        Menus?.SetSelectedObject(first.NavigationObject, null);
        ShowFighter();
        tournaments = new MainMenuTournaments(menuSceneRoot, view.viewTournamentsFinishedWidget, RelinkNavigation)
        {
            ButtonToTheLeft = view.tournamentsButton.NavigationObject,
        };
        tournaments.Begin();
        MenuMusic.Play();
    }

    private void RelinkNavigation()
    {
        view.Object.LinkNavigation();
        view.AssignViewButton();
    }

    public override void End()
    {
        base.End();
        tournaments?.End();
        ConnectBannerAndStats(false);
        foreach (var button in view.Object.GetAllInChildren<UIButton>())
            button.OnClick = null;
        view.TransitionOut();
        fighters.Clear();
        CharacterCreationStage.Current?.HideStage();
        // The screens that come next were made to stand on the menus' own background.
        menuSceneRoot.SetBackgroundEnabled(true);
    }

    /// <summary>The player's own fighter, idling on the lit stage beside the menu.</summary>
    private void ShowFighter()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        stage.DoUpdate(
            (shown, _) =>
                fighters.Place(
                    shown,
                    StageSpawnPositions.MenuViewSoloPlayer,
                    LocalAccountService.Main,
                    renderPrimaryTeamColor: true,
                    preview => StageFighters.StartIdle(preview, StageFighters.Hashes.Idle1)
                ),
            scaleDownBg: false
        );
        stage.ShowStage();
        menuSceneRoot.SetBackgroundEnabled(false);
    }

    /// <summary>The hub belongs to nobody: every player at the machine may work it.</summary>
    public override void TakeControl(IPlayerAccount account) { }

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    // A login that succeeds while the menu shows brings the player's rank in at once.
    public override void Update()
    {
        base.Update();
        ConnectBannerAndStats(PlatformManager.LoginService.IsLoggedIn);
        ShowOnlineSupport();
        // Cancel goes with the search's panel; the selection comes back to the entry that opened it.
        if (searchCancel is { } cancel && !cancel.Exists() && CurrentStateSelected == cancel)
            Menus?.SetSelectedObject(view.rankedMatchButton.NavigationObject, null);
    }

    /// <summary>The player's banner and rank panel follow the main account while it is logged in, and are hidden otherwise.</summary>
    private void ConnectBannerAndStats(bool loginSuccess)
    {
        var main = loginSuccess ? LocalAccountService.Main : null;
        view.rankPanel.Follow(main);
        view.playerStatsBanner.Follow(menuSceneRoot, main);
    }

    // Only the look follows: a greyed entry stays in the pad's path and answers a click with the connection notice.
    private void ShowOnlineSupport()
    {
        view.rankedMatchButton.SetButtonFeatureEnabled(PlatformManager.MatchmakingService.SupportsOnlineMatchmaking);
        view.tournamentsButton.SetButtonFeatureEnabled(PlatformManager.TournamentService.SupportsOnlineTournaments);
        view.fightFriendButton.SetButtonFeatureEnabled(PlatformManager.FriendsService.SupportsFriendGames);
    }

    private void OnClickedTournaments(UIButton button, UINavigationController controller)
    {
        if (
            SpawnTutorialDialogue(controller.Account)
            || RejectGuestAccountDialog(controller.Account, AccountType.GuestAccount)
        )
            return;
        if (!PlatformManager.TournamentService.SupportsOnlineTournaments)
        {
            DisplayConnectionIssueModal();
            return;
        }
        menuSceneRoot.LastButtonPressedInMainMenu = button;
        var next = new StateTournamentsList();
        next.TakeControl(controller.Account);
        ChangeState(next);
    }

    private void OnClickedRankedMatch(UIButton button, UINavigationController controller)
    {
        if (!PlatformManager.MatchmakingService.SupportsOnlineMatchmaking)
        {
            DisplayConnectionIssueModal();
            return;
        }
        if (
            SpawnTutorialDialogue(controller.Account)
            || RejectGuestAccountDialog(controller.Account, AccountType.GuestAccount)
            || RejectTournamentInProgressDialog()
        )
            return;
        TournamentsIntegration.Existing?.StopListening();
        // The bar of a tournament that is over would lie under the search's panel; the list still shows the tournament.
        if (TournamentsIntegration.Existing is { IsTournamentInProgress: true, KeepsThePlayer: false } over)
            over.DestroyTournamentController();
        RankedSearch.CreateMatchmakingComponent(controller.Account, menuSceneRoot, OnRankedSearchOpened);
    }

    // The search's panel is not part of the menu's links: without these a pad could never reach its Cancel.
    private void OnRankedSearchOpened(bool opened)
    {
        if (!opened || PlatformManager.MatchmakingService.Widget?.View.cancelButton.NavigationObject is not { } cancel)
            return;
        var ranked = view.rankedMatchButton.NavigationObject;
        cancel.navigationDown = ranked;
        cancel.navigationLeft = ranked.navigationUp;
        ranked.navigationUp?.navigationRight = cancel;
        Menus?.SetSelectedObject(searchCancel = cancel, null);
    }

    private void OnClickedFightFriend(UIButton button, UINavigationController controller)
    {
        if (!PlatformManager.FriendsService.SupportsFriendGames)
        {
            DisplayConnectionIssueModal();
            return;
        }
        if (
            SpawnTutorialDialogue(controller.Account)
            || RejectGuestAccountDialog(controller.Account, AccountType.GuestAccount)
            || RejectTournamentInProgressDialog()
        )
            return;
        menuSceneRoot.LastButtonPressedInMainMenu = button;
        if (NetworkManager.Existing is not { CurrentRegion: RealtimeRegion.none } network)
        {
            ChangeState(new StateFindFriendMatch());
            return;
        }

        // Without a region of its own the lobby would not know where to open: the closest one is found first. The
        // lobby connects on its own, so this link is dropped whatever became of it.
        network.ConnectToClosestRegion(
            (status, region) =>
            {
                if (status == RelayRequestStatus.Connected)
                {
                    Log.Info($"Found no stored region, using: {region}");
                    if (ApplicationRunner.current?.GetCurrentState == this)
                        ChangeState(new StateFindFriendMatch());
                }
                else
                    Log.Error(
                        status == RelayRequestStatus.Connecting
                            ? "Connection attempt in progress!"
                            : "Unable to connect to relay servers, please check connection!"
                    );
                network.Disconnect();
            }
        );
    }

    /// <summary>A login may bring another account's fighter: the stage is set again for it.</summary>
    public override void OnMainAccountLoggedIn()
    {
        base.OnMainAccountLoggedIn();
        fighters.Clear();
        ShowFighter();
    }

    private void OnClickedVsMatch(UIButton button, UINavigationController controller)
    {
        if (RejectGuestAccountDialog(controller.Account) || SpawnTutorialDialogue(controller.Account))
            return;
        menuSceneRoot.LastButtonPressedInMainMenu = button;
        var next = new StateTrainVSAIMenu();
        next.TakeControl(controller.Account);
        ChangeState(next);
    }

    private void OnClickedCampaign(UIButton button, UINavigationController controller)
    {
        if (SpawnTutorialDialogue(controller.Account) || RejectGuestAccountDialog(controller.Account))
            return;
        menuSceneRoot.LastButtonPressedInMainMenu = button;
        var next = new StateSingleplayerCampaign();
        next.TakeControl(controller.Account);
        ChangeState(next);
    }

    private void OnClickedOptions(UIButton button, UINavigationController controller)
    {
        menuSceneRoot.LastButtonPressedInMainMenu = button;
        var next = new StateSettingsMenu();
        next.TakeControl(controller.Account);
        ChangeState(next);
    }

    private void OnClickedReplays(UIButton button, UINavigationController controller)
    {
        menuSceneRoot.LastButtonPressedInMainMenu = button;
        ChangeState(new StateReplaysMenu());
    }

    private void OnClickedCouchPlay(UIButton button, UINavigationController controller)
    {
        if (SpawnTutorialDialogue(controller.Account))
            return;
        menuSceneRoot.LastButtonPressedInMainMenu = button;
        ChangeState(new StateCouchPlayBegin());
    }

    private void OnClickedHowToPlay(UIButton button, UINavigationController controller)
    {
        if (RejectGuestAccountDialog(controller.Account))
            return;
        menuSceneRoot.LastButtonPressedInMainMenu = button;
        var next = new StateHowToPlayMenu();
        next.TakeControl(controller.Account);
        ChangeState(next);
    }

    /// <summary>
    /// Offers the lessons to an account that has never seen them, once, whatever it answers. The click that opened
    /// the offer does nothing more.
    /// </summary>
    private bool SpawnTutorialDialogue(IPlayerAccount? account)
    {
        if (account is null || account.Progression.ViewedTutorials)
            return false;
        var offer = menuSceneRoot.tutorialDialogue.Open(menuSceneRoot.DynamicParentingRootPost);
        offer.Init(
            onClose: () =>
            {
                account.Progression.ViewedTutorials = true;
                account.Progression.Save();
                MenuInput.Host?.DismissModal(offer);
                offer.Object.Destroy();
            },
            startTutorial: controller =>
            {
                var next = new StateHowToPlayMenu();
                next.TakeControl(controller.Account);
                ChangeState(next);
            }
        );
        return true;
    }

    /// <summary>
    /// Turns a guest away from what only the main player may start: any account but the main one, or only the one
    /// of the given type.
    /// </summary>
    private bool RejectGuestAccountDialog(IPlayerAccount? account, AccountType? only = null)
    {
        if (account is null || account.AccountType == AccountType.MainAccount)
            return false;
        if (only is { } type && account.AccountType != type)
            return false;
        Log.Error("Guest accounts are not permitted to start online games");
        ShowNotice("menu.guestactionforbidden");
        return true;
    }

    private bool RejectTournamentInProgressDialog()
    {
        if (TournamentsIntegration.Existing is not { KeepsThePlayer: true })
            return false;
        ShowNotice("menu.tournamentinprogress");
        return true;
    }

    private void DisplayConnectionIssueModal() => ShowNotice("menu.noconnection");
}
