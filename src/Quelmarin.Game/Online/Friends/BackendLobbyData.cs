using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Online.Friends;

/// <summary>A friend lobby as a backend group describes it. The host's own has no group until it is created.</summary>
public sealed class BackendLobbyData : LobbyDataBase
{
    public BackendLobbyData(
        string? groupID,
        string? groupType,
        string lobbyName,
        int lobbySize,
        string version,
        RealtimeRegion region,
        OnlineLobbyType lobbyType
    )
    {
        (GroupID, GroupType, LobbyType) = (groupID, groupType, lobbyType);
        (LobbyName, LobbySize, HostVersion, HostRegion) = (lobbyName, lobbySize, version, region);
    }

    public OnlineLobbyType LobbyType { get; }

    public string? GroupID { get; }

    public string? GroupType { get; }
}
