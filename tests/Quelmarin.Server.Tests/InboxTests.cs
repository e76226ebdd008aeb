using System.Diagnostics.Metrics;
using LiteNetLib;
using Microsoft.Extensions.DependencyInjection;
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
        inbox.Received(null!, message, DeliveryMethod.Unreliable);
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
        inbox.Received(null!, [1], DeliveryMethod.Unreliable);

        inbox.Drain(stream);
        Assert.InRange(stream.Handled, 1, 500);
        inbox.Drain(stream);
        Assert.InRange(stream.Handled, 2, 1000);
    }

    /// <summary>Rooms to which another packet comes while each one is handled, more slowly than they come.</summary>
    private sealed class Streaming(Inbox inbox, int more) : IArrivals
    {
        public int Handled { get; private set; }

        public void OnPacket(NetPeer peer, Span<byte> packet, DeliveryMethod delivery)
        {
            Handled++;
            // Slower than they come.
            Thread.Sleep(1);
            if (more-- > 0)
                inbox.Received(null!, packet, delivery);
        }

        public void OnConnectionRequest(ConnectionRequest request) { }

        public void OnConnected(NetPeer peer) { }

        public void OnGone(NetPeer peer) { }

        public void OnBroken(NetPeer peer) { }
    }
}
