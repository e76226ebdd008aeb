using System.Collections;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// The hub screen of one open tournament. It shows one sub-state at a time, which hears the hub, and passes the
/// hub's news on to the screen's widgets. Leaving it, for wherever, closes the hub.
/// </summary>
public sealed class StateActiveTournament : BaseState
{
    private readonly ViewActiveTournament viewActiveTournament;
    private readonly Tournament tournament;
    private readonly bool checkFinishedState;
    private readonly Action? onClosed;
    private SubStateBase? targetSubState;
    private Routine? changeSubStateRoutine;
    private bool hasInitialized;

    public StateActiveTournament(
        TournamentController controller,
        Tournament tournament,
        bool checkFinishedState,
        Action? onClosed
    )
    {
        (Controller, this.tournament, this.checkFinishedState, this.onClosed) = (
            controller,
            tournament,
            checkFinishedState,
            onClosed
        );
        HideCustomizationButton = true;
        viewActiveTournament = menuSceneRoot.viewActiveTournament;
        var hub = viewActiveTournament.hubView;
        viewActiveTournament.TransitionIn();
        viewActiveTournament.tournamentFinishedPrize.TransitionOut();
        viewActiveTournament.tournamentFinishedLose.TransitionOut();
        hub.TransitionOut();
        foreach (var component in hub.updateComponents)
            component?.Object.Active = false;
        foreach (var hidden in hub.disableWhileLoading)
            hidden?.Active = false;
        hub.loadingIndicator?.Active = true;
        Log.Info("StateActiveTournament");
    }

    public TournamentController Controller { get; }

    /// <summary>What the caller asked for; the hub screen always opens on the idle hub with the finished check on.</summary>
    public bool CheckFinishedState => checkFinishedState;

    /// <summary>
    /// The hub of a tournament chosen on the menus, or null without tournaments. The hub follows the tournament from
    /// now on, so the integration stops listening and the bar over the menus goes.
    /// </summary>
    public static StateActiveTournament? OpenFromMenus(Tournament tournament, IPlayerAccount account)
    {
        if (TournamentsIntegration.Existing is not { } integration)
            return null;
        integration.StopListening();
        integration.CloseWidget();
        return Create(integration, tournament, account);
    }

    /// <summary>The hub over a new controller for the tournament, in the hands of the account.</summary>
    public static StateActiveTournament Create(
        TournamentsIntegration integration,
        Tournament tournament,
        IPlayerAccount account
    )
    {
        var next = new StateActiveTournament(
            integration.CreateTournamentController(tournament),
            tournament,
            true,
            null
        );
        next.TakeControl(account);
        return next;
    }

    public SubStateBase? ActiveSubState => activeSubState;

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        // The player's card, with the wallet, stands over every cup screen; the match hid it and nothing on the way
        // back from its result brings it back.
        Menus?.ShowProfiles(true);
        viewActiveTournament.backgroundTransform.Active = true;
        menuSceneRoot.Show(viewActiveTournament);
        if (viewActiveTournament.ButtonToBePreselected is { } preselected)
            Menus?.SetSelectedObject(preselected.NavigationObject, null);

        // Registered before it hears the hub: a match in progress hands it over at once, and a registration made
        // after that would keep it listening beside the match's sub-state, which would open a second room.
        var idle = new SubStateTournamentIdleHub(Controller, this, true);
        Controller.AddEventReciever(idle);
        ChangeSubStateImpl(idle);
        if (Controller is { IsInitialized: true, TournamentHubController: { } hub })
        {
            idle.OnInitialized(hub);
            idle.OnHubStatusChanged(hub.HubState);
        }
    }

    /// <summary>The change of sub-state every sub-state is handed: one at a time, each after the other's preload.</summary>
    public void ChangeSubStateImpl(SubStateBase subState)
    {
        subState.ChangeSubState = ChangeSubStateImpl;
        subState.ChangeState = ChangeState;
        subState.ParentState = this;
        Log.Info($"Set substate: {subState.GetType().Name}");
        changeSubStateRoutine = menuSceneRoot.StartRoutine(ChangeSubStateRoutine(subState));
    }

    public void OnInitialized(IActiveTournamentState receiver, TournamentHub hub)
    {
        var view = viewActiveTournament.hubView;
        foreach (var shown in view.disableWhileLoading)
            shown?.Active = true;
        view.loadingIndicator?.Active = false;
        foreach (var component in view.updateComponents)
        {
            if (component is null)
                continue;
            component.Object.Active = true;
            if (!hasInitialized)
                component.Initialize(receiver, hub.HubTournament, viewActiveTournament, menuSceneRoot);
            component.OnHubInitialized(hub);
        }
        hasInitialized = true;
    }

    public void OnHubStatusChanged(HubStatus newStatus) => Each(component => component.OnHubStatusChanged(newStatus));

    public void OnHubMatchStatusChanged(HubMatchStatus newStatus) =>
        Each(component => component.OnHubMatchStatusChanged(newStatus));

    public void OnHubMatchUpdate() => Each(component => component.OnHubMatchUpdate());

    public void OnTournamentUpdate(IActiveTournamentState receiver) =>
        Each(component => component.BindData(receiver, tournament, viewActiveTournament, menuSceneRoot));

    public override void GoBack(UINavigationController navigationController)
    {
        Each(component => component.GoBack());
        if (activeSubState is TournamentSubState sub && sub.SubStateGoBack(null))
            return;
        var next = new StateTournamentsList();
        if (ControllingAccount is { } account)
            next.TakeControl(account);
        ChangeState(next);
    }

    public override List<UIButtonNavigation> GetAllStateButtons() =>
        activeSubState is { } sub ? sub.GetAllStateButtons() : viewActiveTournament.GetViewButtons();

    public override bool OverridesNavigation() => true;

    public override void NetworkCheck() => LeaveForTheMenuWhenOffline();

    public override void End()
    {
        base.End();
        ReleaseControl();
        changeSubStateRoutine?.Stop();
        if (CurrentStateSelected is { } selected)
            selected.Select(null, false, true);
        activeSubState?.End();
        activeSubState = null;
        Each(component => component.ResetState());
        TournamentsIntegration.Existing?.DestroyTournamentController();
        viewActiveTournament.TransitionOut();
        onClosed?.Invoke();
    }

    private void Each(Action<TournamentViewComponents> act)
    {
        foreach (var component in viewActiveTournament.hubView.updateComponents)
        {
            if (component is not null)
                act(component);
        }
    }

    // The first step runs inside the request, so a sub-state without anything to load begins before it returns.
    private IEnumerator ChangeSubStateRoutine(SubStateBase subState)
    {
        while (targetSubState is not null)
            yield return null;
        targetSubState = subState;
        activeSubState?.End();
        var preload = subState.PreloadRoutine();
        while (preload.MoveNext())
            yield return preload.Current;
        Menus?.ToggleProfileCustomization(!subState.HideCustomizationButton);
        activeSubState = subState;
        subState.Begin();
        (changeSubStateRoutine, targetSubState) = (null, null);
    }
}
