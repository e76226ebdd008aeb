/*
 * Runs the engine in a real window on a private X server and checks size, picture and title from
 * both sides: what the engine reports, and what xdotool sees. Each test opens its own LiveWindow,
 * whose using closes it before Dispose takes the display down.
 */
using System.Numerics;
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Timing;
using Quelmarin.Engine.UI;

namespace Quelmarin.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// The display is as large as the biggest window asked for below.
    /// </summary>
    private readonly PrivateDisplay display = new(2560, 1080);

    public void Dispose() => display.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheSceneAndItsUiFillTheWindow(int width, int height)
    {
        using var window = new LiveWindow(display);
        var play = Showroom.Open().Find("*/Play")!.Rect;
        Screen.SetResolution(width, height, fullScreen: false);
        // Waiting for the size alone could capture a picture from before the scene had settled,
        // hence the frames as well.
        window.Until(() => Screen.Size == new Resolution(width, height) && Clock.FrameCount > 20);

        var picture = window.Host.Window.Capture().Keep($"window-{width}x{height}");

        Assert.Empty(window.Errors);
        Assert.Contains($"Geometry: {width}x{height}", display.Send($"getwindowgeometry {window.Id}"));
        // The point is left of the button's origin, clear of the centred caption, and is read
        // after the resize.
        picture.AtScreen(play.ToWorld(new Vector2(-150, 0))).ShouldBe(Showroom.Gold);
        // At height 0.06 the foot's radius is about 0.28, so z -0.25 falls just inside it, on the
        // camera's side.
        Assert.True(picture.AtWorld(0.9f, 0.06f, -0.25f).R < 0.3f, "The dummy's dark foot should stand on the mat.");
        Assert.True(picture.AtWorld(0, 0, 1.5f).R > 0.6f, "The mat should be lit.");
    }

    [Fact]
    public void TheGameFollowsWhenThePlayerResizesTheWindow()
    {
        using var window = new LiveWindow(display);

        // The resize comes from outside the engine, which has to notice it by itself.
        display.Send($"windowsize {window.Id} 900 500");
        window.Until(() => Screen.Size == new Resolution(900, 500));

        Assert.Equal(SkiaSharp.SKRect.Create(900, 500), Screen.SafeArea);
        Assert.Equal("Quelmarin", display.Send($"getwindowname {window.Id}"));
    }
}
