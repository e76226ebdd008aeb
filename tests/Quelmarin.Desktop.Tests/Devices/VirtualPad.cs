/*
 * Attaches a virtual joystick of gamepad type to SDL and opens it, so that tests can set its
 * buttons and axes and read back the rumble sent to it. SDL reports rumble through a native
 * callback, which stores the strengths in Motors.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Tests.Devices;

/// <summary>A pad that SDL takes for a real one, plugged in until it is disposed.</summary>
internal sealed unsafe class VirtualPad : IDisposable
{
    private readonly SDL_JoystickID id;
    private readonly SDL_Joystick* joystick;

    public VirtualPad()
    {
        // Motors is static, since the callback has no instance to write to, so values left by an
        // earlier pad are cleared here.
        Motors = default;
        var description = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
            Rumble = &OnRumble,
        };
        id = SDL_AttachVirtualJoystick(&description);
        joystick = SDL_OpenJoystick(id);
    }

    public static (ushort Low, ushort High) Motors { get; private set; }

    public void Set(SDL_GamepadButton button, bool isDown) =>
        SDL_SetJoystickVirtualButton(joystick, (int)button, isDown);

    public void Set(SDL_GamepadAxis axis, short value) => SDL_SetJoystickVirtualAxis(joystick, (int)axis, value);

    public void Dispose()
    {
        // The handle is closed before the device behind it is detached.
        SDL_CloseJoystick(joystick);
        SDL_DetachVirtualJoystick(id);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool OnRumble(nint userData, ushort low, ushort high)
    {
        Motors = (low, high);
        return true;
    }
}
