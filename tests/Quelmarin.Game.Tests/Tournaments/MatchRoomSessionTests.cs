using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>A cup match's room in the real rooms, its hub answered by a service that says the match is under way.</summary>
public sealed class MatchRoomSessionTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    // After a restart the service says the match is under way before both games are back in its room: the hub asks
    // the room for the game then, once, and a room that dropped the ask waited for a game that nobody opened, went
    // back to the hub and came again, with the cup page's back button hidden all the while. In the second row the
    // page has left the room that the hub asked, and opens another for the same match.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHubsAskForTheGameMadeBeforeTheRoomFilledIsMadeOnceTheOtherPlayerIsIn(bool openedAgain)
    {
        using var stage = new RankedStage(server.Address, 0).LogIn("Host");
        var now = DateTime.UtcNow;
        var match = Entrants.MatchWithRival(7, MatchStatus.GameInProgress, now, 0, 0, false) with
        {
            Secret = "match-" + Guid.NewGuid().ToString("N"),
        };
        var info = Entrants.RunningCup(17, now.AddMinutes(-2), 1, match) with { UserActiveMatch = match };
        var service = new ServedHub(
            new HubView(HubStatus.MatchInProgress, HubMatchStatus.ConnectedMatchInProgress, info, [1, 2], [1, 2], now)
        );
        var tournament = new Tournament(info);
        var hub = service.Client.OpenHub(new QuietHandler(), tournament);
        var room = TournamentMatchSetup.OpenRoom(stage.Network, hub, match, RealtimeRegion.eu, _ => { });
        int AskedForGame() => service.Asked.Count(path => path == "/tournaments/game-session");
        if (openedAgain)
        {
            // The hub asks the first room, which goes before the other player is in: its link went with the server.
            stage.Await(() =>
            {
                service.Deliver();
                hub.Update();
                room.UpdateRoom();
                return hub.MatchStatus == HubMatchStatus.ConnectedMatchInProgress;
            });
            room.DestroyRoom();
            hub.ExitMatch();
            room = TournamentMatchSetup.OpenRoom(stage.Network, hub, match, RealtimeRegion.eu, _ => { });
        }
        int askedBefore = AskedForGame();
        void Frame()
        {
            service.Deliver();
            hub.Update();
            room.UpdateRoom();
        }

        stage.Await(() =>
        {
            Frame();
            return hub.MatchStatus == HubMatchStatus.ConnectedMatchInProgress
                && room.RoomState == MatchmakingRoomStatus.WaitingOnPlayers
                && stage.Network.Client.Room is not null;
        });
        Assert.Equal(askedBefore, AskedForGame());

        var rival = new RoomClient(RankedStage.LoggedInBackend(server.Address));
        try
        {
            rival.Connect("eu", NetworkManager.ApplicationVersion);
            stage.Await(() =>
            {
                Frame();
                rival.Update();
                return rival.IsConnected;
            });
            rival.JoinOrCreateRoom(match.Secret!, new RoomOptions(2, IsVisible: false));
            stage.Await(() =>
            {
                Frame();
                rival.Update();
                return AskedForGame() > askedBefore;
            });
            Assert.Equal(MatchmakingRoomStatus.RoomIsFull, room.RoomState);
            Assert.Equal(askedBefore + 1, AskedForGame());
        }
        finally
        {
            room.DestroyRoom();
            RankedStage.LeaveAndDispose(rival);
        }
    }

    private sealed class QuietHandler : ITournamentHubHandler
    {
        public void OnInitialized(TournamentHub hub) { }

        public void OnHubStatusChanged(HubStatus newStatus) { }

        public void OnHubMatchStatusChanged(HubMatchStatus newStatus) { }

        public void OnHubMatchUpdate() { }

        public void OnTournamentUpdate() { }
    }
}
