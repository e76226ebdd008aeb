using Quelmarin.Game.Online.Backend;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>How a lobby reaches the relay region that its room lives in.</summary>
public static class LobbyRegions
{
    /// <summary>
    /// Connects to the lobby's region and, once there, joins its room and runs the lobby; a lobby that went while the
    /// connection was on its way is left as it is. The result says whether the room was reached.
    /// </summary>
    public static void ConnectLobbyRoom(
        this NetworkManager network,
        IMatchMakingLobby lobby,
        Action joinRoom,
        Action<bool>? onResult = null
    )
    {
        var region = lobby.NetworkRegion;
        network.ConnectToRegion(
            region,
            (status, _) =>
            {
                if (lobby.LobbyStatus == LobbyStatus.Destroyed)
                    return;
                var connected = status == RelayRequestStatus.Connected;
                if (connected)
                {
                    Log.Info($"Connected to region: {region}");
                    joinRoom();
                }
                else
                    Log.Error($"Could not connect to relay region: {region}");
                lobby.SetStatus(connected ? LobbyStatus.Running : LobbyStatus.Error, log: true);
                onResult?.Invoke(connected);
            }
        );
    }
}
