using System.Diagnostics;
using System.Globalization;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Tests.Online;

public sealed class OnlineMatchmakingRoomTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    private static readonly RuntimeConfig Ranked = new() { PlayerCount = 2, MapID = "dojang" };

    // A room that nobody joins searches again, with a wider window, after at most this much of the game's own time.
    // A wait for a widening must give the game that time on top of the server's: on a busy machine the frames spent
    // on the server's answers count on the stepped clock too, and a limit that the timers alone nearly fill says
    // nothing about the game when it runs out.
    private const double LonelySearchSeconds =
        OnlineMatchmakingRoom.SearchAgainAloneSeconds + OnlineMatchmakingRoom.SearchAgainAloneSpreadSeconds;

    // What a wait leaves for the server's answers alone, as the stage's own waits do.
    private const double ServerSeconds = 30;

    private readonly List<RoomClient> opponents = [];

    public void Dispose() => opponents.ForEach(RankedStage.LeaveAndDispose);

    [Theory]
    [InlineData(1000, 1040, 0, 0)]
    [InlineData(1000, 1090, 0, 1)]
    [InlineData(1000, 880, 0, 2)]
    [InlineData(1000, 2500, 10, 0)]
    public void AnOpponentInAnOpenRoomIsFoundOnceTheWindowReachesIt(
        int rank,
        int opponentRank,
        int minPlayersForRankedSearch,
        int widenings
    )
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch).LogIn("Host");
        var opponent = Opponent(stage, opponentRank, party: 7, id: "opponent-id");
        var room = new OnlineMatchmakingRoom(Ranked, RealtimeRegion.eu, matchmakingTimeout: 60, rank);
        int ready = 0;
        room.SubscribeOnGameReadyToStart(() => ready++);
        room.StartRoom();

        stage.Await(
            () => Step(opponent, room) && room.RoomState == MatchmakingRoomStatus.RoomIsFull,
            withinSeconds: ServerSeconds + widenings * LonelySearchSeconds
        );
        Assert.Equal((Math.Max(rank - 50 * (widenings + 1), 0), rank + 50 * (widenings + 1)), room.SearchWindow);
        opponent.SetPlayerProperties(new() { [OnlineMatchmakingRoom.READY_KEY] = 1 });
        stage.Await(() => Step(opponent, room) && ready == 1);

        Assert.Equal(RoomStatus.MatchMakeCompleted, room.Status);
        var remote = Assert.Single(room.Players, player => !player.IsLocal);
        var local = Assert.Single(room.Players, player => player.IsLocal);
        Assert.Equal("opponent-id", remote.AccountID);
        Assert.Equal(remote.PartyID < local.PartyID ? 0 : 1, remote.ForcedTeam);
        Assert.NotEqual(local.ForcedTeam, remote.ForcedTeam);

        room.StopRoom();
        Assert.True(stage.Network.IsConnected);
        Assert.NotNull(stage.Network.Client.Room);
    }

    // The release before 1.1 aimed the guard's gaze at the opponent's eyes; its fighters' heads sit elsewhere, so its
    // fights end otherwise and a match between the two would part at the first hit near the head.
    [Theory]
    [InlineData("eu", "{0}-older")]
    [InlineData("us", "{0}")]
    [InlineData("eu", "Quelmarin_1.0.0")]
    public void AnotherVersionOrRegionIsNeverMet(string region, string version)
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 10).LogIn("Host");
        var opponent = Opponent(
            stage,
            1000,
            party: 7,
            id: "opponent-id",
            version: string.Format(CultureInfo.InvariantCulture, version, NetworkManager.ApplicationVersion),
            region: region
        );
        var room = new OnlineMatchmakingRoom(Ranked, RealtimeRegion.eu, matchmakingTimeout: 60, 1000);
        int arrivals = 0;
        room.SubscribeOnPlayersUpdate((_, _) => arrivals++);
        room.StartRoom();
        stage.Await(
            () => Step(opponent, room) && room.SearchWindow.Upper > 1100,
            withinSeconds: ServerSeconds + 2 * LonelySearchSeconds
        );
        Assert.Equal(0, arrivals);
        Assert.NotEqual(MatchmakingRoomStatus.RoomIsFull, room.RoomState);
    }

    // Two games that press Ranked in the same frame fail the same random join and open a room each. Alone there, they
    // must not give up and search again in the same frame too, or each looks while the other has no room open, for
    // as long as the search lasts.
    [Fact]
    public void TwoGamesThatSearchFromTheSameFrameMeet()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 10).LogIn("Host");
        var ours = InRegion(stage, stage.Network);
        var first = new OnlineMatchmakingRoom(Ranked, RealtimeRegion.eu, matchmakingTimeout: 60, 1000);
        // The other game's manager is created after the first room, which keeps talking to its own.
        var other = new NetworkManager { Client = new RoomClient(RankedStage.LoggedInBackend(server.Address)) };
        opponents.Add(other.Client);
        World.KeepAcrossLoads(new SceneObject("OtherGame", other));
        var theirs = InRegion(stage, other);
        var second = new OnlineMatchmakingRoom(Ranked, RealtimeRegion.eu, matchmakingTimeout: 60, 1000);

        first.StartRoom();
        second.StartRoom();
        for (double seconds = 0; !BothIn(MatchmakingRoomStatus.RoomIsFull); seconds += HeadlessHost.FrameSeconds)
        {
            Assert.True(seconds < 60, $"Still apart after a minute: {first.RoomState}, {second.RoomState}.");
            stage.Step();
            first.UpdateRoom();
            second.UpdateRoom();
            Settle(ours, theirs);
        }
        Assert.Equal(ours.Room!.Name, theirs.Room!.Name);

        bool BothIn(MatchmakingRoomStatus state) => first.RoomState == state && second.RoomState == state;
    }

    [Fact]
    public async Task ASearchEndsWithAnErrorWhenThereIsNoServerOrItDies()
    {
        var errors = new List<MatchmakingRoomStatus>();
        using (var offline = new RankedStage(LoopbackServer.Nowhere, minPlayersForRankedSearch: 0))
        {
            var room = new OnlineMatchmakingRoom(Ranked, RealtimeRegion.eu, matchmakingTimeout: 60, 1000);
            room.SubscribeOnMatchmakingError((status, _) => errors.Add(status));
            room.StartRoom();
            offline.Await(() => Step(null, room) && errors.Count > 0);
            Assert.Equal([MatchmakingRoomStatus.UnableToConnect], errors);
            Assert.Equal(RoomStatus.Error, room.Status);
        }

        var dying = new LoopbackServer();
        await dying.InitializeAsync();
        using var stage = new RankedStage(dying.Address, minPlayersForRankedSearch: 0).LogIn("Host");
        var search = new OnlineMatchmakingRoom(Ranked, RealtimeRegion.eu, matchmakingTimeout: 60, 1000);
        search.SubscribeOnMatchmakingError((status, _) => errors.Add(status));
        search.StartRoom();
        stage.Await(() => Step(null, search) && search.RoomState == MatchmakingRoomStatus.WaitingOnPlayers);
        await dying.DisposeAsync();

        stage.Await(() => Step(null, search) && errors.Count > 1);
        Assert.Equal(MatchmakingRoomStatus.Disconnected, errors[1]);
        Assert.Equal(MatchmakingRoomStatus.Disconnected, search.RoomState);
        Assert.False(stage.Network.IsConnected);
    }

    public static TheoryData<string, object?, object?, object?> Unready =>
        new()
        {
            { "missing ready", null, 7, "x" },
            { "ready as text", "1", 7, "x" },
            { "party zero", 1, 0, "x" },
            { "party as int64", 1, 7L, "x" },
            { "no id", 1, 7, "" },
            { "our own party", 1, "ours", "x" },
            { "our own id", 1, 7, "ours" },
        };

    [Theory]
    [MemberData(nameof(Unready))]
    public void APeerWithMissingMistypedOrBorrowedPropertiesFailsTheReadyCheck(
        string _,
        object? ready,
        object? party,
        object? id
    )
    {
        var ours = Peer(ready: 1, party: 3, id: "me");
        var theirs = Peer(ready, party is "ours" ? 3 : party, id is "ours" ? "me" : id);
        Assert.True(OnlineMatchmakingRoom.AreAllReady([ours, Peer(1, 7, "x")]));
        Assert.False(OnlineMatchmakingRoom.AreAllReady([ours, theirs]));
    }

    private static PropertyTable Peer(object? ready, object? party, object? id)
    {
        var properties = new PropertyTable();
        if (ready is not null)
            properties[OnlineMatchmakingRoom.READY_KEY] = ready;
        if (party is not null)
            properties[OnlineMatchmakingRoom.PARTY_KEY] = party;
        if (id is not null)
            properties[OnlineMatchmakingRoom.ACCOUNT_ID_KEY] = id;
        return properties;
    }

    private static RoomClient InRegion(RankedStage stage, NetworkManager network)
    {
        network.ConnectToRegion(RealtimeRegion.eu, null);
        stage.Await(() => network.IsConnected && network.CurrentRegion == RealtimeRegion.eu);
        return network.Client;
    }

    // Lets the server answer whatever was asked in this frame before the next one, as a real network might not; so
    // two games that ask in the same frame are answered in the same frame, every run.
    private static void Settle(params RoomClient[] clients)
    {
        for (var waited = Stopwatch.StartNew(); clients.Any(IsWaiting) || Unheard(clients); Thread.Sleep(1))
        {
            if (waited.Elapsed.TotalSeconds > ServerSeconds)
                throw new TimeoutException(
                    $"The server never answered: {string.Join(", ", clients.Select(c => c.State))}"
                );
            foreach (var client in clients)
                client.Update();
        }

        static bool IsWaiting(RoomClient client) =>
            client.State is RoomClientState.Connecting or RoomClientState.Joining or RoomClientState.Leaving;

        // Two in one room, one of whom has not yet heard of the other.
        static bool Unheard(RoomClient[] clients) =>
            clients
                .Where(client => client.Room is not null)
                .GroupBy(client => client.Room!.Name)
                .Any(room => room.Any(client => client.Room!.Players.Count != room.Count()));
    }

    // The widget steps the room once a frame in the game.
    private static bool Step(RoomClient? opponent, MatchMakingRoomBase? room = null)
    {
        opponent?.Update();
        room?.UpdateRoom();
        return true;
    }

    // The other game, reduced to what it says in the room.
    private RoomClient Opponent(
        RankedStage stage,
        int rank,
        int party,
        string id,
        string? version = null,
        string region = "eu"
    )
    {
        var opponent = new RoomClient(RankedStage.LoggedInBackend(server.Address));
        opponents.Add(opponent);
        opponent.Connect(region, version ?? NetworkManager.ApplicationVersion);
        opponent.SetNickname("Rival");
        opponent.SetPlayerProperties(
            new()
            {
                [OnlineMatchmakingRoom.PARTY_KEY] = party,
                [OnlineMatchmakingRoom.ACCOUNT_ID_KEY] = id,
                [OnlineMatchmakingRoom.READY_KEY] = 0,
            }
        );
        stage.Await(() => Step(opponent) && opponent.IsConnected);
        opponent.CreateRoom(
            new RoomOptions(2, IsVisible: true, OnlineMatchmakingRoom.SqlLobbyName, new() { ["C0"] = rank })
        );
        stage.Await(() => Step(opponent) && opponent.Room is not null);
        return opponent;
    }
}
