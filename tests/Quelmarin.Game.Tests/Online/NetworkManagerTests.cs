/*
 * Covers how NetworkManager reaches, switches, drops and fails to reach a region, and how it
 * passes on room events. A test asks for a region and steps the stage until the callback has added
 * a status and region to the answers list; comparing the whole list also exposes duplicate or
 * unwanted answers. xUnit makes a new instance for each test, so the list starts empty while the
 * fixture's server is shared. Some callbacks record a region other than the one requested, as a
 * mark of whose callback ran.
 */
using Quelmarin.Engine.Storage;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Tests.Online;

public sealed class NetworkManagerTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    private readonly List<(RelayRequestStatus Status, RealtimeRegion Region)> answers = [];

    /// <summary>
    /// Case is ignored and only the part before a slash counts, so "JP/beta" gives jp. Enum parsing
    /// would also accept "4" and "eu,us", a number and a list, but neither is a member name, so
    /// both must give none.
    /// </summary>
    [Theory]
    [InlineData("", RealtimeRegion.none)]
    [InlineData("asia", RealtimeRegion.asia)]
    [InlineData("JP/beta", RealtimeRegion.jp)]
    [InlineData("4", RealtimeRegion.none)]
    [InlineData("eu,us", RealtimeRegion.none)]
    [InlineData("moon", RealtimeRegion.none)]
    public void AStoredRegionIsAMemberNameOrNone(string stored, RealtimeRegion region)
    {
        using var stage = new OnlineStage(LoopbackServer.Nowhere);
        Preferences.Set("Saved_Relay_Region", stored);
        Assert.Equal(region, NetworkManager.SavedRelayRegion);
    }

    [Fact]
    public void TheFirstRegionReachedIsStoredAndASecondRequestForItNeedsNoTraffic()
    {
        using var stage = new OnlineStage(server.Address);
        var network = stage.Network;
        Assert.Equal(RealtimeRegion.none, network.CurrentRegion);

        network.ConnectToClosestRegion(Answer);
        // No step separates the two requests, so one is answered within the call with Connecting
        // and no region, and the other later, once the link is up.
        network.ConnectToClosestRegion(Answer);
        Assert.Equal([(RelayRequestStatus.Connecting, RealtimeRegion.none)], answers);
        stage.Await(() => answers.Count == 2);

        var reached = answers[1].Region;
        Assert.Equal(RelayRequestStatus.Connected, answers[1].Status);
        Assert.NotEqual(RealtimeRegion.none, reached);
        Assert.Equal((reached, reached), (network.CurrentRegion, NetworkManager.SavedRelayRegion));
        Assert.True(network.ConnectedPlayerCount >= 1);
        // The region cannot be set while a link is up; after a failed attempt it can.
        Assert.False(network.SetRegion(RealtimeRegion.sa));

        network.ConnectToRegion(reached, Answer);
        // The third answer is read without stepping the stage, so it must have come from within
        // the call.
        Assert.Equal((RelayRequestStatus.Connected, reached), answers[2]);
    }

    [Fact]
    public void SwitchingRegionsDisconnectsWaitsAndAnswersOnce()
    {
        using var stage = new OnlineStage(server.Address);
        stage.Network.ConnectToRegion(RealtimeRegion.eu, Answer);
        stage.Await(() => answers.Count == 1);

        stage.Network.ConnectToRegion(RealtimeRegion.us, Answer);
        stage.Await(() => answers.Count == 2);
        // A further second of steps would reveal a repeated answer or a link that drops again.
        stage.StepSeconds(1);

        Assert.Equal(
            [(RelayRequestStatus.Connected, RealtimeRegion.eu), (RelayRequestStatus.Connected, RealtimeRegion.us)],
            answers
        );
        Assert.Equal(RealtimeRegion.us, stage.Network.CurrentRegion);
        Assert.True(stage.Network.IsConnected);
    }

    [Fact]
    public void ADisconnectDropsTheRequestAndOnlyTheLastWaitingOneIsServed()
    {
        using var stage = new OnlineStage(server.Address);
        var network = stage.Network;
        // The jp mark would show up if the request dropped by the disconnect were still answered.
        network.ConnectToRegion(RealtimeRegion.eu, (status, region) => answers.Add((status, RealtimeRegion.jp)));
        network.Disconnect();
        // The kr mark belongs to a waiting request that the next call replaces, so it must not
        // appear either.
        network.ConnectToRegion(RealtimeRegion.eu, (status, region) => answers.Add((status, RealtimeRegion.kr)));
        network.ConnectToRegion(RealtimeRegion.sa, Answer);
        stage.Await(() => answers.Count > 0 && !network.IsConnecting);
        stage.StepSeconds(1);

        Assert.Equal([(RelayRequestStatus.Connected, RealtimeRegion.sa)], answers);
    }

    /// <summary>
    /// A switch of regions waits a second once the old link is down. Whoever asks or lets go in that second has the
    /// last word: the switch must not connect afterwards with its own callback in place of theirs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARegionSwitchOvertakenInItsPauseNeitherConnectsNorTakesTheNewerCallback(bool newerRequest)
    {
        using var stage = new OnlineStage(server.Address);
        var network = stage.Network;
        network.ConnectToRegion(RealtimeRegion.eu, Answer);
        stage.Await(() => answers.Count == 1);

        // The jp mark stands for the switch's own callback, which must stay silent once it is
        // overtaken.
        network.ConnectToRegion(RealtimeRegion.us, (status, region) => answers.Add((status, RealtimeRegion.jp)));
        // At this state the old link is down and the pause has begun, which is the moment the test
        // needs; acting sooner would only overtake the disconnect.
        stage.Await(() => network.Client.State == RoomClientState.Disconnected);
        if (newerRequest)
            network.ConnectToRegion(RealtimeRegion.sa, Answer);
        else
            network.Disconnect();
        // Three seconds outlast the one-second pause, so a switch that was still alive would have
        // tried to connect by now.
        stage.StepSeconds(3);
        if (newerRequest)
            stage.Await(() => answers.Count == 2 && !network.IsConnecting);

        // With a newer request the answers are eu and then sa; with a plain disconnect eu stays
        // the only one.
        RealtimeRegion[] reached = newerRequest ? [RealtimeRegion.eu, RealtimeRegion.sa] : [RealtimeRegion.eu];
        Assert.Equal(reached.Select(region => (RelayRequestStatus.Connected, region)), answers);
        Assert.Equal(newerRequest, network.IsConnected);
        Assert.False(network.IsConnecting);
        if (newerRequest)
            Assert.Equal(RealtimeRegion.sa, network.CurrentRegion);
    }

    [Fact]
    public void ARequestMadeWhileTheLastLinkStillClosesWaitsForItEvenAfterASecondDisconnect()
    {
        using var stage = new OnlineStage(server.Address);
        var network = stage.Network;
        network.ConnectToRegion(RealtimeRegion.eu, Answer);
        stage.Await(() => answers.Count == 1);

        // A search given up both stops and destroys its room, and each lets the link go.
        network.Disconnect();
        network.Disconnect();
        // The stage has not been stepped since the disconnects, so the old link is still closing
        // and this request has to wait for it.
        network.ConnectToRegion(RealtimeRegion.eu, Answer);
        stage.Await(() => answers.Count == 2);
        stage.StepSeconds(1);

        Assert.Equal(
            [(RelayRequestStatus.Connected, RealtimeRegion.eu), (RelayRequestStatus.Connected, RealtimeRegion.eu)],
            answers
        );
        Assert.True(network.IsConnected);
    }

    [Fact]
    public void WithoutAServerARequestFailsOnceAndTheNextMayStartAtOnce()
    {
        using var stage = new OnlineStage(LoopbackServer.Nowhere);
        var network = stage.Network;
        network.ConnectToRegion(RealtimeRegion.eu, Answer);
        stage.Await(() => answers.Count > 0);
        stage.StepSeconds(1);

        // A failure reports none instead of the region that was asked for.
        Assert.Equal([(RelayRequestStatus.FailedToConnect, RealtimeRegion.none)], answers);
        Assert.False(network.IsConnecting || network.IsConnected);
        Assert.True(network.SetRegion(RealtimeRegion.asia));
        network.ConnectToRegion(RealtimeRegion.asia, Answer);
        // Read without a step in between: the earlier failure leaves no delay that the new request
        // would have to sit out.
        Assert.True(network.IsConnecting);
    }

    [Fact]
    public void RoomEventsReachTheirSubscribers()
    {
        using var stage = new OnlineStage(server.Address);
        var network = stage.Network;
        var heard = new List<string>();
        NetworkManagerCallback joined = () => heard.Add("joined");
        // Removing a handler that was never added must do no harm. Adding it twice afterwards
        // keeps both, so one join is heard as two "joined" entries.
        network.UnSubscribeOnJoinedRoom(joined);
        network.SubscribeOnJoinedRoom(joined);
        network.SubscribeOnJoinedRoom(joined);
        network.SubscribeOnRandomRoomJoinedFailed(() => heard.Add("random failed"));
        network.SubscribeOnPlayerConnectedToRoom(player => heard.Add($"entered {player.Nickname}"));
        network.SubscribeOnPlayerPropertiesChanged(() => heard.Add("properties"));
        network.SubscribeOnPlayerDisconnectedFromRoom(player => heard.Add($"left {player.Nickname}"));
        network.ConnectToRegion(RealtimeRegion.eu, Answer);
        stage.Await(() => network.IsConnected);

        // No room matches this search, so the failure is the first entry; the room created next
        // brings the two "joined" entries, three in all.
        network.Client.JoinRandomRoom(new RoomSearch(2, "nobody", "", []));
        stage.Await(() => heard.Count == 1);
        network.Client.CreateRoom(new RoomOptions(2, IsVisible: false));
        stage.Await(() => heard.Count == 3);

        // This client belongs to no manager, so the stage does not update it and the waits below
        // must do so themselves.
        var guest = new RoomClient(stage.Backend);
        guest.Connect("eu", NetworkManager.ApplicationVersion);
        guest.SetNickname("Guest");
        stage.Await(() =>
        {
            guest.Update();
            return guest.IsConnected;
        });
        // The room is not visible, so the guest has to join it by name.
        guest.JoinOrCreateRoom(network.Client.Room!.Name, new RoomOptions(2, IsVisible: false));
        stage.Await(() =>
        {
            guest.Update();
            return heard.Contains("entered Guest");
        });
        guest.Disconnect();
        stage.Await(() => heard.Contains("left Guest"));

        // Property changes are left out because the test does not fix how many arrive or when; the
        // order of the rest matters.
        Assert.Equal(
            ["random failed", "joined", "joined", "entered Guest", "left Guest"],
            heard.Where(h => h != "properties")
        );
    }

    private void Answer(RelayRequestStatus status, RealtimeRegion region) => answers.Add((status, region));
}
