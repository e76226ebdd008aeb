using System.Diagnostics.Metrics;
using System.Runtime.CompilerServices;
using LiteNetLib;
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Rooms;

namespace Quelmarin.Server.Tests;

public sealed class InboxTests
{
    /// <summary>The transport puts a fragmented message together whatever its size; the inbox must refuse it before
    /// it takes a buffer for it, or the pool keeps that buffer, some tens of megabytes, for good.</summary>
    [Fact]
    public void AMessageFarPastTheBoundIsDroppedWithoutABufferOfItsSize()
    {
        using var services = new ServiceCollection().AddMetrics().BuildServiceProvider();
        var inbox = new Inbox(32 << 10, services.GetRequiredService<IMeterFactory>());
        byte[] message = new byte[24 << 20];

        long before = GC.GetAllocatedBytesForCurrentThread();
        inbox.Received(Peer(), message, DeliveryMethod.Unreliable);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, inbox.TakeDropped());
        Assert.Equal(0, inbox.Held);
        Assert.InRange(allocated, 0, 1 << 20);
    }

    /// <summary>A stream faster than the rooms must not hold their thread in one turn for good: it would never send,
    /// do its chores or stop.</summary>
    [Fact]
    public void ATurnEndsThoughPacketsKeepComing()
    {
        using var services = new ServiceCollection().AddMetrics().BuildServiceProvider();
        var inbox = new Inbox(32 << 10, services.GetRequiredService<IMeterFactory>());
        var stream = new Streaming(inbox, more: 1000);
        inbox.Received(Peer(), [1], DeliveryMethod.Unreliable);

        inbox.Drain(stream);
        Assert.InRange(stream.Handled, 1, 500);
        inbox.Drain(stream);
        Assert.InRange(stream.Handled, 2, 1000);
    }

    /// <summary>Once the flood fills half the bound, its sender is refused while the others are taken, even a table
    /// an eighth of the bound, and a message of the flooder's that had to arrive drops the flooder, once.</summary>
    [Fact]
    public void AFloodIsChargedToTheConnectionThatSentIt()
    {
        using var services = new ServiceCollection().AddMetrics().BuildServiceProvider();
        var inbox = new Inbox(64 << 10, services.GetRequiredService<IMeterFactory>());
        var (flooder, player, bigTable) = (Peer(), Peer(), Peer());
        var players = Enumerable.Range(0, 6).Select(_ => Peer()).ToList();
        while (inbox.TakeDropped() == 0)
            inbox.Received(flooder, [1], DeliveryMethod.Unreliable);
        for (int more = 0; more < 100; more++)
            inbox.Received(flooder, [1], DeliveryMethod.Unreliable);
        Assert.InRange(inbox.Held, 32 << 10, 33 << 10);

        // The table takes 8 KB with what the pool rounds it up to.
        players.ForEach(input => inbox.Received(input, new byte[16], DeliveryMethod.Unreliable));
        inbox.Received(player, new byte[100], DeliveryMethod.ReliableOrdered);
        inbox.Received(bigTable, new byte[6 << 10], DeliveryMethod.ReliableOrdered);
        for (int twice = 0; twice < 2; twice++)
            inbox.Received(flooder, new byte[100], DeliveryMethod.ReliableOrdered);
        inbox.Received(flooder, [1], DeliveryMethod.Unreliable);

        var rooms = new Recorded();
        inbox.Drain(rooms);
        Assert.Same(flooder, Assert.Single(rooms.Broken));
        Assert.All([player, bigTable, .. players], taken => Assert.Equal(1, rooms.From(taken)));
        Assert.Equal(0, inbox.Held);
    }

    /// <summary>What a connection loses past its own part of the inbox is its own flood, and no dark of the server's:
    /// a game that floods its own link and falls silent must not have its silence excused. What the server drops of
    /// its own accord, its whole bound taken by others each within its part, is its dark.</summary>
    [Fact]
    public void OnlyWhatTheServerDroppedOfItsOwnAccordIsItsDark()
    {
        using var services = new ServiceCollection().AddMetrics().BuildServiceProvider();
        var inbox = new Inbox(64 << 10, services.GetRequiredService<IMeterFactory>());
        var (flooder, player) = (Peer(), Peer());
        while (inbox.TakeDropped() == 0)
            inbox.Received(flooder, [1], DeliveryMethod.Unreliable);
        for (int more = 0; more < 100; more++)
            inbox.Received(flooder, [1], DeliveryMethod.Unreliable);
        Assert.Null(Inbox.TakeDropped(flooder));
        inbox.TakeDropped();

        while (inbox.TakeDropped() == 0)
            inbox.Received(Peer(), new byte[4000], DeliveryMethod.Unreliable);
        inbox.Received(player, new byte[4000], DeliveryMethod.Unreliable);

        Assert.Equal(1, inbox.TakeDropped());
        Assert.NotNull(Inbox.TakeDropped(player));
        Assert.Null(Inbox.TakeDropped(flooder));
    }

    /// <summary>A packet is handed on with the time it came, not the time the rooms' thread got to it: that thread
    /// held up must not make a side that fell quiet look heard later than it was.</summary>
    [Fact]
    public void APacketCarriesTheTimeItCame()
    {
        using var services = new ServiceCollection().AddMetrics().BuildServiceProvider();
        var inbox = new Inbox(64 << 10, services.GetRequiredService<IMeterFactory>());
        var rooms = new Recorded();
        long before = Environment.TickCount64;
        inbox.Received(Peer(), [1], DeliveryMethod.Unreliable);
        long after = Environment.TickCount64;
        Thread.Sleep(300);

        inbox.Drain(rooms);
        Assert.InRange(Assert.Single(rooms.Times), before, after);
    }

    /// <summary>Whatever the flooders leave, in any order, the next player who speaks gets in with its message, up to
    /// the largest that the rooms read: connections that flood one after another, each until it is refused, and new
    /// ones that each put in one message, as large as they are let, while the rooms' thread is held up.</summary>
    [Theory]
    [InlineData(64, 1, new[] { 16384, 8192, 4096, 2048, 1024, 512, 256 }, 100)]
    [InlineData(64, 3, new int[0], 100)]
    // An address's anonymous connections, at the default bound, and the largest message.
    [InlineData(64 << 10, 32, new[] { 262144, 131072, 65536, 65536, 65536, 65536, 65536 }, RoomWire.MaxMessageSize)]
    public void WhatFloodersLeaveStillTakesTheNextPlayersMessage(
        int kilobytes,
        int flooders,
        int[] messages,
        int spoken
    )
    {
        using var services = new ServiceCollection().AddMetrics().BuildServiceProvider();
        var inbox = new Inbox(kilobytes * 1024L, services.GetRequiredService<IMeterFactory>());
        var (player, rooms) = (Peer(), new Recorded());
        for (int flooder = 0, refused = 0; flooder < flooders; flooder++, refused = 0)
        for (var peer = Peer(); refused < 10; )
        {
            inbox.Received(peer, [1], DeliveryMethod.Unreliable);
            refused += (int)inbox.TakeDropped();
        }
        foreach (int size in messages)
            inbox.Received(Peer(), new byte[size], DeliveryMethod.ReliableOrdered);
        inbox.TakeDropped();

        inbox.Received(player, new byte[spoken], DeliveryMethod.ReliableOrdered);

        Assert.Equal(0, inbox.TakeDropped());
        while (inbox.Held > 0)
            inbox.Drain(rooms);
        Assert.Equal(1, rooms.From(player));
        Assert.DoesNotContain(rooms.Broken, broken => ReferenceEquals(broken, player));
    }

    /// <summary>Connection requests, one datagram each from any port, flood no more than a connection may: the player
    /// who speaks next gets in, and a request still does once the flood has passed.</summary>
    [Fact]
    public void ConnectionRequestsFillNoMoreThanAConnection()
    {
        using var services = new ServiceCollection().AddMetrics().BuildServiceProvider();
        int refused = 0;
        var inbox = new Inbox(64 << 10, services.GetRequiredService<IMeterFactory>(), _ => refused++);
        var (flooder, player, rooms) = (Peer(), Peer(), new Recorded());
        while (inbox.TakeDropped() == 0)
            inbox.Received(flooder, [1], DeliveryMethod.Unreliable);
        for (int request = 0; request < 2000; request++)
            inbox.Requested(Request());

        inbox.Received(player, new byte[100], DeliveryMethod.ReliableOrdered);
        Assert.Equal(refused, inbox.TakeDropped());
        Assert.InRange(refused, 1500, 2000);
        while (inbox.Held > 0)
            inbox.Drain(rooms);
        Assert.Equal(1, rooms.From(player));
        inbox.Requested(Request());
        Assert.Equal(0, inbox.TakeDropped());
    }

    private static ConnectionRequest Request() =>
        (ConnectionRequest)RuntimeHelpers.GetUninitializedObject(typeof(ConnectionRequest));

    // The inbox keeps a connection only as a key.
    private static NetPeer Peer() => (NetPeer)RuntimeHelpers.GetUninitializedObject(typeof(NetPeer));

    private sealed class Recorded : IArrivals
    {
        private readonly List<NetPeer> senders = [];

        public List<NetPeer> Broken { get; } = [];

        public List<long> Times { get; } = [];

        public int From(NetPeer peer) => senders.Count(sender => ReferenceEquals(sender, peer));

        public void OnPacket(NetPeer peer, Span<byte> packet, DeliveryMethod delivery, long at)
        {
            senders.Add(peer);
            Times.Add(at);
        }

        public void OnBroken(NetPeer peer) => Broken.Add(peer);

        public void OnConnectionRequest(ConnectionRequest request) { }

        public void OnConnected(NetPeer peer) { }

        public void OnGone(NetPeer peer) { }
    }

    /// <summary>Rooms to which another packet comes while each one is handled, more slowly than they come.</summary>
    private sealed class Streaming(Inbox inbox, int more) : IArrivals
    {
        public int Handled { get; private set; }

        public void OnPacket(NetPeer peer, Span<byte> packet, DeliveryMethod delivery, long at)
        {
            Handled++;
            // Slower than they come.
            Thread.Sleep(1);
            if (more-- > 0)
                inbox.Received(peer, packet, delivery);
        }

        public void OnConnectionRequest(ConnectionRequest request) { }

        public void OnConnected(NetPeer peer) { }

        public void OnGone(NetPeer peer) { }

        public void OnBroken(NetPeer peer) { }
    }
}
