/*
 * Plays LAN games between the two ends of a LanPair, from discovery through join, confirm, reject
 * and leave. The usual path is JoinerAsks, a wait for the host's prompt, an answer to it, and a
 * wait for the joiner's start or its rejection notice. Await waits for something that must happen,
 * while Settle gives messages time to arrive where the test expects no effect. Forged messages
 * come from LanPair.Stranger or carry another ServerID. The constructor subscribes the callbacks
 * that fill the counters.
 */
using System.Net;
using System.Net.Sockets;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Tests.Lan;

public sealed class LanGameTests : IDisposable
{
    private readonly LanPair pair = new();
    /// <summary>
    /// xUnit makes a new instance for each test, so the pair and these counters begin afresh, and a
    /// count of 1 means exactly one callback in that test.
    /// </summary>
    private int hostStarted;
    private int joinerStarted;
    private int hostCancelled;
    private int joinerCancelled;

    public LanGameTests()
    {
        pair.Host.SubscribeOnLANGameStarted(() => hostStarted++);
        pair.Joiner.SubscribeOnLANGameStarted(() => joinerStarted++);
        pair.Host.SubscribeOnLANGameCancelled(() => hostCancelled++);
        pair.Joiner.SubscribeOnLANGameCancelled(() => joinerCancelled++);
    }

    public void Dispose() => pair.Dispose();

    [Fact]
    public void TwoGamesHearEachOtherByAddressAndNeverThemselves()
    {
        var heardByHost = new List<ServerBroadcastResponse>();
        var heardByJoiner = new List<ServerBroadcastResponse>();
        pair.Host.SubscribeOnOnHostFound(heardByHost.Add);
        pair.Joiner.SubscribeOnOnHostFound(heardByJoiner.Add);
        pair.Await(() => heardByHost.Count > 1 && heardByJoiner.Count > 1);

        var joinerHeard = heardByJoiner[0].Response;
        Assert.Equal(pair.Host.Discovery.ServerID, joinerHeard.ServerID);
        Assert.Equal(("tcp4", "127.0.0.1", 7777), (joinerHeard.Uri.Scheme, joinerHeard.Uri.Host, joinerHeard.Uri.Port));
        using var metaData = System.Text.Json.JsonDocument.Parse(joinerHeard.MetaData!);
        Assert.Equal("Ryo's Game", metaData.RootElement.GetProperty("GameName").GetString());
        Assert.Equal(RealtimeRegion.eu, LANLobby.RegionOf(joinerHeard.MetaData));
        Assert.All(heardByHost, heard => Assert.Equal(pair.Joiner.Discovery.ServerID, heard.Response.ServerID));

        var own = pair.Host.Discovery.CreateAnswer();
        // The answer is whole and valid, so the null comes from its ServerID being the reader's
        // own.
        Assert.Null(pair.Host.Discovery.ReadAnswer(own, new IPEndPoint(IPAddress.Loopback, 1)));
    }

    [Fact]
    public async Task AWrongHandshakeGetsNoAnswerAndTheNextRequestStillDoes()
    {
        using var seeker = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var target = new IPEndPoint(IPAddress.Loopback, pair.HostDiscoveryPort);
        // This is as long as the real handshake below, so it is refused for its value and not for
        // its size.
        seeker.Send(new byte[8], 8, target);
        pair.Await(() => pair.Count("Invalid handshake!") == 1);

        var request = BitConverter.GetBytes(pair.Host.Discovery.secretHandshake);
        seeker.Send(request, 8, target);
        var answer = seeker.ReceiveAsync(TestContext.Current.CancellationToken).AsTask();
        // The task is polled through the pair and not awaited straight away, so the host can go on
        // and answer in the meantime.
        pair.Await(() => answer.IsCompleted);
        var received = await answer;
        // The joiner reads it because the host would drop an answer that carries its own ServerID.
        var read = pair.Joiner.Discovery.ReadAnswer(received.Buffer, received.RemoteEndPoint);
        Assert.Equal(pair.Host.Discovery.ServerID, read?.Response.ServerID);
    }

    [Fact]
    public void ADeclinedJoinShowsTheRejectionAndStartsNothing()
    {
        pair.JoinerAsks();
        pair.Await(() => pair.HostPrompts.Open is not null);
        Assert.Equal("Incoming request to play LAN Game", pair.HostPrompts.Open!.Text);

        pair.HostPrompts.Open.Answer(false);
        pair.Await(() => pair.JoinerPrompts.Notices.Count == 1);

        Assert.Equal(["Host rejected the request"], pair.JoinerPrompts.Notices);
        Assert.Empty(pair.Lobbies);
        Assert.False(pair.Host.LANGameStarted || pair.Joiner.LANGameStarted);
    }

    [Fact]
    public void AnAcceptedJoinGivesBothTheHostsLobbyOnTheirTeams()
    {
        var found = pair.JoinerAsks();
        pair.Await(() => pair.HostPrompts.Open is not null);
        pair.HostPrompts.Open!.Answer(true);
        // The joiner starts last, on the host's confirm, so the host's count can be checked
        // without another wait.
        pair.Await(() => joinerStarted == 1);

        Assert.Equal(1, hostStarted);
        // The lobbies stand in the order they were made: the host's first, on team 0, then the
        // joiner's on team 1.
        Assert.Equal([0, 1], pair.Lobbies.Select(lobby => lobby.Team));
        Assert.All(pair.Lobbies, lobby => Assert.Equal(pair.Host.Discovery.ServerID, lobby.Data.Response.ServerID));
        Assert.True(pair.Host.LANGameStarted && pair.Joiner.LANGameStarted);
        var again = Assert.Throws<InvalidOperationException>(() => pair.Joiner.JoinLANGame(found));
        Assert.Equal("LAN Game already started!", again.Message);
    }

    [Fact]
    public void BothEndsHearThatTheGameStartsBeforeTheirLobbyIsMade()
    {
        // The friend lobby must be torn down first: its teardown drops the connection the new lobby would use.
        var lobbiesWhenHeard = new List<int>();
        pair.Host.SubscribeOnLANGameStarting(() => lobbiesWhenHeard.Add(pair.Lobbies.Count));
        pair.Joiner.SubscribeOnLANGameStarting(() => lobbiesWhenHeard.Add(pair.Lobbies.Count));
        pair.JoinerAsks();
        pair.Await(() => pair.HostPrompts.Open is not null);
        pair.HostPrompts.Open!.Answer(true);
        pair.Await(() => joinerStarted == 1);
        // The host is told while there is no lobby, the joiner when only the host's exists.
        // Telling either end after making its own lobby would give 1 or 2 in its place.
        Assert.Equal([0, 1], lobbiesWhenHeard);
    }

    [Fact]
    public void AForgedConfirmOrRejectDoesNothing()
    {
        var found = pair.JoinerAsks();
        var right = found.Response;
        // Each of the three forgeries has one thing wrong: a right ServerID from a strange
        // address, or a wrong ServerID from the right address.
        var wrong = right with { ServerID = right.ServerID + 1 };
        LanPair.Send(LanPair.Stranger, pair.JoinerJoinPort, LANMessageType.Confirm, right);
        LanPair.Send(IPAddress.Loopback, pair.JoinerJoinPort, LANMessageType.Confirm, wrong);
        LanPair.Send(LanPair.Stranger, pair.JoinerJoinPort, LANMessageType.Reject, right);
        pair.Settle();

        Assert.Equal(0, joinerStarted);
        Assert.Empty(pair.JoinerPrompts.Notices);

        // The real answer must still work, which shows that the forgeries did not use up or cancel
        // the pending join.
        pair.Await(() => pair.HostPrompts.Open is not null);
        pair.HostPrompts.Open!.Answer(true);
        pair.Await(() => joinerStarted == 1);
    }

    [Fact]
    public void AForgedLeaveDoesNothingAndTheRealOneEndsTheHostsGame()
    {
        var found = pair.JoinerAsks();
        pair.Await(() => pair.HostPrompts.Open is not null);
        pair.HostPrompts.Open!.Answer(true);
        pair.Await(() => joinerStarted == 1);

        // The content of both messages is genuine; only the sender's address gives them away.
        LanPair.Send(LanPair.Stranger, pair.HostJoinPort, LANMessageType.Leave, found.Response);
        LanPair.Send(LanPair.Stranger, pair.JoinerJoinPort, LANMessageType.Leave, found.Response);
        pair.Settle();
        Assert.Equal((0, 0), (hostCancelled, joinerCancelled));
        Assert.All(pair.Lobbies, lobby => Assert.Equal(0, lobby.DestroyCount));

        // The joiner's own lobby goes first, then the leave message that makes the host cancel and
        // destroy its lobby.
        pair.Joiner.DestroyInternalLobby();
        pair.Joiner.LeaveLANGame();
        pair.Await(() => hostCancelled == 1);
        Assert.Equal(1, pair.Lobbies[0].DestroyCount);
        Assert.False(pair.Host.LANGameStarted);
    }

    [Fact]
    public void ALobbyThatFailsIsLeftAndTheOtherSideHearsOfIt()
    {
        pair.JoinerAsks();
        pair.Await(() => pair.HostPrompts.Open is not null);
        pair.HostPrompts.Open!.Answer(true);
        pair.Await(() => joinerStarted == 1);

        pair.Lobbies[0].LobbyStatus = LobbyStatus.Error;
        // The error is set on the host's lobby alone, so the joiner can only learn of it from the
        // host. Once it has, the host's own cancel is done and needs no wait.
        pair.Await(() => joinerCancelled == 1);

        Assert.Equal(1, hostCancelled);
        Assert.Null(pair.Host.Lobby);
        Assert.Null(pair.Joiner.Lobby);
        Assert.Equal(1, pair.Lobbies[1].DestroyCount);
    }

    [Fact]
    public void OnePromptAtATimeAndASecondJoinAfterAnAcceptIsRejected()
    {
        var found = pair.JoinerAsks();
        LanPair.Send(LanPair.Stranger, pair.HostJoinPort, LANMessageType.Join, found.Response);
        pair.Settle();
        // The stranger's join waits behind the open prompt. Accepting the first join then turns it
        // away with a reject and without a prompt of its own.
        Assert.Single(pair.HostPrompts.Requests);

        pair.HostPrompts.Open!.Answer(true);
        pair.Settle();
        Assert.Single(pair.HostPrompts.Requests);
        Assert.Equal(1, pair.Count("Sent reject message!"));
        pair.Await(() => joinerStarted == 1);
    }

    [Fact]
    public void AJoinRepeatedWhileItsPromptIsPendingOpensNoSecondPrompt()
    {
        var found = pair.JoinerAsks();
        // Both repeats come from the joiner's own address, which is how the host knows them as the
        // same device.
        LanPair.Send(IPAddress.Loopback, pair.HostJoinPort, LANMessageType.Join, found.Response);
        LanPair.Send(IPAddress.Loopback, pair.HostJoinPort, LANMessageType.Join, found.Response);
        pair.Settle();
        pair.HostPrompts.Open!.Answer(false);
        pair.Await(() => pair.JoinerPrompts.Notices.Count == 1);
        pair.Settle();
        // Checked after the answer too, since a repeat that had been queued would open its prompt
        // only now.
        Assert.Single(pair.HostPrompts.Requests);

        // Once answered, the same device may ask again.
        Assert.True(pair.Joiner.JoinLANGame(found));
        pair.Await(() => pair.HostPrompts.Requests.Count == 2);
    }

    [Fact]
    public void AJoinerThatGivesUpTakesItsPromptAwayAndAJoinForAnotherGameIsIgnored()
    {
        var found = pair.JoinerAsks();
        pair.Await(() => pair.HostPrompts.Open is not null);
        pair.Joiner.LeaveLANGame();
        pair.Await(() => pair.HostPrompts.Requests[0].IsClosed);

        // A join names the game it is for. This one has another ServerID than the host's, so it
        // opens no prompt.
        LanPair.Send(LanPair.Stranger, pair.HostJoinPort, LANMessageType.Join, found.Response with { ServerID = 5 });
        pair.Settle();
        Assert.Single(pair.HostPrompts.Requests);
        Assert.Equal(0, hostStarted);
    }

    /// <summary>
    /// Without an accept, the old host only has to close its prompt. With one it has already
    /// started, so it must cancel and destroy its lobby, and its confirm must not start the joiner,
    /// which has asked elsewhere by then.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJoinerThatTurnsToAnotherGameTellsTheHostItAskedAndOnlyItIsHeard(bool hostAcceptsMeanwhile)
    {
        var found = pair.JoinerAsks();
        pair.Await(() => pair.HostPrompts.Open is not null);
        // A stranger's leave must not close the prompt, or the wait further down could not tell
        // who withdrew the join.
        LanPair.Send(LanPair.Stranger, pair.HostJoinPort, LANMessageType.Leave, found.Response);
        pair.Settle();
        Assert.False(pair.HostPrompts.Requests[0].IsClosed);

        // Accepted now, the host's confirm is still on its way when the joiner turns elsewhere.
        if (hostAcceptsMeanwhile)
            pair.HostPrompts.Open!.Answer(true);
        var elsewhere = new ServerBroadcastResponse(
            found.Response with
            {
                ServerID = found.Response.ServerID + 1,
            },
            new IPEndPoint(LanPair.Stranger, found.EndPoint.Port)
        );
        Assert.True(pair.Joiner.JoinLANGame(elsewhere));

        pair.Await(() => pair.HostPrompts.Requests[0].IsClosed || hostCancelled == 1);
        pair.Settle();
        Assert.Equal(hostAcceptsMeanwhile ? 1 : 0, hostCancelled);
        Assert.False(pair.Host.LANGameStarted || pair.Joiner.LANGameStarted);
        // The list is empty when the host did not accept, and holds only the host's lobby when it
        // did.
        Assert.All(pair.Lobbies, lobby => Assert.Equal(1, lobby.DestroyCount));
        Assert.Equal(0, joinerStarted);
    }

    /// <summary>
    /// Here the roles turn: the host asks to join the joiner's game, then accepts a stranger into
    /// its own. It must withdraw its request, which closes the prompt on the joiner's side.
    /// </summary>
    [Fact]
    public void AHostThatAcceptsAnotherTellsTheGameItHadAskedToJoin()
    {
        ServerBroadcastResponse? heard = null;
        pair.Host.SubscribeOnOnHostFound(joiner => heard ??= joiner);
        pair.Await(() => heard is not null);
        Assert.True(pair.Host.JoinLANGame(heard!));
        pair.Await(() => pair.JoinerPrompts.Open is not null);

        var ownGame = new DiscoveryResponse(new Uri("tcp4://127.0.0.1:7777"), pair.Host.Discovery.ServerID, null);
        LanPair.Send(LanPair.Stranger, pair.HostJoinPort, LANMessageType.Join, ownGame);
        pair.Await(() => pair.HostPrompts.Open is not null);
        pair.HostPrompts.Open!.Answer(true);

        pair.Await(() => pair.JoinerPrompts.Requests[0].IsClosed);
        Assert.Equal(1, hostStarted);
    }

    [Fact]
    public void ARequestTurnedAwayForWantOfRoomMayAskAgain()
    {
        var game = new DiscoveryResponse(new Uri("tcp4://127.0.0.1:7777"), pair.Host.Discovery.ServerID, null);
        // One on screen and a full queue behind it; the last finds no room.
        var devices = Enumerable
            .Range(0, LANGame.MaxQueuedMessages + 2)
            .Select(i => IPAddress.Parse($"127.0.1.{i + 1}"))
            .ToList();
        foreach (var batch in devices.Chunk(LANGame.MaxQueuedMessages / 2))
        {
            foreach (var device in batch)
                LanPair.Send(device, pair.HostJoinPort, LANMessageType.Join, game);
            // Settling after each half queue lets the host take those joins in before more arrive,
            // so that only the last device is refused.
            pair.Settle();
        }
        Assert.Equal(1, pair.Count("Sent reject message!"));

        // Once the next prompt is up, a place in the queue is free.
        pair.HostPrompts.Open!.Answer(false);
        pair.Await(() => pair.HostPrompts.Open is not null);
        LanPair.Send(devices[^1], pair.HostJoinPort, LANMessageType.Join, game);
        // The condition also acts: it declines whichever prompt is up so that the next can open.
        // The total is reached only if the refused device gets a prompt on its second try: one on
        // screen, a full queue and that one make MaxQueuedMessages + 2.
        pair.Await(() =>
        {
            pair.HostPrompts.Open?.Answer(false);
            return pair.HostPrompts.Requests.Count == devices.Count;
        });
        // A refused device must not stay on record as already asking.
        Assert.Equal(0, pair.Count($"Ignored a repeated join from {devices[^1]}"));
    }

    [Fact]
    public void LeavingBeforeAnyJoinSendsNothing()
    {
        pair.Host.LeaveLANGame();
        pair.Settle();
        Assert.Equal(0, pair.Count("Leave LAN game"));
    }
}
