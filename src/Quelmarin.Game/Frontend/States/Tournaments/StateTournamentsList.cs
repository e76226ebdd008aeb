using System.Collections;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// The tournaments the player may join or has finished: sign up (asking first when there is a fee) and open a hub.
/// The list is refreshed every few seconds and grows when the service lists more; it never drops a row.
/// </summary>
public sealed class StateTournamentsList : BaseState
{
    private const float RefreshSeconds = 5;
    private const float ReloadSeconds = 30;

    private readonly List<ViewTournamentListItem> listItems = [];
    private List<UIButtonNavigation> buttons = [];
    private ViewTournamentsList listView = null!;
    private List<Tournament> tournaments = [];
    private Routine? refreshRoutine;
    private Routine? updateTournamentListRoutine;
    private bool hasEnded;
    private bool isReadingLeftOut;

    public StateTournamentsList() => HideCustomizationButton = true;

    public IReadOnlyList<ViewTournamentListItem> Items => listItems;

    private static TournamentsIntegration? Integration => TournamentsIntegration.Existing;

    private static IReadOnlyCollection<string> AllowedRegions =>
        [(NetworkManager.Existing?.CurrentRegion ?? RealtimeRegion.none).ToString()];

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        // Back from a cup match's result the player's card is still hidden from the fight.
        Menus?.ShowProfiles(true);
        listView = menuSceneRoot.viewTournamentsList;
        menuSceneRoot.Show(listView);
        listView.loadingIndicator.Active = true;
        listView.tournamentListItem.Object.Active = false;
        listView.backButton.OnClick = (_, controller) => GoBack(controller);
        if (listView.ButtonToBePreselected is { } preselected)
        {
            CurrentStateSelected = preselected.NavigationObject;
            Menus?.SetSelectedObject(preselected.NavigationObject, null);
        }

        if (Integration is not { } integration)
        {
            OnListLoaded(null);
            return;
        }
        integration.LoadTournaments(
            integration.ShowMaxUpcoming,
            integration.ShowMaxFinished,
            AllowedRegions,
            (list, _) => OnListLoaded(list)
        );
        integration.StartListening(OnFoundTournament);
    }

    /// <summary>The player's tournament that is under way or about to be: the bar follows it.</summary>
    public static Tournament Imminent(IReadOnlyList<Tournament> active) =>
        active.Where(t => t.Info.Status == TournamentStatus.Running).MaxBy(t => t.Info.Time)
        ?? active.MinBy(t => t.Info.Time)!;

    public override void End()
    {
        hasEnded = true;
        base.End();
        if (CurrentStateSelected is { } selected)
            selected.Select(null, false, true);
        listView.TransitionOut();
        refreshRoutine?.Stop();
        updateTournamentListRoutine?.Stop();
        DestroyItems();
        listView.backButton.OnClick = null;
        ReleaseControl();
    }

    public override void NetworkCheck() => LeaveForTheMenuWhenOffline();

    public override void GoBack(UINavigationController navigationController)
    {
        ChangeState(new StateMainMenu());
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => buttons;

    public override bool OverridesNavigation() => true;

    internal void OnListLoaded(List<Tournament>? list)
    {
        // A list asked for by a screen that has since closed would fill the hidden view with rows nobody takes down.
        if (hasEnded)
            return;
        tournaments = list ?? [];
        listView.loadingIndicator.Active = false;
        DestroyItems();
        foreach (var tournament in tournaments)
            AddItem(tournament);
        refreshRoutine?.Stop();
        refreshRoutine = menuSceneRoot.StartRoutine(RefreshItems());
        updateTournamentListRoutine?.Stop();
        updateTournamentListRoutine = menuSceneRoot.StartRoutine(ReloadList());
        BuildNavigation();
    }

    private void OnListReloaded(List<Tournament>? list)
    {
        if (hasEnded || listItems.Count == 0 || list is null)
            return;
        var added = false;
        foreach (var tournament in list)
        {
            if (listItems.Any(item => item.BoundTournament?.Id == tournament.Id))
                continue;
            AddItem(tournament);
            added = true;
        }
        if (added)
            BuildNavigation(preselect: false);
        // The service's list leaves out a tournament that ended without the player, so the row's record would go on
        // saying what it said when it was listed: a cup cancelled for want of entrants would read "In progress" for
        // as long as the screen stays. Such a row stays, as rows do, and reads its tournament by itself: one past its
        // start that the player did not enter, which the list says nothing more of.
        ReadLeftOut(alsoRunning: true);
    }

    /// <summary>
    /// Reads again the rows past their start that the player did not enter: at its start a cup is under way or
    /// called off within a few seconds, and the next refresh tells the player which; one under way is read with the
    /// list, as it says nothing new until its end.
    /// </summary>
    private void ReadLeftOut(bool alsoRunning)
    {
        if (isReadingLeftOut || Integration is not { } integration)
            return;
        var now = integration.Client.ServerNow;
        var leftOut = listItems
            .Select(item => item.BoundTournament)
            .OfType<Tournament>()
            .Where(tournament =>
                tournament.Info is { Status: not (TournamentStatus.Finished or TournamentStatus.Canceled) } info
                && (alsoRunning || info.Status != TournamentStatus.Running)
                && info.Time <= now
                && info.Invite?.Status != InviteStatus.Confirmed
            )
            .ToList();
        if (leftOut.Count > 0)
            menuSceneRoot.StartRoutine(ReadLeftOut(integration.Client, leftOut));
    }

    private IEnumerator ReadLeftOut(TournamentClient client, List<Tournament> leftOut)
    {
        isReadingLeftOut = true;
        try
        {
            foreach (var tournament in leftOut)
            {
                // The reply replaces the record that the row holds.
                var read = client.FetchDetails(tournament.Id);
                while (!read.IsDone)
                    yield return null;
            }
        }
        finally
        {
            isReadingLeftOut = false;
        }
        if (hasEnded)
            yield break;
        foreach (var item in listItems)
            item.RefreshItem();
    }

    private void OnFoundTournament(List<Tournament> active)
    {
        Log.Info("Opening active or running tournament");
        if (active.Count == 0)
            return;
        var chosen = Imminent(active);
        if (
            TournamentWidgetState.Current is { Controller: { IsInitialized: true, Tournament: { } followed } }
            && followed.Id == chosen.Id
        )
            return;
        Log.Info($"Create widget for tournament: {chosen.Info.Time}");
        FollowInWidget(chosen);
    }

    private void FollowInWidget(Tournament tournament)
    {
        if (Integration is not { } integration)
            return;
        var controller = integration.CreateTournamentController(tournament);
        var widget = integration.CreateWidget(menuSceneRoot);
        widget.SetController(controller);
        ConnectItemsToWidget();
        controller.AddEventReciever(widget);
    }

    // The bar came while the list stood: the rows' buttons may have changed with it, and the top row leads up to it.
    private void ConnectItemsToWidget()
    {
        foreach (var item in listItems)
            item.RefreshItem();
        ConnectToBar();
    }

    /// <summary>
    /// The bar stands over the strip of cards: up from any card's buttons reaches its open button. Down from that
    /// comes back to the last button connected.
    /// </summary>
    private void ConnectToBar()
    {
        if (TournamentWidgetState.Current is not { IsClosed: false } widget)
            return;
        foreach (var item in listItems)
        {
            widget.ConnectCustomNavigationToOpenButton(item.openNavigation, null, true);
            foreach (var signup in (UIButton[])[item.signupButtonContainer, item.signupCostButtonContainer])
            {
                if (signup.Object.IsActiveInTree)
                    widget.ConnectCustomNavigationToOpenButton(signup.NavigationObject, null, true);
            }
        }
    }

    private void AddItem(Tournament tournament)
    {
        var item = listView.tournamentListItem.Copy(listView.listContentParent);
        item.Object.Active = true;
        item.Initialize(tournament);
        item.signupButtonContainer.OnClick = (_, _) => OnClickedSignup(tournament);
        item.signupCostButtonContainer.OnClick = (_, _) => OnClickedSignup(tournament);
        item.openButtonContainer.OnClick = (_, controller) => OnClickedOpen(tournament, controller);
        listItems.Add(item);
    }

    private void DestroyItems()
    {
        foreach (var item in listItems)
        {
            item.Destroy();
            item.Object.Destroy();
        }
        listItems.Clear();
    }

    private void BuildNavigation() => BuildNavigation(preselect: true);

    /// <summary>
    /// The pad's ways through the cards; a rebuild for a card's changed buttons keeps what is selected, and where
    /// that has gone takes the given button, else the first card's.
    /// </summary>
    private void BuildNavigation(bool preselect, UIButtonNavigation? instead = null)
    {
        buttons = [];
        var back = listView.backButton.NavigationObject;
        for (var i = 0; i < listItems.Count; i++)
        {
            var right = i + 1 < listItems.Count ? listItems[i + 1].openNavigation : null;
            buttons.AddRange(listItems[i].UpdateNavigation(right, back));
        }
        buttons.Add(back);
        if (listItems is [var first, ..])
        {
            back.navigationUp = back.navigationRight = first.openNavigation;
            first.openNavigation.navigationLeft = back;
            if (preselect || CurrentStateSelected is not { Object.IsActiveInTree: true })
            {
                var chosen = !preselect && instead is { Object.IsActiveInTree: true } ? instead : first.openNavigation;
                CurrentStateSelected?.Select(null, false, true);
                CurrentStateSelected = chosen;
                Menus?.SetSelectedObject(chosen, null);
            }
        }
        ConnectToBar();
    }

    private void OnClickedSignup(Tournament tournament) =>
        EntryFeeQuestion.Ask(menuSceneRoot, tournament, () => SignUp(tournament));

    private void SignUp(Tournament tournament)
    {
        if (Integration is not { } integration)
            return;
        var account = ControllingAccount ?? LocalAccountService.Main;
        integration.SignupForTournament(
            account.Progression,
            tournament,
            (reply, result) => OnSignedUp(tournament, reply, result)
        );
    }

    internal void OnSignedUp(Tournament tournament, SignUpReply? reply, SignupResult result)
    {
        if (result == SignupResult.SignupInProgress)
            Log.Info("Signup already in progress!");
        else if (result == SignupResult.InsufficientCurrency)
        {
            ShowNotice("purchase.insufficientfunds");
        }
        else if (reply is { ProcessStatus: not SignUpStatus.Ok })
            Log.Error($"Unable to sign up for tournament: {reply.ProcessStatus}");
        else if (reply is { ProcessStatus: SignUpStatus.Ok })
        {
            // The bar follows the tournament that comes first, which need not be the one just joined.
            Integration?.GetActiveOrUpcomingTournament(found =>
            {
                if (found is null)
                    return;
                Log.Info("Opening active or running tournament");
                FollowInWidget(found);
            });
            if (result == SignupResult.Success)
                NotificationManagerWrapper.Instance?.TryInitializeAndScheduleNotification(tournament.Info.Time);
        }
        if (listItems.Count > 0)
        {
            Log.Info("Refreshing items in list!");
            foreach (var item in listItems)
                item.RefreshItem();
        }
        // The pad stays on the card that was signed up for: its sign-up has gone, and its open button is next to
        // where it was. Going back to the first card would slide the list away from the cup just joined.
        BuildNavigation(
            preselect: false,
            listItems.FirstOrDefault(item => item.BoundTournament?.Id == tournament.Id)?.openNavigation
        );
    }

    private void OnClickedOpen(Tournament tournament, UINavigationController controller)
    {
        var account = ControllingAccount ?? controller?.Account ?? LocalAccountService.Main;
        if (StateActiveTournament.OpenFromMenus(tournament, account) is { } next)
            ChangeState(next);
    }

    private IEnumerator RefreshItems()
    {
        while (true)
        {
            yield return Wait.RealSeconds(RefreshSeconds);
            ReadLeftOut(alsoRunning: false);
            var offered = OfferedSignUps();
            foreach (var item in listItems)
                item.RefreshItem();
            // A card's sign-up comes when its registration has been open a minute and goes as it closes, while the
            // list stands: the pad must reach the one that came, and not be led to the one that went.
            if (!offered.SequenceEqual(OfferedSignUps()))
                BuildNavigation(preselect: false);
        }
    }

    private List<bool> OfferedSignUps() =>
        [
            .. listItems.Select(item =>
                item.signupButtonContainer.Object.Active || item.signupCostButtonContainer.Object.Active
            ),
        ];

    private IEnumerator ReloadList()
    {
        while (true)
        {
            yield return Wait.RealSeconds(ReloadSeconds);
            if (Integration is { } integration)
                integration.LoadTournaments(
                    integration.ShowMaxUpcoming,
                    integration.ShowMaxFinished,
                    AllowedRegions,
                    (list, _) => OnListReloaded(list)
                );
        }
    }
}
