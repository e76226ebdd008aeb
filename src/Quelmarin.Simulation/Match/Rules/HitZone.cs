using Quelmarin.Simulation.Match.Fighters;
using static Quelmarin.Simulation.Animation.AnimationQueries;
using Queries = Quelmarin.Simulation.Animation.AnimationQueries;

namespace Quelmarin.Simulation.Match.Rules;

/// <summary>What a guard does to a kick.</summary>
public enum BlockResult
{
    NoBlock,

    /// <summary>At the kick's height: it is stopped, and the attacker is stunned.</summary>
    CounterBlock,

    /// <summary>At the other height: it lands as an ordinary kick, whatever kind it is.</summary>
    FailedCounterBlock,

    /// <summary>In the middle: it is stopped.</summary>
    GenericBlock,
}

/// <summary>The values of the animator's impact variable, which choose how a fighter reels.</summary>
public enum ImpactType
{
    HighTurningKick,
    LowTurningKick,
    HighKick,
    LowKick,

    /// <summary>A knockout kick that only the fighter's immunity withstood.</summary>
    AbsorbedKnockoutKick,
    KnockoutKick,
}

/// <summary>A part of the body that scores: the two kicks that count there, and what protects it.</summary>
/// <param name="Untouchable">While the defender is in one of these, kicks miss.</param>
internal sealed record HitZone(Queries TurningKick, Queries StraightKick, Queries RightGuard, Queries Untouchable)
{
    public static HitZone Chest { get; } = new(IsLowTurningKick, IsLowKick, IsBlockingLow, IsBlockCountering);

    public static HitZone Head { get; } =
        new(IsHighTurningKick, IsHighKick, IsBlockingHigh, IsBlockCountering | IsKnockoutKick);

    public Queries? KickOf(Fighter attacker) =>
        attacker.Has(TurningKick) ? TurningKick
        : attacker.Has(StraightKick) ? StraightKick
        : null;

    /// <summary>While a guard blends between heights it has several: high counts before low, and low before middle.</summary>
    public BlockResult GuardOf(Fighter defender) =>
        defender.Has(IsBlockingHigh) ? Against(IsBlockingHigh)
        : defender.Has(IsBlockingLow) ? Against(IsBlockingLow)
        : defender.Has(IsBlockingMid) ? BlockResult.GenericBlock
        : BlockResult.NoBlock;

    private BlockResult Against(Queries guard) =>
        guard == RightGuard ? BlockResult.CounterBlock : BlockResult.FailedCounterBlock;
}
