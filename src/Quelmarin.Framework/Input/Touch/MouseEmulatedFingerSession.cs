using System.Numerics;
using Quelmarin.Engine.Input;

namespace Quelmarin.Framework.Input.Touch;

/// <summary>A finger played by a mouse button; its id is the button's index plus 99.</summary>
public sealed class MouseEmulatedFingerSession(int mouseButton) : FingerSession(mouseButton + 99)
{
    /// <summary>The position before the mouse has been read at all.</summary>
    public static readonly Vector2 POS_ERROR = new(float.MinValue, float.MinValue);

    public static Vector2 mousePosition = POS_ERROR;
    public static Vector2 mousePositionDelta;

    public readonly int mouseButton = mouseButton;

    public override FingerPhase phase
    {
        get
        {
            var button = InputHub.Mouse[(MouseButton)mouseButton];
            if (button.WasPressedThisFrame)
                return FingerPhase.Began;
            return button.IsPressed ? FingerPhase.Moved : FingerPhase.Ended;
        }
    }

    public override Vector2 GetPosition() => InputHub.Mouse.Position;

    public override Vector2 GetDeltaPosition() => mousePositionDelta;

    /// <summary>Once a frame. The first reading gives no movement.</summary>
    public static void UpdateMousePos()
    {
        var current = InputHub.Mouse.Position;
        // The difference from the most negative float overflows to infinity, so it is tested as a square.
        mousePositionDelta =
            Vector2.DistanceSquared(mousePosition, POS_ERROR) < 1e-10f ? Vector2.Zero : current - mousePosition;
        mousePosition = current;
    }
}
