using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Tests;

/// <summary>Guests who make the room service send others more than their share. They are the ones slowed and dropped,
/// never the far player who receives it all.</summary>
public sealed class FloodTests(SqliteCluster cluster) : IClassFixture<SqliteCluster>, IDisposable
{
    private static RoomOptions Seats(int players) => new(players, IsVisible: false);

    private readonly string version = User.Unique("v");
    private readonly List<IDisposable> ends = [];
    private readonly List<BareGuest> guests = [];

    public void Dispose() => ends.ForEach(end => end.Dispose());

    /// <summary>Each join tells the member the joiner's whole table, some 23 KB for a request of a hundred bytes; 270 of
    /// them in two seconds are more than a link of 50 ms takes.</summary>
    [Fact]
    public async Task AGuestWhoComesAndGoesWithABigTableIsDroppedAndTheMemberStays()
    {
        var server = await Rooms();
        var member = Guest(Far(server, TimeSpan.FromMilliseconds(25)));
        var flooder = Guest(server);
        Greet(member, flooder);
        Join(member, "flooded", Seats(3));
        flooder.Send(new RoomRequest.SetPlayer("Flood", new() { ["table"] = new string('x', 23 << 10) }));

        // In bursts that stay within the packets that a guest may send in a second.
        for (int joins = 0; joins < 270 && !flooder.IsGone; joins++)
        {
            flooder.Send(new RoomRequest.JoinOrCreate("flooded", Seats(3)));
            flooder.Send(new RoomRequest.Leave());
            if (joins % 100 == 99)
                Wait(TimeSpan.FromSeconds(1.1));
        }
        Until(() => flooder.IsGone || member.IsGone, "anybody dropped");
        Assert.False(member.IsGone, "The member was dropped.");

        AssertStays(member, server, "flooded");
    }

    /// <summary>Two packets of 250 KB a second, within what a guest may send, are more than a link of a quarter of a
    /// second takes: some 64 packets of 1,200 bytes in flight.</summary>
    [Fact]
    public async Task AnOpponentWhoRelaysMoreThanItsShareIsDroppedAndTheFarPlayerStays()
    {
        var server = await Rooms();
        var far = Guest(Far(server, TimeSpan.FromMilliseconds(125)));
        var sender = Guest(server);
        Greet(far, sender);
        Join(far, "relayed", Seats(2));
        Join(sender, "relayed", Seats(2));

        for (
            var clock = Stopwatch.StartNew();
            !sender.IsGone && clock.Elapsed.TotalSeconds < 30;
            Wait(TimeSpan.FromSeconds(0.5))
        )
            sender.SendTraffic(250_000, DeliveryMethod.ReliableOrdered);
        Until(() => sender.IsGone || far.IsGone, "anybody dropped");
        Assert.False(far.IsGone, "The far player was dropped.");

        // One such packet, a frame's dump after a desync, still goes through.
        Until(() => far.Traffic.Count > 0, "the first packet relayed");
        AssertStays(far, server, "relayed");
    }

    /// <summary>A search is judged against every room of its realm on the rooms' one thread. Searchers in a realm of
    /// their own, asking for thousands of properties that no room is judged by, must not hold up a match elsewhere:
    /// each is answered without a room judged for it, and the pair's traffic still comes.</summary>
    /// <remarks>Unbounded, every search walked 150 rooms' tables for each key and each alternative, the backlog grew
    /// without end and fewer than half the pair's packets came. What is counted is the rooms judged, as the time it
    /// takes cannot tell that apart from a machine with every core busy.</remarks>
    [Fact]
    public async Task SearchersWhoAskTooMuchDoNotHoldUpAnotherRealmsMatch()
    {
        var server = await Rooms();
        var tally = cluster.Get<Rooms.RoomServer>().Searches;
        var (ann, bob) = (Guest(server), Guest(server));
        Greet(ann, bob);
        Join(ann, "pair", Seats(2));
        Join(bob, "pair", Seats(2));
        int heard = 0;
        bob.TrafficHeard += _ => Interlocked.Increment(ref heard);

        string theirs = User.Unique("v");
        var bait = Enumerable.Range(0, 150).Select(_ => Guest(server)).ToList();
        Greet(theirs, [.. bait]);
        for (int room = 0; room < bait.Count; room++)
            bait[room].Send(new RoomRequest.JoinOrCreate($"bait {room}", new RoomOptions(8, IsVisible: true, "L")));
        Until(() => bait.All(guest => guest.Notices.OfType<RoomNotice.Joined>().Any()), "in the bait rooms");
        var searchers = Enumerable.Range(0, 8).Select(_ => Guest(server)).ToList();
        Greet(theirs, [.. searchers]);

        // A search within bounds judges the realm's every room, once.
        long before = tally.RoomsJudged;
        searchers[0].Send(new RoomRequest.JoinRandom(new RoomSearch(8, "L", "zz BETWEEN 1 AND 0", null)));
        Until(() => Refusals(searchers[0]) == 1, "the fair search answered");
        Assert.Equal(bait.Count, tally.RoomsJudged - before);

        // Some 59 KB, within a message.
        var expected = new PropertyTable();
        for (int key = 0; key < 6000; key++)
            expected[$"k{key}"] = 0;
        var search = new RoomRequest.JoinRandom(
            new RoomSearch(8, "L", string.Join(';', Enumerable.Repeat("zz BETWEEN 1 AND 0", 4)), expected)
        );
        const int Rounds = 12;
        before = tally.RoomsJudged;
        for (int round = 1; round <= Rounds; round++)
        {
            ann.Send(Traffic(), DeliveryMethod.Unreliable);
            searchers.ForEach(searcher => searcher.Send(search));
            Until(
                () =>
                    searchers.Skip(1).All(searcher => Refusals(searcher) == round)
                    && Refusals(searchers[0]) == round + 1,
                $"search {round} answered"
            );
        }
        Assert.Equal(0, tally.RoomsJudged - before);
        Assert.All(searchers, searcher => Assert.False(searcher.IsGone));
        // Unreliable, a packet may be lost; most are not.
        Until(() => Volatile.Read(ref heard) >= Rounds / 2, "the pair's traffic heard");
    }

    private static int Refusals(BareGuest guest) => guest.Notices.OfType<RoomNotice.JoinRefused>().Count();

    private static byte[] Traffic()
    {
        byte[] packet = new byte[16];
        packet[0] = RoomWire.TrafficTag;
        return packet;
    }

    /// <summary>The receiver is still in its room, for as long as the service takes to notice a queue that grows, and
    /// hears the next one to come in.</summary>
    private void AssertStays(BareGuest receiver, IPEndPoint server, string room)
    {
        Wait(TimeSpan.FromSeconds(2.5));
        var next = Guest(server);
        Greet(next);
        Join(next, room, Seats(3), "Next");
        Until(
            () => receiver.Notices.OfType<RoomNotice.PlayerEntered>().Any(entered => entered.Player.Nickname == "Next"),
            "told of the next guest"
        );
        Assert.True(receiver.IsConnected);
    }

    private async Task<IPEndPoint> Rooms() =>
        new(IPAddress.Loopback, (await new User(cluster.First).Call(RoomApi.GetAccess)).Regions[0].Port);

    private IPEndPoint Far(IPEndPoint server, TimeSpan oneWay)
    {
        var link = new SlowLink(server, oneWay);
        ends.Add(link);
        return link.Address;
    }

    private BareGuest Guest(IPEndPoint address)
    {
        var guest = new BareGuest(address);
        guests.Add(guest);
        ends.Add(guest);
        return guest;
    }

    private void Greet(params BareGuest[] greeted) => Greet(version, greeted);

    private void Greet(string realm, params BareGuest[] greeted)
    {
        Until(() => greeted.All(guest => guest.IsConnected), "connected");
        foreach (var guest in greeted)
            guest.Send(new RoomRequest.Hello("eu", realm, null));
        Until(() => greeted.All(guest => guest.Notices.OfType<RoomNotice.Welcome>().Any()), "welcomed");
    }

    private void Join(BareGuest guest, string room, RoomOptions options, string nickname = "")
    {
        guest.Send(new RoomRequest.SetPlayer(nickname, []));
        guest.Send(new RoomRequest.JoinOrCreate(room, options));
        Until(() => guest.Notices.OfType<RoomNotice.Joined>().Any(), $"in {room}");
    }

    private void Wait(TimeSpan time)
    {
        for (var clock = Stopwatch.StartNew(); clock.Elapsed < time; Thread.Sleep(1))
            guests.ForEach(guest => guest.Poll());
    }

    private void Until(Func<bool> condition, string what)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, $"Never {what}.");
            guests.ForEach(guest => guest.Poll());
        }
    }
}
