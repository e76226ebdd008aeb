/*
 * Drives the hub's idle page through its buttons and checks which are offered, how the pad moves
 * between them and which state they ask for next. No service answers, so a test either leaves the
 * hub waiting or calls OnInitialized itself with a hub opened on the client.
 * HubWithRegistrationOpen does the latter through Entrants.Hub, then binds the registration status
 * and links the buttons. State changes are caught by replacing ChangeState with a list's Add, so
 * the requested state is recorded and not entered. The sign-out test uses a client of its own,
 * whose replies are queued and run by the test's loop.
 */
using Quelmarin.Framework.Applications;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Tests.Support;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The hub's own buttons, on a menu scene whose service never answers.</summary>
public sealed class HubScreenTests
{
    // Nothing answers there and replies are dropped, so whatever is sent stays on its way.
    private readonly TournamentClient client = new(new BackendClient(new Uri("http://127.0.0.1:9"), _ => { }));

    [Fact]
    public void LeaveIsNotOfferedBeforeTheHubHasAnswered()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var (controller, idle) = OpenHub(new TournamentInfo { Id = 3, Status = TournamentStatus.InvitationOpen });

        // The page is begun but not told that the hub is initialized, so even after three frames
        // there is no hub controller and nothing to leave.
        idle.Begin();
        studio.Step(3);

        Assert.False(root.viewActiveTournament.leaveButton.Object.Active);
        Assert.Null(controller.TournamentHubController);
    }

    [Fact]
    public void TheHubScreenComesUpWithoutTheFinishedCardsAndBackFromAnyoneOpensTheList()
    {
        using var studio = new ViewStudio();
        var accounts = World.Add(new SceneObject("Accounts", new LocalAccountService())).Require<LocalAccountService>();
        var (owner, other) = (
            accounts.CreateExternalMainAccount(Guid.NewGuid().ToString(), "Owner"),
            accounts.CreateExternalMainAccount(Guid.NewGuid().ToString(), "Other")
        );
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var view = root.viewActiveTournament;
        // Both finished cards are brought up first, so that the checks below prove that opening
        // the hub puts them away.
        view.tournamentFinishedPrize.TransitionIn();
        view.tournamentFinishedLose.TransitionIn();

        // The idle page is not begun here, which is why the hub view is still expected to be
        // hidden while the screen around it is active.
        var (_, idle) = OpenHub(new TournamentInfo { Id = 2, Status = TournamentStatus.InvitationOpen });
        Assert.Equal(
            (true, false, false, false),
            (
                view.Object.Active,
                view.tournamentFinishedPrize.Object.Active,
                view.tournamentFinishedLose.Object.Active,
                view.hubView.Object.Active
            )
        );

        var state = (StateActiveTournament)idle.ParentState;
        var asked = new List<ApplicationState>();
        state.ChangeState = asked.Add;
        state.TakeControl(owner);
        // The owner has control, yet back comes from the other account's navigation controller; it
        // must still lead to the list, and ask for it only once.
        state.GoBack(new UINavigationController(other, new InputBotFakeInput()));
        Assert.IsType<StateTournamentsList>(Assert.Single(asked));
    }

    [Fact]
    public void ASecondSignUpWhileOneIsOnItsWayIsRefusedAtTheClick()
    {
        using var studio = new ViewStudio();
        TestProgressionSettings.Ensure();
        var entrant = Entrants.SignIn();
        // The integration has to be in the world before the click, as the sign-up's progress is
        // read from TournamentsIntegration.Existing afterwards.
        World.Add(new SceneObject("Tournaments", new TournamentsIntegration(client)));
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var (controller, idle) = OpenHub(new TournamentInfo { Id = 4, Status = TournamentStatus.InvitationOpen });
        idle.ParentState.TakeControl(entrant);
        var hub = client.OpenHub(controller, controller.Tournament!);
        // Entrants.Hub tells only the page; here the controller is handed the same hub as well,
        // before the page begins.
        controller.OnInitialized(hub);
        root.Show(root.viewActiveTournament);
        idle.Begin();
        idle.OnInitialized(hub);
        var view = root.viewActiveTournament;
        // The pad starts on back, and the sign-up on offer is to its right.
        Assert.Same(view.backButton, view.hubView.ButtonToBePreselected);
        var signup = view.registrationStatus.signupButton;
        Assert.True(signup.Object.Active && signup.Interactable);
        Assert.Same(signup.NavigationObject, view.backButton.NavigationObject.navigationRight);

        // The handler is called directly, so it is the handler, and not the state of the button,
        // that has to refuse the second press.
        signup.OnClick!(signup, null!);
        studio.Step(3);
        // The client drops its replies, so the first sign-up remains in progress for the rest of
        // the test.
        Assert.True(TournamentsIntegration.Existing!.Entries.IsSigningUp);
        // With no error logged so far, the one found at the end can only come from the second
        // press.
        Assert.DoesNotContain(studio.Logged, entry => entry.Level >= LogLevel.Error);
        // The button stays as it was; a second press is turned away before anything is asked or sent.
        Assert.True(signup.Interactable);
        signup.OnClick!(signup, null!);
        Assert.Contains(
            studio.Logged,
            entry => entry.Level == LogLevel.Error && entry.Message == "Signup already in progress!"
        );
    }

    [Fact]
    public void AConfirmedEntrantIsOfferedLeaveAboveBack()
    {
        using var studio = new ViewStudio();
        var (root, idle) = HubWithRegistrationOpen(studio, 5, InviteStatus.Confirmed);

        var view = root.viewActiveTournament;
        Assert.True(view.leaveButton.Object.Active);
        Assert.False(view.registrationStatus.signupButton.Object.Active);
        Assert.Same(view.leaveButton.NavigationObject, view.backButton.NavigationObject.navigationUp);
        // The list's order counts too: back comes first, then leave, and the hidden sign-up is
        // left out.
        Assert.Equal([view.backButton.NavigationObject, view.leaveButton.NavigationObject], idle.GetAllStateButtons());
    }

    [Fact]
    public void APadReachesLeaveAndSignUpWhenBothAreOffered()
    {
        using var studio = new ViewStudio();
        // A sign-up that failed may be tried again, and the invite still counts for leaving.
        var (root, idle) = HubWithRegistrationOpen(studio, 6, InviteStatus.ProcessingSignupFail);

        var view = root.viewActiveTournament;
        var (back, leave, signup) = (
            view.backButton.NavigationObject,
            view.leaveButton.NavigationObject,
            view.registrationStatus.signupButton.NavigationObject
        );
        Assert.True(view.leaveButton.Object.Active && view.registrationStatus.signupButton.Object.Active);
        // The links are not all mirrored. Back and leave lead to each other by up and down, back
        // and sign-up by right and left; right from leave also reaches sign-up, but left from
        // there goes to back.
        Assert.Same(leave, back.navigationUp);
        Assert.Same(signup, back.navigationRight);
        Assert.Same(back, signup.navigationLeft);
        Assert.Same(back, leave.navigationDown);
        Assert.Same(signup, leave.navigationRight);
    }

    [Fact]
    public void ASignOutThatFailsStillCancelsTheReminderAndOpensTheList()
    {
        using var studio = new ViewStudio();
        TestProgressionSettings.Ensure();
        // Nothing listens there either, but this time the refusal comes back, as a reply on the game's own thread.
        var replies = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        // The replies are queued instead of dropped, so the failure can reach the game when the
        // loop below runs it. The integration and the hub are given this same client.
        var refused = new TournamentClient(new BackendClient(new Uri("http://127.0.0.1:9"), replies.Enqueue));
        World.Add(new SceneObject("Tournaments", new TournamentsIntegration(refused)));
        var reminders = new ReminderTests.Recording();
        World.Create("Reminders", new NotificationManagerWrapper(reminders));
        // A definite start, because the reminder's id is derived from it and compared at the end.
        var start = new DateTime(2030, 12, 18, 20, 0, 0, DateTimeKind.Utc);
        var (root, idle) = HubWithRegistrationOpen(studio, 8, InviteStatus.Confirmed, refused, start);
        var asked = new List<ApplicationState>();
        // Set once the hub is up, so only what the page asks for from here on is recorded.
        idle.ChangeState = asked.Add;

        var leave = root.viewActiveTournament.leaveButton;
        leave.OnClick!(leave, null!);
        // Pressing leave does not sign out yet: it brings up a question as the last child of this
        // root, and its Accept button has to be pressed too.
        var accept = root.DynamicParentingRootPost.Object.Children[^1].Find("*/Accept")!.Get<UIButton>()!;
        accept.OnClick!(accept, null!);
        // The request fails on another thread, so the test sleeps a millisecond, runs the queued
        // replies and steps a frame until a state is asked for. After 3000 rounds it gives up, and
        // Assert.Single then fails on the empty list.
        for (var frames = 0; asked.Count == 0 && frames < 3000; frames++)
        {
            Thread.Sleep(1);
            while (replies.TryDequeue(out var reply))
                reply();
            studio.Step();
        }
        // Three more frames give a second request for a state time to show up, which Assert.Single
        // would then catch.
        studio.Step(3);

        Assert.IsType<StateTournamentsList>(Assert.Single(asked));
        Assert.Equal([TournamentFormats.ReminderId(start)], reminders.Cancelled);
    }

    /// <summary>
    /// Opens the hub on the client that drops its replies, so a test sees only the answers it gives
    /// itself.
    /// </summary>
    private (TournamentController, SubStateTournamentIdleHub) OpenHub(TournamentInfo info) =>
        Entrants.OpenHub(client, info);

    /// <summary>The hub of a tournament taking sign-ups, on screen and linked for the pad, for an entrant whose invite is
    /// as given. The service never answers here, so the hub is told what it would have said.</summary>
    private (MenuSceneRoot Root, SubStateTournamentIdleHub Idle) HubWithRegistrationOpen(
        ViewStudio studio,
        long id,
        InviteStatus invite,
        TournamentClient? via = null,
        DateTime start = default
    )
    {
        // Without a client of the test's own, the silent one is used. A start left out is
        // DateTime's default, which serves the tests that do not look at the date.
        var (root, idle, _) = Entrants.Hub(
            studio,
            via ?? client,
            new TournamentInfo
            {
                Id = id,
                Status = TournamentStatus.InvitationOpen,
                Invite = new Invite(invite, 0),
                Time = start,
            }
        );
        // Binding comes first because it settles which of the buttons are on offer, and the pad's
        // links are then built between those. In the other order the links could miss a button
        // that the binding shows.
        idle.BindRegistrationStatus(HubStatus.RegistrationOpened);
        idle.BuildButtonNavigation();
        return (root, idle);
    }
}
