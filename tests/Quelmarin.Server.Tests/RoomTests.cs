using System.Diagnostics;
using System.Diagnostics.Metrics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Tests;

public sealed class RoomTests(SqliteCluster cluster) : IClassFixture<SqliteCluster>, IDisposable
{
    private static readonly RoomOptions Private = new(2, IsVisible: false);

    private readonly string version = User.Unique("v");
    private readonly List<RoomClient> clients = [];
    private readonly NetManager hostile = RoomWire.CreateTransport(new EventBasedNetListener());

    public void Dispose()
    {
        clients.ForEach(client => client.Dispose());
        hostile.Stop();
    }

    [Theory]
    [InlineData("eu", "", "ranked", "C0 BETWEEN 0 AND 99;C0 BETWEEN 100 AND 300", 100)]
    [InlineData(null, "", "ranked", "C0 BETWEEN 200 AND 300;C0 BETWEEN 0 AND 200", 250)]
    [InlineData("eu", "", "ranked", "C0 BETWEEN 101 AND 249", null)]
    [InlineData("eu", "", "ranked", "1 = 1 OR C0 BETWEEN 0 AND 999", null)]
    [InlineData("eu", "", "casual", "", null)]
    [InlineData("us", "", "ranked", "", null)]
    [InlineData("eu", "-newer", "ranked", "", null)]
    public void ASearchTriesItsAlternativesInOrderWithinOneRealm(
        string? region,
        string suffix,
        string lobby,
        string filter,
        int? found
    )
    {
        foreach (var (rank, isVisible) in (ReadOnlySpan<(int, bool)>)[(150, false), (100, true), (250, true)])
        {
            var host = Connect();
            host.CreateRoom(new RoomOptions(2, isVisible, "ranked", new() { ["C0"] = rank }));
            Until(() => host.Room is not null);
        }

        var seeker = Connect(region: region, suffix: suffix);
        seeker.JoinRandomRoom(new RoomSearch(2, lobby, filter, new() { ["map"] = "dojang" }));
        Until(() => seeker.State != RoomClientState.Joining);
        Assert.Equal(found, seeker.Room?.Properties.GetInt32("C0"));
    }

    /// <summary>Every room of the realm is judged against a search, so one that asks more than a game would finds
    /// nothing, even where a room fits it.</summary>
    [Theory]
    [InlineData(8, 8, 0, true)]
    [InlineData(9, 8, 0, false)]
    [InlineData(1, 600, 0, false)]
    [InlineData(1, 8, 214, true)]
    [InlineData(1, 8, 215, false)]
    public void ASearchThatAsksTooMuchFindsNothing(int keys, int valueLength, int padding, bool isFound)
    {
        var host = Connect();
        host.CreateRoom(new RoomOptions(2, IsVisible: true, "ranked", new() { ["C0"] = 100 }));
        Until(() => host.Room is not null);

        var expected = new PropertyTable();
        for (int key = 0; key < keys; key++)
            expected[$"k{key}"] = new string('v', valueLength);
        var seeker = Connect();
        seeker.JoinRandomRoom(
            new RoomSearch(
                2,
                "ranked",
                "C0 BETWEEN 0 AND 99;C0 BETWEEN 100 AND 300" + new string(' ', padding),
                expected
            )
        );
        Until(() => seeker.State != RoomClientState.Joining);
        Assert.Equal(isFound, seeker.Room is not null);
    }

    /// <summary>The connection that a fifth one drops can be the last of its realm; the fifth, in that realm, must
    /// still meet whoever comes after it.</summary>
    [Fact]
    public async Task AFifthConnectionThatDropsTheLastOfItsRealmStaysInThatRealm()
    {
        var account = await User.LoggedIn(cluster.First);
        var oldest = Connect(account);
        for (int other = 0; other < 3; other++)
            Connect(account, suffix: "-elsewhere");
        var fifth = Connect(account);
        Until(() => !oldest.IsConnected);

        var bob = Connect();
        Assert.Equal(2, bob.PlayersOnline);
        Meet(fifth, bob);
    }

    [Fact]
    public async Task PropertiesKeepTheirTypesAndABackendIdNeedsALogin()
    {
        var account = await User.LoggedIn(cluster.First);
        var (ann, bob) = (Connect(account), Connect());
        var properties = new PropertyTable
        {
            ["beid"] = account.Id,
            ["party"] = 7,
            ["TUID"] = 7L,
            ["none"] = null,
        };
        ann.SetPlayerProperties(properties);
        bob.SetPlayerProperties(properties);
        Meet(ann, bob);
        ann.SetNickname("Ann");
        ann.SetPlayerProperties(new() { ["rdy"] = 1 });
        Assert.Equal(1, ann.LocalPlayer.Properties["rdy"]);

        Until(() => bob.Room!.Owner.Properties.ContainsKey("rdy") && ann.PlayersOnline == 2);
        Assert.Equal("Ann", bob.Room!.Owner.Nickname);
        Assert.Equal(properties.Merge(new() { ["rdy"] = 1 }), bob.Room.Owner.Properties);
        Assert.Null(ann.Room!.Players[1].Properties["beid"]);
    }

    [Fact]
    public async Task ARegionCanBeAProcessOfItsOwnWhoseAddressTheAccountsHandOut()
    {
        // A database of their own: the cluster's server holds the rooms of eu on its own.
        using var folder = new ServerFolder("quelmarin-grown");
        string[] shared = [.. cluster.Arguments.Skip(1), .. folder.Settings];
        await using var rooms = await GameServer.StartAsync([.. shared, "--Rooms:Regions=eu"]);
        int port = (await new User(new Uri(rooms.Urls.First())).Call(RoomApi.GetAccess)).Regions.Single().Port;
        string[] settings = ["--Rooms:Regions=", $"--Rooms:Elsewhere:eu=127.0.0.1:{port}"];
        await using var accounts = await GameServer.StartAsync([.. shared, .. settings]);
        var address = new Uri(accounts.Urls.First());
        var account = await User.LoggedIn(address);
        Assert.Equal([new RegionAddress("eu", "127.0.0.1", port)], (await account.Call(RoomApi.GetAccess)).Regions);

        // The token that the accounts gave is redeemed by the rooms, through the database that they share.
        var (ann, bob) = (Connect(account), Connect(new User(address)));
        ann.SetPlayerProperties(new() { ["beid"] = account.Id });
        Meet(ann, bob);
        Until(() => bob.Room!.Owner.Properties.ContainsKey("beid"));
        Assert.Equal(account.Id, bob.Room!.Owner.Properties["beid"]);
    }

    /// <summary>The server's transport sends its acceptance before it files the new link, so on a busy machine the
    /// game's first packets can reach it as a stranger's, and it drops the link. Played here by sending them to a
    /// transport that has never heard of the game.</summary>
    [Fact]
    public async Task ALinkDroppedAsAStrangersAsSoonAsItWasAcceptedIsDialledAgain()
    {
        int port = (await new User(cluster.First).Call(RoomApi.GetAccess)).Regions.First().Port;
        using var race = new FirstPacketsAstray(new IPEndPoint(IPAddress.Loopback, port));
        string[] settings = ["--Rooms:Regions=", $"--Rooms:Elsewhere:eu=127.0.0.1:{race.Address.Port}"];
        await using var accounts = await GameServer.StartAsync([.. cluster.Arguments, .. settings]);

        var (ann, bob) = (Connect(new User(new Uri(accounts.Urls.First()))), Connect());
        Assert.True(race.WasPlayed, "The stranger never answered the game's first packets.");
        Meet(ann, bob);
    }

    [Fact]
    public void AFullOrClosedRoomRefusesAndOwnershipPassesOn()
    {
        var (ann, bob, eve) = (Connect(), Connect(), Connect());
        int refusals = 0;
        eve.JoinRoomFailed += () => refusals++;
        Meet(ann, bob);
        eve.JoinOrCreateRoom("room", Private);
        Until(() => refusals == 1);

        ann.Disconnect();
        Until(() => bob.Room!.Owner.IsLocal && ann.State == RoomClientState.Disconnected);
        bool isStored = false;
        bob.RoomPropertiesChanged += _ => isStored = true;
        bob.SetRoomOpen(false);
        bob.SetRoomProperties(new() { ["map"] = "dojang" });
        Until(() => isStored);
        eve.JoinOrCreateRoom("room", Private);
        Until(() => refusals == 2);
    }

    /// <summary>A name that might be a tournament match's is looked up before its room is made, so its join is
    /// answered later than the leave that calls it off.</summary>
    [Theory]
    [InlineData("first", "second")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", "FEDCBA9876543210FEDCBA9876543210")]
    public void AJoinThatWasCalledOffIsNotReported(string first, string second)
    {
        var ann = Connect();
        var joined = new List<string>();
        ann.JoinedRoom += () => joined.Add(ann.Room!.Name);
        ann.JoinOrCreateRoom(first, Private);
        ann.LeaveRoom();
        ann.JoinOrCreateRoom(second, Private);

        Until(() => ann.Room is not null);
        Assert.Equal([second], joined);
    }

    [Fact]
    public async Task AHostileMemberCanForgeNothingAndGarbageHarmsNobody()
    {
        var (ann, bob) = (Connect(), Connect());
        Meet(ann, bob, Private with { MaxPlayers = 3 });
        var (annsLink, bobsLink) = (ann.CreateCommunicator(), bob.CreateCommunicator());
        var server = new IPEndPoint(
            IPAddress.Loopback,
            (await new User(cluster.First).Call(RoomApi.GetAccess)).Regions[0].Port
        );

        hostile.Start();
        var eve = hostile.Connect(server, RoomWire.ConnectionKey);
        Until(() => eve.ConnectionState == ConnectionState.Connected);
        eve.SendMessage<RoomRequest>(new RoomRequest.Hello("eu", version, "forged"));
        Until(() => ann.PlayersOnline == 3);
        eve.SendMessage<RoomRequest>(new RoomRequest.JoinOrCreate("room", Private));
        eve.SendMessage<RoomRequest>(new RoomRequest.SetRoom(false, new() { ["map"] = "mine" }));
        eve.Send([(byte)ann.LocalPlayer.Actor, 66], DeliveryMethod.ReliableOrdered);
        SendGarbage(eve, server);
        eve.SendMessage<RoomRequest>(new RoomRequest.SetPlayer("Eve", new() { ["done"] = 1 }));
        Until(() => bob.Room!.Players is [_, _, { Nickname: "Eve" }]);

        annsLink.Send([42]);
        byte[] received = [];
        Until(() => bobsLink.TryReceive(out var packet) && (received = [.. packet]).Length > 0);
        Assert.Equal([42], received);
        Assert.Equal((0, 1), (annsLink.LocalPlayer, bobsLink.LocalPlayer));
        Assert.Equal((true, 0, 0), (bob.Room!.IsOpen, bob.Room.Properties.Count, bob.Room.Owner.Properties.Count));

        hostile.Stop(sendDisconnectMessages: false);
        Until(() => bob.Room.Players.Count == 2);
    }

    [Fact]
    public void AMatchsPacketsAreReadWithoutMakingGarbage()
    {
        var (ann, bob) = (Connect(), Connect());
        Meet(ann, bob);
        var (annsLink, bobsLink) = (ann.CreateCommunicator(), bob.CreateCommunicator());
        byte[] input = new byte[120];
        int largestBurst = 0;

        // Only what the reading side allocates counts: a match reads sixty of these a second for minutes. A burst
        // larger than any before it grows the link's spare buffers and queue, which are kept for the rest of the
        // match: that is not garbage, so such a read is left out. It must be, because the server lets a second's
        // allowance through at once, and a busy machine, which updates less often, reads it in fewer, larger bursts,
        // each of which can set a new high.
        (long Garbage, int Packets) Exchange(int packets)
        {
            (long garbage, int read) = (0, 0);
            for (var waited = Stopwatch.StartNew(); read < packets && waited.Elapsed.TotalSeconds < 60; Thread.Sleep(1))
            {
                for (int burst = 0; burst < 10; burst++)
                    annsLink.Send(input);
                ann.Update();
                long before = GC.GetAllocatedBytesForCurrentThread();
                bob.Update();
                int received = 0;
                while (bobsLink.TryReceive(out _))
                    received++;
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (received <= largestBurst)
                    (garbage, read) = (garbage + spent, read + received);
                largestBurst = Math.Max(largestBurst, received);
            }
            return (garbage, read);
        }

        Exchange(500);
        var (garbage, read) = Exchange(2000);
        Assert.InRange(read, 2000, int.MaxValue);
        Assert.InRange(garbage / (double)read, 0, 32);
    }

    [Fact]
    public void AMatchBetweenPeersRunsThroughTheServer()
    {
        var (ann, bob) = (Connect(), Connect());
        Meet(ann, bob);
        Relayed.Play(clients, ann, bob);
    }

    [Fact]
    public void WhatComesWhileTheRoomsAreBusyWaitsForThem()
    {
        const int Matches = 8;
        const int Packets = 250;
        var links = new List<(RoomCommunicator From, RoomCommunicator To)>();
        for (int match = 0; match < Matches; match++)
        {
            var (ann, bob) = (Connect(), Connect());
            Meet(ann, bob, name: $"match {match}");
            links.Add((ann.CreateCommunicator(), bob.CreateCommunicator()));
        }

        // Two megabytes in all, more than the system keeps for a socket by default, sent while nobody would read them
        // if the rooms' own thread had to.
        using var released = Held(cluster.Get<Rooms.RoomServer>());
        byte[] input = new byte[1000];
        for (int packet = 0; packet < Packets; packet++)
        {
            foreach (var (from, _) in links)
                from.Send(input);

            // At a pace that any reader keeps up with, so that only one that is not reading at all falls behind.
            Thread.Sleep(1);
        }
        Thread.Sleep(200);
        released.Set();

        int[] arrived = new int[Matches];
        Until(() =>
        {
            for (int match = 0; match < Matches; match++)
            {
                while (links[match].To.TryReceive(out _))
                    arrived[match]++;
            }
            return Array.TrueForAll(arrived, count => count >= Packets);
        });
        Assert.All(arrived, count => Assert.Equal(Packets, count));
    }

    /// <summary>Rooms held up for a while keep no more of what comes than their bound: the rest is dropped and
    /// counted in the rooms' figures, and the relay goes on once they catch up. A message that had to arrive leaves a
    /// hole in its sender's stream when it is dropped, and costs that connection, not the other's.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task WhatComesPastTheBacklogWhileTheRoomsAreBusyIsDroppedAndCounted(bool mustArrive)
    {
        const int Packets = 200;
        using var folder = new ServerFolder("quelmarin-backlog");
        // A sixth of what is sent below.
        await using var server = await GameServer.StartAsync([
            .. folder.Settings,
            "--Rooms:ReceiveBacklogKilobytes=32",
        ]);
        var address = new Uri(server.Urls.First());
        var (ann, bob) = (Connect(new User(address)), Connect(new User(address)));
        Meet(ann, bob);
        var (from, to) = (ann.CreateCommunicator(), bob.CreateCommunicator());

        long dropped = 0;
        var meters = server.Services.GetRequiredService<IMeterFactory>();
        using var listener = new MeterListener
        {
            InstrumentPublished = (instrument, listening) =>
            {
                if (instrument.Meter.Name == Rooms.Inbox.MeterName && instrument.Meter.Scope == meters)
                    listening.EnableMeasurementEvents(instrument);
            },
        };
        listener.SetMeasurementEventCallback<long>((_, value, _, _) => Interlocked.Add(ref dropped, value));
        listener.Start();

        using var released = Held(server.Services.GetRequiredService<Rooms.RoomServer>());
        byte[] input = new byte[1000];
        for (int packet = 0; packet < Packets; packet++)
        {
            if (mustArrive)
                from.SendReliable(input);
            else
                from.Send(input);
            Thread.Sleep(1);
        }
        Thread.Sleep(200);
        released.Set();
        if (mustArrive)
        {
            Until(() => !ann.IsConnected);
            Assert.True(bob.IsConnected);
            Assert.InRange(Interlocked.Read(ref dropped), 1, Packets);
            return;
        }

        int arrived = 0;
        Until(() =>
        {
            while (to.TryReceive(out _))
                arrived++;
            return arrived + Interlocked.Read(ref dropped) >= Packets;
        });
        Assert.InRange(arrived, 1, Packets / 4);
        Assert.Equal(Packets, arrived + Interlocked.Read(ref dropped));

        from.Send(input);
        Until(() => to.TryReceive(out _));
    }

    /// <summary>The rooms share their port between sockets of their own, which another process could join.</summary>
    [Fact]
    public async Task ASecondServerOnTheRoomsPortFailsToStart()
    {
        int port = (await new User(cluster.First).Call(RoomApi.GetAccess)).Regions[0].Port;
        await Assert.ThrowsAsync<SetupException>(() =>
            GameServer.StartAsync([.. cluster.Arguments, $"--Rooms:Port={port}"])
        );
    }

    /// <summary>Connections without an account are free, so one address holds no more than its share of them: a player
    /// from anywhere else still gets in, and a game that proves its account gives its address's place back.</summary>
    [Fact]
    public async Task OneAddressWithoutAccountsCannotTakeEveryConnection()
    {
        // A database of its own: the cluster's server holds the rooms of every region there.
        using var folder = new ServerFolder("quelmarin-connections");
        await using var server = await GameServer.StartAsync(
            [
                .. cluster.Arguments.Skip(1),
                .. folder.Settings,
                "--Rooms:MaxConnections=8",
                "--Rooms:MaxAnonymousConnectionsPerAddress=3",
            ],
            cluster.Clock
        );
        var user = await User.LoggedIn(new Uri(server.Urls.First()));
        var access = await user.Call(RoomApi.GetAccess);
        var rooms = new IPEndPoint(IPAddress.Loopback, access.Regions[0].Port);
        var guests = new List<BareGuest>();
        BareGuest Open(string from, string? token = "")
        {
            var guest = new BareGuest(rooms, IPAddress.Parse(from));
            guests.Add(guest);
            Settle(guests, () => guest.IsConnected || guest.IsGone);
            if (guest.IsConnected && token != "")
            {
                guest.Send(new RoomRequest.Hello("eu", version, token));
                Settle(guests, () => guest.IsGone || guest.Notices.OfType<RoomNotice.Welcome>().Any());
            }
            return guest;
        }

        try
        {
            // The first says who it is only once the address is full; the others, and anyone after, never do.
            var first = Open("127.0.0.1", token: "");
            var crowd = new[] { first, Open("127.0.0.1", null), Open("127.0.0.1", null), Open("127.0.0.1", null) };
            Assert.Equal([true, true, true, false], crowd.Select(guest => guest.IsConnected));
            Assert.True(Open("127.0.0.2", null).IsConnected);

            first.Send(new RoomRequest.Hello("eu", version, access.Token));
            Settle(guests, () => first.IsGone || first.Notices.OfType<RoomNotice.Welcome>().Any());
            Assert.True(first.IsConnected);
            Assert.True(Open("127.0.0.1", null).IsConnected);
            Assert.True(Open("127.0.0.1", null).IsGone);
        }
        finally
        {
            guests.ForEach(guest => guest.Dispose());
        }
    }

    [Theory]
    [InlineData("atlantis", true), InlineData("eu", false)]
    public void AFailedAttemptIsReported(string region, bool isServerUp)
    {
        clients.Add(new RoomClient(new User(isServerUp ? cluster.First : new Uri("http://127.0.0.1:1")).Client));
        string? cause = null;
        clients[0].Disconnected += reason => cause = reason;
        clients[0].Connect(region, version);

        Until(() => cause is not null);
        Assert.Equal(RoomClientState.Disconnected, clients[0].State);
    }

    private static void SendGarbage(NetPeer peer, IPEndPoint server)
    {
        var random = new Random(3);
        using var socket = new UdpClient();
        for (int count = 0; count < 100; count++)
        {
            byte[] garbage = new byte[random.Next(1, 200)];
            random.NextBytes(garbage);
            socket.Send(garbage, server);
            garbage[0] = RoomWire.MessageTag;
            peer.Send(garbage, DeliveryMethod.ReliableOrdered);
        }

        peer.Send("\0{}"u8, DeliveryMethod.ReliableOrdered);
        peer.Send(
            "\0{\"$type\":\"set-player\",\"nickname\":\"\",\"changes\":{\"a\":1.5}}"u8,
            DeliveryMethod.ReliableOrdered
        );
    }

    private RoomClient Connect(User? user = null, string? region = "eu", string suffix = "")
    {
        var client = new RoomClient((user ?? new User(cluster.First)).Client);
        clients.Add(client);
        string? failure = null;
        client.Disconnected += cause => failure = cause;
        client.Connect(region, version + suffix);
        Until(() => client.IsConnected || failure is not null);
        Assert.True(client.IsConnected, $"The connection failed: {failure}");
        return client;
    }

    private void Meet(RoomClient host, RoomClient guest, RoomOptions? options = null, string name = "room")
    {
        host.JoinOrCreateRoom(name, options ?? Private);
        Until(() => host.Room is not null);
        guest.JoinOrCreateRoom(name, options ?? Private);
        Until(() => guest.Room is not null && host.Room!.Players.Count == 2);
    }

    /// <summary>Holds up the rooms' own thread until the answer is set.</summary>
    internal static ManualResetEventSlim Held(Rooms.RoomServer rooms)
    {
        using var busy = new ManualResetEventSlim();
        var released = new ManualResetEventSlim();
        rooms.Post(() =>
        {
            busy.Set();
            released.WaitHandle.WaitOne(TimeSpan.FromSeconds(20));
        });
        Assert.True(busy.Wait(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken));
        return released;
    }

    private static void Settle(List<BareGuest> guests, Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The guests never settled.");
            guests.ForEach(guest => guest.Poll());
        }
    }

    private void Until(Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The awaited state never came.");
            clients.ForEach(client => client.Update());
        }
    }

    /// <summary>Between a game and a server: the game's packets after the server's first answer go to a transport
    /// that knows nobody, until it has answered twice, as the server itself does while it has not yet filed the link.</summary>
    private sealed class FirstPacketsAstray : UdpSwitch
    {
        private readonly Socket astray = Bound();
        private readonly NetManager stranger = RoomWire.CreateTransport(new EventBasedNetListener());
        private EndPoint? game;
        private int serverAnswers;
        private int strangerAnswers;

        public FirstPacketsAstray(IPEndPoint server)
        {
            stranger.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
            var strangerAt = new IPEndPoint(IPAddress.Loopback, stranger.LocalPort);
            _ = Pump(
                Front,
                (datagram, from) =>
                {
                    game = from;
                    bool isAstray = Volatile.Read(ref serverAnswers) > 0 && Volatile.Read(ref strangerAnswers) < 2;
                    Forward(() => (isAstray ? astray : Back).SendTo(datagram, isAstray ? strangerAt : server));
                }
            );
            _ = Pump(
                Back,
                (datagram, _) =>
                {
                    Interlocked.Increment(ref serverAnswers);
                    Forward(() => Front.SendTo(datagram, game!));
                }
            );
            _ = Pump(
                astray,
                (datagram, _) =>
                {
                    Interlocked.Increment(ref strangerAnswers);
                    Forward(() => Front.SendTo(datagram, game!));
                }
            );
        }

        public bool WasPlayed => Volatile.Read(ref strangerAnswers) >= 2;

        public override void Dispose()
        {
            base.Dispose();
            stranger.Stop();
            astray.Dispose();
        }
    }
}
