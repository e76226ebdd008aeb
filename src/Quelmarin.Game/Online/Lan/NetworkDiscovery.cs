using System.Buffers.Binary;
using System.Collections;
using System.Net;
using System.Net.Sockets;
using Quelmarin.Engine.Routines;
using Quelmarin.Framework.Services;

namespace Quelmarin.Game.Online.Lan;

public delegate void OnHostFound(ServerBroadcastResponse broadcastResponse);

/// <summary>
/// Finds friend games on the local network without a server. A device that opens one is host and seeker at once:
/// it answers requests on the listen port with a description of its game, and it broadcasts a request every few
/// seconds and hands the answers of other devices to the main thread.
/// </summary>
public sealed class NetworkDiscovery : SoleComponent<NetworkDiscovery>
{
    public const int DefaultListenPort = 47777;

    /// <summary>Any fixed number serves, as long as every copy of the game has the same one.</summary>
    public const long DefaultHandshake = 0x51E1_3A21_4B1C_0DE5;

    /// <summary>Answers waiting for the main thread beyond this are dropped: the next round brings them again.</summary>
    public const int MaxQueuedResponses = 32;

    private readonly object queueLock = new();
    private OnHostFound? onHostFound;
    private Broadcast broadcast = new();
    private UdpClient? serverUdpClient;
    private UdpClient? clientUdpClient;
    private Queue<ServerBroadcastResponse>? serverResponses;
    private volatile bool runningDiscovery;
    private CancellationTokenSource? stopping;
    private Task? disoveryOp;
    private Task? serverAdvertiseOp;
    private Routine? broadcastRoutine;

    /// <summary>Every copy of the game shares it, so that other traffic on the port is told apart.</summary>
    public long secretHandshake { get; set; } = DefaultHandshake;

    /// <summary>Where the host listens.</summary>
    public int serverBroadcastListenPort { get; set; } = DefaultListenPort;

    /// <summary>Where requests go; the listen port unless two games share one machine.</summary>
    public int? RequestPort { get; set; }

    /// <summary>Where requests go: the whole local network unless told otherwise.</summary>
    public IPAddress RequestAddress { get; set; } = IPAddress.Broadcast;

    /// <summary>The address the sockets bind to.</summary>
    public IPAddress BindAddress { get; set; } = IPAddress.Any;

    /// <summary>Seconds between two requests, and so between two answers of a host that is still there.</summary>
    public const float DefaultDiscoveryInterval = 3.0f;

    public float activeDiscoveryInterval { get; set; } = DefaultDiscoveryInterval;

    /// <summary>This device's identity as a host, drawn once. Answers that carry it are our own and never listed.</summary>
    public long ServerID { get; } = DrawServerID(Random.Shared);

    public static bool SupportedOnThisPlatform => !OperatingSystem.IsBrowser();

    /// <summary>The JSON text this device publishes as host.</summary>
    public string? MetaData { get; set; }

    public bool IsDiscovering => runningDiscovery;

    public bool IsHosting => serverUdpClient is not null;

    /// <summary>Two draws over the signed 32-bit range, the second as the high half.</summary>
    public static long DrawServerID(Random random)
    {
        long a = random.Next(int.MinValue, int.MaxValue);
        long b = random.Next(int.MinValue, int.MaxValue);
        return unchecked(b * (1L << 32) + a);
    }

    public void SubscribeOnServerFound(OnHostFound handler) => onHostFound += handler;

    public void UnSubscribeOnServerFound(OnHostFound handler) => onHostFound -= handler;

    /// <summary>Starts seeking, after stopping whatever ran before.</summary>
    public void StartDiscovery()
    {
        ThrowUnlessSupported();
        StopDiscovery();
        try
        {
            clientUdpClient = UdpEndpoints.Open(BindAddress, 0);
        }
        catch (SocketException)
        {
            Shutdown();
            throw;
        }

        runningDiscovery = true;
        stopping = new CancellationTokenSource();
        lock (queueLock)
            serverResponses = new Queue<ServerBroadcastResponse>();
        disoveryOp = Task.Run(() => DiscoveryOperation(clientUdpClient, stopping.Token));
        broadcastRoutine = StartRoutine(SendRequests());
    }

    /// <summary>Starts answering requests. Seeking must have started first.</summary>
    public void SetupHost()
    {
        ThrowUnlessSupported();
        serverUdpClient = UdpEndpoints.Open(BindAddress, serverBroadcastListenPort);
        var token = stopping?.Token ?? CancellationToken.None;
        serverAdvertiseOp = Task.Run(() => UpdateServerResponse(serverUdpClient, token));
    }

    public void StopDiscovery()
    {
        lock (queueLock)
            serverResponses = null;
        runningDiscovery = false;
        broadcastRoutine?.Stop();
        broadcastRoutine = null;
        stopping?.Cancel();
        // Closing the sockets ends the receives that the threads wait on.
        Shutdown();
        WaitFor(disoveryOp);
        WaitFor(serverAdvertiseOp);
        (disoveryOp, serverAdvertiseOp) = (null, null);
        stopping?.Dispose();
        stopping = null;
    }

    /// <summary>The answer to a request: the handshake, then our description.</summary>
    public byte[] CreateAnswer()
    {
        using var stream = new MemoryStream();
        Span<byte> handshake = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(handshake, secretHandshake);
        stream.Write(handshake);
        DiscoveryRecordCodec.Write(stream, CreateResponse());
        return stream.ToArray();
    }

    /// <summary>Reads an answer; none for anything that is not another host's answer to us.</summary>
    public ServerBroadcastResponse? ReadAnswer(ReadOnlySpan<byte> datagram, IPEndPoint sender)
    {
        if (datagram.Length < 8 || BinaryPrimitives.ReadInt64LittleEndian(datagram) != secretHandshake)
            return null;
        var response = DiscoveryRecordCodec.Decode(datagram[8..]);
        if (response is null || response.ServerID == ServerID)
            return null;
        return new ServerBroadcastResponse(response, sender);
    }

    protected override void OnStart() => broadcast = new Broadcast();

    /// <summary>Hands the answers heard since the last frame to the listeners, each named by the address it came from.</summary>
    protected override void OnUpdate()
    {
        while (TakeResponse() is { } answer)
        {
            var found = answer with { Response = answer.Response.WithHost(answer.EndPoint.Address) };
            onHostFound?.Invoke(found);
        }
    }

    protected override void OnDestroyed() => StopDiscovery();

    private static void ThrowUnlessSupported()
    {
        if (!SupportedOnThisPlatform)
            throw new NotSupportedException("Network discovery not supported in this platform");
    }

    private static void WaitFor(Task? operation)
    {
        try
        {
            operation?.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException) { }
    }

    private ServerBroadcastResponse? TakeResponse()
    {
        lock (queueLock)
            return serverResponses is { Count: > 0 } queue ? queue.Dequeue() : null;
    }

    private DiscoveryResponse CreateResponse() => new(broadcast.ServerUri(), ServerID, MetaData);

    private IEnumerator SendRequests()
    {
        var request = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(request, secretHandshake);
        while (runningDiscovery)
        {
            if (clientUdpClient is null)
            {
                Log.Info("Client is null");
                yield return Wait.RealSeconds(0.1f);
                continue;
            }

            try
            {
                var target = new IPEndPoint(RequestAddress, RequestPort ?? serverBroadcastListenPort);
                _ = clientUdpClient.SendAsync(request, target).AsTask().ContinueWith(t => _ = t.Exception);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException) { }

            yield return Wait.RealSeconds(activeDiscoveryInterval);
        }
    }

    private Task DiscoveryOperation(UdpClient socket, CancellationToken token) =>
        UdpEndpoints.ReceiveUntilStopped(socket, () => runningDiscovery, "Discovery", OnAnswer, token);

    private void OnAnswer(UdpReceiveResult received)
    {
        if (received.Buffer.Length > UdpEndpoints.MaxDatagramBytes)
            return;
        if (ReadAnswer(received.Buffer, received.RemoteEndPoint) is not { } answer)
            return;
        Log.Info("Recieved response!");
        lock (queueLock)
            if (serverResponses is { Count: < MaxQueuedResponses } queue)
                queue.Enqueue(answer);
    }

    private Task UpdateServerResponse(UdpClient socket, CancellationToken token) =>
        UdpEndpoints.ReceiveUntilStopped(
            socket,
            () => runningDiscovery,
            "Discovery",
            received => OnRequest(socket, received),
            token
        );

    private void OnRequest(UdpClient socket, UdpReceiveResult received)
    {
        if (received.Buffer.Length < 8)
            return;
        if (BinaryPrimitives.ReadInt64LittleEndian(received.Buffer) != secretHandshake)
        {
            Log.Error("Invalid handshake!");
            return;
        }

        ProcessClientRequest(socket, received.RemoteEndPoint);
    }

    private void ProcessClientRequest(UdpClient socket, IPEndPoint endpoint)
    {
        byte[] answer;
        try
        {
            answer = CreateAnswer();
        }
        catch (SocketException)
        {
            Log.Error("Current implementation does not support network discovery");
            return;
        }
        catch (Exception exception) when (exception is ArgumentException or UriFormatException)
        {
            Log.Exception(exception);
            return;
        }

        try
        {
            socket.Send(answer, answer.Length, endpoint);
        }
        catch (SocketException exception)
        {
            Log.Exception(exception);
        }
        // Discovery stopped between the request and its answer: nobody is left to answer for.
        catch (ObjectDisposedException) { }
    }

    private void Shutdown()
    {
        UdpEndpoints.Close(ref serverUdpClient);
        UdpEndpoints.Close(ref clientUdpClient);
    }
}
