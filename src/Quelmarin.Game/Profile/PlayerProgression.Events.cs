namespace Quelmarin.Game.Profile;

/// <summary>The experience was set.</summary>
public delegate void ExperienceChangedDelegate();

/// <summary>The whole level changed. Raised before the new experience is saved and announced.</summary>
public delegate void LevelChangedDelegate(int previousLevel, int newLevel);

/// <summary>The main account's rank was set, perhaps to what it was.</summary>
public delegate void RankChangedDelegate(int previousRank, int newRank);

/// <summary>The wallet changed. The amount is the one asked for, even where a bound cut it short.</summary>
public delegate void CurrencyChangedDelegate(int changeAmount, int total);

/// <summary>The statistics changed.</summary>
public delegate void StatsChangedDelegate();

public sealed partial class PlayerProgression
{
    private ExperienceChangedDelegate? onExperienceChanged;
    private LevelChangedDelegate? onLevelChanged;
    private RankChangedDelegate? onRankChanged;
    private CurrencyChangedDelegate? onCurrencyChanged;
    private StatsChangedDelegate? onStatsChanged;

    public void SubscribeOnExperienceChanged(ExperienceChangedDelegate handler) => onExperienceChanged += handler;

    public void UnsubscribeOnExperienceChanged(ExperienceChangedDelegate handler) => onExperienceChanged -= handler;

    public void SubscribeOnLevelChanged(LevelChangedDelegate handler) => onLevelChanged += handler;

    public void UnsubscribeOnLevelChanged(LevelChangedDelegate handler) => onLevelChanged -= handler;

    public void SubscribeOnRankChanged(RankChangedDelegate handler) => onRankChanged += handler;

    public void UnsubscribeOnRankChanged(RankChangedDelegate handler) => onRankChanged -= handler;

    public void SubscribeOnCurrencyChanged(CurrencyChangedDelegate handler) => onCurrencyChanged += handler;

    public void UnsubscribeOnCurrencyChanged(CurrencyChangedDelegate handler) => onCurrencyChanged -= handler;

    public void SubscribeOnStatsChanged(StatsChangedDelegate handler) => onStatsChanged += handler;

    public void UnsubscribeOnStatsChanged(StatsChangedDelegate handler) => onStatsChanged -= handler;
}
