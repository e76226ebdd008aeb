/*
 * Lets the game report scores, stats and achievements without first asking whether anything
 * records them. Both classes hold no state and need no order of calls; what is submitted is
 * dropped.
 */
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Online.Backend.Offline;

/// <summary>No leaderboards. It never calls back.</summary>
public sealed class DefaultLeaderboardService : ILeaderboardService
{
    public void Initialize() { }

    public void SubmitResults(string leaderboard, int stateValue, Action? onComplete) { }

    /// <summary>
    /// With no answer, not even a failure, a caller must not hold up its screen until onComplete
    /// runs.
    /// </summary>
    public void GetLeaderboard(
        string leaderboard,
        int rangeStart,
        int rangeEnd,
        Action<bool, List<Entry>?> onComplete
    ) { }

    public void GetLeaderboardAroundUser(string leaderboard, int span, Action<bool, List<Entry>?> onComplete) { }
}

/// <summary>No achievements. It never calls back.</summary>
public sealed class DefaultAchievementsService : IAchievementsService
{
    public void Initialize() { }

    public void SubmitAchievement(string achievementID) { }

    public void SubmitStat(string statID, int val) { }

    public void AppendStatToType(StatTypes type, int val) { }

    /// <summary>
    /// Nothing is saved and onComplete is dropped, so no later step may depend on it.
    /// </summary>
    public void SaveChanges(Action<bool>? onComplete) { }

    public void ResetAchievementsAndStats() { }

    public void OnStatsUpdated(Stats stats) { }
}
