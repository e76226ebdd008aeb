using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Simulation.Match.Rules.KickType;

namespace Quelmarin.Content.Fighter.Rules;

/// <summary>What each kind of hit is worth and what each kick costs: the numbers that decide how a fight is fought.</summary>
/// <remarks>
/// A kick worth more is slower and dearer, so that no one kick wins. A fresh fighter can throw about four turning kicks
/// before the knockout line, or nine low kicks; stepping forward into a kick costs a little more than standing.
/// </remarks>
public static class FightRules
{
    /// <summary>At or below this a focus kick ends the match.</summary>
    public const int KnockoutLine = 25;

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
            RegenCooldown = 1,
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
                new(LowSpinKickNeutral, 22),
                new(LowSpinKickBack, 22),
                new(LowSpinKickForward, 25),
                new(HighSpinKickNeutral, 30),
                new(HighSpinKickBack, 30),
                new(HighSpinKickForward, 35),
                // The charge is refused unless the fighter has more than this, and the kick takes it all.
                new(FocusKickNeutral, 30),
                new(FocusKickBack, 30),
                new(FocusKickForward, 30),
            ],
        };
}
