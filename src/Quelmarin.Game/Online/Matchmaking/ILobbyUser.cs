namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>A member's connection to a lobby.</summary>
public enum LobbyJoinStatus
{
    DisconnectedFromLobby,
    ConnectedToLobby,
    Timeout,
}

/// <summary>A member of a friend lobby.</summary>
public interface ILobbyUser
{
    IPlayerAccount Account { get; }

    string AccountID { get; }

    LobbyJoinStatus Status { get; }

    /// <param name="host">Where a loading routine may run.</param>
    void GetAvatarImage(Component host, Action<Texture?> onPortraitComplete);

    bool VerifyLobbyConnection(ulong lobbyId);

    bool ValidateState();

    /// <summary>Whether the member has waited longer than the limit.</summary>
    bool LobbyTimeout(float timeoutLimit);

    void SetState(LobbyJoinStatus status);

    bool CheckTimeout();

    void SetLobbyJoinTime(float value);
}
