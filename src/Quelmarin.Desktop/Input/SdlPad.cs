/*
 * Carries one SDL gamepad's input into an engine Gamepad, and the engine's rumble back to the
 * motors. Open wraps a handle that SDL granted, and the constructor plugs the matching engine pad
 * into InputHub. The two Feed overloads then take one event at a time: buttons are translated,
 * triggers pass on as pressure, and sticks go through Tilt, which joins both axes. DriveMotors has
 * to run each frame, as a rumble expires by itself. Dispose ends the handle's life, so the
 * instance must not be used after it.
 */
using System.Numerics;
using Quelmarin.Engine.Input;
using SDL;
using static SDL.SDL_GamepadAxis;
using static SDL.SDL_GamepadButton;
using static SDL.SDL_GamepadType;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Input;

/// <summary>One open pad, and the engine's device that stands for it.</summary>
internal sealed unsafe class SdlPad : IDisposable
{
    // Any tilt at all moves a fighter at full speed, so a worn stick's drift must fall well inside the dead zone.
    private const float DeadZone = 0.24f;
    /// <summary>
    /// A tilt of this length already counts as 1, so a stick that stops short of its rim still
    /// reaches full strength.
    /// </summary>
    private const float FullTilt = 0.95f;

    // Renewed every frame, so that the motors stop by themselves if the game hangs.
    private const uint RumbleMilliseconds = 500;

    private readonly SDL_Gamepad* handle;
    private readonly Gamepad pad;
    /// <summary>
    /// SDL reports one axis per event, so the last value of the other axis is kept here, before any
    /// dead zone is applied.
    /// </summary>
    private Vector2 leftStick;
    private Vector2 rightStick;
    private bool isRumbling;

    private SdlPad(SDL_Gamepad* handle)
    {
        this.handle = handle;
        pad = InputHub.Plug(new Gamepad(SDL_GetGamepadName(handle) ?? "Gamepad", FamilyOf(SDL_GetGamepadType(handle))));
    }

    /// <summary>Null when the pad is already gone again, or the system will not share it.</summary>
    public static SdlPad? Open(SDL_JoystickID id)
    {
        SDL_Gamepad* handle = SDL_OpenGamepad(id);
        return handle is null ? null : new SdlPad(handle);
    }

    public void Feed(SDL_GamepadButton button, bool isDown)
    {
        if (Translate(button) is { } known)
            pad.Press(known, isDown ? 1 : 0);
    }

    public void Feed(SDL_GamepadAxis axis, short raw)
    {
        // A short runs from -32768 to 32767, so the lowest value would give slightly less than -1
        // without the limit.
        float value = Math.Max(-1, raw / (float)short.MaxValue);
        switch (axis)
        {
            case SDL_GAMEPAD_AXIS_LEFTX or SDL_GAMEPAD_AXIS_LEFTY:
                pad.TiltLeftStick(Tilt(ref leftStick, axis == SDL_GAMEPAD_AXIS_LEFTX, value));
                break;
            case SDL_GAMEPAD_AXIS_RIGHTX or SDL_GAMEPAD_AXIS_RIGHTY:
                pad.TiltRightStick(Tilt(ref rightStick, axis == SDL_GAMEPAD_AXIS_RIGHTX, value));
                break;
            case SDL_GAMEPAD_AXIS_LEFT_TRIGGER:
                pad.Press(PadButton.LeftTrigger, value);
                break;
            case SDL_GAMEPAD_AXIS_RIGHT_TRIGGER:
                pad.Press(PadButton.RightTrigger, value);
                break;
        }
    }

    public void DriveMotors()
    {
        (float low, float high) = pad.Motors;
        bool shouldRumble = low > 0 || high > 0;
        // The frame after a rumble ends still makes one call, with zeros, which stops the motors
        // at once instead of when the last renewal runs out.
        if (shouldRumble || isRumbling)
            SDL_RumbleGamepad(
                handle,
                (ushort)(low * ushort.MaxValue),
                (ushort)(high * ushort.MaxValue),
                RumbleMilliseconds
            );

        isRumbling = shouldRumble;
    }

    public void Dispose()
    {
        SDL_CloseGamepad(handle);
        InputHub.Unplug(pad);
    }

    private static Vector2 Tilt(ref Vector2 stick, bool isSideways, float value)
    {
        // SDL counts a stick's Y downwards and the engine upwards, hence the minus.
        stick = isSideways ? stick with { X = value } : stick with { Y = -value };
        float length = stick.Length();
        // The dead zone is measured on the whole tilt, so the direction survives. The rest is
        // stretched to start from 0: a length of 0.595 gives (0.595 - 0.24) / 0.71 = 0.5.
        // Returning zero early also keeps a centred stick from dividing by its length of 0.
        return length <= DeadZone
            ? Vector2.Zero
            : stick / length * Math.Min(1, (length - DeadZone) / (FullTilt - DeadZone));
    }

    private static PadFamily FamilyOf(SDL_GamepadType type) =>
        type switch
        {
            SDL_GAMEPAD_TYPE_XBOX360 or SDL_GAMEPAD_TYPE_XBOXONE => PadFamily.Xbox,
            SDL_GAMEPAD_TYPE_PS3 or SDL_GAMEPAD_TYPE_PS4 or SDL_GAMEPAD_TYPE_PS5 => PadFamily.PlayStation,
            _ => PadFamily.Generic,
        };

    private static PadButton? Translate(SDL_GamepadButton button) =>
        button switch
        {
            SDL_GAMEPAD_BUTTON_SOUTH => PadButton.South,
            SDL_GAMEPAD_BUTTON_EAST => PadButton.East,
            SDL_GAMEPAD_BUTTON_WEST => PadButton.West,
            SDL_GAMEPAD_BUTTON_NORTH => PadButton.North,
            SDL_GAMEPAD_BUTTON_START => PadButton.Start,
            SDL_GAMEPAD_BUTTON_BACK => PadButton.Select,
            SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => PadButton.LeftShoulder,
            SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => PadButton.RightShoulder,
            SDL_GAMEPAD_BUTTON_LEFT_STICK => PadButton.LeftStickPress,
            SDL_GAMEPAD_BUTTON_RIGHT_STICK => PadButton.RightStickPress,
            SDL_GAMEPAD_BUTTON_DPAD_UP => PadButton.DpadUp,
            SDL_GAMEPAD_BUTTON_DPAD_DOWN => PadButton.DpadDown,
            SDL_GAMEPAD_BUTTON_DPAD_LEFT => PadButton.DpadLeft,
            SDL_GAMEPAD_BUTTON_DPAD_RIGHT => PadButton.DpadRight,
            _ => null,
        };
}
