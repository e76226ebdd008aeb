namespace Quelmarin.Simulation.Animation;

/// <summary>What a fighter's animation says that the fighter is doing. The rules and the AI read these bits.</summary>
[Flags]
public enum AnimationQueries
{
    /// <summary>A bit like the others, as stored in animation files. The empty set is 0.</summary>
    None = 1 << 0,
    IsIdle = 1 << 1,
    IsPlayerUIUnavailable = 1 << 2,
    BlockAnyTransition = 1 << 3,
    IsHighTurningKick = 1 << 4,
    IsLowTurningKick = 1 << 5,
    IsHighKick = 1 << 6,
    IsLowKick = 1 << 7,
    IsBlockingLow = 1 << 8,
    IsBlockingMid = 1 << 9,
    IsBlockingHigh = 1 << 10,
    IsBlockingAndDrainingStamina = 1 << 11,
    IsClinching = 1 << 12,
    IsKnockedOut = 1 << 13,
    IsKnockoutKick = 1 << 14,
    IsImmobilized = 1 << 15,
    IsImpact = 1 << 16,
    IsStunned = 1 << 17,
    IsDrainingOpponentStamina = 1 << 18,
    IsBlockCountering = 1 << 19,
    IsFocusCharging = 1 << 20,
}
