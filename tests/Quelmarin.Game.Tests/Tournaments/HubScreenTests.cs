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
        view.tournamentFinishedPrize.TransitionIn();
        view.tournamentFinishedLose.TransitionIn();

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
        state.GoBack(new UINavigationController(other, new InputBotFakeInput()));
        Assert.IsType<StateTournamentsList>(Assert.Single(asked));
    }

    [Fact]
    public void TheSignUpButtonRestsWhileASignUpIsOnItsWay()
    {
        using var studio = new ViewStudio();
        TestProgressionSettings.Ensure();
        var entrant = World
            .Add(new SceneObject("Accounts", new LocalAccountService()))
            .Require<LocalAccountService>()
            .CreateExternalMainAccount(Guid.NewGuid().ToString(), "Entrant");
        World.Add(new SceneObject("Tournaments", new TournamentsIntegration(client)));
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var (controller, idle) = OpenHub(new TournamentInfo { Id = 4, Status = TournamentStatus.InvitationOpen });
        idle.ParentState.TakeControl(entrant);
        var hub = client.OpenHub(controller, controller.Tournament!);
        controller.OnInitialized(hub);
        root.Show(root.viewActiveTournament);
        idle.Begin();
        // Before the hub answers only back is there, and the menus light it.
        var back = root.viewActiveTournament.backButton.NavigationObject;
        Assert.Same(back, idle.CurrentStateSelected);
        back.Select(null, true, false);
        idle.OnInitialized(hub);
        var signup = root.viewActiveTournament.registrationStatus.signupButton;
        Assert.True(signup.Object.Active && signup.Interactable);
        // The sign-up is offered first, and back is no longer lit beside it.
        Assert.Same(signup.NavigationObject, idle.CurrentStateSelected);
        Assert.False(back.isSelected);

        signup.OnClick!(signup, null!);
        studio.Step(3);
        Assert.True(TournamentsIntegration.Existing!.Entries.IsSigningUp);
        Assert.False(signup.Interactable);
        // News of the tournament binds the button again, and it still rests.
        idle.OnTournamentUpdate();
        Assert.False(signup.Interactable);
        Assert.DoesNotContain(studio.Logged, entry => entry.Level >= LogLevel.Error);
    }

    [Fact]
    public void ASignedUpEntrantRestsOnBackSoThatASecondPressDoesNotSignThemOut()
    {
        using var studio = new ViewStudio();
        var (root, idle) = HubWithRegistrationOpen(studio, 5, InviteStatus.Confirmed);

        var leave = root.viewActiveTournament.leaveButton;
        Assert.True(leave.Object.Active);
        Assert.Same(root.viewActiveTournament.backButton.NavigationObject, idle.CurrentStateSelected);
        Assert.Same(leave.NavigationObject, root.viewActiveTournament.backButton.NavigationObject.navigationUp);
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
        Assert.Same(leave, back.navigationUp);
        Assert.Same(signup, back.navigationRight);
        Assert.Same(back, signup.navigationLeft);
        Assert.Same(back, leave.navigationDown);
        Assert.Same(signup, leave.navigationRight);
    }

    private (TournamentController, SubStateTournamentIdleHub) OpenHub(TournamentInfo info)
    {
        var tournament = new Tournament(info);
        var controller = new TournamentController(client);
        controller.OpenTournament(tournament);
        var state = new StateActiveTournament(controller, tournament, true, null);
        var idle = new SubStateTournamentIdleHub(controller, state, true) { ParentState = state };
        idle.Initialize(controller);
        return (controller, idle);
    }

    /// <summary>The hub of a tournament taking sign-ups, on screen and linked for the pad, for an entrant whose invite is
    /// as given. The service never answers here, so the hub is told what it would have said.</summary>
    private (MenuSceneRoot Root, SubStateTournamentIdleHub Idle) HubWithRegistrationOpen(
        ViewStudio studio,
        long id,
        InviteStatus invite
    )
    {
        var entrant = World
            .Add(new SceneObject("Accounts", new LocalAccountService()))
            .Require<LocalAccountService>()
            .CreateExternalMainAccount(Guid.NewGuid().ToString(), "Entrant");
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var info = new TournamentInfo
        {
            Id = id,
            Status = TournamentStatus.InvitationOpen,
            Invite = new Invite(invite, 0),
        };
        var (controller, idle) = OpenHub(info);
        idle.ParentState.TakeControl(entrant);
        root.Show(root.viewActiveTournament);
        idle.Begin();
        idle.OnInitialized(client.OpenHub(controller, controller.Tournament!));
        idle.BindRegistrationStatus(HubStatus.RegistrationOpened);
        idle.BuildButtonNavigation();
        return (root, idle);
    }
}
