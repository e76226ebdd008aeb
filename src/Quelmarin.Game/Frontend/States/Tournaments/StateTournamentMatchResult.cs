using System.Globalization;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Views;
using Quelmarin.Game.UI.Views.Friends;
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
    private bool isLeaving;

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
        HideCustomizationButton = true;
        Menus?.ToggleMenuMode();
        // The match's own result handler counts the match in the player's statistics.
        screens.ReportResult();
    }

    public MatchResultStatus Status => status;

    /// <summary>The team shown as the winner; none after a lost link of our own.</summary>
    public int? WinningTeam =>
        status switch
        {
            MatchResultStatus.ResolveWinner => (Team(0)?.Result?.Place ?? 0) >= (Team(1)?.Result?.Place ?? 0) ? 1 : 0,
            MatchResultStatus.AutoWin => players.FirstOrDefault(player => player.IsLocal)?.AssignedTeam,
            MatchResultStatus.AutoLoose => players.FirstOrDefault(player => !player.IsLocal)?.AssignedTeam,
            _ => null,
        };

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundLeftSide(false);
        var view = menuSceneRoot.viewGameResult;
        menuSceneRoot.Show(view);
        menuSceneRoot.FadeIn(0.5f);
        view.rematchButton.Object.Active = false;
        view.reportIssueButton.Object.Active = false;
        view.quitButton.Object.GetInChildren<Label>()?.SetId("game.result.continue");
        view.quitButton.OnClick = (_, controller) => GoBack(controller);
        view.time.Text = "";
        view.gameTimer = -1;
        view.SetExperience(0);
        foreach (var team in (ReadOnlySpan<int>)[0, 1])
        {
            var player = Team(team);
            view.SetTeam(
                team,
                player?.Name ?? "",
                player?.Rank ?? 0,
                player?.Result?.Points ?? 0,
                WinningTeam == team,
                (player?.CharacterTemplate as SavedCharacterTemplate)?.GetFlag()?.Icon
            );
        }
        ShowCards(view);
        AddFriendFromResult.Offer(view, players, menuSceneRoot);
        view.Object.LinkNavigation();
        view.AssignViewButton();
        CurrentStateSelected = view.quitButton.NavigationObject;
        Menus?.SetSelectedObject(view.quitButton.NavigationObject, null);
        ShowFighters();
        Log.Info($"Begin {GetType().Name}");
    }

    // No network check: the hub is not open here, and the way back opens it.
    public override void Update()
    {
        if (TournamentsIntegration.Existing?.Client.FindTournament(tournamentRoom.TournamentID) is not { } tournament)
            return;
        var info = tournament.Info;
        if (RoundEnd(tournament) is not { } end)
            return;
        if (
            tournament.FindMatch(tournamentRoom.MatchID) is
            { Status: not (MatchStatus.MatchFinished or MatchStatus.Closed) }
        )
        {
            Log.Error("We do not supports other types than BO1 games at the moment!");
            return;
        }
        var secondsLeft = (end - TournamentsIntegration.Existing.Client.ServerNow).TotalSeconds;
        UpdateTime((int)secondsLeft);
        if (secondsLeft < LeaveBeforeRoundEndSeconds && info.Status == TournamentStatus.Running)
            GoBack(null!);
    }

    public void UpdateTime(int seconds) => menuSceneRoot.viewGameResult.UpdateTime(Math.Max(0, seconds));

    /// <summary>
    /// The end of the round the player has just played: the phase's start, the lengths of the rounds played, and a
    /// minute more for the last reports to come in.
    /// </summary>
    public static DateTime? RoundEnd(Tournament tournament)
    {
        var info = tournament.Info;
        if (tournament.FindPhase(info.CurrentPhaseId) is not { } phase)
            return null;
        var minutes = phase.Rounds.Where(round => round.Id <= phase.UserPlayedRoundCount).Sum(r => r.MaxLength);
        return info.CurrentPhaseStarted.AddMinutes(minutes + 1);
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
        view.TransitionOut();
        playerModules.Clear();
        CharacterCreationStage.Current?.HideStage();
    }

    private MatchPlayer? Team(int team) => players.FirstOrDefault(player => player.AssignedTeam == team);

    // The result screen is shared: without this, the cards and coins of the last online match stayed on it.
    private void ShowCards(ViewGameResult view)
    {
        view.ApplyMode(ResultViewMode.Tournament);
        foreach (var (team, banner) in ((int, PlayerStatsBanner)[])[(0, view.bannerTeam0), (1, view.bannerTeam1)])
        {
            banner.Object.Active = Team(team)?.Account is IPlayerAccount;
            if (Team(team)?.Account is IPlayerAccount account)
                banner.UpdateBanner(menuSceneRoot, account);
        }
        view.SetCurrencies(Team(0)?.Currency ?? 0, Team(1)?.Currency ?? 0);
        ShowReward(view, players);
    }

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
