using System.Collections;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// The hub while the player has a match to play: the match's room, the opponent and whether they are ready, a
/// countdown to the start, and the ready button. The game readies the player shortly before the start and claims
/// the match when it has not begun some seconds after; once the game is ready it goes to the versus screen.
/// </summary>
public sealed partial class SubStateTournamentActiveMatch : TournamentSubState
{
    private readonly StateActiveTournament tournamentState;
    private readonly ViewActiveTournament viewActiveTournament;
    private readonly ViewNextGameStatus tournamentStatusView;
    private readonly ViewTournamentHub hubView;
    private TournamentMatchmakingRoom? matchmakingRoom;
    private TournamentMatch? match;
    private TournamentHub? hubController;
    private bool matchStarting;
    private bool isStandingDue;
    private bool isLoadingGameSession;
    private List<UIButtonNavigation> buttons = [];
    private Routine? waitForGameSessionRoutine;

    public SubStateTournamentActiveMatch(TournamentController controller, StateActiveTournament tournamentState)
        : base(controller)
    {
        this.tournamentState = tournamentState;
        HideCustomizationButton = true;
        viewActiveTournament = menuSceneRoot.viewActiveTournament;
        hubView = viewActiveTournament.hubView;
        tournamentStatusView = viewActiveTournament.tournamentStatus;
        Log.Info("SubStateTournamentActiveMatch");
    }

    public TournamentMatchmakingRoom? Room => matchmakingRoom;

    public TournamentMatch? Match => match;

    public bool MatchStarting => matchStarting;

    private UIButton BackButton => viewActiveTournament.backButton;

    private UIButton ReadyButton => tournamentStatusView.readyButton;

    /// <summary>The match on the page: the one whose room is open, else the hub's record of the player's open match.</summary>
    private TournamentMatch? Shown => match ?? hubController?.HubTournament.Info.UserActiveMatch;

    private long SignedInUserId => hubController?.Client.SignedInUser?.UserId ?? -1;

    public override void Begin()
    {
        hubView.TransitionIn();
        tournamentStatusView.TransitionIn();
        BackButton.OnClick = OnClickedBack;
        BackButton.Object.Active = true;
        ReadyButton.OnClick = SetReady;
        viewActiveTournament.tournamentPhases.Active = true;
        viewActiveTournament.leaveButton.Object.Active = false;
        var status = tournamentStatusView;
        foreach (
            var hidden in (SceneObject[])
                [
                    status.statusLabelsContainer,
                    status.waitingForOpponentLabel.Object,
                    status.waitingForReadyLabel.Object,
                    status.searchingOpponentLabel.Object,
                    status.waitingForNextPhaseLabel.Object,
                    status.waitingForFinish.Object,
                    status.finishedLabel.Object,
                    status.waitingForRoundEndLabel.Object,
                    status.matchDecidedLabel.Object,
                    status.opponentReady,
                ]
        )
            hidden.Active = false;
        tournamentStatusView.AssignViewButton();
        if (hubView.ButtonToBePreselected is { } preselected)
            Menus?.SetSelectedObject(preselected.NavigationObject, null);
        BuildButtonNavigation();
    }

    public override void End()
    {
        base.End();
        if (!matchStarting)
            Cleanup();
        waitForGameSessionRoutine?.Stop();
        waitForGameSessionRoutine = null;
        tournamentStatusView.opponentName.Object.Active = false;
        tournamentStatusView.matchLoadingSpinner.Active = false;
        tournamentStatusView.opponentReady.Active = false;
        BackButton.OnClick = null;
        BackButton.Object.Active = false;
        ReadyButton.OnClick = null;
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => buttons;

    public override bool OverridesNavigation() => true;

    public override bool SubStateGoBack(UINavigationController? navigationController)
    {
        OnClickedBack(null!, navigationController!);
        return true;
    }

    public override void Initialize(TournamentController tournamentController)
    {
        base.Initialize(tournamentController);
        hubController = tournamentController.TournamentHubController;
    }

    public override void OnInitialized(TournamentHub controller)
    {
        if (controller is null)
            Log.Info("Is null!");
        hubController = controller;
        BindDataReadyButton();
        BindData();
        tournamentState.OnTournamentUpdate(this);
    }

    public override void OnHubStatusChanged(HubStatus newStatus)
    {
        BindDataReadyButton();
        BindData();
        tournamentState.OnHubStatusChanged(newStatus);
    }

    public override void OnHubMatchUpdate()
    {
        BindTournamentOpponentData();
        tournamentState.OnHubMatchUpdate();
    }

    public override void OnTournamentUpdate() => tournamentState.OnTournamentUpdate(this);

    public override void ReloadComponents() => tournamentState.OnTournamentUpdate(this);

    public override void Update()
    {
        base.Update();
        if (matchmakingRoom is { } room)
        {
            var isOverdue = false;
            if (match is { } bound && hubController is { } hub)
            {
                if (TournamentMatchSetup.IsReadyDue(hub, bound, room))
                    SetReady(null!, null!);
                isOverdue = !matchStarting && TournamentMatchSetup.IsOverdue(hub, bound);
                if (isOverdue)
                    SubmitOverdueResults();
            }
            // An overdue match's room is not run again; but the page still says where the match stands. A match that
            // a restart cut is overdue by then, and the player would be left with the opponent's name and no word.
            if (!isOverdue)
                room.UpdateRoom();
        }
        // After the room has had its turn: a game that the other player opened starts here, and the page must not
        // tell a player who is about to fight that the round's end decides, nor take their Ready away.
        if (isStandingDue && !matchStarting && matchmakingRoom?.IsAboutToStart != true)
        {
            isStandingDue = false;
            ShowMatchStanding();
        }
    }

    private void BindData()
    {
        if (hubController is not { } hub)
            return;
        Log.Info($"SubStateTournamentActiveMatch Status: {hub.HubState}");
        var view = tournamentStatusView;
        switch (hub.HubState)
        {
            case <= HubStatus.Starting:
                view.Object.Active = false;
                GoBackToHubState(true);
                break;
            case HubStatus.Started:
                view.Object.Active = true;
                view.vsLabel.Object.Active = view.opponentName.Object.Active = hub.MatchHandlerReady;
                if (!hub.MatchHandlerReady)
                    view.matchLoadingSpinner.Active = false;
                break;
            case HubStatus.ResolvingPartiallyFilledMatch or HubStatus.MatchInProgress:
                view.Object.Active = true;
                view.vsLabel.Object.Active = true;
                var active = hub.HubTournament.Info.UserActiveMatch;
                if (!(hub.MatchHandlerReady && match is not null && match.Id == active?.Id) && active is not null)
                {
                    BindMatch(hub, active);
                    // The hub tells a match status only when it changes. One that it held from its first answer, as
                    // a match that a server restart cut holds "in progress" when the player comes back from the
                    // result, is never told: the page takes it from the hub as it binds the match.
                    if (hub.IsInitialized)
                        ShowMatchStatus(hub.MatchStatus);
                }
                else if (active is null)
                    ShowRoundDecided(hub.HubTournament);
                break;
            case HubStatus.WaitingForUserReadyConfirmation:
                hub.ConfirmReady();
                GoBackToHubState(true);
                break;
            default:
                GoBackToHubState(true);
                break;
        }
    }

    private void BindMatch(TournamentHub hub, TournamentMatch active)
    {
        match = active;
        var phase = hub.HubTournament.FindPhase(hub.HubTournament.Info.CurrentPhaseId);
        if (phase is not null)
        {
            var minutes = phase.Rounds.Where(round => round.Id <= phase.UserPlayedRoundCount).Sum(r => r.MaxLength);
            var deadline = hub.HubTournament.Info.CurrentPhaseStarted.AddMinutes(minutes + 1);
            Log.Info($"Played matches: {phase.UserPlayedRoundCount} deadline: {deadline}");
        }
        matchmakingRoom?.DestroyRoom();
        var current = NetworkManager.Existing?.CurrentRegion ?? RealtimeRegion.none;
        matchmakingRoom = TournamentMatchSetup.OpenRoom(
            menuSceneRoot,
            hub,
            active,
            TournamentMatchSetup.RegionOf(hub.HubTournament.Info, current),
            room =>
            {
                room.SubscribeOnGameReadyToStart(OnGameReadyToStart);
                room.SubscribeOnPlayersUpdate(OnPlayersUpdate);
                room.SubscribeOnMatchmakingError(OnMatchmakingError);
            }
        );
    }

    private void BindDataReadyButton()
    {
        if (hubController is not { } hub)
            return;
        var info = hub.HubTournament.Info;
        bool isPartyComplete =
            info.Invite is { Status: InviteStatus.Confirmed } && info.Party?.PartyUsers.Count == info.PartySize;
        if (
            hub.HubState is HubStatus.MatchInProgress or HubStatus.ResolvingPartiallyFilledMatch
            && matchmakingRoom is { Status: Online.Matchmaking.RoomStatus.MatchmakeRunning } room
        )
        {
            if (room.IsUserReadyForMatch(SignedInUserId))
            {
                ReadyButton.Object.Active = false;
                ReadyButton.Interactable = false;
            }
            else
            {
                ReadyButton.Object.Active = isPartyComplete;
                ReadyButton.Interactable = true;
                BuildButtonNavigation();
            }
            return;
        }
        ReadyButton.Object.Active = false;
    }

    private void BuildButtonNavigation()
    {
        var (back, ready) = (BackButton.NavigationObject, ReadyButton.NavigationObject);
        (back.navigationRight, ready.navigationLeft) = (ready, back);
        // Ready stands in the side panel over back, and nothing else is on offer: up and left lead there as right
        // does. The idle hub pointed back's up at leave, which this page hides, and the pad went nowhere.
        (back.navigationUp, back.navigationLeft, ready.navigationDown) = (ready, ready, back);
        buttons = [back];
        if (ReadyButton.Object.IsActiveInTree && ReadyButton.Interactable)
            buttons.Add(ready);
    }

    private void SetReady(UIButton button, UINavigationController controller)
    {
        if (matchmakingRoom?.SetUserReady() != true)
            return;
        Log.Info("User has set ready!");
        ReadyButton.Object.Active = false;
        BuildButtonNavigation();
    }

    private void OnClickedBack(UIButton button, UINavigationController controller)
    {
        if (matchStarting)
            return;
        Cleanup();
        var next = new StateTournamentsList();
        if (ControllingAccount is { } account)
            next.TakeControl(account);
        ChangeState(next);
    }

    private void Cleanup()
    {
        matchmakingRoom?.DestroyRoom();
        hubController?.ExitMatch();
        (matchmakingRoom, hubController, match) = (null, null, null);
    }

    private void GoBackToHubState(bool forceInit)
    {
        Log.Info("Leave match: Quit back to hub state!");
        Cleanup();
        if (Controller is not { } controller)
            return;
        var idle = new SubStateTournamentIdleHub(controller, tournamentState, true);
        if (forceInit)
            HandOver(idle);
        else
        {
            controller.RemoveEventReciever(this);
            controller.AddEventReciever(idle);
            ChangeSubState?.Invoke(idle);
        }
    }

    private IEnumerator WaitForGameSession(TournamentMatchmakingRoom room)
    {
        var wait = TournamentMatchSetup.WaitForGameSession(
            room,
            (arrived, _) =>
            {
                waitForGameSessionRoutine = null;
                if (arrived)
                    GotoPrematch();
                else
                    GoBackToHubState(true);
            }
        );
        while (wait.MoveNext())
            yield return wait.Current;
    }
}
