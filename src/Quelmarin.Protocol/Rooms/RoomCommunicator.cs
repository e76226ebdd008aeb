using LiteNetLib;
using Quelmarin.Rollback.Peers;

namespace Quelmarin.Protocol.Rooms;

/// <summary>Carries a session's packets through the room. Slots follow the order of joining, which the server decides.</summary>
public sealed class RoomCommunicator : ICommunicator
{
    private const int MaxWaitingPackets = 512;

    private readonly RoomClient client;
    private readonly int? peerActor;
    private readonly Queue<byte[]> inbox = [];

    internal RoomCommunicator(RoomClient client)
    {
        this.client = client;
        peerActor = client.Room?.Players.FirstOrDefault(player => !player.IsLocal)?.Actor;
        LocalPlayer = client.Room is { Owner.IsLocal: false } ? 1 : 0;
    }

    public int LocalPlayer { get; }

    public void Send(ReadOnlySpan<byte> packet) => client.SendTraffic(this, packet, DeliveryMethod.Unreliable);

    public void SendReliable(ReadOnlySpan<byte> packet) =>
        client.SendTraffic(this, packet, DeliveryMethod.ReliableOrdered);

    public bool TryReceive(out ReadOnlySpan<byte> packet)
    {
        packet = inbox.TryDequeue(out byte[]? next) ? next : [];
        return next is not null;
    }

    internal void Receive(int sender, ReadOnlySpan<byte> packet)
    {
        if (sender == peerActor && inbox.Count < MaxWaitingPackets)
            inbox.Enqueue(packet.ToArray());
    }
}
