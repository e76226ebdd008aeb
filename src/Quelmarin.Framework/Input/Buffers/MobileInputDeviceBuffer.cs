using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Framework.Input.Buffers;

/// <summary>Adds the rules of blocking, which every device shares with touch play: no kicks, and the d-pad aims the guard.</summary>
public sealed class MobileInputDeviceBuffer(QMRInputActions inputActions, ActiveInputActionMap actionMap)
    : GenericInputDeviceBuffer(inputActions, actionMap)
{
    private const InputActionFlags AllKicks =
        InputActionFlags.HighTurningKick
        | InputActionFlags.LowTurningKick
        | InputActionFlags.HighKick
        | InputActionFlags.LowKick;

    private readonly PlayerAction block = inputActions.Gameplay.Block;

    private bool IsBlocking => base.CheckActionPerformed(InputActionFlags.Block).ButtonActive;

    /// <summary>Up or down on the d-pad of the pad that blocks; 0 for any other way of blocking.</summary>
    private int GuardAim => IsBlocking && block.Control?.Device is Gamepad pad ? Math.Sign(pad.Dpad.Vector.Y) : 0;

    public override float GetVerticalAxis() => GuardAim != 0 ? GuardAim : base.GetVerticalAxis();

    public override IActionInputState CheckActionPerformed(InputActionFlags action) =>
        (action & AllKicks) != 0 && IsBlocking ? EmptyInputResponse : base.CheckActionPerformed(action);
}
