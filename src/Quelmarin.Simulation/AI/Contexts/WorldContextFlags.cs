using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.AI.Contexts;

public sealed class WorldContextIsAnimatorAnyTransitionBlocked()
    : WorldContextQueryFlag(AnimationQueries.BlockAnyTransition, ofOpponent: false);

public sealed class WorldContextIsImmobilized()
    : WorldContextQueryFlag(AnimationQueries.IsImmobilized, ofOpponent: false);

public sealed class WorldContextIsOpponentBlocking()
    : WorldContextQueryFlag(
        AnimationQueries.IsBlockingLow | AnimationQueries.IsBlockingMid | AnimationQueries.IsBlockingHigh,
        ofOpponent: true
    );

public sealed class WorldContextIsOpponentBlockingHigh()
    : WorldContextQueryFlag(AnimationQueries.IsBlockingHigh, ofOpponent: true);

public sealed class WorldContextIsOpponentBlockingLow()
    : WorldContextQueryFlag(AnimationQueries.IsBlockingLow, ofOpponent: true);

public sealed class WorldContextIsOpponentBlockingMid()
    : WorldContextQueryFlag(AnimationQueries.IsBlockingMid, ofOpponent: true);

/// <summary>Only the straight high kick: the turning one has a flag of its own.</summary>
public sealed class WorldContextOpponentHighKickActive()
    : WorldContextQueryFlag(AnimationQueries.IsHighKick, ofOpponent: true);

public sealed class WorldContextOpponentHighTurningKickActive()
    : WorldContextQueryFlag(AnimationQueries.IsHighTurningKick, ofOpponent: true);

/// <summary>Both low kicks, straight and turning.</summary>
public sealed class WorldContextOpponentLowKickActive()
    : WorldContextQueryFlag(AnimationQueries.IsLowTurningKick | AnimationQueries.IsLowKick, ofOpponent: true);

public sealed class WorldContextOpponentIsFocusCharging()
    : WorldContextQueryFlag(AnimationQueries.IsFocusCharging, ofOpponent: true);

public sealed class WorldContextOpponentKnockoutKickActive()
    : WorldContextQueryFlag(AnimationQueries.IsKnockoutKick, ofOpponent: true);

/// <summary>The opponent is still stunned by the clock, or its animator says so.</summary>
public sealed class WorldContextIsOpponentStunned : WorldContextFlag
{
    protected override bool Holds(frame_data f, IGameMode m, in zor_entity e, in character c)
    {
        ref var opponent = ref CharacterHelpers.GetOpponentCharacter(f, c);
        var stunned = SimulationTime.CurrentSimulationTime(f) - opponent.stun_state.stun_start_time;
        return stunned < opponent.stun_state.stun_duration || OpponentAnswers(f, m, c, AnimationQueries.IsStunned);
    }
}

/// <summary>The opponent walks towards the fighter faster than a shuffle.</summary>
public sealed class WorldContextOpponentIsAdvancing : WorldContextFlag
{
    protected override bool Holds(frame_data f, IGameMode m, in zor_entity e, in character c) =>
        OpponentMotion.Along(f, e, c, out var speed) > 0 && speed > fixnum._0_10;
}

/// <summary>The opponent walks away from the fighter faster than a shuffle.</summary>
public sealed class WorldContextOpponentIsRetreating : WorldContextFlag
{
    protected override bool Holds(frame_data f, IGameMode m, in zor_entity e, in character c) =>
        OpponentMotion.Along(f, e, c, out var speed) < 0 && speed > fixnum._0_10;
}

internal static class OpponentMotion
{
    /// <summary>The opponent's heading along the fighter's own side: positive when it comes closer.</summary>
    public static fixnum Along(frame_data f, in zor_entity e, in character c, out fixnum speed)
    {
        ref var opponent = ref CharacterHelpers.GetOpponentEnity(f, c);
        speed = opponent.transform.outputSpeed;
        var side = CharacterHelpers.GetOwnSideDirection(f, e, c).ToFixVec3();
        return fixVec3.Dot(side, opponent.transform.outputMovementDirection);
    }
}
