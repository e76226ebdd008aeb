/*
 * Translates SDL's mouse and finger events into calls on InputHub's Mouse and Touchscreen, in
 * pixels counted from the bottom left. Handle sorts the events: mouse positions go through
 * FromPoints, while Touch scales a finger's own coordinates. A finger holds its entry in the table
 * from its press until it is lifted or cancelled, and moves or releases without an entry are
 * ignored.
 */
using System.Numerics;
using Quelmarin.Engine.Input;
using SDL;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Input;

/// <summary>Feeds the engine's mouse and touchscreen.</summary>
internal sealed unsafe class SdlPointers
{
    private readonly SDL_Window* window;

    // SDL's finger ids are arbitrary; the engine's are the smallest numbers not in use.
    private readonly Dictionary<(SDL_TouchID, SDL_FingerID), int> fingers = [];

    public SdlPointers(SDL_Window* window)
    {
        this.window = window;

        // The interface understands both, so a touch that SDL echoed as a click would press a button twice.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
    }

    public void Handle(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                InputHub.Mouse.MoveTo(FromPoints(happening.motion.x, happening.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                Click(happening.button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                InputHub.Mouse.Scroll(new Vector2(happening.wheel.x, happening.wheel.y));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                InputHub.Mouse.LeaveWindow();
                break;
            // The finger events have consecutive values in SDL, so a range covers down, up, motion
            // and cancelled.
            case >= SDL_EventType.SDL_EVENT_FINGER_DOWN and <= SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                Touch(happening.tfinger);
                break;
        }
    }

    private static bool IsTrackpad(SDL_TouchID device) =>
        SDL_GetTouchDeviceType(device)
            is SDL_TouchDeviceType.SDL_TOUCH_DEVICE_INDIRECT_ABSOLUTE
                or SDL_TouchDeviceType.SDL_TOUCH_DEVICE_INDIRECT_RELATIVE;

    private void Click(in SDL_MouseButtonEvent click)
    {
        MouseButton? known = click.Button switch
        {
            SDLButton.SDL_BUTTON_LEFT => MouseButton.Left,
            SDLButton.SDL_BUTTON_RIGHT => MouseButton.Right,
            SDLButton.SDL_BUTTON_MIDDLE => MouseButton.Middle,
            _ => null,
        };
        // Side buttons and others without an engine counterpart end here, before they can move the
        // pointer.
        if (known is not { } button)
            return;

        // The pointer is moved first, so that the press lands where the click happened even if no
        // motion event came before it.
        InputHub.Mouse.MoveTo(FromPoints(click.x, click.y));
        if (click.down)
            InputHub.Mouse.Press(button);
        else
            InputHub.Mouse.Release(button);
    }

    private void Touch(in SDL_TouchFingerEvent touch)
    {
        Touchscreen screen = InputHub.Touchscreen;
        // Finger coordinates run from 0 to 1 across the window, with Y from the top, so they need
        // the pixel size but no density.
        Vector2 position = new Vector2(touch.x, 1 - touch.y) * PixelSize();
        (SDL_TouchID, SDL_FingerID) key = (touch.touchID, touch.fingerID);
        switch (touch.type)
        {
            // Only the press is checked for a trackpad: its finger gets no entry, so its later
            // events match none of the cases below.
            case SDL_EventType.SDL_EVENT_FINGER_DOWN when !IsTrackpad(touch.touchID):
                // The free number is worked out before the new entry is stored, so the finger does
                // not count itself.
                screen.Press(fingers[key] = FreeFingerId(), position);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION when fingers.TryGetValue(key, out int moved):
                screen.Move(moved, position);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP when fingers.Remove(key, out int lifted):
                screen.Release(lifted, position);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED when fingers.Remove(key, out int cancelled):
                screen.Cancel(cancelled, position);
                break;
        }
    }

    /// <summary>
    /// Among Count + 1 numbers at least one is free, so First finds a match. With 0 and 2 in use it
    /// tries 0, 1 and 2, and returns 1.
    /// </summary>
    private int FreeFingerId() => Enumerable.Range(0, fingers.Count + 1).First(id => !fingers.ContainsValue(id));

    // SDL measures in points from the top, and the game in pixels from the bottom.
    private Vector2 FromPoints(float x, float y)
    {
        // At a density of 2 in a window 1600 pixels high, the point (100, 50) becomes (200, 1500).
        float density = SDL_GetWindowPixelDensity(window);
        return new Vector2(x * density, PixelSize().Y - y * density);
    }

    private Vector2 PixelSize()
    {
        int width,
            height;
        SDL_GetWindowSizeInPixels(window, &width, &height);
        return new Vector2(width, height);
    }
}
