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
}
