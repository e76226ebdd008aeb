/*
 * Holds the one matchmaking room and the one widget that shows it. A room is created first and
 * then passed to CreateMatchmakingWidget; the two are dropped separately, by
 * CloseMatchmakingWidget and DestroyActiveMatchmakingRoom.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Online.Backend.Offline;

/// <summary>Ranked matchmaking through the room service, which needs no login.</summary>
public sealed class DefaultMatchmakingService : IMatchMakingService
{
    /// <summary>
    /// False also while no connection manager exists.
    /// </summary>
    public bool SupportsOnlineMatchmaking => InternetConnectionManager.Existing is { InternetWorking: true };

    public MatchMakingRoomBase? Room { get; private set; }

    public MatchMakingRoomBase CreateMatchmakingRoom(
        RuntimeConfig runtimeConfig,
        RealtimeRegion region,
        int rank,
        float joinRoomTimeout
    ) => Room = new OnlineMatchmakingRoom(runtimeConfig, region, joinRoomTimeout, rank);

    public MatchmakingWidget? Widget { get; private set; }

    public void CreateMatchmakingWidget(IPlayerAccount account, MatchMakingRoomBase room, MenuSceneRoot menuSceneRoot)
    {
        // The view is copied from the menu's template, which stays unchanged for the next search.
        var view = menuSceneRoot.viewMatchmaking.Copy(menuSceneRoot.DynamicParentingRootPost.Object);
        view.Object.LocalScale = System.Numerics.Vector3.One;
        view.Rect.Fill();
        view.Object.Active = true;
        Widget = new MatchmakingWidget(view, menuSceneRoot, account, room);
    }

    public object? SearchFindingRegion { get; set; }

    // The widget calls back here as it closes: by then it is closed, and only forgotten.
    public void CloseMatchmakingWidget()
    {
        SearchFindingRegion = null;
        var widget = Widget;
        // Forgotten before Close, so the widget's call back into this method finds null and the
        // two do not call each other endlessly.
        Widget = null;
        widget?.Close();
    }

    public void DestroyActiveMatchmakingRoom()
    {
        // A repeated call finds no room and does nothing.
        Room?.DestroyRoom();
        Room = null;
    }
}
