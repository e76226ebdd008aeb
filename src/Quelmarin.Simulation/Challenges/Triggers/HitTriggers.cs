using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Fighters;
using static Quelmarin.Simulation.Challenges.Triggers.TriggerRules;

namespace Quelmarin.Simulation.Challenges.Triggers;

/// <summary>A trigger about the kicks that the player's fighter threw or met.</summary>
public abstract class ChallengeTriggerOnPlayer : ChallengeTriggerBase
{
    public sealed override bool CheckCondition(
        frame_data f,
        IGameMode mode,
        ref entity_controller playerController,
        ref challenge_state challenge,
        ref challenge_trigger_state trigger
    )
    {
        ref character player = ref PlayerCharacter(f, ref playerController);
        return Ready(f) && !Unsafe.IsNullRef(ref player) && Check(f, ref player, ref trigger);
    }

    protected abstract bool Check(frame_data f, ref character player, ref challenge_trigger_state trigger);
}

/// <summary>A kick of the player reached the opponent in the last half second, blocked or not.</summary>
public sealed class ChallengeTriggerKickHit : ChallengeTriggerOnPlayer
{
    protected override bool Check(frame_data f, ref character player, ref challenge_trigger_state trigger) =>
        AnyRecent(f, CharacterHelpers.GetOpponentCharacter(f, player).hit_history_state, fixnum._0_50, _ => true);
}

/// <summary>The player's block stunned the opponent; answers a moment later, so that the stagger is seen.</summary>
public sealed class ChallengeTriggerPerformedCounterBlock : ChallengeTriggerOnPlayer
{
    protected override bool Check(frame_data f, ref character player, ref challenge_trigger_state trigger)
    {
        ref readonly var stun = ref CharacterHelpers.GetOpponentCharacter(f, player).stun_state;
        return Delayed(f, ref trigger, Now(f) - stun.stun_start_time < stun.stun_duration, fixnum._0_20);
    }
}

/// <summary>The player blocked a kick.</summary>
public sealed class ChallengeTriggerPerformedSuccessfulBlock : ChallengeTriggerOnPlayer
{
    protected override bool Check(frame_data f, ref character player, ref challenge_trigger_state trigger) =>
        Delayed(f, ref trigger, AnyRecent(f, player.hit_history_state, fixnum._0_10, e => e.success), fixnum._0_20);
}

/// <summary>A kick of the opponent landed on the player.</summary>
public sealed class ChallengeTriggerWasHitByOpponent : ChallengeTriggerOnPlayer
{
    protected override bool Check(frame_data f, ref character player, ref challenge_trigger_state trigger) =>
        Delayed(f, ref trigger, AnyRecent(f, player.hit_history_state, fixnum._0_10, e => !e.success), fixnum._0_20);
}

/// <summary>The player's clinch scored in the last half second.</summary>
public sealed class ChallengeTriggerSuccessfulClinch : ChallengeTriggerOnPlayer
{
    protected override bool Check(frame_data f, ref character player, ref challenge_trigger_state trigger) =>
        AnyRecent(
            f,
            player.kicking_history_state,
            fixnum._0_50,
            e => e.success && (e.kick_type & (int)AnimationQueries.IsClinching) != 0
        );
}

/// <summary>The player's team has scored at least the limit.</summary>
public sealed class ChallengeTriggerReachedPointLimit : ChallengeTriggerOnPlayer
{
    public fixnum PointLimit { get; init; } = 10;

    protected override bool Check(frame_data f, ref character player, ref challenge_trigger_state trigger) =>
        f.get_team_data(player.team).points >= PointLimit;
}
