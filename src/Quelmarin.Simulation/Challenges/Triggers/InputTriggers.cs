using System.Runtime.CompilerServices;
using static Quelmarin.Simulation.Challenges.Triggers.TriggerRules;

namespace Quelmarin.Simulation.Challenges.Triggers;

/// <summary>The player dashes backwards.</summary>
public sealed class ChallengeTriggerDashPerformed : ChallengeTriggerBase
{
    public override bool CheckCondition(
        frame_data f,
        IGameMode mode,
        ref entity_controller playerController,
        ref challenge_state challenge,
        ref challenge_trigger_state trigger
    )
    {
        ref character player = ref PlayerCharacter(f, ref playerController);
        return Ready(f) && !Unsafe.IsNullRef(ref player) && player.input.is_dashbackwards_active;
    }
}

/// <summary>Any player lets the paused match go on.</summary>
public sealed class ChallengeTriggerGameUnpaused : ChallengeTriggerBase
{
    public override bool CheckCondition(
        frame_data f,
        IGameMode mode,
        ref entity_controller playerController,
        ref challenge_state challenge,
        ref challenge_trigger_state trigger
    )
    {
        if (!Ready(f))
            return false;

        for (int player = 0; player < f.players_total; player++)
        {
            if (f.get_input_from_player_index(player).Holds(input.InputActionFlags.UnpauseSimulation))
                return true;
        }
        return false;
    }
}

/// <summary>The player has moved and then had a second to look around.</summary>
/// <remarks>The only trigger that does not wait for the fighters to be shown: the quarter second stands in for it.</remarks>
public sealed class ChallengeTriggerWaitForMove : ChallengeTriggerBase
{
    private static readonly fixnum SettleTime = fixnum._0_25;

    public override bool CheckCondition(
        frame_data f,
        IGameMode mode,
        ref entity_controller playerController,
        ref challenge_state challenge,
        ref challenge_trigger_state trigger
    )
    {
        if (Unsafe.IsNullRef(ref playerController) || Now(f) - challenge.time_challenge_entered <= SettleTime)
            return false;

        bool moved = f.get_input_from_player_index(playerController.player_index).has_movement();
        return Delayed(f, ref trigger, moved, fixnum.one);
    }
}
