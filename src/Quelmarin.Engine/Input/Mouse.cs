/*
 * Reports the mouse in two ways: its buttons as controls that actions can bind, and its movement,
 * wheel and left button as pointer events. Both are queued for the next frame, but Position
 * changes at once, and each pointer event carries the position held when it was reported.
 */
using System.Numerics;

namespace Quelmarin.Engine.Input;

/// <summary>The mouse's buttons.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>The mouse. Positions are pixels from the window's bottom left corner.</summary>
public sealed class Mouse : Device
{
    /// <summary>
    /// In the order of MouseButton, whose values index it.
    /// </summary>
    private readonly Control[] buttons;

    public Mouse()
        : base("Mouse", "Mouse") =>
        buttons = [
            Add("leftButton", "Left Button"),
            Add("rightButton", "Right Button"),
            Add("middleButton", "Middle Button"),
        ];

    public Control this[MouseButton button] => buttons[(int)button];

    public Vector2 Position { get; private set; }

    public void MoveTo(Vector2 position)
    {
        Position = position;
        Report(PointerAction.Move);
    }

    public void Press(MouseButton button = MouseButton.Left) => Change(button, 1, PointerAction.Down);

    public void Release(MouseButton button = MouseButton.Left) => Change(button, 0, PointerAction.Up);

    public void Click(Vector2 position)
    {
        // Moves first, so that the Down and Up events carry the new position.
        MoveTo(position);
        Press();
        Release();
    }

    public void Scroll(Vector2 notches) => Report(PointerAction.Wheel, notches);

    public void LeaveWindow() => Report(PointerAction.Leave);

    private void Change(MouseButton button, float value, PointerAction action)
    {
        Feed(this[button], value);
        // The right and middle buttons reach actions only, as pointer events do not say which
        // button changed.
        if (button == MouseButton.Left)
            Report(action);
    }

    private void Report(PointerAction action, Vector2 wheel = default) =>
        InputHub.Enqueue(new PointerEvent(action, PointerEvent.MouseId, Position, wheel));
}
