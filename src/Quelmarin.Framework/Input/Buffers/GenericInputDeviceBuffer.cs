using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Framework.Input.Buffers;

/// <summary>Buffers one map of an action set, exactly as the actions report it.</summary>
public class GenericInputDeviceBuffer : InputBufferBase
{
    private readonly PlayerAction axis;
    private readonly PlayerAction secondaryAxis;
    private readonly PlayerAction modifier1;
    private readonly PlayerAction modifier2;

    public GenericInputDeviceBuffer(QMRInputActions inputActions, ActiveInputActionMap actionMap)
    {
        if (actionMap == ActiveInputActionMap.Menu)
        {
            MenuActions menu = inputActions.Menu;
            (axis, secondaryAxis) = (menu.Navigate, menu.NavigateSecondary);
            (modifier1, modifier2) = (menu.Modifier1, menu.Modifier2);
            FollowButtons(menu);
        }
        else
        {
            GameplayActions gameplay = inputActions.Gameplay;
            axis = secondaryAxis = gameplay.Move;
            (modifier1, modifier2) = (gameplay.Modifier1, gameplay.Modifier2);
            FollowButtons(gameplay);
        }
    }

    public override float GetHorizontalAxis() => axis.Vector.X;

    public override float GetVerticalAxis() => axis.Vector.Y;

    public override float GetSecondaryHorizontalAxis() => secondaryAxis.Vector.X;

    public override float GetSecondaryVerticalAxis() => secondaryAxis.Vector.Y;

    public override bool Modifier1Active() => modifier1.Value > 0.5f;

    public override bool Modifier2Active() => modifier2.Value > 0.5f;

    private void FollowButtons(MenuActions menu)
    {
        Follow(UIActionCode.Open, menu.Open);
        Follow(UIActionCode.Back, menu.Back);
        Follow(UIActionCode.LeftModifier, menu.Modifier1);
        Follow(UIActionCode.RightModifier, menu.Modifier2);
        Follow(UIActionCode.LeftTrigger, menu.Trigger1);
        Follow(UIActionCode.RightTrigger, menu.Trigger2);
        Follow(UIActionCode.DeveloperConsole, menu.DeveloperConsole);
    }

    private void FollowButtons(GameplayActions gameplay)
    {
        Follow(InputActionFlags.HighTurningKick, gameplay.HighTurningKick);
        Follow(InputActionFlags.LowTurningKick, gameplay.LowTurningKick);
        Follow(InputActionFlags.HighKick, gameplay.HighKick);
        Follow(InputActionFlags.LowKick, gameplay.LowKick);
        Follow(InputActionFlags.Block, gameplay.Block);
        Follow(InputActionFlags.Clinch, gameplay.Clinch);
        Follow(InputActionFlags.FocusKick, gameplay.FocusKick);
        Follow(InputActionFlags.DashBackwards, gameplay.DashBackwards);
        Follow(InputActionFlags.PauseSimulation, gameplay.Pause);
        Follow(InputActionFlags.Select, gameplay.Select);
        Follow(InputActionFlags.PlayPausePlayback, gameplay.TogglePlayback);
    }
}
