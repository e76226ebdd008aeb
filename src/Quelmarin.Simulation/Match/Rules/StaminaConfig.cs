namespace Quelmarin.Simulation.Match.Rules;

/// <summary>The kicks that stamina costs are given for.</summary>
public enum KickType
{
    None,
    LowKickNeutral,
    LowKickBack,
    LowKickForward,
    HighKickNeutral,
    HighKickBack,
    HighKickForward,
    LowSpinKickNeutral,
    LowSpinKickBack,
    LowSpinKickForward,
    HighSpinKickNeutral,
    HighSpinKickBack,
    HighSpinKickForward,
    FocusKickNeutral,
    FocusKickBack,
    FocusKickForward,
}

/// <summary>What one kick costs.</summary>
public sealed record StaminaKickConfig(KickType KickType, fixnum StaminaCost);

/// <summary>A team's stamina rules.</summary>
public sealed record StaminaConfig
{
    public fixnum StartingStamina { get; init; }
    public fixnum MinStamina { get; init; }
    public fixnum MaxStamina { get; init; }

    /// <summary>Regained each second.</summary>
    public fixnum StaminaRegenRate { get; init; }

    /// <summary>Seconds without spending before stamina comes back.</summary>
    public fixnum RegenCooldown { get; init; }

    /// <summary>At or below this, a knockout kick ends the match.</summary>
    public fixnum StaminaKnockoutThreshold { get; init; }
    public bool IsKnockoutEnabled { get; init; }
    public fixnum BlockDrainAmountPerSecond { get; init; }
    public StaminaKickConfig[] KickConfigs { get; init; } = [];
    public StaminaKickConfig DefaultConfig { get; init; } = new(KickType.None, 0);

    /// <summary>What a draining kick of this team takes from the opponent.</summary>
    public fixnum KickDrainAmount { get; init; }

    public StaminaKickConfig GetConfig(KickType kickType)
    {
        foreach (var config in KickConfigs)
        {
            if (config.KickType == kickType)
                return config;
        }
        return DefaultConfig;
    }
}

/// <summary>A kick's cost as an asset of its own.</summary>
public sealed record StaminaCostObject(StaminaKickConfig Config);
