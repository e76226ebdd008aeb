using System.Collections;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// The bar over the menus that follows the player's tournament: where it stands with a countdown, and a button into
/// its hub. It hears the hub as one of the controller's receivers; it is no scene component, so its routines run on
/// the menu scene root.
/// </summary>
public sealed class TournamentWidgetState : IActiveTournamentState
{
    private readonly MenuSceneRoot menuSceneRoot;
    private readonly ViewTournamentsTopBar view;
    private readonly Routine? updateRoutine;
    private readonly UIButtonNavigation openButtonNavigationComponent;
    private readonly List<UIButtonNavigation> buttonsThatNeedRightNavigationRemoved = [];
    private readonly List<UIButtonNavigation> buttonsThatNeedUpNavigationRemoved = [];
    private TournamentHub? hubController;
    private bool hasOpenedTournament;
    private bool isClosed;
    private Routine? openTournamentRoutine;
    private Routine? matchActiveRoutine;
    private float updateMatchTimer;
    private DateTime? startingAt;

    /// <summary>Replaces the widget that was open, if any.</summary>
    public TournamentWidgetState(MenuSceneRoot menuSceneRoot)
    {
        this.menuSceneRoot = menuSceneRoot;
        view = menuSceneRoot.viewTournamentsWidget.Copy(menuSceneRoot.DynamicParentingRootPost.Object);
        view.Rect.Fill();
        openButtonNavigationComponent = view.openButton.NavigationObject;
        (Current as TournamentWidgetState)?.Close();
        Current = this;
        // Its first step runs here, and may close the bar at once when the service is gone: that is why it comes
        // last, and why the bar may be closed before the field is set.
        updateRoutine = menuSceneRoot.StartRoutine(WidgetUpdate());
    }

    /// <summary>The open widget, which the menu states wire their buttons to.</summary>
    public static TournamentWidgetState? Current
    {
        get => PerHost<Slot>.Value.Current;
        private set => PerHost<Slot>.Value.Current = value;
    }

    public TournamentController? Controller { get; private set; }

    public ViewTournamentsTopBar View => view;

    public bool IsClosed => isClosed;

    /// <summary>The handler that plays the player's active match from the menus, or none.</summary>
    public TournamentWidgetMatchHandler? MatchHandler { get; private set; }

    public void Initialize(TournamentController tournamentController)
    {
        Controller = tournamentController;
        view.openButton.OnClick = (_, _) => OnOpenTournament();
        view.openButton.Object.Active = true;
        view.openButton.Interactable = true;
        view.spinner.Active = true;
        view.timer.Object.Active = view.opponentLabels.Active = view.timerLabels.Active = false;
        view.TransitionIn();
    }

    public void SetController(TournamentController controller) => Controller = controller;

    public void OnInitialized(TournamentHub controller)
    {
        hubController = controller;
        OnHubStatusChanged(controller.HubState);
    }

    public void OnHubStatusChanged(HubStatus newStatus)
    {
        Log.Info($"Tournament top bar status: {newStatus}");
        var info = hubController?.HubTournament.Info;
        startingAt = null;
        switch (newStatus)
        {
            // A cup called off at its start goes back to "closed", its start behind it: the count to it would stand
            // at nothing, with the spinner turning, for as long as the bar does.
            case <= HubStatus.WaitingForTournamentStart when info?.Status == TournamentStatus.Canceled:
                Countdown(null, view.tournamentCancelledLabel);
                view.spinner.Active = false;
                break;
            case <= HubStatus.WaitingForTournamentStart:
                Countdown(info?.Time, view.startingTournamentLabel);
                break;
            // The service says "starting" half a minute ahead, while the cards under the bar still count to the
            // start: the bar counts with them, and says "starting" once the start is reached.
            case HubStatus.Starting when info?.Time is { } start && start > ViewTimer.Now():
                Countdown(start, view.startingTournamentLabel);
                startingAt = start;
                view.opponentLabels.Active = false;
                return;
            case HubStatus.Starting:
                Countdown(null, view.waitStartingTournamentLabel);
                view.opponentLabels.Active = false;
                return;
            case HubStatus.ResolvingPartiallyFilledMatch or HubStatus.MatchInProgress:
                FollowMatch();
                return;
            case HubStatus.ClosingOverdueMatch:
                view.timer.StopCountdown();
                view.timer.Object.Active = false;
                ShowLabel(view.closingOverdueLabel);
                break;
            case HubStatus.WaitingForUserReadyConfirmation:
                Countdown(null, null);
                view.timerLabels.Active = false;
                view.spinner.Active = true;
                hubController?.ConfirmReady();
                break;
            case HubStatus.WaitingForNextPhase:
                Countdown(info?.NextPhase, view.nextPhaseLabel);
                break;
            // "The last matches end in" counts to the end of the phase's rounds, as the hub does; the spinner is for
            // a tournament with no such end to tell.
            case HubStatus.WaitingForTournamentToFinish or HubStatus.Finishing:
                var end = hubController is { } hub ? SubStateTournamentIdleHub.PhaseEnd(hub.HubTournament) : null;
                Countdown(end, view.tournamentFinishingLabel);
                view.spinner.Active = end is null;
                break;
            case HubStatus.Finished:
                Countdown(null, view.tournamentFinishedLabel);
                view.spinner.Active = false;
                break;
            default:
                Countdown(null, null);
                view.timerLabels.Active = false;
                break;
        }
        view.opponentLabels.Active = false;
        LeaveMatch();
    }

    public void OnHubMatchStatusChanged(HubMatchStatus newStatus)
    {
        Log.Info($"Widget match status: {newStatus}");
        if (newStatus is < HubMatchStatus.ConnectingToGameServerNetwork or > HubMatchStatus.PartyNotReadyInTime)
            return;
        var active = hubController?.HubTournament.Info.UserActiveMatch;
        switch (newStatus)
        {
            case <= HubMatchStatus.ConnectedWaitingForMatchToFill when MatchHandler is not null && active is not null:
                view.timer.StartCountdown("{0}", active.StartDeadline, view.timerText);
                view.timer.Object.Active = true;
                UpdateMatchLabels();
                break;
            case HubMatchStatus.ConnectedWaitingForStart when MatchHandler is { } handler && active is not null:
                handler.SetTournamentGameReady();
                var target = SubStateTournamentActiveMatch.StartTarget(hubController!.HubTournament, active);
                view.timer.StartCountdown("{0}", target, view.timerText);
                view.timer.Object.Active = view.timerText.Object.Active = true;
                UpdateMatchLabels();
                break;
            case HubMatchStatus.ConnectedStartingMatch or HubMatchStatus.ConnectedMatchInProgress:
                MatchHandler?.SetTournamentGameReady();
                break;
            case HubMatchStatus.ConnectedMatchFinished or HubMatchStatus.PartyNotReadyInTime:
                LeaveMatch();
                break;
        }
    }

    public void OnHubMatchUpdate() => UpdateMatchLabels();

    /// <summary>A handler whose game never came has left its room: the match is taken up again as the hub has it.</summary>
    public void RetryMatch(TournamentWidgetMatchHandler failed)
    {
        if (MatchHandler != failed || isClosed)
            return;
        MatchHandler = null;
        view.openButton.Object.Active = true;
        view.openButton.OnClick = (_, _) => OnOpenTournament();
        if (hubController is { } hub)
            OnHubStatusChanged(hub.HubState);
    }

    /// <summary>Gives up a match that has not begun; one that has goes on to its game without the bar.</summary>
    public void LeaveMatch()
    {
        if (MatchHandler is null || MatchHandler.IsMatchStarted)
            return;
        MatchHandler.LeaveMatch();
        Log.Info("Disconnect widget from match");
        MatchHandler = null;
    }

    public void OnTournamentUpdate() { }

    public void ReloadComponents() { }

    /// <summary>Lets the pad reach the bar's button from the menu below it.</summary>
    public void ConnectCustomNavigationToOpenButton(
        UIButtonNavigation? buttonBelow,
        UIButtonNavigation? buttonToTheLeft,
        bool overwritePrevious
    )
    {
        Log.Info("Connecting custom navigation!");
        var open = openButtonNavigationComponent;
        if (overwritePrevious || open.navigationDown is null)
            open.navigationDown = buttonBelow;
        if (overwritePrevious || open.navigationLeft is null)
            open.navigationLeft = buttonToTheLeft;
        if (buttonBelow is not null)
        {
            buttonBelow.navigationUp = open;
            buttonsThatNeedUpNavigationRemoved.Add(buttonBelow);
        }
        if (buttonToTheLeft is not null)
        {
            buttonToTheLeft.navigationRight = open;
            buttonsThatNeedRightNavigationRemoved.Add(buttonToTheLeft);
        }
    }

    public void RemoveCustomNavigation()
    {
        var open = openButtonNavigationComponent;
        open.navigationDown?.navigationUp = null;
        open.navigationLeft?.navigationRight = null;
        (open.navigationDown, open.navigationLeft) = (null, null);
        foreach (var left in buttonsThatNeedRightNavigationRemoved)
            left.navigationRight = null;
        foreach (var below in buttonsThatNeedUpNavigationRemoved.Where(button => !button.IsDestroyed))
            below.navigationUp = null;
        buttonsThatNeedRightNavigationRemoved.Clear();
        buttonsThatNeedUpNavigationRemoved.Clear();
    }

    public void Close()
    {
        if (isClosed)
            return;
        RemoveCustomNavigation();
        isClosed = true;
        view.openButton.OnClick = null;
        Controller?.RemoveEventReciever(this);
        Controller = null;
        matchActiveRoutine?.Stop();
        updateRoutine?.Stop();
        LeaveMatch();
        view.Object.Destroy();
        if (Current == this)
            Current = null;
    }

    private void Countdown(DateTime? target, SceneObject? label)
    {
        if (target is { } time)
        {
            view.timer.StartCountdown("{0}", time, view.timerText);
            view.timer.Object.Active = true;
        }
        else
        {
            view.timer.StopCountdown();
            view.timer.Object.Active = false;
        }
        view.timerLabels.Active = label is not null;
        ShowLabel(label);
    }

    private void ShowLabel(SceneObject? shown)
    {
        view.timerLabels.Active |= shown is not null;
        foreach (
            var label in (SceneObject[])
                [
                    view.startingTournamentLabel,
                    view.waitStartingTournamentLabel,
                    view.nextMatchLabel,
                    view.closingOverdueLabel,
                    view.nextPhaseLabel,
                    view.tournamentFinishedLabel,
                    view.tournamentFinishingLabel,
                    view.tournamentCancelledLabel,
                ]
        )
            label.Active = label == shown;
    }

    private void OnOpenTournament()
    {
        if (ApplicationRunner.current?.IsGameLoading == true)
        {
            Log.Error("Cannot open tournament while game is loading, wait for it to finish and try again");
            return;
        }
        TournamentsIntegration.Existing?.StopListening();
        var tournament = hubController?.HubTournament;
        bool isMatchStarted = MatchHandler?.IsMatchStarted == true;
        Close();
        // The bar takes the player in once the hub has answered; before that there is nothing to open.
        if (
            isMatchStarted
            || hasOpenedTournament
            || tournament is null
            || TournamentsIntegration.Existing is not { } integration
        )
            return;
        hasOpenedTournament = true;
        openTournamentRoutine = menuSceneRoot.StartRoutine(ExitToTournament(integration, tournament));
    }

    /// <summary>
    /// Into the tournament's hub, from the menus or from the middle of a game, which is given up for it. The entry and
    /// its fee are the main account's, so the hub is in its hands whichever pad pressed the bar.
    /// </summary>
    private IEnumerator ExitToTournament(TournamentsIntegration integration, Tournament tournament)
    {
        var faded = false;
        yield return RunningGameExit.GiveUp(menuSceneRoot, () => faded = true);
        MenuMusic.Play();
        if (!faded)
            yield return null;
        if (ApplicationRunner.current?.GetCurrentState is not { } state)
            yield break;
        integration.DestroyTournamentController();
        state.ChangeState(StateActiveTournament.Create(integration, tournament, LocalAccountService.Main));
        openTournamentRoutine = null;
        if (faded)
        {
            yield return Wait.RealSeconds(RunningGameExit.FadeSeconds);
            menuSceneRoot.FadeIn(RunningGameExit.FadeSeconds);
        }
    }

    /// <summary>The player's match is on: the bar plays it, unless a handler already does.</summary>
    private void FollowMatch()
    {
        if (hubController is not { } hub || Controller is not { } controller)
            return;
        if (hub.HubTournament.Info.UserActiveMatch is not { } active)
        {
            view.timer.Object.Active = view.opponentLabels.Active = view.timerLabels.Active = false;
            return;
        }

        bool changed = false;
        if (MatchHandler is { Match: { } playing } && playing.Id != active.Id)
        {
            LeaveMatch();
            changed = true;
        }
        if (hub.MatchHandlerReady && !changed)
            return;

        var current = NetworkManager.Existing?.CurrentRegion ?? RealtimeRegion.none;
        var handler = new TournamentWidgetMatchHandler(
            controller,
            this,
            menuSceneRoot,
            hub,
            TournamentMatchSetup.RegionOf(hub.HubTournament.Info, current),
            active
        );
        handler.OnError = LeaveMatch;
        handler.OnStart = () =>
        {
            openTournamentRoutine?.Stop();
            openTournamentRoutine = null;
        };
        MatchHandler = handler;
        handler.StartMatch();
        matchActiveRoutine?.Stop();
        matchActiveRoutine = menuSceneRoot.StartRoutine(UpdateMatch());
        Log.Info("Connect widget to match!");
    }

    /// <summary>The bar's match line: the next match, and whether the opponent has come.</summary>
    private void UpdateMatchLabels()
    {
        if (MatchHandler is null || hubController is not { } hub)
            return;
        ShowLabel(view.nextMatchLabel);
        view.timerLabels.Active = view.opponentLabels.Active = true;
        var match = hub.HubTournament.Info.UserActiveMatch;
        long me = hub.Client.SignedInUser?.UserId ?? -1;
        var mine = match?.Users.FirstOrDefault(user => user.UserId == me);
        var opponent = match?.Users.FirstOrDefault(user => user.UserId != me && user.TeamId != mine?.TeamId);
        bool isThere = opponent is not null && hub.UserInMatch(opponent.UserId);
        view.waitingForPlayerLabel.Active = !isThere;
        view.opponentFoundLabel.Active = isThere;
    }

    // Past the start, the hub is asked for news more often, so that an overdue match moves on soon.
    private IEnumerator UpdateMatch()
    {
        while (true)
        {
            if (
                hubController is { } hub
                && hub.HubTournament.Info.UserActiveMatch is { } match
                && hub.Client.ServerNow >= match.StartDeadline.AddSeconds(10)
            )
            {
                if (updateMatchTimer > 5)
                {
                    hub.RefreshMatch();
                    updateMatchTimer = 0;
                }
                updateMatchTimer += Clock.UnscaledDelta;
            }
            yield return null;
        }
    }

    private IEnumerator WidgetUpdate()
    {
        while (true)
        {
            var inMatch = ApplicationRunner.current?.ActiveGameSession is not null;
            var frame = (inMatch ? view.bottomConfiguration : view.topConfiguration).Object;
            if (view.content.Object.Parent != frame)
            {
                view.content.Object.SetParent(frame);
                view.content.Object.Fill();
            }
            view.LeaveRoomFor(menuSceneRoot.ProfileBanner.Rect);
            if (startingAt is { } start && ViewTimer.Now() >= start && hubController?.HubState == HubStatus.Starting)
                OnHubStatusChanged(HubStatus.Starting);
            if (!LostConnectionNotice.IsOnline())
            {
                if (!LostConnectionNotice.Told)
                    LostConnectionNotice.Tell(menuSceneRoot);
                Close();
                yield break;
            }
            yield return null;
        }
    }

    // One bar for each game that a process hosts.
    private sealed class Slot
    {
        public TournamentWidgetState? Current;
    }
}
