using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Online.Backend.Services;

/// <summary>Ranked matchmaking.</summary>
public interface IMatchMakingService
{
    bool SupportsOnlineMatchmaking { get; }

    /// <summary>The ranked room that was created and not yet taken over or destroyed.</summary>
    MatchMakingRoomBase? Room { get; }

    /// <summary>Creates the ranked room and keeps it as <see cref="Room"/>, replacing any other.</summary>
    MatchMakingRoomBase CreateMatchmakingRoom(
        RuntimeConfig runtimeConfig,
        RealtimeRegion region,
        int rank,
        float joinRoomTimeout
    );

    void DestroyActiveMatchmakingRoom();

    /// <summary>The panel of the search under way, or null.</summary>
    MatchmakingWidget? Widget { get; }

    /// <summary>Opens the search's panel over the menus and keeps it as <see cref="Widget"/>.</summary>
    void CreateMatchmakingWidget(IPlayerAccount account, MatchMakingRoomBase room, MenuSceneRoot menuSceneRoot);

    /// <summary>
    /// A ranked search that is still finding its region, and opens its room and panel once it has one, or null.
    /// Closing the panel calls it off as well, so that a screen which ends the search before its panel is up does not
    /// find the panel over it, and its room on the one connection, a moment later.
    /// </summary>
    object? SearchFindingRegion { get; set; }

    /// <summary>Closes the panel, which ends its search unless the match is ready; <see cref="Widget"/> becomes null.
    /// A search still finding its region is called off.</summary>
    void CloseMatchmakingWidget();
}
