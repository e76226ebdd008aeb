/*
 * Connects one map of an action set to the polling methods of the base class. The constructor
 * picks the axes and modifiers and follows each button, under UI codes for the menu or simulation
 * flags for gameplay. Buttons are latched by the base's handlers, while axes and modifiers are
 * read live from the actions. Only the menu's main axis also remembers a tap. ReleaseState takes
 * off all these subscriptions, so it must be called before a buffer is dropped.
 */
using System.Numerics;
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
    /// <summary>
    /// True only for the menu map, where the constructor subscribed OnNavigated; ReleaseState uses
    /// it to know whether there is anything to take off.
    /// </summary>
    private readonly bool latchesTaps;
    private Vector2 tapped;
    /// <summary>
    /// No tap is stored yet. Even if this matched a frame, tapped is still zero, so Navigation
    /// would read as rest.
    /// </summary>
    private int tappedInFrame = -1;

    public GenericInputDeviceBuffer(QMRInputActions inputActions, ActiveInputActionMap actionMap)
    {
        if (actionMap == ActiveInputActionMap.Menu)
        {
            MenuActions menu = inputActions.Menu;
            (axis, secondaryAxis) = (menu.Navigate, menu.NavigateSecondary);
            (modifier1, modifier2) = (menu.Modifier1, menu.Modifier2);
            FollowButtons(menu);
            latchesTaps = true;
            axis.Performed += OnNavigated;
        }
        else
        {
            GameplayActions gameplay = inputActions.Gameplay;
            // Gameplay has a single direction, so the primary and secondary getters give the same
            // values here.
            axis = secondaryAxis = gameplay.Move;
            (modifier1, modifier2) = (gameplay.Modifier1, gameplay.Modifier2);
            FollowButtons(gameplay);
        }
    }

    public override float GetHorizontalAxis() => Navigation.X;

    public override float GetVerticalAxis() => Navigation.Y;

    public override float GetSecondaryHorizontalAxis() => secondaryAxis.Vector.X;

    public override float GetSecondaryVerticalAxis() => secondaryAxis.Vector.Y;

    public override bool Modifier1Active() => modifier1.Value > 0.5f;

    public override bool Modifier2Active() => modifier2.Value > 0.5f;

    public override void ReleaseState()
    {
        base.ReleaseState();
        if (latchesTaps)
            axis.Performed -= OnNavigated;
    }

    // A key pressed and let go between two frames has gone back to rest by the time the menu reads it; the menu
    // still hears it, for that one frame, as the buttons do.
    private Vector2 Navigation =>
        axis.Vector != Vector2.Zero || tappedInFrame != Clock.FrameCount ? axis.Vector : tapped;

    /// <summary>
    /// The vector is copied now because the action may be back at zero when it is read. A tap to
    /// the right in frame 120 stores (1, 0) and 120: Navigation gives (1, 0) for the rest of frame
    /// 120, and zero from frame 121 on.
    /// </summary>
    private void OnNavigated(PlayerAction action) => (tapped, tappedInFrame) = (action.Vector, Clock.FrameCount);

    private void FollowButtons(MenuActions menu)
    {
        Follow(UIActionCode.Open, menu.Open);
        Follow(UIActionCode.Back, menu.Back);
        // The modifiers are followed as buttons too: this gives a latched press, while
        // Modifier1Active reads only the present value.
        Follow(UIActionCode.LeftModifier, menu.Modifier1);
        Follow(UIActionCode.RightModifier, menu.Modifier2);
        Follow(UIActionCode.LeftTrigger, menu.Trigger1);
        Follow(UIActionCode.RightTrigger, menu.Trigger2);
        Follow(UIActionCode.DeveloperConsole, menu.DeveloperConsole);
    }

    /// <summary>
    /// Fills only the simulation handlers, so CheckUIActionPerformed on a gameplay buffer gives the
    /// empty response for any code.
    /// </summary>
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
