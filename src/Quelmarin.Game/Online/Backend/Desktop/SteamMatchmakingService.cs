using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend.Offline;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Online.Backend.Desktop;

/// <summary>
/// Ranked matchmaking on the desktop stores: the same room and panel as everywhere, but it says that it cannot
/// search online, so the menus never offer it.
/// </summary>
public sealed class SteamMatchmakingService : IMatchMakingService
{
    private readonly DefaultMatchmakingService rooms = new();

    public bool SupportsOnlineMatchmaking => false;

    public MatchMakingRoomBase? Room => rooms.Room;

    public MatchmakingWidget? Widget => rooms.Widget;

    public MatchMakingRoomBase CreateMatchmakingRoom(
        RuntimeConfig runtimeConfig,
        RealtimeRegion region,
        int rank,
        float joinRoomTimeout
    ) => rooms.CreateMatchmakingRoom(runtimeConfig, region, rank, joinRoomTimeout);

    public void DestroyActiveMatchmakingRoom() => rooms.DestroyActiveMatchmakingRoom();

    public void CreateMatchmakingWidget(
        IPlayerAccount account,
        MatchMakingRoomBase room,
        MenuSceneRoot menuSceneRoot
    ) => rooms.CreateMatchmakingWidget(account, room, menuSceneRoot);

    public object? SearchFindingRegion
    {
        get => rooms.SearchFindingRegion;
        set => rooms.SearchFindingRegion = value;
    }

    public void CloseMatchmakingWidget() => rooms.CloseMatchmakingWidget();
}
