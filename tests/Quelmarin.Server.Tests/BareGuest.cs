using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Tests;

/// <summary>A connection to the room service that sends what it is told, as a hostile game would, and keeps what it
/// hears. Its events wait for <see cref="Poll"/>.</summary>
internal sealed class BareGuest : IDisposable
{
    private readonly NetManager transport;
    private readonly NetPeer server;

    /// <param name="address">The rooms' address.</param>
    /// <param name="from">The address that it comes from; any of this machine's unless given.</param>
    public BareGuest(IPEndPoint address, IPAddress? from = null)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) => OnPacket(reader.GetRemainingBytesSpan());
        transport = RoomWire.CreateTransport(listener);
        transport.IPv6Enabled = false;
        transport.Start(from ?? IPAddress.Any, IPAddress.IPv6Any, 0);
        server = transport.Connect(address, RoomWire.ConnectionKey);
    }

    public List<RoomNotice> Notices { get; } = [];

    /// <summary>The match traffic that reached this guest, each packet's length.</summary>
    public List<int> Traffic { get; } = [];

    /// <summary>Each packet of match traffic as it is polled, first byte and all.</summary>
    public event Action<byte[]>? TrafficHeard;

    public bool IsConnected => server.ConnectionState == ConnectionState.Connected;

    public bool IsGone => server.ConnectionState == ConnectionState.Disconnected;

    public void Send(RoomRequest request) => server.SendMessage(request);

    public void Send(byte[] packet, DeliveryMethod delivery) => server.Send(packet, delivery);

    public void SendTraffic(int length, DeliveryMethod delivery)
    {
        byte[] packet = new byte[length];
        packet[0] = RoomWire.TrafficTag;
        server.Send(packet, delivery);
    }

    public void Poll()
    {
        transport.PollEvents();
        transport.TriggerUpdate();
    }

    public void Dispose() => transport.Stop();

    private void OnPacket(ReadOnlySpan<byte> packet)
    {
        if (packet.IsEmpty)
            return;
        if (packet[0] != RoomWire.MessageTag)
        {
            Traffic.Add(packet.Length);
            TrafficHeard?.Invoke(packet.ToArray());
        }
        else if (RoomWire.ReadMessage<RoomNotice>(packet) is { } notice)
            Notices.Add(notice);
    }
}
