using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The player of a tournament screen's test: a main account of its own, signed in on this machine.</summary>
internal static class Entrants
{
    public static PlayerAccountBase SignIn() =>
        World
            .Add(new SceneObject("Accounts", new LocalAccountService()))
            .Require<LocalAccountService>()
            .CreateExternalMainAccount(Guid.NewGuid().ToString(), "Entrant");

    /// <summary>The hub of the tournament on screen for a new entrant, its idle page begun, as the service delivered
    /// it. The client's service is not expected to answer: the test tells the page what it would have said.</summary>
    public static (MenuSceneRoot Root, SubStateTournamentIdleHub Idle, TournamentController Controller) Hub(
        ViewStudio studio,
        TournamentClient client,
        TournamentInfo info
    )
    {
        var entrant = SignIn();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var tournament = new Tournament(info);
        var controller = new TournamentController(client);
        controller.OpenTournament(tournament);
        var state = new StateActiveTournament(controller, tournament, true, null);
        var idle = new SubStateTournamentIdleHub(controller, state, true) { ParentState = state };
        idle.Initialize(controller);
        state.TakeControl(entrant);
        root.Show(root.viewActiveTournament);
        idle.Begin();
        idle.OnInitialized(client.OpenHub(controller, tournament));
        return (root, idle, controller);
    }
}
