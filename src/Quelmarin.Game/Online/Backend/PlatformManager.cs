using Quelmarin.Game.Online.Backend.Offline;
using Quelmarin.Game.Online.Backend.Services;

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
    public static void InitPlatform(Action<bool>? onPlatformReady) => InitDefault(onPlatformReady);

    public static void InitDefault(Action<bool>? onPlatformReady)
    {
        Install(new PlatformServices());
        onPlatformReady?.Invoke(false);
    }

    public static void Install(PlatformServices services) => Services = services;

    private sealed class Slot
    {
        public PlatformServices Services = new();
    }
}
