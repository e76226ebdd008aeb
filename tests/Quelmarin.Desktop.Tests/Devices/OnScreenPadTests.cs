/*
 * Checks on a live window that the on-screen pad is hidden until a touch arrives. The test adds
 * the pad under the showroom's menu, captures the window, pushes a finger event into SDL's queue
 * and captures again. It then compares the colour at the centre of one button in the two pictures.
 */
using System.Numerics;
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Input.OnScreen;
using SDL;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Tests.Devices;

public sealed unsafe class OnScreenPadTests : IDisposable
{
    private readonly PrivateDisplay display = new();

    public void Dispose() => display.Dispose();

    [Fact]
    public void The_pad_stays_off_the_screen_until_a_finger_touches_it()
    {
        using var window = new LiveWindow(display);
        SceneObject showroom = Showroom.Open();
        SceneObject pad = showroom.Find("Menu")!.AddChild(OnScreenPad.Build());
        window.Until(() => Clock.FrameCount > 10);
        // Taken once, so that both captures are read at the same spot.
        Vector2 kick = pad.FindDescendant("buttonWest")!.Rect.WorldBounds.Center;
        Color before = window.Host.Window.Capture().Keep("pad-untouched").AtScreen(kick);

        // Xvfb has no touch device, so the finger comes as the event SDL would send.
        var touch = new SDL_Event
        {
            tfinger = new()
            {
                type = SDL_EventType.SDL_EVENT_FINGER_DOWN,
                touchID = (SDL_TouchID)5,
                fingerID = (SDL_FingerID)1,
                x = 0.5f,
                y = 0.5f,
            },
        };
        SDL_PushEvent(&touch);
        window.Until(() => InputHub.Touchscreen.HasBeenTouched);
        window.Until(() => pad.Children[0].Active);
        // The wait above ends as soon as the pad is active; the extra steps give it frames to be
        // drawn in before the capture.
        window.Host.Step();
        window.Host.Step();
        Color after = window.Host.Window.Capture().Keep("pad-touched").AtScreen(kick);

        Assert.Empty(window.Errors);
        // Distance over all four channels, so a change of 0.05 in a single one would not pass.
        Assert.True(
            Vector4.Distance(before.ToVector(), after.ToVector()) > 0.1f,
            $"The kick button should show over the scene once touched: {before} then {after}."
        );
    }
}
