using System.Collections;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend.Uploads;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Views;
using Quelmarin.Game.UI.Views.Friends;
using Quelmarin.Presentation.Effects.Packages;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// After a match: reports the result, which pays the rewards, and shows both sides, the winner and the experience.
/// It offers a rematch, after a moment, and the way back; a minute without a choice leads back by itself.
/// </summary>
public sealed class StateGameResult : BaseState
{
    /// <summary>In game time: a slowed or stopped clock holds the offer back too.</summary>
    public const float RematchDelaySeconds = 2;

    /// <summary>In real time, between the decided match and its result.</summary>
    public const float ShowMatOverSeconds = 1;

    public const float ExitFadeSeconds = 0.5f;

    /// <summary>
    /// In real time. A pad's kicks are the menus' Open and Back, and the last of a fight come as the result comes up:
    /// for this long the keys and pads choose nothing here.
    /// </summary>
    public const float InputGraceSeconds = 1;
    public const int IdleSeconds = 60;

    private float shownFor;
    private bool isLeaving;
    private bool isRematchAsked;
    private bool isOfferWithdrawn;
    private readonly StageFighters fighters = new();
    private Routine? rematchDelay;
    private readonly MatchScreens wrapper;

    public StateGameResult(MatchScreens wrapper)
    {
        this.wrapper = wrapper;
        // The profiles' customise buttons are no way out of a result, and stay out of its links.
        HideCustomizationButton = true;
        // A given-up or broken-off match has no moment on the mat to show before its result.
        if (!IsResolved)
            menuSceneRoot.SetBackgroundEnabled(true);
        Log.Info("StateGameResult");
    }

    public MatchScreens Wrapper => wrapper;

    /// <summary>Decided on the mat, rather than given up, forfeited or broken off.</summary>
    private bool IsResolved =>
        !wrapper.IsQuitting && (wrapper.Match as OnlineMatch)?.ResultStatus is null or MatchResultStatus.ResolveWinner;

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundLeftSide(false);
        var view = menuSceneRoot.viewGameResult;

        HideMatchOverlays();
        // Shown first, so that its reward panel counts the gain up as the result pays it.
        menuSceneRoot.Show(view);
        wrapper.ReportResult();
        var result = wrapper.LastReading;
        bool isLeftToServer =
            wrapper.Match is OnlineMatch { ResultStatus: var ended }
            && StateTournamentMatchResult.IsLeftToServer(ended, wrapper.IsQuitting);
        ShowSides(view, result, wrapper.Players, isLeftToServer, wrapper.IsJudgedByTheServer);
        if (!isLeftToServer && result.Winner is { } winner)
        {
            Log.Info($"Winning team: {winner}");
            view.PlayWinSound(winner);
        }
        view.SetResultReward(0);
        ShowPlayerCards(view);

        // The rematch is offered only after a moment; until then the button is not there to be pressed.
        view.rematchButton.Object.Active = false;
        view.rematchButton.Interactable = false;
        view.UpdateRematchVotes(false, false, wrapper.Players.Count);
        view.rematchButton.OnClick = OnRematchClicked;
        view.quitButton.OnClick = (_, _) => Leave(ToMenu);
        IssueReporting.Offer(view.reportIssueButton, menuSceneRoot);
        AddFriendFromResult.Offer(view, wrapper.Match, menuSceneRoot);
        view.AssignViewButton();
        BuildButtonNavigation(enableRematch: false);
        // After a rematch the view comes back with the button that started it still lit.
        view.rematchButton.SelectButton(null, toggle: false);
        CurrentStateSelected = view.quitButton.NavigationObject;
        Menus?.SetSelectedObject(view.quitButton.NavigationObject, null);
        rematchDelay = menuSceneRoot.StartRoutine(EnableRematch());
        ShowFighters();
        ListenToRoom(true);
    }

    /// <summary>
    /// Both sides' names, ranks and points. After this game lost its link, the loss it counted for itself is no
    /// verdict: the points stand as played, nobody is marked, and a match that the server judges says who decides it.
    /// </summary>
    public static void ShowSides(
        ViewGameResult view,
        MatchReading result,
        IReadOnlyList<RoomPlayer> players,
        bool isLeftToServer,
        bool isJudgedByTheServer
    )
    {
        foreach (var team in (ReadOnlySpan<int>)[0, 1])
        {
            var player = players.FirstOrDefault(each => (each.ForcedTeam == 0 ? 0 : 1) == team);
            view.SetTeam(
                team,
                player?.AccountName ?? "",
                player?.Account.Progression.Rank ?? 0,
                team == 0 ? result.Points.Team0 : result.Points.Team1,
                isLeftToServer ? null : result.Winner == team,
                player?.CharacterTemplate.GetFlag()?.Icon
            );
        }
        view.ShowStanding(isLeftToServer && isJudgedByTheServer ? "tournaments.result.serverdecides" : null);
    }

    /// <summary>
    /// The match's own banners and fades, as its verdict, would go on over the result: the match stays for a rematch,
    /// and one between machines goes on being stepped. A rematch's match brings its own.
    /// </summary>
    private void HideMatchOverlays()
    {
        foreach (
            var overlay in menuSceneRoot.DynamicParentingRootPost.Object.GetAllInChildren<OverlayEffectPackagePointer>()
        )
            overlay.Object.Active = false;
    }

    /// <summary>The decided match stands on the mat for a moment before the result comes up over it.</summary>
    public override IEnumerator PreloadRoutine()
    {
        yield return base.PreloadRoutine();
        yield return Wait.RealSeconds(ShowMatOverSeconds);
        menuSceneRoot.FadeIn(StateOfflinePreGameMenu.FadeSeconds);
    }

    public override void Update()
    {
        base.Update();
        HideMatchOverlays();
        if (isLeaving)
            return;
        if (isRematchAsked && wrapper.Match.HasRematchBegun)
        {
            Leave(wrapper.BeginRematch);
            return;
        }
        // Once both sides have asked, the clock stands still on its last second while the rematch begins.
        if (wrapper.Match is OnlineMatch online && FollowTheOtherPlayer(online))
            return;
        // The whole seconds left, cut down: the last second of the minute reads 0:00.
        menuSceneRoot.viewGameResult.UpdateTime(Math.Max((int)(IdleSeconds - shownFor), 0));
        shownFor += Clock.UnscaledDelta;
        if (shownFor >= IdleSeconds)
            Leave(ToMenu);
    }

    /// <summary>
    /// The button asks; a match between machines stays on this screen, with both sides' votes, until the other player
    /// has asked too.
    /// </summary>
    private void OnRematchClicked(UIButton button, UINavigationController navigationController)
    {
        if (isLeaving)
            return;
        Menus?.ClearModals();
        isRematchAsked = true;
        wrapper.Rematch();
        if (wrapper.Match.HasRematchBegun)
            isLeaving = true;
    }

    /// <summary>
    /// Online, the screen shows who wants to play again, and gives up the offer once the other player leaves. True
    /// once both sides have asked.
    /// </summary>
    private bool FollowTheOtherPlayer(OnlineMatch online)
    {
        var view = menuSceneRoot.viewGameResult;
        if (online.CanRematch)
        {
            var (team0, team1) = online.RematchVotes;
            view.UpdateRematchVotes(team0, team1, wrapper.Players.Count);
            return team0 && team1;
        }

        if (isOfferWithdrawn)
            return false;
        isOfferWithdrawn = true;
        view.UpdateRematchVotes(false, false, wrapper.Players.Count);
        view.rematchButton.SelectButton(null, toggle: false);
        view.rematchButton.Object.Active = false;
        view.rematchButton.Interactable = false;
        BuildButtonNavigation(enableRematch: false);
        CurrentStateSelected = view.quitButton.NavigationObject;
        Menus?.SetSelectedObject(view.quitButton.NavigationObject, null);
        return false;
    }

    public override void End()
    {
        base.End();
        ListenToRoom(false);
        rematchDelay?.Stop();
        var view = menuSceneRoot.viewGameResult;
        view.rematchButton.OnClick = view.quitButton.OnClick = view.reportIssueButton.OnClick = null;
        view.addFriendTeam0.OnClick = view.addFriendTeam1.OnClick = null;
        view.TransitionOut();
        fighters.Clear();
        CharacterCreationStage.Current?.HideStage();
    }

    /// <summary>
    /// While the result of an online match shows, what its room says is only logged: the match's own listeners on the
    /// connection decide what a lost opponent means.
    /// </summary>
    private void ListenToRoom(bool listen)
    {
        if ((wrapper.Match as OnlineMatch)?.Session.MatchMakingRoom is not { } room)
            return;
        if (listen)
        {
            room.SubscribeOnPlayersUpdate(MatchMakingRoom_OnPlayersUpdate);
            room.SubscribeOnMatchmakingError(MatchMakingRoom_OnMatchMakingError);
            room.SubscribeOnGameReadyToStart(MatchMakingRoom_OnGameReadyToStart);
        }
        else
        {
            room.UnSubscribeOnPlayersUpdate(MatchMakingRoom_OnPlayersUpdate);
            room.UnSubscribeOnMatchmakingError(MatchMakingRoom_OnMatchMakingError);
            room.UnSubscribeOnGameReadyToStart(MatchMakingRoom_OnGameReadyToStart);
        }
    }

    private static void MatchMakingRoom_OnPlayersUpdate(RealtimePlayer player, PlayerUpdateStatus status) =>
        Log.Info("MatchMakingRoom_OnPlayersUpdate");

    private static void MatchMakingRoom_OnMatchMakingError(MatchmakingRoomStatus status, string msg) =>
        Log.Info("MatchMakingRoom_OnMatchMakingError: " + msg);

    private static void MatchMakingRoom_OnGameReadyToStart() => Log.Info("MatchMakingRoom_OnGameReadyToStart");

    /// <summary>An online result shows both players' cards, the opponent's as that machine sent it.</summary>
    private void ShowPlayerCards(ViewGameResult view)
    {
        bool isOnline = wrapper.Match is OnlineMatch;
        view.ApplyMode(isOnline ? ResultViewMode.Online : ResultViewMode.Offline);
        if (!isOnline)
            return;
        foreach (var player in wrapper.Players)
            (player.ForcedTeam == 0 ? view.bannerTeam0 : view.bannerTeam1).UpdateBanner(menuSceneRoot, player.Account);

        // The match's result callback has just written each side's coins on the session's players.
        var paid = ((OnlineMatch)wrapper.Match).Session.Players;
        view.SetCurrencies(CurrencyOf(paid, 0), CurrencyOf(paid, 1));
        view.SetResultReward(LocalReward(paid));
    }

    /// <summary>The coins of the first side's player when that one plays here, else of the second side's.</summary>
    public static int LocalReward(IReadOnlyList<MatchPlayer> players)
    {
        var first = players.FirstOrDefault(player => player.AssignedTeam == 0);
        var second = players.FirstOrDefault(player => player.AssignedTeam == 1);
        if (first is { IsLocal: true })
            return first.Currency;
        return second is { IsLocal: true } ? second.Currency : 0;
    }

    private static int CurrencyOf(IReadOnlyList<MatchPlayer> players, int team) =>
        players.Where(player => player.AssignedTeam == team).Sum(player => player.Currency);

    /// <summary>Both sides on the lit stage behind the scores, each in the guard of its side.</summary>
    private void ShowFighters()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        menuSceneRoot.SetBackgroundEnabled(false);
        stage.DoUpdate(
            (shown, _) =>
                fighters.PlaceSides(shown, wrapper.Players.Select(each => (each.Account, each.ForcedTeam == 0))),
            scaleDownBg: false
        );
        stage.ShowStage();
    }

    /// <summary>Whether the keys and pads choose here yet.</summary>
    public bool TakesKeys => shownFor >= InputGraceSeconds;

    public override void GoBack(UINavigationController navigationController)
    {
        if (TakesKeys)
            Leave(ToMenu);
    }

    public override bool AllowButtonClick(AccountMenuState menuState) => TakesKeys && base.AllowButtonClick(menuState);

    public override List<UIButtonNavigation> GetAllStateButtons() => menuSceneRoot.viewGameResult.GetViewButtons();

    private IEnumerator EnableRematch()
    {
        yield return Wait.Seconds(RematchDelaySeconds);
        // The match's rewards may be unlocking items still; their modals come before the offer.
        while (LocalAccountService.Main.Inventory is { IsEvaluating: true })
            yield return null;
        // A given-up match cannot be played again at once, and one whose other player has gone not at all.
        if (!IsResolved || isLeaving || isOfferWithdrawn || !wrapper.Match.CanRematch)
            yield break;
        var view = menuSceneRoot.viewGameResult;
        view.rematchButton.Object.Active = true;
        view.rematchButton.Interactable = true;
        BuildButtonNavigation(enableRematch: true);
    }

    /// <summary>
    /// Quit at the bottom, the rematch above it once offered, and above those the report button and then the
    /// add-friend button, each where it shows. Up and down only; nothing wraps.
    /// </summary>
    private void BuildButtonNavigation(bool enableRematch)
    {
        var view = menuSceneRoot.viewGameResult;
        UIButton?[] column =
        [
            view.addFriendTeam0.Object.Active ? view.addFriendTeam0
            : view.addFriendTeam1.Object.Active ? view.addFriendTeam1
            : null,
            view.reportIssueButton.Object.Active ? view.reportIssueButton : null,
            enableRematch ? view.rematchButton : null,
            view.quitButton,
        ];
        UINavigationObject[] nodes = [.. column.OfType<UIButton>().Select(button => button.NavigationObject)];
        foreach (var node in nodes)
            node.navigationUp = node.navigationDown = node.navigationLeft = node.navigationRight = null;
        foreach (var (upper, lower) in nodes.Zip(nodes.Skip(1)))
            (upper.navigationDown, lower.navigationUp) = (lower, upper);
    }

    private void ToMenu() => menuSceneRoot.StartRoutine(ExitRoutine());

    // The screen goes dark before the match is taken down, so that the player never sees the arena vanish.
    private IEnumerator ExitRoutine()
    {
        yield return menuSceneRoot.FadeOutWithin(ExitFadeSeconds);
        wrapper.Destroy();
        ChangeState(new StateMainMenu());
        menuSceneRoot.FadeIn(ExitFadeSeconds);
    }

    private void Leave(Action way)
    {
        if (isLeaving)
            return;
        isLeaving = true;
        way();
    }
}
