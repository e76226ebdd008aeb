/*
 * Keeps one SdlPad for each connected gamepad, keyed by SDL's joystick id, and passes button and
 * axis events to the one they name. Events for an id that is not in the table are dropped.
 * DriveMotors forwards the once-a-frame rumble.
 */
using Quelmarin.Engine.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Input;

/// <summary>Follows pads as they are plugged in and out.</summary>
internal sealed class SdlPads : IDisposable
{
    private readonly Dictionary<SDL_JoystickID, SdlPad> pads = [];

    /// <summary>Opens the pads that are already there, so that the game finds them before its first frame.</summary>
    public SdlPads()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD))
            Log.Warning($"Pads cannot be used: {SDL_GetError()}");

        using SDLArray<SDL_JoystickID>? present = SDL_GetGamepads();
        // SDL gives null when it cannot list the pads; the comparison is then false and the loop
        // is skipped.
        for (int i = 0; i < present?.Count; i++)
            Open(present[i]);
    }

    public void Handle(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                Open(happening.gdevice.which);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED when pads.Remove(happening.gdevice.which, out SdlPad? gone):
                gone.Dispose();
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN or SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                pads.GetValueOrDefault(happening.gbutton.which)?.Feed(happening.gbutton.Button, happening.gbutton.down);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                pads.GetValueOrDefault(happening.gaxis.which)?.Feed(happening.gaxis.Axis, happening.gaxis.value);
                break;
        }
    }

    public void DriveMotors()
    {
        foreach (SdlPad pad in pads.Values)
            pad.DriveMotors();
    }

    public void Dispose()
    {
        foreach (SdlPad pad in pads.Values)
            pad.Dispose();

        pads.Clear();
        // The pads are closed first, because their handles belong to this subsystem.
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }

    private void Open(SDL_JoystickID id)
    {
        // SDL may also announce a pad that the constructor has already opened, and a second SdlPad
        // would plug it into the engine twice.
        if (!pads.ContainsKey(id) && SdlPad.Open(id) is { } pad)
            pads.Add(id, pad);
    }
}
