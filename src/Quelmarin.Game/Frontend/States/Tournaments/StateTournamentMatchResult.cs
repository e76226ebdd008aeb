using System.Globalization;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Views;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// After a tournament game: both sides, their points and who won, and the time left in the round. Continue, or the
/// round's last seconds, lead back to the tournament's hub. It hears the hub but shows nothing of it.
/// </summary>
public sealed class StateTournamentMatchResult : TournamentMatchScreenState
{
    /// <summary>With fewer seconds left in the round, the player is taken back to the hub for the next one.</summary>
    public const double LeaveBeforeRoundEndSeconds = 10;

    private readonly MatchScreens screens;
    private readonly TournamentUIWrapper uiWrapper;
    private readonly IReadOnlyList<MatchPlayer> players;
    private readonly MatchResultStatus status;
    private readonly TournamentMatchmakingRoom tournamentRoom;
    private readonly StageFighters playerModules = new();
    private readonly bool isLeftToServer;
    private bool isLeaving;
    private bool isUnfinishedLogged;

    public StateTournamentMatchResult(
        MatchScreens screens,
        TournamentController? controller,
        TournamentUIWrapper uiWrapper,
        IReadOnlyList<MatchPlayer> players,
        MatchResultStatus status
    )
        : base(controller)
    {
        Log.Info("Change to tournament results substate");
        (this.screens, this.uiWrapper, this.players, this.status) = (screens, uiWrapper, players, status);
        tournamentRoom = uiWrapper.Room;
        isLeftToServer = IsLeftToServer(uiWrapper.Match.ResultStatus, screens.IsQuitting);
        HideCustomizationButton = true;
        Menus?.ToggleMenuMode();
        // The match's own result handler counts the match in the player's statistics.
        screens.ReportResult();
    }

    public MatchResultStatus Status => status;

    /// <summary>
    /// This game lost its link before the match was decided: the loss (or win) that it reported for it is no
    /// verdict, and the server decides the match from both games' word, or at the round's end.
    /// </summary>
    public static bool IsLeftToServer(MatchResultStatus ended, bool isQuitting) =>
        ended == MatchResultStatus.Disconnect && !isQuitting;

    /// <summary>The team shown as the winner; none after a lost link of our own.</summary>
    public int? WinningTeam => WinningTeamOf(players, status);

    public static int? WinningTeamOf(IReadOnlyList<MatchPlayer> players, MatchResultStatus status) =>
        status switch
        {
            MatchResultStatus.ResolveWinner => (TeamOf(players, 0)?.Result?.Place ?? 0)
            >= (TeamOf(players, 1)?.Result?.Place ?? 0)
                ? 1
                : 0,
            MatchResultStatus.AutoWin => players.FirstOrDefault(player => player.IsLocal)?.AssignedTeam,
            MatchResultStatus.AutoLoose => players.FirstOrDefault(player => !player.IsLocal)?.AssignedTeam,
            _ => null,
        };

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundEnabled(false);
        menuSceneRoot.SetBackgroundLeftSide(false);
        var view = menuSceneRoot.viewGameResult;
        view.ApplyMode(ResultViewMode.Tournament);
        view.rematchButton.Object.Active = false;
        view.reportIssueButton.Object.Active = false;
        view.quitButton.Object.GetInChildren<Label>()?.SetId("game.result.continue");
        view.quitButton.OnClick = (_, controller) => GoBack(controller);
        view.addFriendTeam0.OnClick = (_, _) => OnAddFriend(Team(0));
        view.addFriendTeam1.OnClick = (_, _) => OnAddFriend(Team(1));
        // The view is shared with the other results: nothing of the last one may stand for this one.
        view.ClearTime();
        view.SetExperience(0);
        menuSceneRoot.Show(view);
        // The match went to black as it ended.
        menuSceneRoot.FadeIn(0.5f);
        view.AssignViewButton();
        UpdateAddFriendsButtons(view, players);
        BuildButtonNavigation(view, players);
        CurrentStateSelected = view.quitButton.NavigationObject;
        Menus?.SetSelectedObject(view.quitButton.NavigationObject, null);
        ShowFighters();
        SetPlayerNamesAndBanners();
        UpdateViewBasedOnResults(players, status);
        view.ShowStanding(isLeftToServer ? "tournaments.result.serverdecides" : null);
    }

    // No network check: the hub is not open here, and the way back opens it.
    public override void Update()
    {
        if (TournamentsIntegration.Existing?.Client.FindTournament(tournamentRoom.TournamentID) is not { } tournament)
            return;
        if (RoundEnd(tournament) is not { } end)
            return;
        var now = TournamentsIntegration.Existing.Client.ServerNow;
        var view = menuSceneRoot.viewGameResult;
        if (
            tournament.FindMatch(tournamentRoom.MatchID) is
            { Status: not (MatchStatus.MatchFinished or MatchStatus.Closed) } open
        )
        {
            // Once a screen: the service's record stays unfinished for as long as the reports take, frame after frame.
            if (!isUnfinishedLogged)
                LogUnfinished(tournament, open);
            isUnfinishedLogged = true;
            if (isLeftToServer)
                ShowWhereItStands(view, open, now);
            return;
        }
        if (isLeftToServer)
            view.ShowStanding("tournaments.matchdecided");
        var secondsLeft = (end - now).TotalSeconds;
        UpdateTime((int)secondsLeft);
        if (secondsLeft < LeaveBeforeRoundEndSeconds)
            GoBack(null!);
    }

    /// <summary>
    /// Says why the screen waits on a match the service has not closed. Only a round of more than one game is beyond
    /// this screen; a one-game match stays open while the service weighs its reports, as after every cut, and that
    /// is the rule working, not a fault.
    /// </summary>
    public static void LogUnfinished(Tournament tournament, TournamentMatch match)
    {
        var round = tournament.FindPhase(match.PhaseId)?.Rounds.FirstOrDefault(round => round.Id == match.RoundId);
        if (round is { MaxGameCount: > 1 })
            Log.Error("We do not supports other types than BO1 games at the moment!");
        else
            Log.Info($"Tournament match {match.Id} waits for the service's decision");
    }

    public void UpdateTime(int seconds) =>
        menuSceneRoot.viewGameResult.UpdateTime(Math.Max(0, seconds), "tournaments.result.backin");

    /// <summary>
    /// A match that the service has not yet decided, after this game lost its link: the server decides it, and
    /// unless both games' word comes first, the round's end does, counted down as the cup's page counts it.
    /// </summary>
    public static void ShowWhereItStands(ViewGameResult view, TournamentMatch match, DateTime now)
    {
        view.ShowStanding(
            MatchStanding.IsDecided(match) ? "tournaments.matchdecided" : "tournaments.result.serverdecides"
        );
        if (MatchStanding.IsDecided(match))
        {
            view.ClearTime();
            return;
        }
        view.UpdateTime((int)Math.Max(0, (match.NextGameDeadline - now).TotalSeconds), "tournaments.waitingroundend");
    }

    /// <summary>
    /// The end of the round the player has just played, as the service holds it: the phase's start and the lengths
    /// of the rounds played. The next round begins there, so a minute more for late reports would bring the player
    /// back to the hub after their next match had begun.
    /// </summary>
    public static DateTime? RoundEnd(Tournament tournament)
    {
        var info = tournament.Info;
        if (tournament.FindPhase(info.CurrentPhaseId) is not { } phase)
            return null;
        var minutes = phase.Rounds.Where(round => round.Id <= phase.UserPlayedRoundCount).Sum(r => r.MaxLength);
        return info.CurrentPhaseStarted.AddMinutes(minutes);
    }

    public override void GoBack(UINavigationController navigationController)
    {
        if (isLeaving)
            return;
        isLeaving = true;
        screens.Destroy();
        var integration = TournamentsIntegration.Existing;
        BaseState next;
        var tournament = integration?.Client.FindTournament(tournamentRoom.TournamentID);
        if (Controller is { IsInitialized: true } controller && tournament is not null)
        {
            controller.RemoveEventReciever(this);
            next = new StateActiveTournament(controller, tournament, true, null);
        }
        else
        {
            integration?.DestroyTournamentController();
            next = new StateTournamentsList();
        }
        next.TakeControl(LocalAccountService.Main);
        ChangeState(next);
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => menuSceneRoot.viewGameResult.GetViewButtons();

    public override void End()
    {
        base.End();
        Log.Info("Leave tournament results substate");
        var view = menuSceneRoot.viewGameResult;
        view.quitButton.OnClick = null;
        view.addFriendTeam0.OnClick = view.addFriendTeam1.OnClick = null;
        view.quitButton.Object.GetInChildren<Label>()?.SetId("game.result.quit");
        view.reportIssueButton.Object.Active = true;
        view.ShowStanding(null);
        // The other results count nothing down.
        view.ClearTime();
        view.TransitionOut();
        playerModules.Clear();
        CharacterCreationStage.Current?.HideStage();
    }

    private static MatchPlayer? TeamOf(IReadOnlyList<MatchPlayer> players, int team) =>
        players.FirstOrDefault(player => player.AssignedTeam == team);

    private MatchPlayer? Team(int team) => TeamOf(players, team);

    /// <summary>The first player of another device, whom the friends service can add when the backend names them.</summary>
    private static MatchPlayer? Befriendable(IReadOnlyList<MatchPlayer> players) =>
        players.FirstOrDefault(player => !player.IsLocal) is { } opponent
        && PlatformManager.FriendsService.AllowsAddingFriends
        && !string.IsNullOrEmpty(opponent.BackendID)
            ? opponent
            : null;

    /// <summary>The opponent's side offers to add them as a friend; without one to add, neither side does.</summary>
    public static void UpdateAddFriendsButtons(ViewGameResult view, IReadOnlyList<MatchPlayer> players)
    {
        var opponent = Befriendable(players);
        view.addFriendTeam0.Object.Active = opponent is { AssignedTeam: 0 };
        view.addFriendTeam1.Object.Active = opponent is { AssignedTeam: not 0 };
    }

    /// <summary>Continue leads up to the opponent's add-friend button and back down; nothing else is linked.</summary>
    public static void BuildButtonNavigation(ViewGameResult view, IReadOnlyList<MatchPlayer> players)
    {
        var proceed = view.quitButton.NavigationObject;
        proceed.navigationUp = proceed.navigationDown = proceed.navigationLeft = proceed.navigationRight = null;
        if (Befriendable(players) is not { } opponent)
            return;
        var addFriend = (opponent.AssignedTeam == 0 ? view.addFriendTeam0 : view.addFriendTeam1).NavigationObject;
        addFriend.navigationUp = addFriend.navigationLeft = addFriend.navigationRight = null;
        (proceed.navigationUp, addFriend.navigationDown) = (addFriend, proceed);
    }

    private void OnAddFriend(MatchPlayer? player)
    {
        if (player is null)
            return;
        PlatformManager.FriendsService.AddFriendFromMatch(
            menuSceneRoot,
            player,
            added => Log.Info($"Add friend: {player.Name} status: {(added ? "True" : "False")}")
        );
    }

    /// <summary>Both sides' names, flags, badges and cards, and the coins this match paid the player here.</summary>
    /// <remarks>The result screen is shared: the cards and coins of the last online match must not stay on it.</remarks>
    public void SetPlayerNamesAndBanners()
    {
        var view = menuSceneRoot.viewGameResult;
        if (Team(0) is not { } team0 || Team(1) is not { } team1)
            return;
        view.SetNameTeam0(team0.Name);
        view.SetNameTeam1(team1.Name);
        view.SetFlagTeam0(FlagOf(team0));
        view.SetFlagTeam1(FlagOf(team1));
        view.UpdateBadgeTeam0(team0.Rank);
        view.UpdateBadgeTeam1(team1.Rank);
        foreach (
            var (player, banner) in ((MatchPlayer, PlayerStatsBanner)[])
                [(team0, view.bannerTeam0), (team1, view.bannerTeam1)]
        )
        {
            banner.Object.Active = player.Account is IPlayerAccount;
            if (player.Account is IPlayerAccount account)
                banner.UpdateBanner(menuSceneRoot, account);
        }
        ShowReward(view, players);
    }

    /// <summary>Both scores with the winner marked and both sides' coins; a match cut off by a lost link names no winner.</summary>
    public void UpdateViewBasedOnResults(IReadOnlyList<MatchPlayer> matchPlayers, MatchResultStatus resultStatus) =>
        ShowResult(menuSceneRoot.viewGameResult, matchPlayers, resultStatus, isLeftToServer);

    /// <summary>
    /// The points as played, with the winner marked; a match left to the server marks nobody, since what this game
    /// made of it (a loss for the side whose link went) would read as the verdict that the server has yet to give.
    /// </summary>
    public static void ShowResult(
        ViewGameResult view,
        IReadOnlyList<MatchPlayer> matchPlayers,
        MatchResultStatus resultStatus,
        bool isLeftToServer
    )
    {
        var (team0, team1) = (TeamOf(matchPlayers, 0), TeamOf(matchPlayers, 1));
        var (points0, points1) = (team0?.Result?.Points ?? 0, team1?.Result?.Points ?? 0);
        var (coins0, coins1) = (team0?.Currency ?? 0, team1?.Currency ?? 0);
        if (!isLeftToServer && WinningTeamOf(matchPlayers, resultStatus) is { } winner)
            view.SetWinner(points0, points1, winner, coins0, coins1);
        else
            view.SetNoWinner(points0, points1, coins0, coins1);
    }

    private static Sprite? FlagOf(MatchPlayer player) =>
        (player.CharacterTemplate as SavedCharacterTemplate)?.GetFlag()?.Icon;

    /// <summary>The reward line: the coins this match paid the player here, and nothing for a side played elsewhere.</summary>
    public static void ShowReward(ViewGameResult view, IReadOnlyList<MatchPlayer> players)
    {
        view.SetResultReward(0);
        view.SetResultReward(StateGameResult.LocalReward(players));
    }

    private void ShowFighters()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        menuSceneRoot.SetBackgroundEnabled(false);
        var sides = players
            .Where(player => player.Account is IPlayerAccount)
            .Select(player => ((IPlayerAccount)player.Account!, player.AssignedTeam == 0))
            .ToList();
        stage.DoUpdate((shown, _) => playerModules.PlaceSides(shown, sides), scaleDownBg: false);
        stage.ShowStage();
    }
}
