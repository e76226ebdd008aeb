using System.Net;
using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Rooms;

/// <summary>
/// The room service's sockets: where the system can, several on one port, over which it spreads the players by their
/// address. Each has a thread of its own that sends what is queued for its players.
/// </summary>
/// <remarks>
/// One sending thread makes a system call for every packet of every player, and at a thousand matches that is more
/// than a core can make. Sharing a port lets any process of the same user join in, so the port is first claimed by a
/// name that only one process can hold: a second server started by mistake fails to start rather than take half of
/// the players.
/// </remarks>
internal sealed class RoomSockets : IDisposable
{
    // Some 80 ms of a thousand matches' traffic, where the system allows that much.
    private const int ReceiveBufferSize = 8 << 20;
    private const int Attempts = 5;

    private readonly NetManager[] shards;
    private readonly Socket? claim;

    private RoomSockets(NetManager[] shards, Socket? claim) => (this.shards, this.claim) = (shards, claim);

    public int Port => shards[0].LocalPort;

    public int Count => shards.Length;

    /// <summary>Only Linux spreads the datagrams of one port over the sockets that share it; elsewhere sharing would
    /// give one socket everything, or let another program take the port, so there is one.</summary>
    public static int Shards => OperatingSystem.IsLinux() ? Math.Clamp(Environment.ProcessorCount / 2, 1, 4) : 1;

    public static RoomSockets Open(INetEventListener listener, RoomSettings settings, int shards)
    {
        var address = settings.LoopbackOnly ? IPAddress.Loopback : IPAddress.Any;
        for (int attempt = 1; ; attempt++)
        {
            // A port that the system picks is only free until somebody else takes it, so a few are tried.
            int port = settings.Port != 0 ? settings.Port : FreePort(address);
            if (TryOpen(listener, settings, address, port, shards) is { } sockets)
                return sockets;
            if (settings.Port != 0 || attempt == Attempts)
                throw new SetupException($"UDP port {port} is in use. Choose another with --Rooms:Port.");
        }
    }

    /// <summary>Sends what is queued now rather than at the transport's next tick, a quarter of a frame away.</summary>
    public void Flush()
    {
        foreach (var shard in shards)
            shard.TriggerUpdate();
    }

    public void Dispose()
    {
        foreach (var shard in shards)
            shard.Stop();
        claim?.Dispose();
    }

    private static RoomSockets? TryOpen(
        INetEventListener listener,
        RoomSettings settings,
        IPAddress address,
        int port,
        int count
    )
    {
        bool isShared = count > 1;
        var claim = isShared ? Claim(port) : null;
        if (isShared && (claim is null || !IsFree(address, port)))
        {
            claim?.Dispose();
            return null;
        }

        var shards = new List<NetManager>();
        for (int index = 0; index < count; index++)
        {
            var shard = RoomWire.CreateTransport(listener);
            (shard.IPv6Enabled, shard.ReuseAddress) = (!settings.LoopbackOnly, isShared);
            // Every event is handed over where it is read, to the rooms' inbox, which keeps them in order and
            // bounds them.
            shard.UnsyncedEvents = true;
            if (!shard.Start(address, IPAddress.IPv6Any, port))
            {
                shards.ForEach(started => started.Stop());
                claim?.Dispose();
                return null;
            }
            EnlargeReceiveBuffers(shard);
            shards.Add(shard);
        }

        return new RoomSockets([.. shards], claim);
    }

    /// <summary>Holds a name that is the port's for as long as this process lives; null if another holds it.</summary>
    /// <remarks>An abstract socket name is no file: the system forgets it with the process, however that ends.</remarks>
    private static Socket? Claim(int port)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(new UnixDomainSocketEndPoint($"\0quelmarin-rooms-udp-{port}"));
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>Whether anybody, such as an earlier server that shares nothing, holds the port.</summary>
    private static bool IsFree(IPAddress address, int port)
    {
        using var probe = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            probe.Bind(new IPEndPoint(address, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static int FreePort(IPAddress address)
    {
        using var probe = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(address, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>The transport asks the system for 1 MB, which a thousand matches fill in some 20 ms: a draining thread
    /// kept off the processor that long by a busy machine would lose packets.</summary>
    /// <remarks>The transport does not show its sockets, so they are found by their type; where none is found, or the
    /// system allows less, the buffers stay as they are.</remarks>
    private static void EnlargeReceiveBuffers(NetManager transport)
    {
        for (var type = transport.GetType(); type is not null; type = type.BaseType)
        {
            foreach (
                var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            )
            {
                if (field.FieldType != typeof(Socket) || field.GetValue(transport) is not Socket socket)
                    continue;
                try
                {
                    socket.ReceiveBufferSize = Math.Max(socket.ReceiveBufferSize, ReceiveBufferSize);
                }
                catch (SocketException)
                {
                    // Some systems refuse more than their limit rather than granting the limit.
                }
            }
        }
    }
}
