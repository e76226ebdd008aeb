using System.Numerics;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Buffers;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Framework.Input.Polling;

/// <summary>A human player's scheme: turns their actions into the input word of each simulated frame.</summary>
public sealed class GenericInputPoller(QMRInputActions inputActions, ActiveInputActionMap mapType) : IInputScheme
{
    // Both buffers last as long as the poller, so a screen that subscribed to a button keeps it across a pause. A new
    // buffer at each switch would leave the old one's handlers on the actions, never consumed again: a state taken
    // before the switch would read as pressed for ever after its next press, and each pause would add a set.
    private readonly MobileInputDeviceBuffer menuBuffer = new(inputActions, ActiveInputActionMap.Menu);
    private readonly MobileInputDeviceBuffer gameplayBuffer = new(inputActions, ActiveInputActionMap.Gameplay);
    private ActiveInputActionMap activeMap = mapType;
    private bool isReleased;

    public InputActionFlags InputFlags { get; set; }

    public Vector3 MoveWorldDirection { get; set; }

    private InputBufferBase Buffer => activeMap == ActiveInputActionMap.Menu ? menuBuffer : gameplayBuffer;

    public void Poll(frame_data? frame, IGameMode? mode)
    {
        // Pause is missing on purpose: it opens a menu, and the menu asks for the pause through LocalClientInput.
        InputFlags =
            IfPressed(InputActionFlags.Clinch)
            | IfPressed(InputActionFlags.HighTurningKick)
            | IfPressed(InputActionFlags.LowTurningKick)
            | IfPressed(InputActionFlags.HighKick)
            | IfPressed(InputActionFlags.LowKick)
            | IfHeld(InputActionFlags.Block)
            | IfHeld(InputActionFlags.FocusKick)
            | IfPressed(InputActionFlags.DashBackwards)
            | IfPressed(InputActionFlags.PlayPausePlayback);
        MoveWorldDirection = new Vector3(GetHorizontalAxis(), 0, GetVerticalAxis());
        ClearInputBuffer();
    }

    public IActionInputState CheckUIActionPerformed(UIActionCode code) => Buffer.CheckUIActionPerformed(code);

    public IActionInputState CheckActionPerformed(InputActionFlags action) => Buffer.CheckActionPerformed(action);

    public void UpdateInputBuffer() => Buffer.UpdateBuffer();

    public void ClearInputBuffer() => Buffer.ClearBuffer();

    public float GetHorizontalAxis() => Buffer.GetHorizontalAxis();

    public float GetVerticalAxis() => Buffer.GetVerticalAxis();

    public float GetSecondaryHorizontalAxis() => Buffer.GetSecondaryHorizontalAxis();

    public float GetSecondaryVerticalAxis() => Buffer.GetSecondaryVerticalAxis();

    public bool Modifier1Active() => Buffer.Modifier1Active();

    public bool Modifier2Active() => Buffer.Modifier2Active();

    public void ToggleMenuMode() => SwitchTo(ActiveInputActionMap.Menu, inputActions.Menu, inputActions.Gameplay);

    public void ToggleGameplayMode() =>
        SwitchTo(ActiveInputActionMap.Gameplay, inputActions.Gameplay, inputActions.Menu);

    public void Release()
    {
        isReleased = true;
        menuBuffer.ReleaseState();
        gameplayBuffer.ReleaseState();
        inputActions.Dispose();
    }

    private void SwitchTo(ActiveInputActionMap map, ActionMap entered, ActionMap left)
    {
        // A match goes on using the scheme of a guest whose pad was unplugged, and it must stay dead.
        if (isReleased)
            return;

        left.Disable();
        entered.Enable();
        activeMap = map;
        ClearInputBuffer();
    }

    private InputActionFlags IfPressed(InputActionFlags action) => CheckActionPerformed(action).ButtonDown ? action : 0;

    private InputActionFlags IfHeld(InputActionFlags action) => CheckActionPerformed(action).ButtonActive ? action : 0;
}
