using Quelmarin.Simulation.Effects.Timelines;

namespace Quelmarin.Simulation.Match.Rules;

/// <summary>Spends a fighter's stamina, and gives it back after a rest.</summary>
public static class CharacterStaminaUtils
{
    public static void InitializeStamina(ref character c, StaminaConfig config) =>
        InitializeStamina(
            ref c,
            config.StartingStamina,
            config.MinStamina,
            config.MaxStamina,
            config.StaminaRegenRate,
            config.RegenCooldown,
            config.StaminaKnockoutThreshold,
            immuneToKnockout: !config.IsKnockoutEnabled
        );

    /// <summary>For a fighter whose rules are not a team's, such as a lesson's. The regain may start at once.</summary>
    public static void InitializeStamina(
        ref character c,
        fixnum starting,
        fixnum min,
        fixnum max,
        fixnum regenRate,
        fixnum regenCooldown,
        fixnum knockoutThreshold,
        bool immuneToKnockout
    )
    {
        ref var stamina = ref c.stamina;
        stamina.current_stamina = starting;
        stamina.min_stamina = min;
        stamina.max_stamina = max;
        stamina.regen_rate = regenRate;
        stamina.regen_cooldown = regenCooldown;
        stamina.knockout_threshold = knockoutThreshold;
        stamina.immune_to_knockout = immuneToKnockout;
        stamina.stamina_cooldown_timer = 0;
    }

    /// <summary>Whether anything is left. Even a drain of nothing starts the rest over.</summary>
    public static bool DrainStamina(frame_data f, ref character c, fixnum amount)
    {
        ResetRegainCooldown(f, ref c);
        Add(ref c.stamina, -amount);
        return c.stamina.current_stamina > c.stamina.min_stamina;
    }

    /// <summary>Goes by the threshold alone; immunity is for the caller to weigh.</summary>
    public static bool CanCharacterBeKnockedOut(in character c) =>
        c.stamina.current_stamina <= c.stamina.knockout_threshold;

    public static void ResetRegainCooldown(frame_data f, ref character c) =>
        c.stamina.stamina_cooldown_timer = SimulationTime.CurrentSimulationTime(f);

    public static void Update(frame_data f, IGameMode m, ref character c)
    {
        ref var stamina = ref c.stamina;
        if (SimulationTime.TimeElapsed(f, stamina.stamina_cooldown_timer) > stamina.regen_cooldown)
            Add(ref stamina, stamina.regen_rate * SimulationTime.DeltaTime(f));

        var effect = MatchEffects.Stamina(f, m, c);
        effect.Set(StaminaEffectSystemProperties.Stamina, stamina.current_stamina);
        effect.Update();
    }

    private static void Add(ref character_stamina stamina, fixnum amount) =>
        stamina.current_stamina = fixmath.clamp(
            stamina.current_stamina + amount,
            stamina.min_stamina,
            stamina.max_stamina
        );
}
