using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Online.Lan;

public delegate void LANHostFound(ServerBroadcastResponse host);

public delegate void LANGameStateChange();

public delegate void LANMemberAdded(LANLobbyMember member);

/// <summary>
/// The local-network side of a friend match. It publishes this device's game through discovery and forwards the
/// games it hears of; it sends and receives join, leave, confirm and reject on the join port; on the host it asks
/// the player whether to let a device in; and once both agree it makes the lobby in which the two meet.
/// </summary>
public sealed partial class LANGame(ILANPrompts prompts, NetworkDiscovery discovery)
{
    public const int DefaultPort = 47778;

    /// <summary>Messages waiting for the main thread beyond this are dropped, so a flood cannot grow the queue.</summary>
    public const int MaxQueuedMessages = 16;

    private static readonly TimeSpan LeaveSendPatience = TimeSpan.FromMilliseconds(250);

    private readonly object messagesLock = new();
    private LANHostFound? onHostFound;
    private LANGameStateChange? onLANGameStarting;
    private LANGameStateChange? onLANGameStarted;
    private LANMemberAdded? onMemberAdded;
    private LANGameStateChange? onLANGameCancelled;
    private RuntimeConfig runtimeConfig = new();
    private UdpClient? udpRecieveClient;
    private UdpClient? udpSendClient;
    private volatile bool isRunning;
    private CancellationTokenSource? stopping;
    private Task? pollOperation;
    private Queue<LANMessage>? messages;
    private LANMessage? activeMessage;
    private readonly Queue<LANMessage> waitingRequests = new();
    private LANGameData? lanGameData;

    /// <summary>Where this device listens for join messages.</summary>
    public int port { get; set; } = DefaultPort;

    /// <summary>Where join messages to the other device go; the same port unless two games share one machine.</summary>
    public int? PeerPort { get; set; }

    public IPAddress BindAddress { get; set; } = IPAddress.Any;

    /// <summary>The name under which this device's game is listed elsewhere.</summary>
    public string GameName { get; set; } = "";

    /// <summary>The region in which the two would meet, were this device the host.</summary>
    public RealtimeRegion Region { get; set; } = RealtimeRegion.none;

    /// <summary>Makes the lobby once a join is agreed: from the game's data, the match's configuration and our team.</summary>
    public Func<LANGameData, RuntimeConfig, int, ILANLobby> CreateLobby { get; set; } =
        (data, config, team) => new LANLobby(data, config, team, discovery.ServerID);

    public bool LANGameStarted { get; set; }

    public ILANLobby? Lobby { get; set; }

    public NetworkDiscovery Discovery => discovery;

    public bool IsRunning => isRunning;

    /// <summary>The other device's game, once a join was asked or accepted.</summary>
    public LANGameData? GameData => lanGameData;

    private int TargetPort => PeerPort ?? port;

    public void SubscribeOnOnHostFound(LANHostFound handler) => onHostFound += handler;

    public void UnSubscribeOnOnHostFound(LANHostFound handler) => onHostFound -= handler;

    /// <summary>Raised just before the lobby is made: whatever else holds the room connection must let go of it now.</summary>
    public void SubscribeOnLANGameStarting(LANGameStateChange handler) => onLANGameStarting += handler;

    public void UnSubscribeOnLANGameStarting(LANGameStateChange handler) => onLANGameStarting -= handler;

    public void SubscribeOnLANGameStarted(LANGameStateChange handler) => onLANGameStarted += handler;

    public void UnSubscribeOnLANGameStarted(LANGameStateChange handler) => onLANGameStarted -= handler;

    public void SubscribeOnMemberAdded(LANMemberAdded handler) => onMemberAdded += handler;

    public void UnSubscribeOnMemberAdded(LANMemberAdded handler) => onMemberAdded -= handler;

    public void SubscribeOnLANGameCancelled(LANGameStateChange handler) => onLANGameCancelled += handler;

    public void UnSubscribeOnLANGameCancelled(LANGameStateChange handler) => onLANGameCancelled -= handler;

    /// <summary>Opens the join sockets, publishes this device's game and starts listening for others.</summary>
    public void StartLANGame()
    {
        lock (messagesLock)
            messages = new Queue<LANMessage>();
        try
        {
            udpRecieveClient = UdpEndpoints.Open(BindAddress, port);
            udpSendClient = UdpEndpoints.Open(BindAddress, 0);
        }
        catch (SocketException exception)
        {
            Log.Info($"Unable to setup udp client: {exception.Message}");
            UdpEndpoints.Close(ref udpRecieveClient);
            UdpEndpoints.Close(ref udpSendClient);
        }

        if (udpRecieveClient is null || udpSendClient is null)
        {
            Log.Error("Unable to open udp sockets for LAN game!");
            return;
        }

        isRunning = true;
        stopping = new CancellationTokenSource();
        pollOperation = Task.Run(() => Receive(udpRecieveClient, stopping.Token));

        discovery.MetaData = JsonSerializer.Serialize(
            new Dictionary<string, string> { ["GameName"] = $"{GameName}'s Game", ["Region"] = Region.ToString() }
        );
        discovery.SubscribeOnServerFound(OnServerFound);
        try
        {
            discovery.StartDiscovery();
            discovery.SetupHost();
        }
        catch (SocketException exception)
        {
            // Another game on this machine may hold the discovery port; joining by the list still works without it.
            Log.Error($"Unable to start network discovery: {exception.Message}");
        }

        runtimeConfig = FriendMatchRules.Config();
    }

    public void Stop()
    {
        lock (messagesLock)
            messages = null;
        activeMessage = null;
        foreach (var (_, request) in openRequests)
            request.Withdraw();
        openRequests.Clear();
        waitingRequests.Clear();
        LANGameStarted = isRunning = false;
        stopping?.Cancel();
        UdpEndpoints.Close(ref udpRecieveClient);
        UdpEndpoints.Close(ref udpSendClient);
        try
        {
            pollOperation?.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException) { }

        (pollOperation, stopping) = (null, null);
        discovery.UnSubscribeOnServerFound(OnServerFound);
        discovery.StopDiscovery();
    }

    /// <summary>Works off the messages received and the lobby. Once a frame, on the main thread.</summary>
    public void UpdateLANGame()
    {
        // Only a join hands back a prompt that must wait, and a join finds no room here before it counts as open.
        while (TakeMessage() is { } message)
            if (!message.Execute())
                waitingRequests.Enqueue(message);

        // One prompt at a time: later requests wait for the one on screen.
        if (activeMessage is null && waitingRequests.TryDequeue(out var next))
            activeMessage = next;
        if (activeMessage?.Execute() == true)
            activeMessage = null;

        if (!LANGameStarted || Lobby is null)
            return;
        Lobby.UpdateLobby();
        if (Lobby.LobbyStatus == Matchmaking.LobbyStatus.Error)
        {
            Lobby.DestroyLobby();
            Lobby = null;
            LeaveLANGame();
            onLANGameCancelled?.Invoke();
        }
    }

    /// <summary>Asks a found host to let us in. False when the request could not go out.</summary>
    public bool JoinLANGame(ServerBroadcastResponse response)
    {
        if (LANGameStarted)
            throw new InvalidOperationException("LAN Game already started!");
        if (udpSendClient is null)
            return false;

        GiveUpAskedHost(response.Response, response.EndPoint.Address);
        var host = new IPEndPoint(response.EndPoint.Address, TargetPort);
        try
        {
            var datagram = LANDatagram.Encode(LANMessageType.Join, response.Response);
            udpSendClient.Send(datagram, datagram.Length, host);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException or ArgumentException)
        {
            Log.Error($"Unable to send join request to: {host.Address} error: {exception.Message}");
            return false;
        }

        lanGameData = new LANGameData(response.Response, host);
        Log.Info("Sent join LAN game request!");
        return true;
    }

    public void ConfirmLANGame(DiscoveryResponse response, IPEndPoint endPoint) =>
        SendWithoutWaiting(
            LANMessageType.Confirm,
            response,
            endPoint,
            "Sent confirm message!",
            "Unable to send confirm message to: "
        );

    public void RejectLANGame(DiscoveryResponse response, IPEndPoint endPoint) =>
        SendWithoutWaiting(
            LANMessageType.Reject,
            response,
            endPoint,
            "Sent reject message!",
            "Unable to send reject message to: "
        );

    /// <summary>Tells the other device that we are gone, waiting only a moment for the send.</summary>
    public void LeaveLANGame()
    {
        LANGameStarted = false;
        if (udpSendClient is null || lanGameData is null)
            return;

        Log.Info("Leave LAN game");
        var target = new IPEndPoint(lanGameData.EndPoint.Address, TargetPort);
        try
        {
            var datagram = LANDatagram.Encode(LANMessageType.Leave, lanGameData.Response);
            var sending = udpSendClient.SendAsync(datagram, target).AsTask();
            if (sending.Wait(LeaveSendPatience))
                Log.Info("Sent leave message!");
        }
        catch (Exception exception)
            when (exception is SocketException or ObjectDisposedException or ArgumentException or AggregateException)
        {
            Log.Error($"Unable to send leave request to: {target.Address} error: {exception.Message}");
        }

        // Whatever the other device says of this game from now on is stale.
        lanGameData = null;
    }

    /// <summary>
    /// We wait for one host at a time. The one we asked before must hear that we no longer wait: accepting us late,
    /// it would sit alone in a lobby that we never join.
    /// </summary>
    private void GiveUpAskedHost(DiscoveryResponse next, IPAddress nextAddress)
    {
        if (
            lanGameData is { } asked
            && !(asked.EndPoint.Address.Equals(nextAddress) && asked.Response.ServerID == next.ServerID)
        )
            LeaveLANGame();
    }

    public void DestroyInternalLobby()
    {
        Lobby?.DestroyLobby();
        Lobby = null;
    }

    private void OnServerFound(ServerBroadcastResponse host) => onHostFound?.Invoke(host);

    private LANMessage? TakeMessage()
    {
        lock (messagesLock)
            return messages is { Count: > 0 } queue ? queue.Dequeue() : null;
    }

    private void SendWithoutWaiting(
        LANMessageType type,
        DiscoveryResponse response,
        IPEndPoint endPoint,
        string sentLine,
        string failedLine
    )
    {
        if (udpSendClient is null)
            return;
        var target = new IPEndPoint(endPoint.Address, TargetPort);
        try
        {
            var datagram = LANDatagram.Encode(type, response);
            udpSendClient
                .SendAsync(datagram, target)
                .AsTask()
                .ContinueWith(
                    sent => Log.Error($"{failedLine}{target.Address} error: {sent.Exception?.Message}"),
                    TaskContinuationOptions.OnlyOnFaulted
                );
            Log.Info(sentLine);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException or ArgumentException)
        {
            Log.Error($"{failedLine}{target.Address} error: {exception.Message}");
        }
    }
}
