/*
 * Answers each query as if nothing were pressed: axes are 0, modifiers are false and button states
 * are null. The remaining methods do nothing, so the scheme can be polled, switched or released in
 * any order.
 */
using System.Numerics;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Simulation.Kernel.Inputs;

/// <summary>A bot's scheme. It never presses anything: bots decide inside the simulation.</summary>
public sealed class InputBotFakeInput : IInputScheme
{
    public InputActionFlags InputFlags { get; set; }

    public Vector3 MoveWorldDirection { get; set; }

    /// <summary>
    /// Leaves InputFlags and MoveWorldDirection alone, so they keep their defaults or whatever a
    /// caller last assigned.
    /// </summary>
    public void Poll(frame_data? frame, IGameMode? mode) { }

    public IActionInputState? CheckUIActionPerformed(UIActionCode code) => null;

    /// <summary>
    /// Null for any action, so callers must check before reading a button's state.
    /// </summary>
    public IActionInputState? CheckActionPerformed(InputActionFlags action) => null;

    public void Release() { }

    public void UpdateInputBuffer() { }

    public void ClearInputBuffer() { }

    public float GetHorizontalAxis() => 0;

    public float GetVerticalAxis() => 0;

    public float GetSecondaryHorizontalAxis() => 0;

    public float GetSecondaryVerticalAxis() => 0;

    public bool Modifier1Active() => false;

    public bool Modifier2Active() => false;

    public void ToggleMenuMode() { }

    public void ToggleGameplayMode() { }
}
