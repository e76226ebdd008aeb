using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Controllers;

/// <summary>The two moves that last while a button is held, and for three frames more: the block and the focus.</summary>
internal static class HeldMoves
{
    private const int LingerFrames = 3;

    private static readonly fixnum GuardSpeed = 10;
    private static readonly fixnum LongestCharge = 2;

    public static void UpdateBlock(frame_data f, ref character c, in controller_input seat)
    {
        ref var block = ref c.blocking_input_state;
        var now = SimulationTime.CurrentSimulationTime(f);
        if (KeyState.KeyIsReleased(seat, input.BlockKey))
            block.block_action_taken = false;
        if (KeyState.KeyIsPressed(seat, input.BlockKey))
            (block.block_action_taken, block.block_activated_time) = (true, now);

        // A guard that has stopped a kick is no longer "taken", however long the button stays down.
        if (KeyState.KeyIsDown(seat, input.BlockKey) && block.block_action_taken)
        {
            block.last_activated_time = now;
            var step = SimulationTime.DeltaTime(f) * GuardSpeed;
            block.smoothed_block_axis = Axis(fixmath.lerp(block.smoothed_block_axis, c.input.direction_move.z, step));
        }
        c.input.is_block_activated = Lingers(f, block.last_activated_time);
    }

    public static void UpdateFocus(frame_data f, IGameMode m, ref character c, in controller_input seat)
    {
        ref var focus = ref c.focusing_input_state;
        var now = SimulationTime.CurrentSimulationTime(f);
        var cost = m.LookupData.GetPlayerStaminaConfig(c.team).GetConfig(KickType.FocusKickNeutral).StaminaCost;
        if (KeyState.KeyIsPressed(seat, input.FocusKickKey))
        {
            focus.focus_activated_time = now;
            c.stamina.nostamina_active |= c.stamina.current_stamina < cost;
        }
        if (KeyState.KeyIsDown(seat, input.FocusKickKey))
        {
            focus.last_activated_time = now;
            Aim(ref focus, c.input.direction_move.z);
        }

        bool isCharging = Lingers(f, focus.last_activated_time) && c.stamina.current_stamina > cost;
        if (isCharging && now - focus.focus_activated_time > LongestCharge)
            (isCharging, focus.smoothed_focus_axis) = (false, 0);
        c.input.is_focus_activated = isCharging;
    }

    // The first push of the stick sets the aim. Only straight down can be changed, and only to straight up.
    private static void Aim(ref focusing_state focus, fixnum stick)
    {
        if (focus.smoothed_focus_axis == 0 || (focus.smoothed_focus_axis == -1 && stick == 1))
            focus.smoothed_focus_axis = Axis(stick);
    }

    private static bool Lingers(frame_data f, fixnum lastHeld) =>
        SimulationTime.TimeElapsed(f, lastHeld) <= LingerFrames * SimulationTime.DeltaTimeUnscaled(f);

    private static fixnum Axis(fixnum value) => fixmath.clamp(value, -1, 1);
}
