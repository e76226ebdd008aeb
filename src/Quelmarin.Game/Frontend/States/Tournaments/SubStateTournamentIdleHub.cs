using System.Globalization;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// The hub while the player is neither in a match nor looking at the end: registration and what comes next, sign-up
/// with its fee question and sign-out with its confirmation.
/// </summary>
public sealed partial class SubStateTournamentIdleHub : TournamentSubState
{
    private readonly StateActiveTournament tournamentState;
    private readonly ViewActiveTournament viewActiveTournament;
    private readonly ViewRegistrationStatus registrationStatusView;
    private readonly ViewNextGameStatus tournamentStatusView;
    private readonly ViewTournamentHub hubView;
    private TournamentHub? hubController;
    private Tournament? tournament;
    private Routine? signupRoutine;
    private TournamentStatus? boundSignUp;
    private HubStatus? boundStatus;
    private HubStatus? boundRegistration;

    /// <summary>The start that a tournament said to be starting still counts down to; past it, it reads "Starting…".</summary>
    private DateTime? startsAt;

    /// <summary>The end of the round whose decided match the page names; past it, the page says what comes next.</summary>
    private DateTime? decidedUntil;
    private List<UIButtonNavigation> buttons = [];

    public SubStateTournamentIdleHub(
        TournamentController controller,
        StateActiveTournament tournamentState,
        bool checkFinishedState
    )
        : base(controller)
    {
        this.tournamentState = tournamentState;
        CheckFinishedState = checkFinishedState;
        HideCustomizationButton = true;
        viewActiveTournament = menuSceneRoot.viewActiveTournament;
        hubView = viewActiveTournament.hubView;
        registrationStatusView = viewActiveTournament.registrationStatus;
        tournamentStatusView = viewActiveTournament.tournamentStatus;
    }

    /// <summary>Whether a finished tournament may open its closing screen from here.</summary>
    public bool CheckFinishedState { get; }

    public bool IsInitialized => Controller?.IsInitialized == true;

    private UIButton BackButton => viewActiveTournament.backButton;

    private UIButton LeaveButton => viewActiveTournament.leaveButton;

    private UIButton SignupButton => registrationStatusView.signupButton;

    public override void Begin()
    {
        hubView.TransitionIn();
        tournamentStatusView.TransitionIn();
        hubView.AssignViewButton();
        var status = tournamentStatusView;
        foreach (
            var hidden in (SceneObject[])
                [
                    status.readyButton.Object,
                    status.vsLabel.Object,
                    status.opponentName.Object,
                    status.matchLoadingSpinner,
                    status.countdownTimer.Object,
                    status.statusLabelsContainer,
                    status.waitingForOpponentLabel.Object,
                    status.waitingForReadyLabel.Object,
                    status.searchingOpponentLabel.Object,
                    status.waitingForNextPhaseLabel.Object,
                    status.waitingForFinish.Object,
                    status.finishedLabel.Object,
                    status.waitingForRoundEndLabel.Object,
                    status.matchDecidedLabel.Object,
                ]
        )
            hidden.Active = false;
        BackButton.OnClick = OnClickedBack;
        BackButton.Object.Active = true;
        SignupButton.OnClick = OnClickedSignup;
        LeaveButton.OnClick = OnClickedLeave;
        if (hubView.ButtonToBePreselected is { } preselected)
            Menus?.SetSelectedObject(preselected.NavigationObject, null);
        BuildButtonNavigation();
        Log.Info($"Begin {GetType().Name}");
    }

    public override void End()
    {
        base.End();
        signupRoutine?.Stop();
        signupRoutine = null;
        if (CurrentStateSelected is { } selected)
            selected.Select(null, false, true);
        BackButton.OnClick = null;
        BackButton.Object.Active = false;
        SignupButton.OnClick = null;
        LeaveButton.OnClick = null;
        LeaveButton.Object.Active = false;
        hubView.TransitionOut();
        Log.Info($"End {GetType().Name}");
    }

    // The parent runs the network check of its sub-state; the base update would run it a second time.
    public override void Update()
    {
        // Sign-up shuts at its closing time whether or not the service has said so yet.
        if (
            boundSignUp is { } bound
            && tournament is { Info: var info }
            && RegistrationStatusAt(info, ViewTimer.Now()) != bound
        )
        {
            BindSignupData(RegistrationStatusAt(info, ViewTimer.Now()));
            BuildButtonNavigation();
            ReselectIfHidden();
        }
        if (decidedUntil is { } until && ViewTimer.Now() >= until && boundStatus is { } status)
            BindTournamentStatus(status);
        if (startsAt is { } start && ViewTimer.Now() >= start && boundRegistration is { } registration)
            BindRegistrationStatus(registration);
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => buttons;

    public override bool OverridesNavigation() => true;

    public override bool SubStateGoBack(UINavigationController? navigationController)
    {
        OpenList();
        return true;
    }

    public override void Initialize(TournamentController tournamentController)
    {
        base.Initialize(tournamentController);
        if (tournamentController is { IsInitialized: true, TournamentHubController: { } hub })
            (hubController, tournament) = (hub, hub.HubTournament);
    }

    public override void OnInitialized(TournamentHub controller)
    {
        (hubController, tournament) = (controller, controller.HubTournament);
        tournamentState.OnInitialized(this, controller);
        BindRegistrationStatus(controller.HubState);
        BindTournamentStatus(controller.HubState);
        BuildButtonNavigation();
        tournamentState.OnTournamentUpdate(this);
    }

    public override void OnHubStatusChanged(HubStatus newStatus)
    {
        Log.Info($"SubStateTournamentIdleHub.OnHubStatusChanged: {newStatus}");
        tournamentState.OnHubStatusChanged(newStatus);
        if (
            newStatus is HubStatus.ResolvingPartiallyFilledMatch or HubStatus.MatchInProgress
            && Controller is { } match
        )
            HandOver(new SubStateTournamentActiveMatch(match, tournamentState));
        else if (newStatus == HubStatus.WaitingForUserReadyConfirmation)
        {
            if (hubController is null)
                Log.Error("No hub to set ready on!");
            hubController?.ConfirmReady();
        }
        else if (
            newStatus == HubStatus.Finished
            && OpensFinished()
            && tournament is not null
            && Controller is { } controller
        )
            HandOver(new SubStateTournamentFinished(controller, tournament, tournamentState));
        BindRegistrationStatus(newStatus);
        BindTournamentStatus(newStatus);
    }

    public override void OnHubMatchStatusChanged(HubMatchStatus newStatus)
    {
        Log.Info($"SubStateTournamentIdleHub.OnHubMatchStatusChanged: {newStatus}");
        tournamentState.OnHubMatchStatusChanged(newStatus);
    }

    public override void OnHubMatchUpdate()
    {
        Log.Info("SubStateTournamentIdleHub.OnHubMatchUpdate");
        tournamentState.OnHubMatchUpdate();
    }

    public override void OnTournamentUpdate()
    {
        BindRegistrationStatus(hubController?.HubState ?? HubStatus.RegistrationClosed);
        tournamentState.OnTournamentUpdate(this);
    }

    public override void ReloadComponents()
    {
        Log.Info("SubStateTournamentIdleHub.ReloadComponents");
        tournamentState.OnTournamentUpdate(this);
    }

    /// <summary>The registration widget's texts and button, by where registration stands.</summary>
    public void BindRegistrationStatus(HubStatus status)
    {
        if (tournament is not { Info: var info })
            return;
        BindErrorsAndWarnings(info);
        var view = registrationStatusView;
        viewActiveTournament.tournamentPhases.Active = true;
        var showLeave =
            status is HubStatus.RegistrationOpened or HubStatus.RegistrationClosing
            && info.Invite is { Status: not (InviteStatus.Declined or InviteStatus.ProcessingSignout) };
        LeaveButton.Object.Active = showLeave;
        var now = ViewTimer.Now();
        (Label? shown, DateTime? target) = status switch
        {
            // Called off at its start, the cup goes back to "closed" with its opening long past: there is nothing
            // to count down to, and the status line says that registration is closed.
            HubStatus.RegistrationClosed when info.Status == TournamentStatus.Canceled => (null, null),
            // The service says "starting" half a minute ahead; the header counts to the start all the while, and
            // the two must not disagree.
            HubStatus.Starting when info.Time > now => (view.countdownTextStartsIn, info.Time),
            HubStatus.RegistrationClosed or HubStatus.RegistrationOpening => (
                view.registrationOpensIn,
                info.InvitationOpenTime
            ),
            HubStatus.RegistrationOpened or HubStatus.RegistrationClosing or HubStatus.WaitingForTournamentStart => (
                view.countdownTextStartsIn,
                info.Time
            ),
            HubStatus.Starting => (view.countdownTextStarting, null),
            _ => ((Label?)null, (DateTime?)null),
        };
        foreach (
            var label in (Label[])[view.registrationOpensIn, view.countdownTextStartsIn, view.countdownTextStarting]
        )
            label.Object.Active = label == shown;
        boundRegistration = status;
        startsAt = status == HubStatus.Starting ? target : null;
        if (target is { } time)
        {
            view.countdownTimer.StartCountdown("{0}", time, view.countdownTimerText);
            view.countdownTimer.Object.Active = true;
        }
        else
        {
            view.countdownTimer.StopCountdown();
            view.countdownTimer.Object.Active = false;
        }
        if (status >= HubStatus.Started)
            view.Object.Active = !TournamentTexts.IsConfirmed(info);
        else if (status >= HubStatus.RegistrationOpened)
            view.Object.Active = true;
        BindSignupData(RegistrationStatusAt(info, now));
    }

    public void BindTournamentStatus(HubStatus status)
    {
        var view = tournamentStatusView;
        boundStatus = status;
        decidedUntil = null;
        Label? shown = status switch
        {
            // A match decided while its round runs on says so until the round ends, whatever the player waits for
            // next: the winner of a final and its loser both wait for the tournament's end, and would otherwise only
            // be told that the last matches end, their own among them.
            HubStatus.MatchInProgress
            or HubStatus.ResolvingPartiallyFilledMatch
            or HubStatus.Started
            or HubStatus.WaitingForNextPhase
            or HubStatus.WaitingForTournamentToFinish when DecidedMatchOfRunningRound() is { } decided =>
                ShowDecidedUntil(view, decided),
            HubStatus.WaitingForTournamentToFinish or HubStatus.Finishing => view.waitingForFinish,
            HubStatus.WaitingForNextPhase => view.waitingForNextPhaseLabel,
            HubStatus.Finished => view.finishedLabel,
            _ => null,
        };
        view.ShowStatus(shown);
        if (shown is null)
        {
            view.matchLoadingSpinner.Active = false;
            StopCountdown(view);
            return;
        }
        view.matchLoadingSpinner.Active = status != HubStatus.Finished && shown != view.matchDecidedLabel;
        // A decided match has nothing to count down to: a next round, if there is one, comes as a match.
        var target =
            shown == view.matchDecidedLabel ? null
            : status == HubStatus.WaitingForNextPhase ? tournament?.Info.NextPhase
            : PhaseEnd();
        if (status == HubStatus.Finished || target is null)
        {
            StopCountdown(view);
            return;
        }
        view.countdownTimer.StartCountdown("{0}", target.Value, view.countdownText);
        view.countdownTimer.Object.Active = true;
    }

    public void BindErrorsAndWarnings(TournamentInfo info)
    {
        if (registrationStatusView.warning is not { } warning || info.Status == TournamentStatus.NotStarted)
            return;
        var members = info.Party?.PartyUsers.Count ?? 0;
        if (TournamentTexts.IsConfirmed(info) && info.Party is not null && members != info.PartySize)
            warning.ShowWarning(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "({0}/{1}) Your party is not filled. Form a full party before tournament starts.",
                    members,
                    info.PartySize
                )
            );
        else if (info.Invite is null && info.IsInvitationOnly)
            warning.ShowWarning("This tournament is only for invited players.");
        else
            warning.HideWarning();
    }

    public void BindSignupData(TournamentStatus status)
    {
        if (tournament is not { Info: var info })
            return;
        boundSignUp = status;
        var view = registrationStatusView;
        view.registrationStatus.SetId(GetTournamentRegistrationStatus(status));
        var (id, good) = TournamentTexts.GetUserRegistrationStatus(info);
        if (id == "-")
            view.signedupStatus.SetText(id);
        else
            view.signedupStatus.SetId(id);
        view.signedupStatus.Color = TournamentTexts.StatusColor(good, view.successTextColor, view.failTextColor);

        var fee = TournamentsIntegration.GetTournamentEntryFee(tournament);
        view.signupNormalParent.Active = fee < 1;
        view.signupCostParent.Active = fee >= 1;
        if (fee >= 1)
            view.signupCostText.SetText(fee.ToString(Strings.Culture));

        var invite = info.Invite?.Status;
        var (shown, interactable) = status switch
        {
            TournamentStatus.InvitationOpen when invite == InviteStatus.Confirmed => (false, (bool?)null),
            TournamentStatus.InvitationOpen when !info.IsInvitationOnly => invite
                is null
                    or InviteStatus.Invited
                    or InviteStatus.ProcessingSignupFail
                ? (true, true)
                : (false, false),
            TournamentStatus.InvitationOpen => invite is InviteStatus.Invited or InviteStatus.ProcessingSignupFail
                ? (true, true)
                : (false, false),
            TournamentStatus.NotStarted => (false, false),
            _ => (false, null),
        };
        if (status == TournamentStatus.InvitationOpen && !info.IsInvitationOnly && invite != InviteStatus.Confirmed)
            Log.Info(shown ? "Accepting registrations" : "Cannot accept registrations at this moment");
        SignupButton.Object.Active = shown;
        if (interactable is { } value)
            SignupButton.Interactable = value;
    }

    /// <summary>
    /// The tournament's status as sign-up stands at the service's time: the record says "open" until the service
    /// next looks at the tournament, though sign-up shut at its closing time, a minute or so before the start.
    /// </summary>
    public static TournamentStatus RegistrationStatusAt(TournamentInfo info, DateTime now) =>
        info.Status == TournamentStatus.InvitationOpen
        && info.InvitationCloseTime != default
        && now >= info.InvitationCloseTime
            ? TournamentStatus.InvitationClose
            : info.Status;

    public static string GetTournamentRegistrationStatus(TournamentStatus status) =>
        status switch
        {
            TournamentStatus.NotStarted => "tournaments.status.notyetopen",
            TournamentStatus.InvitationOpen => "tournaments.status.open",
            _ => "tournaments.status.closed",
        };

    public void BuildButtonNavigation()
    {
        var (back, leave, signup) = (
            BackButton.NavigationObject,
            LeaveButton.NavigationObject,
            SignupButton.NavigationObject
        );
        (back.navigationUp, back.navigationRight, signup.navigationLeft) = (leave, signup, back);
        (leave.navigationDown, leave.navigationRight) = (back, signup);
        // A hidden neighbour stops the pad, so back reaches whichever of the two is shown.
        buttons = [back];
        if (SignupButton.Object.IsActiveInTree && SignupButton.Interactable)
            buttons.Add(signup);
        if (LeaveButton.Object.IsActiveInTree && LeaveButton.Interactable)
            buttons.Add(leave);
    }

    private void OnClickedBack(UIButton button, UINavigationController controller) => SubStateGoBack(controller);

    private void OpenList()
    {
        var next = new StateTournamentsList();
        if (ControllingAccount is { } account)
            next.TakeControl(account);
        ChangeState(next);
    }

    /// <summary>A finished tournament opens its closing screen once, for a confirmed entrant.</summary>
    private bool OpensFinished() =>
        tournament is { Info: var info }
        && CheckFinishedState
        && TournamentTexts.IsConfirmed(info)
        && !(ControllingAccount ?? LocalAccountService.Main).Progression.CheckTournamentFinished(tournament.Id);

    private DateTime? PhaseEnd() => tournament is null ? null : PhaseEnd(tournament);

    /// <summary>The player's match of the round under way, when it is decided and no other is open for them.</summary>
    private TournamentMatch? DecidedMatchOfRunningRound() =>
        tournament is { Info.UserActiveMatch: null }
        && MatchStanding.LastMatchOfRound(tournament) is { } last
        && MatchStanding.IsDecided(last)
        && (last.NextGameDeadline == default || ViewTimer.Now() < last.NextGameDeadline)
            ? last
            : null;

    private Label ShowDecidedUntil(ViewNextGameStatus view, TournamentMatch decided)
    {
        decidedUntil = decided.NextGameDeadline == default ? null : decided.NextGameDeadline;
        return view.matchDecidedLabel;
    }

    /// <summary>
    /// When the current phase's rounds have all run out: the moment the service closes the last of them and the
    /// tournament's end can be told. Counting on past it for the last reports only showed a clock that had nothing
    /// left to wait for.
    /// </summary>
    public static DateTime? PhaseEnd(Tournament tournament) =>
        tournament.FindPhase(tournament.Info.CurrentPhaseId) is { } phase
            ? tournament.Info.CurrentPhaseStarted.AddMinutes(phase.Rounds.Sum(round => round.MaxLength))
            : null;

    private static void StopCountdown(ViewNextGameStatus view)
    {
        view.countdownTimer.StopCountdown();
        view.countdownTimer.Object.Active = false;
    }
}
