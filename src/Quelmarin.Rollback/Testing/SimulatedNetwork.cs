using Quelmarin.Rollback.Peers;

namespace Quelmarin.Rollback.Testing;

/// <summary>How bad a <see cref="SimulatedNetwork"/> is. Times are seconds, the others are probabilities.</summary>
/// <param name="RoundTrip">The least time there and back.</param>
/// <param name="Jitter">The most that a packet takes longer; this is what reorders packets.</param>
/// <param name="Loss">The chance that a packet is dropped.</param>
/// <param name="Duplication">The chance that a packet arrives twice.</param>
public readonly record struct LinkQuality(double RoundTrip, double Jitter = 0, double Loss = 0, double Duplication = 0);

/// <summary>A seeded, lossy link between two sessions, on a clock that its owner steps.</summary>
public sealed class SimulatedNetwork(LinkQuality quality, int seed)
{
    // Input packets fit; a larger one, such as a frame dump, is not kept for later.
    private const int PooledSize = PeerLink.MaxPacketSize;

    private readonly Random random = new(seed);
    private readonly PriorityQueue<Packet, double>[] inboxes = [new(), new()];

    // Buffers of packets that have been read. A match sends one a frame each way, and garbage there would be a
    // collection in the middle of a fight.
    private readonly Stack<byte[]> spare = [];
    private double now;
    private double partitionEnd;

    public ICommunicator EndOf(int player) => new End(this, player);

    public void Advance(double seconds) => now += seconds;

    /// <summary>Drops all unreliable packets that are sent from now on for a while.</summary>
    public void Partition(double seconds) => partitionEnd = now + seconds;

    private void SendUnreliably(int receiver, ReadOnlySpan<byte> packet)
    {
        if (now < partitionEnd || random.NextDouble() < quality.Loss)
            return;

        Deliver(receiver, packet);
        if (random.NextDouble() < quality.Duplication)
            Deliver(receiver, packet);
    }

    private void Deliver(int receiver, ReadOnlySpan<byte> packet)
    {
        byte[] buffer =
            packet.Length <= PooledSize && spare.TryPop(out byte[]? free)
                ? free
                : new byte[Math.Max(packet.Length, PooledSize)];
        packet.CopyTo(buffer);
        inboxes[receiver]
            .Enqueue(new(buffer, packet.Length), now + quality.RoundTrip / 2 + random.NextDouble() * quality.Jitter);
    }

    private readonly record struct Packet(byte[] Buffer, int Length);

    private sealed class End(SimulatedNetwork network, int player) : ICommunicator
    {
        private byte[]? lastRead;

        public int LocalPlayer => player;

        public void Send(ReadOnlySpan<byte> packet) => network.SendUnreliably(1 - player, packet);

        public void SendReliable(ReadOnlySpan<byte> packet) => network.Deliver(1 - player, packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet)
        {
            // The packet that was read last is no longer the reader's.
            if (lastRead?.Length == PooledSize)
                network.spare.Push(lastRead);
            lastRead = null;

            var inbox = network.inboxes[player];
            bool hasArrived = inbox.TryPeek(out _, out double arrival) && arrival <= network.now;
            if (!hasArrived)
            {
                packet = [];
                return false;
            }

            var next = inbox.Dequeue();
            lastRead = next.Buffer;
            packet = next.Buffer.AsSpan(0, next.Length);
            return true;
        }
    }
}
