/*
 * Tests that a player who speaks while the rooms' inbox is overflowing keeps its link and gets an
 * answer. Each case first prepares whatever needs an answer from the rooms, then starts the flood
 * and holds the rooms' thread. Once the drop counter shows that the inbox is full, the player
 * speaks. The thread is then let go while the flood goes on, and the test waits for the effect of
 * what was said. Clients move only when updated, so every wait here also drives the client it
 * waits for.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;
using System.Net;
using LiteNetLib;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Tests.Tournaments;

namespace Quelmarin.Server.Tests;

/// <summary>Rooms whose inbox holds a quarter of a megabyte, which four flooders fill in a moment.</summary>
public sealed class SmallInboxCluster : SqliteCluster
{
    public const int Kilobytes = 256;

    /// <summary>
    /// The bound is appended to whatever arguments the base class passes, so the rest of the
    /// cluster's settings stand.
    /// </summary>
    protected override Task<WebApplication> Start(string[] arguments) =>
        base.Start([.. arguments, $"--Rooms:ReceiveBacklogKilobytes={Kilobytes}"]);
}

/// <summary>Connections that join no room and send one-byte packets as fast as they can, while the rooms' thread is
/// held up, fill the inbox. The player who speaks next, signed in and playing by the rules, keeps its link and gets
/// through: the flood is the flooders' to pay for.</summary>
public sealed class FloodedInboxTests(SmallInboxCluster cluster) : IClassFixture<SmallInboxCluster>, IDisposable
{
    private static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly RoomOptions Private = new(2, IsVisible: false);

    /// <summary>
    /// The cases share one server, but xUnit builds this class anew for each, so every case gets a
    /// version of its own. Rooms likewise take unique names.
    /// </summary>
    private readonly string version = User.Unique("v");
    private readonly List<IDisposable> ends = [];

    public void Dispose() => ends.ForEach(end => end.Dispose());

    public enum Speaking
    {
        ChangesEvery20Ms,
        Joins,
        Searches,
        Leaves,
        ComesIntoACupMatch,

        // A new game connects beside the player.
        Connects,
    }

    [Theory]
    [InlineData(Speaking.ChangesEvery20Ms)]
    [InlineData(Speaking.Joins)]
    [InlineData(Speaking.Searches)]
    [InlineData(Speaking.Leaves)]
    [InlineData(Speaking.ComesIntoACupMatch)]
    [InlineData(Speaking.Connects)]
    public async Task AnHonestPlayerWhoSpeaksDuringAFloodKeepsItsLinkAndGetsThrough(Speaking speaking)
    {
        // Only the cup case has an entrant and a match. Below, an entrant that is not null stands
        // for that case, and the match is read only behind that check.
        var (entrant, match) = speaking == Speaking.ComesIntoACupMatch ? await CupMatch() : (null, null);
        string? secret = null;
        if (entrant is not null)
        {
            await entrant.ConnectRooms();
            // The entrant's own view of the cup carries the match's secret, which serves below as
            // the name of the room to join.
            secret = (await entrant.User.Call(TournamentApi.FetchDetails, new TournamentReference(match!.Value.Cup)))
                .UserMatches.Single(own => own.Id == match.Value.Id)
                .Secret!;
        }
        // The cup case speaks through the entrant's own rooms client, since the tournament looks
        // for that same user in the match at the end.
        var player = entrant?.Rooms ?? Connect(await User.LoggedIn(cluster.First));
        var newcomer =
            speaking == Speaking.Connects ? new RoomClient((await User.LoggedIn(cluster.First)).Client) : null;
        if (newcomer is not null)
            ends.Add(newcomer);
        // The room to leave has to be entered before the hold: a join is answered by the rooms'
        // thread, which answers nothing while held.
        if (speaking == Speaking.Leaves)
        {
            player.JoinOrCreateRoom(User.Unique("left"), Private);
            Until(() => player.Room is not null, "in the room to leave", player);
        }
        bool answered = false;
        player.RandomJoinFailed += () => answered = true;

        // Declared before the flood, so it listens from the first dropped packet and, as usings
        // end in reverse order, is disposed after the flooders have stopped.
        using var dropped = new DropCount(cluster.Get<IMeterFactory>());
        using var flood = new Flood(Port);
        using (var released = RoomTests.Held(cluster.Get<Rooms.RoomServer>()))
        {
            // Counting from here, a thousand further drops show that the inbox is full at the
            // moment the player speaks, not merely filling.
            long before = dropped.Value;
            Until(() => dropped.Value - before > 1000, "the flood past the bound", player);
            switch (speaking)
            {
                case Speaking.Joins:
                    player.JoinOrCreateRoom(User.Unique("joined"), Private);
                    break;
                case Speaking.Searches:
                    // No value lies between 1 and 0, so the search can only fail, and that failure
                    // is the answer awaited.
                    player.JoinRandomRoom(new RoomSearch(2, "L", "zz BETWEEN 1 AND 0", null));
                    break;
                case Speaking.Leaves:
                    player.LeaveRoom();
                    break;
                case Speaking.ComesIntoACupMatch:
                    player.JoinOrCreateRoom(secret!, Private);
                    break;
                case Speaking.Connects:
                    newcomer!.Connect("eu", version);
                    break;
            }
            for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < 400; Thread.Sleep(20))
            {
                // The elapsed milliseconds serve as the value, so successive rounds send different
                // ones, such as 0, 20 and 41.
                if (speaking == Speaking.ChangesEvery20Ms)
                    player.SetPlayerProperties(new() { ["k"] = (int)clock.ElapsedMilliseconds });
                player.Update();
                newcomer?.Update();
            }
            released.Set();
        }

        // The flood goes on once the rooms are back; the player must still be heard.
        for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < 1500; Thread.Sleep(20))
        {
            if (speaking == Speaking.ChangesEvery20Ms)
                player.SetPlayerProperties(new() { ["k"] = (int)clock.ElapsedMilliseconds });
            player.Update();
            newcomer?.Update();
        }
        if (entrant is not null)
        {
            // A lost link also ends the wait, so the assertion after it reports that at once
            // instead of a time-out after 30 seconds.
            Until(() => player.Room?.Name == secret || !player.IsConnected, "in the match's room", player);
            Assert.True(player.IsConnected, "The entrant lost its link.");
            // The tournament's view may trail the room's, so it is asked again for up to ten
            // seconds, with the player updated in between to keep its link served.
            for (
                var waited = Stopwatch.StartNew();
                !(await entrant.Hub(match!.Value.Cup)).UsersInMatch.Contains(entrant.Id);

            )
            {
                Assert.True(waited.Elapsed.TotalSeconds < 10, "The tournaments never saw the entrant come in.");
                player.Update();
                await Task.Delay(10, TestContext.Current.CancellationToken);
            }
            return;
        }
        // The case of steady changes has no answer to wait for: its link, checked below, is the
        // test.
        switch (speaking)
        {
            case Speaking.Joins:
                Until(() => player.Room is not null || !player.IsConnected, "in the room", player);
                break;
            case Speaking.Searches:
                Until(() => answered || !player.IsConnected, "the search answered", player);
                break;
            case Speaking.Leaves:
                Until(() => player.Room is null || !player.IsConnected, "out of the room", player);
                break;
            case Speaking.Connects:
                Until(() => newcomer!.IsConnected, "the newcomer connected", newcomer);
                break;
        }
        Assert.True(player.IsConnected, "The honest player lost its link.");
        Assert.True(flood.AllConnected, "A flooder lost its link: only a message that had to arrive costs one.");

        // Heard as ever afterwards.
        if (speaking != Speaking.Joins)
        {
            // A player who joined during the flood is already in a room, so only the other cases
            // try a new one.
            player.JoinOrCreateRoom(User.Unique("after"), Private);
            Until(() => player.Room is not null, "in a room after the flood", player);
        }
        Assert.True(player.IsConnected);
    }

    private int Port => cluster.Get<Rooms.RoomServer>().Port;

    /// <summary>A two-player cup whose one match is under way, and one of its players, who has yet to come in.</summary>
    private async Task<(Entrant, (long Cup, long Id)?)> CupMatch()
    {
        var (players, cup, match) = await Cups.Drawn(cluster, Day, hour: 14, "Ann", "Bob");
        ends.AddRange(players);
        return (players[1], (cup, match.Id));
    }

    private RoomClient Connect(User user)
    {
        var client = new RoomClient(user.Client);
        ends.Add(client);
        client.Connect("eu", version);
        Until(() => client.IsConnected, "connected", client);
        return client;
    }

    private static void Until(Func<bool> condition, string what, RoomClient? client)
    {
        // The condition is tested before the first update, so one that already holds returns at
        // once.
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, $"Never {what}.");
            client?.Update();
        }
    }

    /// <summary>The packets that these rooms' inbox dropped, as an operator's listener counts them.</summary>
    private sealed class DropCount : IDisposable
    {
        private readonly MeterListener listener = new();
        private long value;

        public DropCount(IMeterFactory meters)
        {
            // Several servers may share a process and a meter name. The scope is the factory that
            // made the meter, so only this cluster's drops count. The callbacks are set before
            // Start, which announces the instruments that already exist.
            listener.InstrumentPublished = (instrument, listening) =>
            {
                if (instrument.Meter.Name == Rooms.Inbox.MeterName && instrument.Meter.Scope == meters)
                    listening.EnableMeasurementEvents(instrument);
            };
            // Measurements arrive on whichever thread records them, while the test's thread reads
            // the sum, hence the interlocked access.
            listener.SetMeasurementEventCallback<long>((_, count, _, _) => Interlocked.Add(ref value, count));
            listener.Start();
        }

        public long Value => Interlocked.Read(ref value);

        public void Dispose() => listener.Dispose();
    }

    /// <summary>Four connections that never say hello and send one-byte unreliable packets, each from a thread of its
    /// own, until disposed.</summary>
    private sealed class Flood : IDisposable
    {
        private readonly List<BareGuest> guests;
        private readonly List<Thread> threads;
        private volatile bool isOver;

        public Flood(int port)
        {
            guests = [.. Enumerable.Range(0, 4).Select(_ => new BareGuest(new IPEndPoint(IPAddress.Loopback, port)))];
            // The guests are polled here until connected; after that each is polled only by its
            // own thread.
            for (var waited = Stopwatch.StartNew(); !guests.All(guest => guest.IsConnected); Thread.Sleep(1))
            {
                Assert.True(waited.Elapsed.TotalSeconds < 30, "Never the flooders connected.");
                guests.ForEach(guest => guest.Poll());
            }
            threads = [.. guests.Select(guest => new Thread(() => Send(guest)) { IsBackground = true })];
            threads.ForEach(thread => thread.Start());
        }

        public bool AllConnected => guests.All(guest => guest.IsConnected);

        public void Dispose()
        {
            // The threads must have ended before the guests are disposed, or one could still send
            // through a stopped transport.
            isOver = true;
            threads.ForEach(thread => thread.Join());
            guests.ForEach(guest => guest.Dispose());
        }

        private void Send(BareGuest guest)
        {
            byte[] packet = [1];
            while (!isOver)
            {
                // Some fifty thousand a second each: far more than the rooms let a guest send, and a light load.
                for (int sent = 0; sent < 50; sent++)
                    guest.Send(packet, DeliveryMethod.Unreliable);
                // Polling after each burst of 50 also prompts the transport to send what is
                // queued, and keeps the guest's link served.
                guest.Poll();
                Thread.Sleep(1);
            }
        }
    }
}
