using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Rooms;

/// <summary>One attempt to reach the room service, and the link that it leads to.</summary>
/// <remarks>The transport answers pings on its own threads, so a long frame, such as loading an arena, does not end the link.</remarks>
internal sealed class RoomConnection : IDisposable
{
    // The transport sends its acceptance before it files the new link, so a first packet that overtakes the filing
    // (the server's thread held off the processor, on a busy machine) is answered as from a stranger, and the link is
    // dropped as soon as it was made. Such a link is dialled again, a few times.
    private const int MostRedials = 3;

    private readonly NetManager transport;
    private readonly string version;
    private readonly Dictionary<NetPeer, string> candidates = [];
    private Task<Route>? lookup;
    private string? token;
    private NetPeer? server;
    private bool isGreeted;
    private int redials;

    /// <summary>Without a region, all are dialled at once and the first to answer is the best.</summary>
    public RoomConnection(BackendClient backend, string? region, string version, PacketHandler onPacket)
    {
        this.version = version;
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += OnAnswered;
        listener.PeerDisconnectedEvent += OnLost;
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            if (peer == server && Failure is null && reader.AvailableBytes > 0)
            {
                isGreeted = true;
                onPacket(reader.GetRemainingBytesSpan());
            }
        };

        transport = RoomWire.CreateTransport(listener);
        transport.MaxConnectAttempts = 8;
        lookup = FindRoute(backend, region);
    }

    public delegate void PacketHandler(ReadOnlySpan<byte> packet);

    public string? Region { get; private set; }

    /// <summary>Why the attempt or the link ended; null while it lasts.</summary>
    public string? Failure { get; private set; }

    public void Poll()
    {
        if (lookup is { IsCompleted: true, Result: var route })
        {
            lookup = null;
            Dial(route);
        }

        transport.PollEvents();
    }

    public void Send(RoomRequest request)
    {
        server?.SendMessage(request);
        transport.TriggerUpdate();
    }

    public void SendTraffic(ReadOnlySpan<byte> packet, DeliveryMethod delivery)
    {
        if (packet.Length >= RoomWire.MaxTrafficSize)
            return;

        server?.Send((ReadOnlySpan<byte>)[RoomWire.TrafficTag, .. packet], delivery);
        transport.TriggerUpdate();
    }

    public void Dispose()
    {
        Failure ??= "Disconnected";

        // The pause lets the last packets out, among them a quitting player's inputs; stopping would drop them.
        _ = Task.Delay(30).ContinueWith(_ => transport.Stop(), TaskScheduler.Default);
    }

    private static async Task<Route> FindRoute(BackendClient backend, string? region)
    {
        var (access, error) = await backend.SendAsync(RoomApi.GetAccess, Empty.Value).ConfigureAwait(false);
        var targets = new List<(string, IPEndPoint)>();
        foreach (var address in access?.Regions.Where(address => region is null || address.Region == region) ?? [])
        {
            if (
                await Resolve(address.Host ?? backend.Server.IdnHost, address.Port).ConfigureAwait(false) is
                { } endPoint
            )
                targets.Add((address.Region, endPoint));
        }

        return new Route(targets, access?.Token, error?.Report);
    }

    private static async Task<IPEndPoint?> Resolve(string host, int port)
    {
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            var addresses = await Dns.GetHostAddressesAsync(host, timeout.Token).ConfigureAwait(false);
            return addresses.MinBy(address => address.AddressFamily) is { } best ? new IPEndPoint(best, port) : null;
        }
        catch (Exception failure) when (failure is SocketException or ArgumentException or OperationCanceledException)
        {
            return null;
        }
    }

    private void Dial(Route route)
    {
        if (route.Targets.Count == 0 || !transport.Start())
        {
            Failure = route.Error ?? "No such region";
            return;
        }

        token = route.Token;
        foreach (var (region, endPoint) in route.Targets.DistinctBy(target => target.EndPoint))
            candidates[transport.Connect(endPoint, RoomWire.ConnectionKey)] = region;
    }

    private void OnAnswered(NetPeer peer)
    {
        if (server is not null)
        {
            peer.Disconnect();
            return;
        }

        server = peer;
        Region = candidates[peer];
        Send(new RoomRequest.Hello(Region, version, token));
    }

    private void OnLost(NetPeer peer, DisconnectInfo info)
    {
        // A peer equals any other of the same address, so the old one goes before a new one is dialled there.
        candidates.Remove(peer, out var region);
        if (peer == server && !isGreeted && info.Reason == DisconnectReason.PeerNotFound && redials < MostRedials)
        {
            (server, redials) = (null, redials + 1);
            candidates[transport.Connect(new IPEndPoint(peer.Address, peer.Port), RoomWire.ConnectionKey)] = region!;
            return;
        }

        if (peer == server || candidates.Count == 0)
            Failure ??= info.Reason.ToString();
    }

    private sealed record Route(List<(string Region, IPEndPoint EndPoint)> Targets, string? Token, string? Error);
}
