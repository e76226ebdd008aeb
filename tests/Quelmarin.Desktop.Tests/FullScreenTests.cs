/*
 * Opens a window on a private 1600x900 display, switches it to full screen and back by way of the
 * screen settings, and checks the mode, the size and the lit scene in between.
 */
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Desktop.Tests;

public sealed class FullScreenTests : IDisposable
{
    private readonly PrivateDisplay display = new(1600, 900, withWindowManager: true);

    public void Dispose() => display.Dispose();

    [Fact]
    public void FullScreenCoversTheDisplayUntilTheWindowIsAskedFor()
    {
        using var window = new LiveWindow(display);
        Showroom.Open();

        Screen.SetResolution(1280, 720, fullScreen: true);
        // The request is for 1280x720, yet the size waited for is the display's own 1600x900. The
        // frame count also has to pass 20 before the picture is taken.
        window.Until(() => Screen.IsFullScreen && Screen.Size == new Resolution(1600, 900) && Clock.FrameCount > 20);
        var picture = window.Host.Window.Capture().Keep("window-full-screen");
        Assert.Contains("Geometry: 1600x900", display.Send($"getwindowgeometry {window.Id}"));
        Assert.True(picture.AtWorld(0, 0, 1.5f).R > 0.6f, "The mat should be lit.");

        Screen.SetResolution(1024, 768, fullScreen: false);
        // This window manager gives every window the whole screen, so only the mode can be seen to change.
        window.Until(() => !Screen.IsFullScreen);
        Assert.Empty(window.Errors);
    }
}
