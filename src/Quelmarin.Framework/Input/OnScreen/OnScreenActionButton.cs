using Quelmarin.Engine.Input;
using Quelmarin.Engine.UI;

namespace Quelmarin.Framework.Input.OnScreen;

/// <summary>A button drawn on the screen that holds a control of the virtual pad for as long as a finger is on it.</summary>
public sealed class OnScreenActionButton : Component, IPressTarget, IHoverTarget
{
    public GenericOnScreenControl Control { get; set; } = new();

    /// <summary>Whether a finger that slides onto the button presses it.</summary>
    public bool mobileInputOnEnter { get; set; }

    public bool IsHeld { get; private set; }

    public void ForceCreate() => Hold(true);

    public void OnPointerDown(PointerEvent pointer) => Hold(true);

    public void OnPointerUp(PointerEvent pointer) => Hold(false);

    public void OnPointerEnter(PointerEvent pointer)
    {
        // A mouse enters with no button down.
        if (mobileInputOnEnter && pointer.IsTouch)
            Hold(true);
    }

    public void OnPointerExit(PointerEvent pointer) => Hold(false);

    // A button that is hidden under a finger never hears it lift.
    protected override void OnDisabled() => Hold(false);

    private void Hold(bool held)
    {
        if (held != IsHeld)
            Control.Send(held ? 1 : 0);

        IsHeld = held;
    }
}
