using Quelmarin.Framework.Services;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.Online.Backend.Desktop;

/// <summary>A statistic that the store keeps, and the value last sent for it.</summary>
public sealed class StatState
{
    public StatTypes StatType { get; set; }

    public string StatID { get; set; } = "";

    public int StatVal { get; set; }
}

/// <summary>What a campaign's divisions tell the store. The store is not wired, so neither does anything.</summary>
public sealed class SteamAchievementCallbacks : DataAsset
{
    public void OnDivisionComplete(
        ChallengeCampaignSubdivision division,
        int placement,
        bool finalDivision,
        bool reachedMaxPoints
    ) { }

    public void OnMatchComplete(ChallengeCampaignSubdivision division, bool wonMatch) { }
}

/// <summary>
/// The desktop store's achievements and counters. Nothing reaches the store; a save says it failed, so that whoever
/// waits on it is not kept waiting.
/// </summary>
public sealed class SteamAchievementsService : SoleComponent<SteamAchievementsService>, IAchievementsService
{
    public List<StatState> StatStates { get; } = [];

    public List<string> AchievementIDs { get; } = [];

    public SteamAchievementCallbacks Callbacks { get; set; } = new();

    public void Initialize() { }

    public void SubmitAchievement(string achievementID) { }

    public void SubmitStat(string statID, int val) { }

    public void AppendStatToType(StatTypes type, int val) { }

    public void SaveChanges(Action<bool>? onComplete) => onComplete?.Invoke(false);

    public void ResetAchievementsAndStats() { }

    public void OnStatsUpdated(Stats stats) { }
}
