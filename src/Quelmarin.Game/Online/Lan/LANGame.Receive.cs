using System.Net;
using System.Net.Sockets;

namespace Quelmarin.Game.Online.Lan;

// What arrives on the join port. The receive side only decodes and queues; every check and every change of state
// happens on the main thread, when the message runs.
public sealed partial class LANGame
{
    public const string RejectedText = "Host rejected the request";

    private readonly List<(IPAddress Address, LANMessageGameRequest Request)> openRequests = [];

    private Task Receive(UdpClient socket, CancellationToken token) =>
        UdpEndpoints.ReceiveUntilStopped(socket, () => isRunning, "LAN", OnDatagram, token);

    private void OnDatagram(UdpReceiveResult received)
    {
        Log.Info("Recieved message data");
        if (LANDatagram.Decode(received.Buffer) is not var (type, response))
            return;
        var sender = received.RemoteEndPoint;
        LANMessage? message = type switch
        {
            LANMessageType.Join => Queued(
                $"User with LAN IP: {sender.Address} wants to join game",
                () => OnJoinRequest(response, sender)
            ),
            LANMessageType.Leave => Queued(
                $"User with LAN IP: {sender.Address} left the game",
                () => OnLeave(response, sender)
            ),
            LANMessageType.Confirm => Queued(
                "Host Accepted the LAN game request, lets join the lobby!",
                () => OnConfirm(response, sender)
            ),
            LANMessageType.Reject => Queued(null, () => OnReject(response, sender)),
            _ => null,
        };
        if (message is null)
            return;
        lock (messagesLock)
            if (messages is { Count: < MaxQueuedMessages } queue)
                queue.Enqueue(message);
    }

    private static LANMessage Queued(string? line, Func<LANMessage?> onMainThread)
    {
        if (line is not null)
            Log.Info(line);
        return new DeferredMessage(onMainThread);
    }

    /// <summary>
    /// Whether a reply comes from the game we deal with: from its address and about its host. Anyone on the network
    /// can send to the join port, and without this a stranger's confirm or leave would move us.
    /// </summary>
    private bool IsFromOurGame(DiscoveryResponse response, IPEndPoint sender) =>
        lanGameData is { } game
        && game.EndPoint.Address.Equals(sender.Address)
        && game.Response.ServerID == response.ServerID;

    private LANMessage? OnJoinRequest(DiscoveryResponse response, IPEndPoint sender)
    {
        // A join names the game it asks for; one that names another's is not for us.
        if (response.ServerID != discovery.ServerID)
            return null;
        if (LANGameStarted || Lobby is { } lobby && lobby.LobbySize == lobby.LobbyMemberCount)
        {
            RejectLANGame(response, sender);
            return null;
        }

        // A device asks once: a join repeated while its request is still pending would stack up prompts that the
        // player must decline one by one.
        if (openRequests.Exists(open => open.Address.Equals(sender.Address)))
        {
            Log.Warning($"Ignored a repeated join from {sender.Address}");
            return null;
        }

        // No room left to wait: turned away, and never counted as open, or that device could not ask again.
        if (waitingRequests.Count >= MaxQueuedMessages)
        {
            Log.Warning($"Too many requests waiting, turned away {sender.Address}");
            RejectLANGame(response, sender);
            return null;
        }

        LANMessageGameRequest? request = null;
        request = new LANMessageGameRequest(
            prompts,
            accepted =>
            {
                openRequests.RemoveAll(open => open.Request == request);
                // Another request may have been accepted while this one waited.
                if (accepted && !LANGameStarted)
                    Accept(response, sender);
                else
                    RejectLANGame(response, sender);
            },
            isDecided: () => LANGameStarted
        );
        openRequests.Add((sender.Address, request));
        return request;
    }

    private void Accept(DiscoveryResponse response, IPEndPoint sender)
    {
        Log.Info("Accepted LAN game request");
        GiveUpAskedHost(response, sender.Address);
        LANGameStarted = true;
        lanGameData = new LANGameData(response, new IPEndPoint(sender.Address, TargetPort));
        StartLobby(team: 0);
        ConfirmLANGame(response, sender);
    }

    private LANMessage? OnConfirm(DiscoveryResponse response, IPEndPoint sender)
    {
        if (LANGameStarted || !IsFromOurGame(response, sender))
        {
            Log.Warning($"Ignored a confirm from {sender.Address}");
            return null;
        }

        LANGameStarted = true;
        lanGameData = new LANGameData(response, new IPEndPoint(sender.Address, TargetPort));
        StartLobby(team: 1);
        return null;
    }

    private LANMessage? OnReject(DiscoveryResponse response, IPEndPoint sender)
    {
        if (LANGameStarted || !IsFromOurGame(response, sender))
        {
            Log.Warning($"Ignored a reject from {sender.Address}");
            return null;
        }

        lanGameData = null;
        prompts.ShowRejected(RejectedText);
        return null;
    }

    private LANMessage? OnLeave(DiscoveryResponse response, IPEndPoint sender)
    {
        // A device that gives up while our player still reads its request takes the request with it.
        var withdrawn = openRequests.FindIndex(open => open.Address.Equals(sender.Address));
        if (withdrawn >= 0 && response.ServerID == discovery.ServerID && !IsFromOurGame(response, sender))
        {
            openRequests[withdrawn].Request.Withdraw();
            openRequests.RemoveAt(withdrawn);
            return null;
        }

        if (!IsFromOurGame(response, sender))
        {
            Log.Warning($"Ignored a leave from {sender.Address}");
            return null;
        }

        DestroyInternalLobby();
        LANGameStarted = false;
        lanGameData = null;
        onLANGameCancelled?.Invoke();
        return null;
    }

    private void StartLobby(int team)
    {
        onLANGameStarting?.Invoke();
        Lobby = CreateLobby(lanGameData!, runtimeConfig, team);
        Lobby.OnMemberAdded = member => onMemberAdded?.Invoke(member);
        onLANGameStarted?.Invoke();
    }

    /// <summary>
    /// Runs its work on the main thread. Work that hands back a prompt is not done: the prompt waits for its turn, and
    /// from then on this message stands for it.
    /// </summary>
    private sealed class DeferredMessage(Func<LANMessage?> work) : LANMessage
    {
        private LANMessage? next;
        private bool ran;

        public override bool Execute()
        {
            if (ran)
                return next?.Execute() ?? true;
            ran = true;
            next = work();
            return next is null;
        }
    }
}
