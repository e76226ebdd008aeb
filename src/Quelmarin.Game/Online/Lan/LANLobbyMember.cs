using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Online.Lan;

/// <summary>A player of a LAN lobby. Its account ID and status are never filled: nothing in a LAN game reads them.</summary>
public sealed class LANLobbyMember(IPlayerAccount account, int team) : ILobbyUser
{
    public IPlayerAccount Account { get; set; } = account;

    public int Team { get; set; } = team;

    public string AccountID { get; } = "";

    public LobbyJoinStatus Status => LobbyJoinStatus.DisconnectedFromLobby;

    public void GetAvatarImage(Component host, Action<Texture?> onPortraitComplete) => onPortraitComplete(null);

    public bool VerifyLobbyConnection(ulong lobbyId) => true;

    public bool ValidateState() => true;

    public bool LobbyTimeout(float timeoutLimit) => false;

    public void SetState(LobbyJoinStatus status) { }

    public bool CheckTimeout() => false;

    public void SetLobbyJoinTime(float value) { }
}
