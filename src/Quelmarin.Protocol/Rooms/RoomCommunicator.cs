using LiteNetLib;
using Quelmarin.Rollback.Peers;

namespace Quelmarin.Protocol.Rooms;

/// <summary>Carries a session's packets through the room. Slots follow the order of joining, which the server decides.</summary>
public sealed class RoomCommunicator : ICommunicator
{
    private const int MaxWaitingPackets = 512;

    // Input packets fit; a larger one, such as a frame dump, is not kept for later.
    private const int PooledSize = 1024;

    private readonly RoomClient client;
    private readonly int? peerActor;
    private readonly Queue<(byte[] Buffer, int Length)> inbox = [];

    // Buffers of packets already read: a match takes in sixty packets a second, and garbage there would be a
    // collection in the middle of a fight.
    private readonly Stack<byte[]> spare = [];
    private byte[]? lastRead;

    internal RoomCommunicator(RoomClient client, QuitBehaviour quitBehaviour)
    {
        (this.client, QuitBehaviour) = (client, quitBehaviour);
        peerActor = client.Room?.Players.FirstOrDefault(player => !player.IsLocal)?.Actor;
        LocalPlayer = client.Room is { Owner.IsLocal: false } ? 1 : 0;
    }

    public int LocalPlayer { get; }

    public QuitBehaviour QuitBehaviour { get; }

    public void Send(ReadOnlySpan<byte> packet) => client.SendTraffic(this, packet, DeliveryMethod.Unreliable);

    public void SendReliable(ReadOnlySpan<byte> packet) =>
        client.SendTraffic(this, packet, DeliveryMethod.ReliableOrdered);

    public bool TryReceive(out ReadOnlySpan<byte> packet)
    {
        // The packet that was read last is no longer the reader's.
        if (lastRead?.Length == PooledSize)
            spare.Push(lastRead);
        lastRead = null;

        if (!inbox.TryDequeue(out var next))
        {
            packet = [];
            return false;
        }

        lastRead = next.Buffer;
        packet = next.Buffer.AsSpan(0, next.Length);
        return true;
    }

    internal void Receive(int sender, ReadOnlySpan<byte> packet)
    {
        if (sender != peerActor || inbox.Count >= MaxWaitingPackets)
            return;

        byte[] buffer =
            packet.Length <= PooledSize && spare.TryPop(out byte[]? free)
                ? free
                : new byte[Math.Max(packet.Length, PooledSize)];
        packet.CopyTo(buffer);
        inbox.Enqueue((buffer, packet.Length));
    }
}
