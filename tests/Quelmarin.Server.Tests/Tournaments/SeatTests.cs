using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>
/// The rooms of tournament and ranked matches, attacked from outside as a player who wants a walkover would: every
/// way in which whoever comes first might keep the opponent out of the room. Each test takes a cup of its own, so
/// that they share the clock but not a tournament.
/// </summary>
public sealed class SeatTests(SqliteCluster cluster) : IClassFixture<SqliteCluster>, IDisposable
{
    private const string Version = "tournament-tests";
    private static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly RoomOptions MatchRoom = new(2, IsVisible: false);
    private static readonly RoomOptions RankedRoom = new(2, IsVisible: true, RoomLobbies.Ranked, new() { ["C0"] = 0 });
    private static readonly RoomSearch RankedSearch = new(
        2,
        RoomLobbies.Ranked,
        "C0 BETWEEN 0 AND 100",
        new() { ["map"] = "dojang" }
    );

    private readonly List<RoomClient> clients = [];
    private readonly List<NetManager> transports = [];

    public enum Lockout
    {
        RoomForOnePlayer,
        ClosedByTheFirstIn,
        HelperUsesUpTheActorNumbers,
        OwnConnectionsUseUpTheActorNumbers,
        ThirdAccountTakesTheSeat,
        HelperFindsItByARandomJoin,
        TablesTooLargeToRead,
    }

    public enum RankedLockout
    {
        ClosedWhileTheOpponentIsAway,
        SeatTakenWhileTheOpponentIsAway,
    }

    public void Dispose()
    {
        clients.ForEach(client => client.Dispose());
        transports.ForEach(transport => transport.Stop());
    }

    [Theory]
    [InlineData(Lockout.RoomForOnePlayer, 1)]
    [InlineData(Lockout.ClosedByTheFirstIn, 2)]
    [InlineData(Lockout.HelperUsesUpTheActorNumbers, 3)]
    [InlineData(Lockout.OwnConnectionsUseUpTheActorNumbers, 4)]
    [InlineData(Lockout.ThirdAccountTakesTheSeat, 5)]
    [InlineData(Lockout.HelperFindsItByARandomJoin, 6)]
    [InlineData(Lockout.TablesTooLargeToRead, 9)]
    public async Task WhoeverComesFirstCannotKeepTheOpponentOutOfTheMatchsRoom(Lockout attack, int test)
    {
        var (ann, bob, cup, match, secret) = await Drawn(test);
        var anns = await Rooms(ann.User);
        var asked = attack switch
        {
            Lockout.RoomForOnePlayer => MatchRoom with { MaxPlayers = 1 },
            Lockout.HelperFindsItByARandomJoin => MatchRoom with { IsVisible = true },
            Lockout.TablesTooLargeToRead => MatchRoom with { Properties = Wide(15 << 10) },
            _ => MatchRoom,
        };
        // A room that the server would not make is made without what it refused.
        Assert.True(Enters(anns, secret, asked) || Enters(anns, secret));
        switch (attack)
        {
            case Lockout.ClosedByTheFirstIn:
                anns.SetRoomOpen(false);
                Settle(anns);
                break;
            case Lockout.HelperUsesUpTheActorNumbers:
                // Told the secret, a helper without a login comes and goes until the numbers run out, slowly enough
                // not to be taken for a flood, and on a new link whenever it is dropped all the same.
                var helper = await Rooms(new User(cluster.First));
                for (int visit = 0; visit < 300; visit++)
                {
                    if (!helper.IsConnected)
                        helper = await Rooms(new User(cluster.First));
                    else if (Enters(helper, secret))
                        Leaves(helper);
                    else if (helper.IsConnected)
                        break;
                    Thread.Sleep(10);
                }
                break;
            case Lockout.OwnConnectionsUseUpTheActorNumbers:
                // Two connections of the first in take turns, so that the room is never empty and never closes.
                var (inside, outside) = (anns, await Rooms(ann.User));
                for (int visit = 0; visit < 300 && outside.IsConnected && Enters(outside, secret); visit++)
                {
                    Leaves(inside);
                    (inside, outside) = (outside, inside);
                }
                break;
            case Lockout.TablesTooLargeToRead:
                // Characters of three bytes each, in tables measured in characters, add up to more than a game
                // reads in one message: the opponent would be in the room without ever hearing so.
                anns.SetPlayerProperties(Wide(11 << 10, "a"));
                anns.SetPlayerProperties(Wide(11 << 10, "b"));
                Settle(anns);
                Assert.False(anns.IsConnected, "A table that the others could not read was kept.");
                break;
            case Lockout.ThirdAccountTakesTheSeat:
                Assert.False(Enters(await Rooms(await User.LoggedIn(cluster.First)), secret));
                break;
            case Lockout.HelperFindsItByARandomJoin:
                // The first in asked for a room that searches find; a helper's search would fill the second seat.
                var seeker = await Rooms(await User.LoggedIn(cluster.First));
                seeker.JoinRandomRoom(new RoomSearch(2));
                Until(() => seeker.State != RoomClientState.Joining);
                Assert.Null(seeker.Room);
                break;
        }

        var bobs = await Rooms(bob.User);
        Assert.True(Enters(bobs, secret), "Bob was kept out of his match's room.");
        await SeenInRoom(ann, cup, bob.Id);
        cluster.Clock.Now = match.StartDeadline.AddSeconds(20);
        Assert.NotEqual(ReportVerdict.Accepted, (await ann.Report(cup, match.Id, (ann.Id, 1))).Verdict);
    }

    [Fact]
    public async Task APlayerWhoDropsComesBackToItsOwnSeatUnderItsOwnNumber()
    {
        var (ann, bob, cup, _, secret) = await Drawn(test: 7);
        var anns = await Rooms(ann.User);
        Assert.True(Enters(anns, secret));

        // Bob's first link dies without a word, as when the cable is pulled: the server holds his seat for a while.
        int actor = await EnterAndDrop(bob.User, secret);
        var bobs = await Rooms(bob.User);
        Assert.True(Enters(bobs, secret), "Bob's seat was still held by his dead link.");
        Assert.Equal(actor, bobs.LocalPlayer.Actor);
        Until(() => anns.Room!.Players.Count == 2 && anns.Room.Players[1].Actor == actor);

        Leaves(bobs);
        Assert.True(Enters(bobs, secret));
        Assert.Equal(actor, bobs.LocalPlayer.Actor);
        await SeenInRoom(ann, cup, bob.Id);
    }

    [Fact]
    public async Task ATournamentMatchPlaysInItsRoom()
    {
        var (ann, bob, cup, _, secret) = await Drawn(test: 8);
        var (anns, bobs) = (await Rooms(ann.User), await Rooms(bob.User));
        Assert.True(Enters(anns, secret, MatchRoom with { Properties = new() { ["map"] = "dojang" } }));
        Assert.True(Enters(bobs, secret));
        Assert.Equal("dojang", bobs.Room!.Properties.GetString("map"));
        await SeenInRoom(ann, cup, bob.Id);
        Relayed.Play(clients, anns, bobs);
    }

    [Fact]
    public async Task ARankedMatchPlaysAsTheGameSearchesForIt()
    {
        var (anns, bobs) = (
            await Rooms(await User.LoggedIn(cluster.First)),
            await Rooms(await User.LoggedIn(cluster.First))
        );
        var refused = false;
        anns.RandomJoinFailed += () => refused = true;
        anns.JoinRandomRoom(RankedSearch);
        Until(() => refused);
        Assert.True(Created(anns, RankedRoom));
        bobs.JoinRandomRoom(RankedSearch);
        Until(() => bobs.Room is not null && anns.Room!.Players.Count == 2);
        Assert.Equal(anns.Room!.Name, bobs.Room!.Name);

        // The game closes the full room; the server keeps it closed to everyone else all the same.
        anns.SetRoomOpen(false);
        Relayed.Play(clients, anns, bobs);
    }

    [Theory]
    [InlineData(RankedLockout.ClosedWhileTheOpponentIsAway)]
    [InlineData(RankedLockout.SeatTakenWhileTheOpponentIsAway)]
    public async Task ARankedRoomIsKeptForItsTwoPlayers(RankedLockout attack)
    {
        var bob = await User.LoggedIn(cluster.First);
        var (anns, bobs) = (await Rooms(await User.LoggedIn(cluster.First)), await Rooms(bob));
        Assert.True(Created(anns, RankedRoom));
        bobs.JoinRandomRoom(RankedSearch);
        Until(() => bobs.Room is not null && anns.Room!.Players.Count == 2);
        var (name, actor) = (bobs.Room!.Name, bobs.LocalPlayer.Actor);
        // Bob's game has begun the match: from now on the seat is his.
        var (annsLink, bobsLink) = (anns.CreateCommunicator(), bobs.CreateCommunicator());
        bobsLink.Send([42]);
        Until(() => annsLink.TryReceive(out _));

        Leaves(bobs);
        if (attack == RankedLockout.ClosedWhileTheOpponentIsAway)
        {
            anns.SetRoomOpen(false);
            Settle(anns);
        }
        else
        {
            var eve = await Rooms(await User.LoggedIn(cluster.First));
            eve.JoinRandomRoom(RankedSearch);
            Until(() => eve.State != RoomClientState.Joining);
            Assert.Null(eve.Room);
            Assert.False(Enters(eve, name));
        }

        bobs = await Rooms(bob);
        Assert.True(Enters(bobs, name), "Bob was kept out of his ranked room.");
        Assert.Equal(actor, bobs.LocalPlayer.Actor);
    }

    /// <summary>Eve's search sits her down in Ann's waiting ranked room, and she leaves before any match began there.
    /// The seat is free again for Bob's search, and Eve's next search does not bring her back.</summary>
    [Fact]
    public async Task ARankedSeatLeftBeforeAnyMatchBeganGoesToTheNextSeeker()
    {
        var anns = await Rooms(await User.LoggedIn(cluster.First));
        Assert.True(Created(anns, RankedRoom));
        var eve = await Rooms(await User.LoggedIn(cluster.First));
        eve.JoinRandomRoom(RankedSearch);
        Until(() => eve.Room is not null && anns.Room!.Players.Count == 2);
        Leaves(eve);
        Until(() => anns.Room!.Players.Count == 1);
        eve.JoinRandomRoom(RankedSearch);
        Until(() => eve.State != RoomClientState.Joining);
        Assert.Null(eve.Room);

        var bobs = await Rooms(await User.LoggedIn(cluster.First));
        bobs.JoinRandomRoom(RankedSearch);
        Until(() => bobs.State != RoomClientState.Joining);
        Assert.Equal(anns.Room!.Name, bobs.Room?.Name);
    }

    [Fact]
    public async Task AGuestWithoutALoginNeitherOpensNorTakesARankedSeat()
    {
        var guest = await Rooms(new User(cluster.First));
        Assert.False(Created(guest, RankedRoom));

        var anns = await Rooms(await User.LoggedIn(cluster.First));
        Assert.True(Created(anns, RankedRoom));
        guest.JoinRandomRoom(RankedSearch);
        Until(() => guest.State != RoomClientState.Joining);
        Assert.Null(guest.Room);
        Assert.False(Enters(guest, anns.Room!.Name));

        var bobs = await Rooms(await User.LoggedIn(cluster.First));
        bobs.JoinRandomRoom(RankedSearch);
        Until(() => bobs.State != RoomClientState.Joining);
        Assert.Equal(anns.Room.Name, bobs.Room?.Name);
    }

    /// <summary>A match's room is one, whatever region or version a game says it plays in: its opponent, or anybody,
    /// cannot open a second one of its name elsewhere, to be seen there or to feed the match's recording; a player of
    /// the match who comes from elsewhere sits in the one there is. Once it has emptied, the players may meet in
    /// another.</summary>
    [Theory]
    [InlineData(false, "us", Version, 10)]
    [InlineData(false, "eu", "other-version", 11)]
    [InlineData(true, "us", Version, 0)]
    [InlineData(true, "eu", "other-version", 0)]
    public async Task AMatchsRoomCannotBeOpenedAgainInAnotherRealm(
        bool isRanked,
        string region,
        string version,
        int test
    )
    {
        RoomClient anns;
        User bob;
        string name;
        RoomOptions options;
        if (isRanked)
        {
            (anns, bob, options) = (
                await Rooms(await User.LoggedIn(cluster.First)),
                await User.LoggedIn(cluster.First),
                RankedRoom
            );
            Assert.True(Created(anns, RankedRoom));
            name = anns.Room!.Name;
        }
        else
        {
            var drawn = await Drawn(test);
            (anns, bob, name, options) = (await Rooms(drawn.Ann.User), drawn.Bob.User, drawn.Secret, MatchRoom);
            Assert.True(Enters(anns, name));
        }

        var elsewhere = await Rooms(bob, region, version);
        Assert.True(Enters(elsewhere, name, options), "Bob was kept out of his match's room.");
        Until(() => elsewhere.Room?.Players.Count == 2 && anns.Room?.Players.Count == 2);

        Leaves(anns);
        Leaves(elsewhere);
        var bobs = await Rooms(bob);
        Assert.True(Enters(bobs, name, options), "The emptied room's name stayed held.");
        Assert.Single(bobs.Room!.Players);
    }

    private static PropertyTable Wide(int characters, string key = "wide") =>
        new() { [key] = new string('€', characters) };

    /// <summary>Ann and Bob, signed up to a cup of their own, which has just drawn their match.</summary>
    /// <remarks>A cup is made two hours before it starts and cancelled once its time has passed without entrants, so
    /// tests three hours apart, in whatever order they run, never meet another test's cup.</remarks>
    private Task<(Entrant Ann, Entrant Bob, long Cup, TournamentMatch Match, string Secret)> Drawn(int test) =>
        Cups.AnnAndBobDrawn(cluster, Day, hour: 3 * test);

    private async Task<RoomClient> Rooms(User user, string region = "eu", string version = Version)
    {
        var client = new RoomClient(user.Client);
        clients.Add(client);
        client.Connect(region, version);
        Until(() => client.IsConnected);
        return client;
    }

    /// <summary>Whether the client got into the named room.</summary>
    private bool Enters(RoomClient client, string name, RoomOptions? options = null)
    {
        client.JoinOrCreateRoom(name, options ?? MatchRoom);
        Until(() => client.State != RoomClientState.Joining);
        return client.Room?.Name == name;
    }

    private bool Created(RoomClient client, RoomOptions options)
    {
        client.CreateRoom(options);
        Until(() => client.State != RoomClientState.Joining);
        return client.Room is not null;
    }

    private void Leaves(RoomClient client)
    {
        client.LeaveRoom();
        Until(() => client.State is RoomClientState.Ready or RoomClientState.Disconnected);
    }

    /// <summary>Waits until the server has handled what the client sent so far: it answers a change of the player's
    /// own properties to everyone in the room, the sender too, unless it drops the sender.</summary>
    private void Settle(RoomClient client)
    {
        bool isAnswered = false;
        void Answered(RealtimePlayer player, PropertyTable changes) => isAnswered |= player.IsLocal;
        client.PlayerPropertiesChanged += Answered;
        client.SetPlayerProperties(new() { ["settled"] = 1 });
        Until(() => isAnswered || !client.IsConnected);
        client.PlayerPropertiesChanged -= Answered;
    }

    /// <summary>Goes into the room on a link of its own, which then falls silent; answers the actor number it had.</summary>
    private async Task<int> EnterAndDrop(User user, string name)
    {
        var access = await user.Call(RoomApi.GetAccess);
        var listener = new EventBasedNetListener();
        int actor = 0;
        bool isWelcome = false;
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            switch (RoomWire.ReadMessage<RoomNotice>(reader.RawData.AsSpan(reader.Position, reader.AvailableBytes)))
            {
                case RoomNotice.Welcome:
                    isWelcome = true;
                    break;
                case RoomNotice.Joined joined:
                    actor = joined.Actor;
                    break;
            }
        };
        var transport = RoomWire.CreateTransport(listener);
        transports.Add(transport);
        transport.Start();
        var link = transport.Connect(
            new IPEndPoint(IPAddress.Loopback, access.Regions[0].Port),
            RoomWire.ConnectionKey
        );
        Until(() =>
        {
            transport.PollEvents();
            return link.ConnectionState == ConnectionState.Connected;
        });
        link.SendMessage<RoomRequest>(new RoomRequest.Hello("eu", Version, access.Token));
        Until(() =>
        {
            transport.PollEvents();
            return isWelcome;
        });
        link.SendMessage<RoomRequest>(new RoomRequest.JoinOrCreate(name, MatchRoom));
        Until(() =>
        {
            transport.PollEvents();
            return actor != 0;
        });
        transport.Stop(sendDisconnectMessages: false);
        return actor;
    }

    /// <summary>The room service tells the tournaments a moment after the move.</summary>
    private async Task SeenInRoom(Entrant viewer, long cup, long user)
    {
        for (
            var waited = Stopwatch.StartNew();
            !(await viewer.Hub(cup)).UsersInMatch.Contains(user);
            await Task.Delay(5)
        )
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The tournament never saw the player in the match's room.");
    }

    private void Until(Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The awaited state never came.");
            clients.ForEach(client => client.Update());
        }
    }
}
