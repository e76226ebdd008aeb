using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.Online.Backend.Desktop;

/// <summary>The desktop store's leaderboards. The store is not wired: nothing is sent and no answer comes.</summary>
public sealed class SteamLeaderboard : ILeaderboardService
{
    public void Initialize() { }

    public void SubmitResults(string leaderboard, int stateValue, Action? onComplete) { }

    public void GetLeaderboard(
        string leaderboard,
        int rangeStart,
        int rangeEnd,
        Action<bool, List<Entry>?> onComplete
    ) { }

    public void GetLeaderboardAroundUser(string leaderboard, int span, Action<bool, List<Entry>?> onComplete) { }
}

/// <summary>A desktop request for the rows around the player. It holds nothing.</summary>
public sealed class GetLeaderboardAroundUserRequest : Component;

/// <summary>A desktop request for a range of rows. It holds nothing.</summary>
public sealed class GetLeaderboardRequest : Component;

/// <summary>A desktop request to submit the rank. It holds nothing.</summary>
public sealed class SubmitMMRRequest : Component;
