/*
 * Holds one lobby member's account, backend id and join status, and answers the timeout and
 * connection checks with constants, so only SetState changes anything here.
 */
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Online.Friends;

/// <summary>A member of a friend lobby. Members never time out: a departure shows as the room's player leaving.</summary>
public sealed class BackendLobbyUserState(IPlayerAccount account, string backendID, Action<ILobbyUser>? onEnteredLobby)
    : ILobbyUser
{
    public IPlayerAccount Account { get; } = account;

    public string AccountID => Account.AccountID;

    public LobbyJoinStatus Status { get; private set; }

    public string BackendID { get; } = backendID;

    public void GetAvatarImage(Component host, Action<Texture?> onPortraitComplete) => onPortraitComplete(null);

    public bool VerifyLobbyConnection(ulong lobbyId) => false;

    public bool ValidateState() => true;

    public bool LobbyTimeout(float timeoutLimit) => false;

    /// <summary>
    /// Status is stored first, so the callback already sees the new value. Each call with
    /// ConnectedToLobby invokes it again, even when the status was the same.
    /// </summary>
    public void SetState(LobbyJoinStatus status)
    {
        Status = status;
        if (status == LobbyJoinStatus.ConnectedToLobby)
            onEnteredLobby?.Invoke(this);
    }

    public bool CheckTimeout() => false;

    public void SetLobbyJoinTime(float value) { }
}
