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
    private readonly Random random = new(seed);
    private readonly PriorityQueue<byte[], double>[] inboxes = [new(), new()];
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

    private void Deliver(int receiver, ReadOnlySpan<byte> packet) =>
        inboxes[receiver].Enqueue([.. packet], now + quality.RoundTrip / 2 + random.NextDouble() * quality.Jitter);

    private sealed class End(SimulatedNetwork network, int player) : ICommunicator
    {
        public int LocalPlayer => player;

        public void Send(ReadOnlySpan<byte> packet) => network.SendUnreliably(1 - player, packet);

        public void SendReliable(ReadOnlySpan<byte> packet) => network.Deliver(1 - player, packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet)
        {
            var inbox = network.inboxes[player];
            bool hasArrived = inbox.TryPeek(out _, out double arrival) && arrival <= network.now;
            packet = hasArrived ? inbox.Dequeue() : [];
            return hasArrived;
        }
    }
}
