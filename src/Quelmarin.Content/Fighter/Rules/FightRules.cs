using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Simulation.Match.Rules.KickType;

namespace Quelmarin.Content.Fighter.Rules;

/// <summary>What each kind of hit is worth and what each kick costs: the numbers that decide how a fight is fought.</summary>
/// <remarks>
/// A kick worth more is slower and dearer, so that no one kick wins: a point from a turning kick costs about a third more
/// stamina than a point from a plain one, so a fighter who throws only the biggest kick is the first to run dry, and a
/// dry fighter is open to the focus kick. Stepping forward into a kick costs a little more than standing.
/// </remarks>
public static class FightRules
{
    /// <summary>At or below this a focus kick ends the match.</summary>
    /// <remarks>
    /// Low enough that a beginner who presses everything at once has a while before the first focus kick can end it.
    /// </remarks>
    public const int KnockoutLine = 20;

    public static MatchScoringConfig Scoring { get; } =
        new()
        {
            LowKickPoints = 2,
            HighKickPoints = 3,
            LowTurningKickPoints = 4,
            HighTurningKickPoints = 5,
            KnockoutKickPoints = 5,
            ClinchPoints = 1,
        };

    public static StaminaConfig Stamina { get; } =
        new()
        {
            StartingStamina = 100,
            MinStamina = 0,
            MaxStamina = 100,
            StaminaRegenRate = 20,
            // Half a second: with a whole one, a fighter who kicks at all keeps none of it coming back, and a beginner
            // sits under the knockout line within seconds.
            RegenCooldown = fixnum._0_50,
            StaminaKnockoutThreshold = KnockoutLine,
            IsKnockoutEnabled = true,
            BlockDrainAmountPerSecond = 10,
            KickDrainAmount = 8,
            DefaultConfig = new(None, 15),
            KickConfigs =
            [
                new(LowKickNeutral, 10),
                new(LowKickBack, 10),
                new(LowKickForward, 12),
                new(HighKickNeutral, 15),
                new(HighKickBack, 15),
                new(HighKickForward, 17),
                new(LowSpinKickNeutral, 26),
                new(LowSpinKickBack, 26),
                new(LowSpinKickForward, 28),
                new(HighSpinKickNeutral, 33),
                new(HighSpinKickBack, 33),
                new(HighSpinKickForward, 35),
                // The charge is refused unless the fighter has more than this, and the kick takes it all.
                new(FocusKickNeutral, 30),
                new(FocusKickBack, 30),
                new(FocusKickForward, 30),
            ],
        };
}
