/*
 * Drives the meeting of players in a realtime room as a small state machine kept in RoomState.
 * StartRoom connects to the wanted region if needed and goes on to CreateRelayRoom, which enters
 * the room and begins the wait. From there UpdateRoom has to be called repeatedly: it moves
 * WaitingOnPlayers to RoomIsFull and then to GameReadyToStart, or gives up on a lost connection or
 * a timeout. Failures go through CancelOnlineRoom, which tears the room down before it reports the
 * error.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Online.FriendMatch;

/// <summary>
/// The room of a friend match whose two players a lobby has already settled: it only brings them together in the
/// hidden realtime room named after the lobby, and reports ready once both are there.
/// </summary>
public sealed class ExternalStateOnlineRoom : MatchMakingRoomBase
{
    /// <summary>Seconds allowed for the other player to arrive.</summary>
    public const float RELAY_JOIN_ROOM_TIMEOUT = 5.0f;

    private readonly string lobbyID;
    private readonly int roomSize;
    private readonly NetworkManager network;
    private float relayRoomTimeOut;

    public ExternalStateOnlineRoom(
        RuntimeConfig runtimeConfig,
        int roomSize,
        RealtimeRegion region,
        string lobbyID,
        NetworkManager? network = null
    )
    {
        Log.Info("FriendsOnlineRoom created");
        (RuntimeConfig, this.roomSize, CloudRegion, this.lobbyID) = (runtimeConfig, roomSize, region, lobbyID);
        this.network = network ?? NetworkManager.Instance;
    }

    public MatchmakingRoomStatus RoomState { get; set; } = MatchmakingRoomStatus.WaitingForConnection;

    /// <summary>
    /// Without a room the count is null, which equals no number, so this is false rather than an
    /// exception.
    /// </summary>
    public override bool IsRoomFull => network.Client.Room?.Players.Count == RuntimeConfig.PlayerCount;

    private RoomClient Client => network.Client;

    public void SetRoomState(MatchmakingRoomStatus status)
    {
        RoomState = status;
        Log.Info($"Room state:{status}");
    }

    public override void StartRoom()
    {
        // A connection to another region is no use here, since the room is entered in CloudRegion.
        if (network.IsConnected && network.CurrentRegion == CloudRegion)
        {
            CreateRelayRoom();
            return;
        }

        RoomState = MatchmakingRoomStatus.WaitingForConnection;
        network.ConnectToRegion(
            CloudRegion,
            (status, _) =>
            {
                // The answer comes later: if the room was cancelled or has moved on meanwhile, it
                // must not enter a room or report an error.
                if (RoomState != MatchmakingRoomStatus.WaitingForConnection)
                    return;
                if (status == RelayRequestStatus.Connected)
                {
                    Log.Info($"Reconnect to region: {CloudRegion}");
                    CreateRelayRoom();
                    return;
                }

                CancelOnlineRoom(MatchmakingRoomStatus.UnableToConnect);
                Log.Error($"Could not connect to relay region: {CloudRegion}");
            }
        );
    }

    public void CreateRelayRoom()
    {
        // The lobby's members are in that room already: the match is played where they met.
        if (Client.State == RoomClientState.InRoom && Client.Room?.Name == lobbyID)
        {
            SetRoomState(MatchmakingRoomStatus.WaitingOnPlayers);
            return;
        }

        // Both ends pass the same lobbyID, so whoever comes first creates the room and the other
        // joins it. No result is read here; a join that fails shows only as a room that does not
        // fill before the timeout.
        Client.JoinOrCreateRoom(lobbyID, new RoomOptions(roomSize, IsVisible: false));
        SetRoomState(MatchmakingRoomStatus.WaitingOnPlayers);
        Log.Info($"Creating relay room with ID: {lobbyID}");
    }

    public override void UpdateRoom()
    {
        switch (RoomState)
        {
            case MatchmakingRoomStatus.RoomIsFull:
                if (!network.IsConnected)
                {
                    Log.Error("Relay connection lost while starting game!");
                    CancelOnlineRoom(MatchmakingRoomStatus.Disconnected);
                    return;
                }

                // GameReadyToStart has no case in this switch, so later updates do not send the
                // event again.
                SetRoomState(MatchmakingRoomStatus.GameReadyToStart);
                Status = RoomStatus.MatchMakeCompleted;
                SendOnGameReadyToStart();
                break;
            case MatchmakingRoomStatus.WaitingOnPlayers:
                if (!network.IsConnected)
                {
                    Log.Error("Relay connection lost while waiting for room players!");
                    CancelOnlineRoom(MatchmakingRoomStatus.Disconnected);
                    return;
                }

                if (IsRoomFull)
                    SetRoomState(MatchmakingRoomStatus.RoomIsFull);
                // Tested before this update's time is added: with steps of 0.5 s the sum is 5.0 at
                // the eleventh update, which still passes, and 5.5 at the twelfth, which cancels.
                if (relayRoomTimeOut > RELAY_JOIN_ROOM_TIMEOUT)
                {
                    Log.Error("Waiting for players to join relay room has timed out!");
                    CancelOnlineRoom(MatchmakingRoomStatus.RoomTimeout);
                    return;
                }

                relayRoomTimeOut += Clock.UnscaledDelta;
                break;
        }
    }

    public void CancelOnlineRoom(MatchmakingRoomStatus status)
    {
        Log.Info("CancelMatchMakingSequence");
        // Comes first because it sets RoomState to Cancelled; the real reason must overwrite that
        // before listeners are told.
        DestroyRoom();
        Status = RoomStatus.Error;
        SetRoomState(status);
        SendMatchmakingError(status, "");
    }

    public override void DestroyRoom()
    {
        if (Client.State == RoomClientState.InRoom)
            Client.LeaveRoom();
        network.Disconnect();
        SetRoomState(MatchmakingRoomStatus.Cancelled);
    }
}
