using System.Numerics;

namespace Quelmarin.Engine.Input;

/// <summary>What the mouse or a finger did, at a position in pixels from the window's bottom left corner.</summary>
/// <param name="PointerId"><see cref="MouseId"/>, or a finger's id from 0 up.</param>
/// <param name="Wheel">Notches turned, y away from the player.</param>
public readonly record struct PointerEvent(
    PointerAction Action,
    int PointerId,
    Vector2 Position,
    Vector2 Wheel = default
)
{
    public const int MouseId = -1;

    public bool IsTouch => PointerId != MouseId;
}

/// <summary>The kinds of pointer event. Of the mouse's buttons only the left one is a pointer's.</summary>
public enum PointerAction
{
    Move,
    Down,
    Up,
    Wheel,

    /// <summary>The mouse left the window, or a finger was lifted (after its Up) or cancelled (with no Up).</summary>
    Leave,
}
