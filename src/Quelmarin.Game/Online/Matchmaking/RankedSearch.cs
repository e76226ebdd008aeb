using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>The main menu's way into a ranked match: the match's rules, the region, and the search's panel.</summary>
public static class RankedSearch
{
    /// <summary>Ranked play with the backend behind it: matches can be found and the player's rank is kept.</summary>
    public static bool IsOffered =>
        PlatformManager.LoginService.IsLoggedIn && PlatformManager.MatchmakingService.SupportsOnlineMatchmaking;

    /// <summary>Every ranked match is fought under the same rules, so that ranks compare.</summary>
    public static RuntimeConfig RankedConfig => JudgedMatchRules.Config();

    /// <summary>Starts a search for the account, first finding a region when none is chosen.</summary>
    /// <param name="onComplete">Told whether the panel opened.</param>
    public static void CreateMatchmakingComponent(
        IPlayerAccount account,
        MenuSceneRoot menuSceneRoot,
        Action<bool>? onComplete
    )
    {
        TournamentsIntegration.Existing?.StopListening();
        var service = PlatformManager.MatchmakingService;
        // Pressed again while the first search still finds its region: that one goes on, and this one is turned away
        // as the attempt under way answers it. Closing first would call the first one off, and leave no search at all.
        if (service.SearchFindingRegion is not null && NetworkManager.Existing is { IsConnecting: true })
        {
            Log.Error("Connection attempt in progress!");
            onComplete?.Invoke(false);
            return;
        }

        service.CloseMatchmakingWidget();
        if (NetworkManager.Existing is not { } network)
        {
            onComplete?.Invoke(false);
            return;
        }

        if (network.CurrentRegion != RealtimeRegion.none)
        {
            Open(network.CurrentRegion);
            return;
        }

        var search = new object();
        service.SearchFindingRegion = search;
        network.ConnectToClosestRegion(
            (status, region) =>
            {
                // The player went on, to a screen that ended the search, before its region was found: its panel and
                // room would come up over that screen and take the connection from under it.
                if (service.SearchFindingRegion != search)
                {
                    Log.Info("The ranked search was called off while its region was found");
                    onComplete?.Invoke(false);
                    return;
                }

                service.SearchFindingRegion = null;
                if (status == RelayRequestStatus.Connected)
                {
                    Log.Info($"Found no stored region, using: {region}");
                    Open(region);
                }
                else
                {
                    Log.Error(
                        status == RelayRequestStatus.Connecting
                            ? "Connection attempt in progress!"
                            : "Unable to connect to relay servers, please check connection!"
                    );
                    onComplete?.Invoke(false);
                }
            }
        );

        void Open(RealtimeRegion region)
        {
            var settings = PlayerProgressionSettings.Settings;
            var room = service.CreateMatchmakingRoom(
                RankedConfig,
                region,
                account.Progression.Rank,
                settings.MaxMatchmakingWaitTime
            );
            service.CreateMatchmakingWidget(account, room, menuSceneRoot);
            onComplete?.Invoke(true);
        }
    }
}
