namespace Quelmarin.Game.Profile;

/// <summary>The bounds of rank, level and currency, and the experience that each mode gives.</summary>
public sealed class PlayerProgressionSettings : DataAsset
{
    /// <summary>The first asset of this type among the resources.</summary>
    public static PlayerProgressionSettings Settings => PerHost<Found>.Value.Settings;

    /// <summary>Also the lowest rank.</summary>
    public int StartingRank { get; init; }

    public int MaxRank { get; init; }

    public int RatingKFactor { get; init; }

    public float MaxMatchmakingWaitTime { get; init; }

    /// <summary>With no more players online than this, the ranked search ignores rank.</summary>
    public int MinPlayersForRankedSearch { get; init; }

    public int StartingLevel { get; init; }

    public int MaxLevel { get; init; }

    public ExperienceGain OnlineBaseAmounts { get; init; } = new();

    public ExperienceGain SingleplayerCampaignAmounts { get; init; } = new();

    /// <summary>For a match against the computer, before the difficulty's multiplier.</summary>
    public ExperienceGain TrainingGameBaseAmounts { get; init; } = new();

    public float PassiveDifficultyExperienceMultiplier { get; init; }

    public float EasyDifficultyExperienceMultiplier { get; init; }

    public float NormalDifficultyExperienceMultiplier { get; init; }

    public float HardDifficultyExperienceMultiplier { get; init; }

    public int StartingCurrency { get; init; }

    public int MinCurrency { get; init; }

    public int MaxCurrency { get; init; }

    private sealed class Found
    {
        public PlayerProgressionSettings Settings =>
            field ??=
                Resources.FindAll<PlayerProgressionSettings>().FirstOrDefault()
                ?? throw new InvalidOperationException("The progression settings are not among the resources.");
    }
}

/// <summary>The experience for winning and for losing a match.</summary>
public sealed class ExperienceGain
{
    public float GameWonAmount { get; set; }

    public float GameLostAmount { get; set; }

    /// <summary>Scale the copy: the settings share theirs with everyone.</summary>
    public ExperienceGain Clone() => new() { GameWonAmount = GameWonAmount, GameLostAmount = GameLostAmount };
}
