namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>Where a room stands, coarsely.</summary>
public enum RoomStatus
{
    None,
    MatchmakeRunning,
    MatchMakeCompleted,
    MatchMakeStopped,
    Error,
}

/// <summary>Where a room stands in detail; also the cause given with a matchmaking error.</summary>
public enum MatchmakingRoomStatus
{
    WaitingForConnection,
    Matchmaking,
    JoinedRoom,
    CreatedRoom,
    WaitingOnPlayers,
    OpponentDisconnected,
    RoomIsFull,
    GameReadyToStart,
    UnableToConnect,
    UnableToJoinRoom,
    OpponentLeft,
    RoomTimeout,
    Cancelled,
    Disconnected,
    Error,
}

/// <summary>Whether a player came or went.</summary>
public enum PlayerUpdateStatus
{
    PlayerConnectedToRoom,
    PlayerDisconnectedFromRoom,
}
