using System.Net;
using System.Net.Sockets;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Server.Tests;

namespace Quelmarin.Journeys;

/// <summary>
/// A friend match over the local network between two whole games on loopback, each on ports of its own that send
/// to the other's, with the real server for the room: the second game, in a process of its own, joins this one's.
/// </summary>
public sealed class LanMatchJourneys : IDisposable
{
    public void Dispose() => Environment.SetEnvironmentVariable(LANSettings.EnvironmentVariable, null);

    /// <summary>
    /// From the arena on, a LAN game's match is a friend lobby's, which that journey plays out; here the joiner
    /// gives up once both are on the mat, which saves two minutes and still ends both in the result.
    /// </summary>
    [Fact]
    public void TwoGamesOnTheNetworkFindEachOtherAndPlayAFriendMatch()
    {
        using var server = new JourneyServer().Start();
        using var peer = StartPeer(server, "quit-match");
        using var player = AcceptTheJoin(server, peer);
        FriendMatchScripts.HostPlays(player, peer, "lan", BothThere(player), playOut: false);
    }

    /// <summary>The joiner backs out, or vanishes, at a stage; the host is left in a menu that works.</summary>
    [Theory]
    [InlineData("back-ready")]
    [InlineData("kill-ready")]
    [InlineData("back-arena")]
    [InlineData("kill-arena")]
    [InlineData("kill-match")]
    public void ADeviceThatLeavesAtAnyStageLeavesTheHostInAWorkingMenu(string script)
    {
        using var server = new JourneyServer().Start();
        using var peer = StartPeer(server, script);
        using var player = AcceptTheJoin(server, peer);
        FriendMatchScripts.HostSeesThePeerLeave(player, peer, script, BothThere(player));
    }

    /// <summary>The host backs out at a stage; the device that joined is left in a menu that works.</summary>
    [Theory]
    [InlineData("stay-ready", nameof(StateFindFriendMatch))]
    [InlineData("stay-arena", nameof(StateMainMenu))]
    [InlineData("stay-match", nameof(StateGameResult))]
    public void AHostThatLeavesAtAnyStageLeavesTheOtherDeviceInAWorkingMenu(string script, string joinerEndsIn)
    {
        using var server = new JourneyServer().Start();
        using var peer = StartPeer(server, script);
        using var player = AcceptTheJoin(server, peer);
        FriendMatchScripts.HostLeaves(player, peer, script, joinerEndsIn, BothThere(player));
    }

    /// <summary>The other device: it finds this one's game, asks to join, and plays as its script says.</summary>
    [Fact]
    public void PlaysTheJoiningDevice()
    {
        var address = Environment.GetEnvironmentVariable(PeerGame.ServerVariable);
        Assert.SkipWhen(address is null, "Another journey starts this one, in a process of its own.");
        var script = Environment.GetEnvironmentVariable(PeerGame.ScriptVariable)!;
        using var player = new Player(server: new Uri(address));
        RankedJourneys.Boot(player);
        player.Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
        var finding = player.StateAs<StateFindFriendMatch>();
        player.PacedUntil(
            () => !finding.IsCreatingLobby && finding.LANGameEntries.Count > 0,
            120,
            "the other game is listed"
        );
        player.Choose("Join").PacedUntil<StateFriendLANGame>(120);
        FriendMatchScripts.PeerFollows(player, script, BothThere(player));
    }

    private static string PeerMethod => $"{typeof(LanMatchJourneys).FullName}.{nameof(PlaysTheJoiningDevice)}";

    // A ready press counts only once both are in the room, and reaches the screen only once the accepted request's
    // panel has closed.
    private static Func<bool> BothThere(Player player)
    {
        var ready = player.StateAs<StateFriendLANGame>();
        return () =>
            ready.LanGame.Lobby is { LobbyStatus: LobbyStatus.Running, LobbyMemberCount: 2 }
            && FriendMatchScripts.ActiveModal() is null;
    }

    /// <summary>Ports for the two: each listens on its own and sends to the other's.</summary>
    private static (string Host, string Peer) Ports()
    {
        var (discoveryA, discoveryB, joinA, joinB) = (FreePort(), FreePort(), FreePort(), FreePort());
        return (
            $"discovery={discoveryA};request={discoveryB};join={joinA};peer={joinB};address=127.0.0.1",
            $"discovery={discoveryB};request={discoveryA};join={joinB};peer={joinA};address=127.0.0.1"
        );
    }

    private static PeerGame StartPeer(JourneyServer server, string script)
    {
        var (host, other) = Ports();
        // The second game takes the settings that are in the environment when it starts; this one reads its own
        // when its friend-match screen opens.
        Environment.SetEnvironmentVariable(LANSettings.EnvironmentVariable, other);
        var peer = new PeerGame(server.Address, script, PeerMethod);
        Environment.SetEnvironmentVariable(LANSettings.EnvironmentVariable, host);
        return peer;
    }

    /// <summary>Boots, opens the friend-match screen, and lets the other device in when it asks.</summary>
    private static Player AcceptTheJoin(JourneyServer server, PeerGame peer)
    {
        var player = new Player(server: server.Address);
        RankedJourneys.Boot(player);
        player.Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
        FriendMatchScripts.Within(
            player,
            peer,
            () => FriendMatchScripts.ActiveModal() is not null || peer.HasExited,
            120,
            "the join request"
        );
        Assert.False(peer.HasExited, peer.Output);
        player.Choose("Accept");
        FriendMatchScripts.Within(player, peer, () => player.State is StateFriendLANGame, 60, "the ready phase");
        return player;
    }

    private static int FreePort() => FreePorts.Take();
}
