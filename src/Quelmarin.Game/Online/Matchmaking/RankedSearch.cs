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

        network.ConnectToClosestRegion(
            (status, region) =>
            {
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
