using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Online.Backend.Offline;

/// <summary>Ranked matchmaking through the room service, which needs no login.</summary>
public sealed class DefaultMatchmakingService : IMatchMakingService
{
    public bool SupportsOnlineMatchmaking => InternetConnectionManager.Existing is { InternetWorking: true };

    public MatchMakingRoomBase? Room { get; private set; }

    public MatchMakingRoomBase CreateMatchmakingRoom(
        RuntimeConfig runtimeConfig,
        RealtimeRegion region,
        int rank,
        float joinRoomTimeout
    ) => Room = new OnlineMatchmakingRoom(runtimeConfig, region, joinRoomTimeout, rank);

    public void DestroyActiveMatchmakingRoom()
    {
        Room?.DestroyRoom();
        Room = null;
    }
}
