using Quelmarin.Game.Online.Backend.Leaderboards;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Backend.Offline;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Friends;
using Quelmarin.Game.Online.Tournaments;

namespace Quelmarin.Game.Online.Backend;

/// <summary>One of each platform service. Whichever is not given is the default, which needs no server.</summary>
public sealed record PlatformServices
{
    public IPlatformService Platform { get; init; } = new DefaultPlatformService();

    public IFriendsService Friends { get; init; } = new DefaultFriendsService();

    public ILoginService Login { get; init; } = new DefaultLoginService();

    public IMatchMakingService Matchmaking { get; init; } = new DefaultMatchmakingService();

    public ILeaderboardService Leaderboard { get; init; } = new DefaultLeaderboardService();

    public ITournamentService Tournaments { get; init; } = new DefaultTournamentService();

    public IAchievementsService Achievements { get; init; } = new DefaultAchievementsService();
}

/// <summary>The game's way to everything online or particular to a platform. Boot fills it once.</summary>
public static class PlatformManager
{
    public static IPlatformService PlatformService => Services.Platform;

    public static IFriendsService FriendsService => Services.Friends;

    public static ILoginService LoginService => Services.Login;

    public static IMatchMakingService MatchmakingService => Services.Matchmaking;

    public static ILeaderboardService LeaderboardService => Services.Leaderboard;

    public static ITournamentService TournamentService => Services.Tournaments;

    public static IAchievementsService AchievementsService => Services.Achievements;

    private static ref PlatformServices Services => ref PerHost<Slot>.Value.Services;

    /// <param name="onPlatformReady">Told whether the services that were wired go online.</param>
    public static void InitPlatform(Action<bool>? onPlatformReady) => InitMobile(onPlatformReady);

    /// <summary>
    /// The backend's services where their components were created before boot, the offline defaults for the rest.
    /// Without a server the backend's services answer as the defaults do, only later.
    /// </summary>
    public static void InitMobile(Action<bool>? onPlatformReady)
    {
        var defaults = new PlatformServices();
        var login = BackendMobileAuthentication.Existing;
        Install(
            defaults with
            {
                Login = login ?? defaults.Login,
                Friends = login is null ? defaults.Friends : BackendFriendsController.Existing ?? defaults.Friends,
                Leaderboard = login is null ? defaults.Leaderboard : new BackendLeaderboard(login.Client),
                Tournaments = BackendTournamentsIntegration.Existing ?? defaults.Tournaments,
            }
        );
        onPlatformReady?.Invoke(true);
    }

    public static void InitDefault(Action<bool>? onPlatformReady)
    {
        Install(new PlatformServices());
        onPlatformReady?.Invoke(false);
    }

    /// <summary>The desktop stores are not wired: nothing is installed and no answer comes.</summary>
    public static void InitSteam(Action<bool>? onPlatformReady) { }

    /// <inheritdoc cref="InitSteam"/>
    public static void InitStove(Action<bool>? onPlatformReady) { }

    public static void Install(PlatformServices services) => Services = services;

    private sealed class Slot
    {
        public PlatformServices Services = new();
    }
}
