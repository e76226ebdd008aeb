using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Online.Backend.Services;

/// <summary>The events that a platform counts.</summary>
public enum StatTypes
{
    None,
    WonRankedMatch,
    WonTournament,
    OnlineMatchesCompleted,
    SplitScreenMatchCompleted,
    FriendMatchWon,
}

/// <summary>A platform's achievements and counters.</summary>
public interface IAchievementsService
{
    void Initialize();

    void SubmitAchievement(string achievementID);

    void SubmitStat(string statID, int val);

    void AppendStatToType(StatTypes type, int val);

    /// <summary>Commits what was submitted. Offline, no answer ever comes.</summary>
    void SaveChanges(Action<bool>? onComplete);

    void ResetAchievementsAndStats();

    void OnStatsUpdated(Stats stats);
}
