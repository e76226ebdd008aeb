/*
 * Runs LANLobby against a loopback server, with plain RoomClients in the part of the other device.
 * The lobby uses the stage's network connection, so the stage has to be stepped for it to hear
 * anything. The peers have connections of their own and are moved on by Update, which is why the
 * Await conditions call helpers that return true. The tests follow who is in the room, who counts
 * as a member, and when a departure ends the game.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Tests.Lan;

public sealed class LanLobbyTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    /// <summary>
    /// Negative, so that a room name starting with a minus sign is covered as well.
    /// </summary>
    private const long HostID = -4_200_000_000_123;
    private static readonly RuntimeConfig Friendly = new() { PlayerCount = 2 };
    /// <summary>
    /// Holds each peer made by Connected, so that Dispose can take it out of its room even when a
    /// test has failed midway.
    /// </summary>
    private readonly List<RoomClient> others = [];

    // A room of the test's own for those that come and go: the server may hold an earlier test's room, full, for a
    // moment after its players' links have ended.
    private readonly long ownHostID = Random.Shared.NextInt64(1, long.MaxValue);

    public void Dispose() => others.ForEach(RankedStage.LeaveAndDispose);

    /// <summary>
    /// US/beta gives us, because case is ignored and the part from the slash on is dropped. An
    /// unknown name, a value that is no string, a root that is no object, broken JSON and null all
    /// give none and do not throw.
    /// </summary>
    [Theory]
    [InlineData("""{"GameName":"Ryo's Game","Region":"eu"}""", RealtimeRegion.eu)]
    [InlineData("""{"Region":"US/beta"}""", RealtimeRegion.us)]
    [InlineData("""{"Region":"moon"}""", RealtimeRegion.none)]
    [InlineData("""{"Region":7}""", RealtimeRegion.none)]
    [InlineData("""["eu"]""", RealtimeRegion.none)]
    [InlineData("not json", RealtimeRegion.none)]
    [InlineData(null, RealtimeRegion.none)]
    public void TheHostsMetadataNamesTheRegion(string? metaData, RealtimeRegion region) =>
        Assert.Equal(region, LANLobby.RegionOf(metaData));

    [Fact]
    public void BothEndsMeetInTheRoomNamedAfterTheHostAndAPeerWithoutATextIdIsNoMember()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var added = new List<LANLobbyMember>();
        var lobby = new LANLobby(Game(), Friendly, team: 0, localServerID: HostID) { OnMemberAdded = added.Add };
        stage.Await(() => lobby.LobbyStatus == LobbyStatus.Running && stage.Network.Client.Room is not null);

        Assert.True(lobby.IsLobbyOwner);
        // The region's answer is told as a reconnect, and the lobby's running is no line of its own.
        Assert.Contains(stage.Logged, entry => entry.Message == "Reconnect to region: eu");
        Assert.DoesNotContain(stage.Logged, entry => entry.Message == nameof(LobbyStatus.Running));
        Assert.Equal("-4200000000123", lobby.LobbyID);
        Assert.Equal("-4200000000123", stage.Network.Client.Room!.Name);
        var local = Assert.Single(added);
        Assert.Equal((LocalAccountService.Main, 0), (local.Account, local.Team));

        // The id is a number where text belongs: the peer takes a seat, so the count goes to 2,
        // but it is not announced as a member.
        var peer = Peer(stage, lobby.LobbyID, id: 12);
        stage.Await(() => Update(lobby, peer) && lobby.LobbyMemberCount == 2);
        stage.Step(5);
        Assert.Single(added);
        Assert.Equal(LobbyStatus.Running, lobby.LobbyStatus);

        // Only the id is sent again; the team and ready value set in Connected still hold, as the
        // checks below show.
        peer.SetPlayerProperties(new() { [LANLobby.ACCOUNT_ID_KEY] = "mina-id" });
        stage.Await(() => Update(lobby, peer) && added.Count == 2);
        Assert.Equal(("Mina", 1), (added[1].Account.AccountName, added[1].Team));
        Assert.Equal(0, lobby.GetMemberData(added[1], LANLobby.READY_KEY));

        peer.LeaveRoom();
        // Once a peer has been announced as a member, its going is an error for the lobby; the
        // local member stays listed.
        stage.Await(() => Update(lobby, peer) && lobby.LobbyStatus == LobbyStatus.Error);
        Assert.Single(lobby.GetAllLobbyMembers());

        lobby.DestroyLobby();
        lobby.DestroyLobby();
        Assert.Equal(LobbyStatus.Destroyed, lobby.LobbyStatus);
        Assert.Equal(1, stage.Logged.Count(entry => entry.Message == "Destroy LAN Lobby!"));
        Assert.False(stage.Network.IsConnected || stage.Network.IsConnecting);
    }

    // Either the joiner is gone before the host comes in, or the host is in before the joiner has heard that it got
    // in: the joiner still saw itself alone, steps out and must find its way back.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJoinerThatReachesTheRoomFirstStepsOutSoThatTheHostOwnsItsData(bool hostComesAtOnce)
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        // Connected ahead but not yet in the room, so that the host can come in while the joiner's
        // own join is under way.
        var host = hostComesAtOnce ? Connected(stage, "ryo-id") : null;
        var lobby = new LANLobby(Game(ownHostID), Friendly, team: 1, localServerID: 99);
        lobby.SetLobbyData("map", "dojang");
        // The joiner does not own the lobby, so its write has no effect and the key stays unset.
        Assert.Null(lobby.GetLobbyData("map"));
        Assert.False(lobby.IsLobbyOwner);

        if (host is not null)
        {
            stage.Await(() => stage.Network.Client.State == RoomClientState.Joining);
            // Not stepped, the joiner hears nothing of the room; the server seats it meanwhile, which on a machine
            // with every core busy can take far longer than the few milliseconds it takes otherwise.
            Thread.Sleep(2000);
            host.JoinOrCreateRoom(lobby.LobbyID, new RoomOptions(2, IsVisible: false));
            // Updates the host alone, for at most 30 seconds of real time, so that the stage, and
            // with it the joiner, stays where it is.
            for (var waited = Stopwatch.StartNew(); host.Room is null && waited.Elapsed.TotalSeconds < 30; )
            {
                Thread.Sleep(1);
                host.Update();
            }
            Assert.Equal(2, host.Room?.Players.Count);
        }

        stage.Await(() =>
            Update(lobby)
            && stage.Logged.Any(entry => entry.Message == "Reached the room before its host; trying again")
        );
        host ??= Peer(stage, lobby.LobbyID, id: "ryo-id");
        // The room's count and the member list are checked apart, because a peer can hold a seat
        // before it is listed.
        stage.Await(() => Update(lobby, host) && lobby.LobbyMemberCount == 2 && lobby.GetAllLobbyMembers().Count == 2);
        // The host owns the room only because the joiner, who was there first, stepped out and
        // came back after it.
        Assert.True(host.Room!.Owner.IsLocal);
        Assert.Equal(LobbyStatus.Running, lobby.LobbyStatus);

        host.SetRoomProperties(new() { ["map"] = "stadium" });
        stage.Await(() => Update(lobby, host) && lobby.GetLobbyData("map") is "stadium");
        lobby.DestroyLobby();
    }

    // Two devices that tap at once: the joiner finds itself alone in the room and steps out, but the host is in
    // before it has gone and sees it go. That is no reason to give the game up; a joiner that never comes back is.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHostThatFindsTheJoinerStillInTheRoomWaitsForItToComeBack(bool comesBack)
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var joiner = Peer(stage, ownHostID.ToString(CultureInfo.InvariantCulture), id: "mina-id");
        Assert.Single(joiner.Room!.Players);
        var added = new List<LANLobbyMember>();
        var lobby = new LANLobby(Game(ownHostID), Friendly, team: 0, localServerID: ownHostID)
        {
            OnMemberAdded = added.Add,
        };
        stage.Await(() => Update(lobby, joiner) && stage.Network.Client.Room is { Players.Count: 2 });
        // The wait for the joiner is measured from this moment, when the host finds it in the
        // room, and not from when it leaves.
        var arrived = Clock.UnscaledTime;
        stage.Step(5);
        lobby.UpdateLobby();

        joiner.LeaveRoom();
        stage.Await(() => Update(lobby, joiner) && lobby.LobbyMemberCount == 1);
        Assert.Equal(LobbyStatus.Running, lobby.LobbyStatus);
        // Only the host itself has been announced, so a joiner that is still to step out was not
        // taken for a member.
        Assert.Equal([0], added.Select(member => member.Team));

        if (!comesBack)
        {
            stage.Await(() => Update(lobby, joiner) && lobby.LobbyStatus == LobbyStatus.Error);
            Assert.InRange(Clock.UnscaledTime - arrived, LANLobby.ReturnSeconds - 0.1, LANLobby.ReturnSeconds + 0.1);
            Assert.Single(lobby.GetAllLobbyMembers());
            lobby.DestroyLobby();
            return;
        }

        // The joiner now finds the host in the room and so does not own it. Only after this return
        // is it announced, on team 1.
        joiner.JoinOrCreateRoom(lobby.LobbyID, new RoomOptions(2, IsVisible: false));
        stage.Await(() => Update(lobby, joiner) && added.Count == 2);
        Assert.Equal([0, 1], added.Select(member => member.Team));
        Assert.Equal("mina-id", added[1].Account.AccountID);
        Assert.True(stage.Network.Client.Room!.Owner.IsLocal);

        // Back in, it is a member like any: past the wait it stays, and its going now ends the game.
        for (var waited = 0.0; waited < LANLobby.ReturnSeconds + 1; waited += HeadlessHost.FrameSeconds)
        {
            stage.Step();
            Update(lobby, joiner);
        }
        Assert.Equal(LobbyStatus.Running, lobby.LobbyStatus);
        Assert.Equal(2, lobby.GetAllLobbyMembers().Count);
        joiner.LeaveRoom();
        stage.Await(() => Update(lobby, joiner) && lobby.LobbyStatus == LobbyStatus.Error);
        lobby.DestroyLobby();
    }

    [Fact]
    public void APeerThatClaimsTheHostsSideStandsOppositeIt()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var added = new List<LANLobbyMember>();
        var lobby = new LANLobby(Game(), Friendly, team: 0, localServerID: HostID) { OnMemberAdded = added.Add };
        stage.Await(() => lobby.LobbyStatus == LobbyStatus.Running && stage.Network.Client.Room is not null);

        // The peer claims team 0, the host's own side; the lobby must put it on 1 whatever it
        // says.
        var peer = Peer(stage, lobby.LobbyID, id: "mina-id", team: 0);
        stage.Await(() => Update(lobby, peer) && added.Count == 2);
        Assert.Equal([0, 1], added.Select(member => member.Team));
        lobby.DestroyLobby();
    }

    /// <summary>
    /// Returns true so that it can stand in an Await condition and run on every poll, ahead of the
    /// actual check.
    /// </summary>
    private static bool Update(LANLobby lobby)
    {
        lobby.UpdateLobby();
        return true;
    }

    /// <summary>
    /// The host's id becomes the room's name, so a test that passes ownHostID gets a room of its
    /// own.
    /// </summary>
    private static LANGameData Game(long hostID = HostID) =>
        new(
            new DiscoveryResponse(
                new Uri("tcp4://127.0.0.1:7777"),
                hostID,
                """{"GameName":"Ryo's Game","Region":"eu"}"""
            ),
            new IPEndPoint(IPAddress.Loopback, LANGame.DefaultPort)
        );

    private static bool Update(LANLobby lobby, RoomClient peer)
    {
        peer.Update();
        lobby.UpdateLobby();
        return true;
    }

    /// <summary>
    /// The id is an object so that a test can give one that is not text. Returns only once the peer
    /// is in the room.
    /// </summary>
    private RoomClient Peer(RankedStage stage, string room, object id, int team = 1)
    {
        var peer = Connected(stage, id, team);
        peer.JoinOrCreateRoom(room, new RoomOptions(2, IsVisible: false));
        stage.Await(() => Update(peer) && peer.Room is not null);
        return peer;
    }

    /// <summary>
    /// Connects a peer without entering a room. The peer is added to others before it connects, so
    /// it is disposed even if connecting never completes. Its properties are set before it joins a
    /// room, so the lobby can read them when it arrives.
    /// </summary>
    private RoomClient Connected(RankedStage stage, object id, int team = 1)
    {
        var peer = new RoomClient(new BackendClient(server.Address, work => work()));
        others.Add(peer);
        peer.Connect("eu", NetworkManager.ApplicationVersion);
        peer.SetNickname("Mina");
        peer.SetPlayerProperties(
            new()
            {
                [LANLobby.ACCOUNT_ID_KEY] = id,
                [LANLobby.READY_KEY] = 0,
                [LANLobby.TEAM_KEY] = team,
            }
        );
        stage.Await(() => Update(peer) && peer.IsConnected);
        return peer;
    }

    private static bool Update(RoomClient peer)
    {
        peer.Update();
        return true;
    }
}
