/*
 * Carries a player's intent in two stages. Outside the simulation, GetInputLocal packs the devices
 * into an input value. Inside it, UpdateCharacterInput takes the player's input from the frame,
 * brings the seat's key states up to date, and fills the character's input unless the AI or a lock
 * steps in.
 */
namespace Quelmarin.Simulation.Match.Controllers;

/// <summary>Drives a fighter by its player's input, and hands it to the AI while the player is away.</summary>
public class PlayerInputController : InputControllerBase
{
    /// <summary>Seconds without the stick after which the AI takes over, in matches that allow it.</summary>
    public fixnum PlayerInputTimeout { get; init; } = 10;

    public override InputControllerSource Source => InputControllerSource.Player;

    public override input GetInputLocal(IInputScheme scheme)
    {
        var local = new input { buttons = (uint)scheme.InputFlags };
        local.set_move(scheme.MoveWorldDirection.X, scheme.MoveWorldDirection.Z);
        return local;
    }

    public override void UpdateCharacterInput(frame_data f, IGameMode m, ref zor_entity e, ref character c)
    {
        ref var controller = ref EntityControllerHelpers.GetConnectedEntityController(f, c);
        ref var seat = ref controller.input;
        var pressed = f.get_input_from_player_index(seat.input_index);
        // Bit number key of the mask is that key: buttons of 5 (binary 101) means keys 0 and 2 are
        // down and key 1 is up. This runs before the early returns, so key states follow the
        // buttons even while the AI plays or input is locked.
        for (int key = 0; key < controller_input.keys_size; key++)
            KeyState.Update(f, ref seat, key, (pressed.buttons >> key & 1) != 0);
        m.CheckCustomInput(f, ref controller, pressed, ref c, e.character_index);
        // Must precede the takeover check, so that moving the stick gives control back in the same
        // frame.
        InputControllerUtils.UpdateActiveStatus(f, ref seat, pressed);

        if (InputControllerUtils.AITakeInputControl(f, m, ref seat, ref e, ref c, PlayerInputTimeout))
            return;
        // Checked after the takeover, since AIInputController tests the lock itself.
        if (!c.input_controller.allow_input)
        {
            c.input = default;
            return;
        }

        // Comes before the held moves, which read the new direction_move for their height.
        UpdateInputMovement(ref c, pressed);
        UpdateActions(ref c.input, seat);
        HeldMoves.UpdateBlock(f, ref c, seat);
        HeldMoves.UpdateFocus(f, m, ref c, seat);
    }

    public override string ToString() => "Player Input Controller";

    protected virtual void UpdateInputMovement(ref character c, in input pressed) =>
        c.input.direction_move = pressed.get_movement();

    private static void UpdateActions(ref character_input intent, in controller_input seat)
    {
        // Each key can only set its flag: one that is already set survives a key that is up.
        intent.is_high_turningkick_active |= KeyState.KeyIsDown(seat, input.HighTurningKickKey);
        intent.is_low_turningkick_active |= KeyState.KeyIsDown(seat, input.LowTurningKickKey);
        intent.is_highkick_active |= KeyState.KeyIsDown(seat, input.HighKickKey);
        intent.is_lowkick_active |= KeyState.KeyIsDown(seat, input.LowKickKey);
        intent.is_clinch_active |= KeyState.KeyIsDown(seat, input.ClinchKey);
        intent.is_dashbackwards_active |= KeyState.KeyIsDown(seat, input.DashBackwardsKey);
    }
}
