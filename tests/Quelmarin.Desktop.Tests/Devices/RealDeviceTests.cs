/*
 * Drives a live window with real key presses, clicks, pushed touches, a virtual pad and an audio
 * driver, and checks what the engine makes of them. Each test calls Open first, which creates the
 * window and the poller, then sends input and waits through Until. Until polls the player before
 * each look at the condition, so conditions can read the polled flags and the move direction as
 * they stand at that moment.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Polling;
using SDL;
using static Quelmarin.Simulation.Kernel.Inputs.input;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Tests.Devices;

public sealed unsafe class RealDeviceTests : IDisposable
{
    private readonly PrivateDisplay display = new();
    private LiveWindow window = null!;
    private GenericInputPoller player = null!;
    /// <summary>
    /// Refreshed by Until alone; outside it, this is the result of the last poll.
    /// </summary>
    private InputActionFlags polled;

    public void Dispose()
    {
        // The window is null if a test failed before Open had made it. It goes before the display,
        // whose server it is drawn on.
        window?.Dispose();
        display.Dispose();
        // SDL's hints belong to the whole process and would otherwise carry over into later tests.
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
    }

    [Fact]
    public void Keys_reach_the_input_word_and_only_a_blocking_alt_grabs_the_keyboard()
    {
        Open();
        display.Send("key z");
        // Compared for equality, so a second flag raised by the same key would keep this from
        // passing.
        Until(() => polled == InputActionFlags.HighKick);

        // D and Alt stay down while space is only tapped, so the block and the move have to come
        // from the held keys.
        display.Send("keydown d keydown Alt_L key space");
        Until(() => polled == InputActionFlags.Block && player.MoveWorldDirection == Vector3.UnitX);
        Until(() => SDL_GetWindowKeyboardGrab(window.Host.Window.Handle));

        // Alt is still held here, so the grab has to end because of Tab and not because of a
        // release.
        display.Send("key Tab");
        Until(() => !SDL_GetWindowKeyboardGrab(window.Host.Window.Handle));
        display.Send("keyup d keyup Alt_L");
        Until(() => polled == InputActionFlags.None && player.MoveWorldDirection == Vector3.Zero);
    }

    [Fact]
    public void Clicks_and_touches_reach_a_button_and_typing_and_pasting_reach_a_field()
    {
        Open();
        int clicks = 0;
        var label = new Label();
        var field = new TextInput { Label = label };
        // The button fills the upper half and the field the lower, so clicks at y 100 and y 600 of
        // the 720-pixel screen fall on different ones.
        World
            .Create("Canvas", new Canvas())
            .With(
                new SceneObject(
                    "Top",
                    new UIRect { AnchorMin = new(0, 0.5f) },
                    new Button { Clicked = () => clicks++ }
                ),
                new SceneObject("Bottom", new UIRect { AnchorMax = new(1, 0.5f) }, field).With(
                    new SceneObject("Area", new UIRect()).With(new SceneObject("Text", new UIRect(), label))
                )
            );
        window.Host.Step();

        display.Send("mousemove 640 100 click 1");
        Until(() => clicks == 1);
        // Finger down and up together make one tap, which should add exactly one click.
        Touch(SDL_EventType.SDL_EVENT_FINGER_DOWN, y: 0.2f);
        Touch(SDL_EventType.SDL_EVENT_FINGER_UP, y: 0.2f);
        Until(() => clicks == 2);

        display.Send("mousemove 640 600 click 1");
        Until(() => SDL_TextInputActive(window.Host.Window.Handle));
        SDL_SetClipboardText("ø!");
        // Typing gives "zox", BackSpace leaves "zo", and the paste adds "ø!".
        display.Send("key z o x BackSpace ctrl+v");
        Until(() => field.Text == "zoø!");
    }

    [Fact]
    public void A_pad_is_plugged_in_plays_rumbles_and_is_pulled_out()
    {
        Open();
        using (var pad = new VirtualPad())
        {
            Until(() => InputHub.Devices[^1] is Gamepad);
            pad.Set(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, true);
            // About 0.15 of the axis's full 32767, a drift that must not move the player.
            pad.Set(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 5000);
            Until(() => polled == InputActionFlags.HighKick);
            Assert.Equal(Vector3.Zero, player.MoveWorldDirection);

            pad.Set(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 0);
            // SDL counts a stick pushed up as negative, so the lowest value is fully forward,
            // UnitZ.
            pad.Set(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, short.MinValue);
            pad.Set(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER, short.MaxValue);
            Until(() => polled == InputActionFlags.Block && player.MoveWorldDirection == Vector3.UnitZ);

            var plugged = (Gamepad)InputHub.Devices[^1];
            plugged.Rumble(1, 0.5f);
            // Strengths are scaled to 16 bits: 1 gives 65535, and 0.5 gives 32767.5, cut to 32767.
            Until(() => VirtualPad.Motors == (65535, 32767));
            plugged.StopRumble();
            window.Host.Step();
            Assert.Equal(default, VirtualPad.Motors);
        }

        // The stick and trigger were still held when the pad was detached, so this shows that its
        // input does not linger.
        Until(() => polled == InputActionFlags.None && player.MoveWorldDirection == Vector3.Zero);
    }

    [Theory]
    [InlineData("disk", true)]
    [InlineData("no such driver", false)]
    public void A_sound_reaches_the_audio_device_or_passes_in_silence(string driver, bool isHeard)
    {
        string recording = Path.Combine(display.Folder, "heard.raw");
        // SDL reads the driver hint when its audio starts, so the hints have to be set before
        // Open.
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, driver, SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, recording);
        Open();

        SoundSource source = World.Create<SoundSource>();
        source.Clip = new SoundClip("Hum", [.. Enumerable.Repeat(0.5f, 14_400)], 1, Mixer.SampleRate);
        source.Play();
        // Has to come true for the unknown driver as well: a source must finish even with no
        // device to play it.
        Until(() => !source.IsPlaying);
        // A recording of nothing but zeros counts as unheard, as does a missing file.
        Assert.Equal(isHeard, File.Exists(recording) && File.ReadAllBytes(recording).Any(sample => sample != 0));
    }

    /// <summary>
    /// SDL's finger positions run from 0 to 1 with y downwards, so 0.2 is in the upper half.
    /// </summary>
    private static void Touch(SDL_EventType type, float y)
    {
        var touch = new SDL_Event
        {
            tfinger = new()
            {
                type = type,
                fingerID = (SDL_FingerID)77,
                x = 0.5f,
                y = y,
            },
        };
        SDL_PushEvent(&touch);
    }

    private void Open()
    {
        window = new LiveWindow(display);
        player = new GenericInputPoller(new QMRInputActions(), ActiveInputActionMap.Menu);
        player.ToggleGameplayMode();
    }

    /// <summary>
    /// The description is passed on explicitly, or window.Until would be given the text of the
    /// wrapping lambda in place of the caller's condition.
    /// </summary>
    private void Until(Func<bool> holds, [CallerArgumentExpression(nameof(holds))] string description = "") =>
        window.Until(
            () =>
            {
                player.Poll(null, null);
                polled = player.InputFlags;
                return holds();
            },
            description
        );
}
