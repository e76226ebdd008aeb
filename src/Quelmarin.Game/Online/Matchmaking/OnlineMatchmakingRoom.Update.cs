/*
 * Steps the ranked search once a frame, with RoomState choosing the step. Network callbacks move
 * the state to CreatedRoom or JoinedRoom; from there the steps here take it through
 * WaitingOnPlayers and RoomIsFull to GameReadyToStart, or back to a new search. Two clocks run:
 * joinRoomTimeoutTimer for the current room and matchmakingTimer for the whole search. A step that
 * returns false keeps the overall time-out from being checked or advanced in that frame.
 */
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Online.Matchmaking;

public sealed partial class OnlineMatchmakingRoom
{
    private const string DisconnectedMessage = "Disconnected from relay";

    private bool IsInRoom => Client.Room is not null;

    private bool IsReadyToSearch => Client.State == RoomClientState.Ready;

    public override void UpdateRoom()
    {
        if (!UpdateByState())
            return;

        // A new search does not reset matchmakingTimer, so the limit covers all the retries
        // together.
        if (Status == RoomStatus.MatchmakeRunning && matchmakingTimer > matchmakingTimeout)
            CancelMatchMakingSequence(MatchmakingRoomStatus.RoomTimeout, "No opponents found, timed out!");
        else
            matchmakingTimer += Clock.UnscaledDelta;
    }

    /// <summary>Whether the overall time-out is due a look this frame.</summary>
    private bool UpdateByState()
    {
        switch (RoomState)
        {
            // While connected, the guarded cases do not match and fall to the default, which waits
            // for a callback to change the state.
            case MatchmakingRoomStatus.Matchmaking when !Network.IsConnected:
                return LostConnection("Lost connection while waiting for backend to do matchmaking.");
            case MatchmakingRoomStatus.CreatedRoom when !Network.IsConnected:
                return LostConnection("Lost connection while waiting for room to be created.");
            case MatchmakingRoomStatus.JoinedRoom:
                if (!Network.IsConnected)
                    return LostConnection("Lost connection while inside room.");
                // The timer still holds the last room's wait; left at 12 seconds, say, it would
                // make the game leave this new room at once.
                joinRoomTimeoutTimer = 0;
                searchAgainAloneAfter = DrawSearchAgainAloneAfter();
                SetOnlineRoomState(MatchmakingRoomStatus.WaitingOnPlayers);
                return true;
            case MatchmakingRoomStatus.WaitingOnPlayers:
                return WaitOnPlayers();
            case MatchmakingRoomStatus.RoomIsFull:
                return StartWhenReady();
            default:
                return true;
        }
    }

    private bool WaitOnPlayers()
    {
        if (!Network.IsConnected)
            return LostConnection("Relay connection lost while waiting for room players!");

        if (IsRoomFull)
        {
            // StartWhenReady counts on the same timer against a shorter limit, so it has to start
            // from zero.
            joinRoomTimeoutTimer = 0;
            PublishLocalPlayer(LocalAccountService.Main, ready: 1);
            SetOnlineRoomState(MatchmakingRoomStatus.RoomIsFull);
            Client.SetRoomOpen(false);
            return false;
        }

        // Leaving does not change RoomState, so this branch runs again each frame: the room is
        // left after 10 seconds, and the search restarts once the drawn wait of 12 to 15 seconds
        // has passed and the client is ready.
        if (joinRoomTimeoutTimer > LeaveLonelyRoomSeconds)
        {
            LeaveRoom("Waiting for players to join room has timed out, close room, and restart matchmaking");
            if (!Client.IsConnected)
                SendMatchmakingError(
                    MatchmakingRoomStatus.UnableToConnect,
                    "Unable to start matchmaking, connection issues"
                );
            else if (IsReadyToSearch && joinRoomTimeoutTimer > searchAgainAloneAfter)
            {
                // Each lonely retry widens the window by 50 on both sides, stopping at 0: rank 30
                // searches 0 to 80, then 0 to 130.
                searchRankLower = Math.Max(searchRankLower - rankSearchDelta, 0);
                searchRankUpper += rankSearchDelta;
                InitMatchmaking();
            }
        }

        joinRoomTimeoutTimer += Clock.UnscaledDelta;
        return true;
    }

    private bool StartWhenReady()
    {
        if (!Network.IsConnected)
            return LostConnection("Relay connection lost while starting game!");

        // A player has left since the room filled. If the client cannot search yet, this branch is
        // taken again next frame, and the rank window stays as it was.
        if (!IsRoomFull)
        {
            LeaveRoom("Waiting for players to join room has timed out, close room, and restart matchmaking");
            if (!IsInRoom && IsReadyToSearch)
                InitMatchmaking();
            return false;
        }

        if (AreAllReady(Client.Room!.Players.Select(player => player.Properties)))
        {
            // Must follow AreAllReady, as CreateRoomPlayers takes each party's value without a
            // null check.
            CreateRoomPlayers(Client.Room!.Players);
            Status = RoomStatus.MatchMakeCompleted;
            // Set before the event goes out, because StopRoom leaves the room and disconnects in
            // any other state.
            SetOnlineRoomState(MatchmakingRoomStatus.GameReadyToStart);
            SendOnGameReadyToStart();
            return false;
        }

        if (joinRoomTimeoutTimer > LeaveUnreadyRoomSeconds)
        {
            LeaveRoom("Unable to start game, opponent either disconnected or properties where never recieved");
            if (!Client.IsConnected)
                SendMatchmakingError(MatchmakingRoomStatus.RoomTimeout, "Timed out while waiting for game to start");
            else if (IsReadyToSearch && joinRoomTimeoutTimer > SearchAgainUnreadySeconds)
                InitMatchmaking();
        }

        joinRoomTimeoutTimer += Clock.UnscaledDelta;
        return true;
    }

    /// <summary>
    /// Everyone said "rdy", with a party and an id of their own. Anything a peer sent that is missing, of the wrong
    /// type or the same as another player's fails the check rather than breaking the teams later.
    /// </summary>
    public static bool AreAllReady(IEnumerable<PropertyTable> players)
    {
        var (parties, ids) = (new HashSet<int>(), new HashSet<string>(StringComparer.Ordinal));
        foreach (var properties in players)
        {
            // Parties 7 and 9 with different ids pass; 7 and 7 fail when the second Add returns
            // false.
            if (
                properties.GetInt32(READY_KEY) != 1
                || properties.GetInt32(PARTY_KEY) is not (int party and not 0)
                || properties.GetString(ACCOUNT_ID_KEY) is not { Length: > 0 } id
                || !parties.Add(party)
                || !ids.Add(id)
            )
                return false;
        }

        return true;
    }

    /// <summary>
    /// Does nothing outside a room, so the waiting steps can call it every frame.
    /// </summary>
    private void LeaveRoom(string reason)
    {
        if (!IsInRoom)
            return;

        Log.Error(reason);
        Client.LeaveRoom();
    }

    /// <summary>
    /// Returns false so that a step can cancel and skip the time-out in one statement; the detailed
    /// reason goes only to the log.
    /// </summary>
    private bool LostConnection(string reason)
    {
        Log.Error(reason);
        CancelMatchMakingSequence(MatchmakingRoomStatus.Disconnected, DisconnectedMessage);
        return false;
    }
}
