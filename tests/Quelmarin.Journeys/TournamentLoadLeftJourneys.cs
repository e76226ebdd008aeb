using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Sessions;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Journeys;

/// <summary>A tournament's versus screen that goes while its match still loads takes the match with it.</summary>
public sealed class TournamentLoadLeftJourneys
{
    [Fact]
    public void AVersusScreenLeftWhileItsMatchLoadsEndsTheMatch()
    {
        using var player = new Player(server: Player.NoServer);
        player.PassFirstRun().Until<StateMainMenu>();
        var client = TournamentsIntegration.Existing!.Client;
        var tournament = new Tournament(new TournamentInfo { Id = 5, Status = TournamentStatus.Running });
        var controller = new TournamentController(client);
        controller.OpenTournament(tournament);
        var hub = client.OpenHub(controller, tournament);
        var match = new TournamentMatch { Id = 9 };
        // Nobody else is in the room, so its game waits for the other side and never gets past loading.
        var room = new TournamentMatchmakingRoom(
            MenuSceneRoot.Current!,
            TournamentMatchSetup.CreateConfig(tournament.Info),
            RealtimeRegion.none,
            match,
            hub
        );
        var prematch = new StateTournamentPrematch(controller, hub, match, room, renderCharacters: true);
        player.State!.ChangeState(prematch);
        player
            .Until<StateTournamentPrematch>()
            .Until(() => World.Find<GameTypeBase>() is not null, what: "the match loads");
        // The player's card stays as the menu had it.
        Assert.True(MenuSceneRoot.Current!.ProfileBanner.Object.Active);
        player.Wait(2);
        Assert.False(prematch.OnlineGame!.IsViewReady);

        player.State!.ChangeState(new StateMainMenu());
        player.Until<StateMainMenu>().Wait(5);

        Assert.Null(World.Find<GameTypeBase>());
        Assert.False(ApplicationRunner.current!.IsGameLoading);
        Assert.IsType<StateMainMenu>(player.State);
    }
}
