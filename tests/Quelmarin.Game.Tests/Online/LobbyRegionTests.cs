/*
 * Builds a LAN lobby from a hand-made discovery answer while the stage points at an address with
 * no server, then steps the stage until the lobby reports Error and checks that the failed attempt
 * left the network client without a room.
 */
using System.Net;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Backend;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Tests.Online;

public sealed class LobbyRegionTests
{
    [Fact]
    public void AnUnreachableRegionPutsTheLobbyInErrorWithoutARoom()
    {
        using var stage = new OnlineStage(LoopbackServer.Nowhere);
        var lobby = Lobby();
        stage.Await(() => lobby.LobbyStatus == LobbyStatus.Error);
        Assert.Null(stage.Network.Client.Room);
    }

    private static LANLobby Lobby() =>
        new(
            new LANGameData(
                new DiscoveryResponse(new Uri("tcp4://127.0.0.1:7777"), 5, """{"Region":"eu"}"""),
                new IPEndPoint(IPAddress.Loopback, LANGame.DefaultPort)
            ),
            new RuntimeConfig { PlayerCount = 2 },
            team: 0,
            localServerID: 5
        );
}
