using Quelmarin.Engine.Hosting;
using SkiaSharp;

namespace Quelmarin.Engine.Graphics;

/// <summary>A size in pixels.</summary>
public readonly record struct Resolution(int Width, int Height);

/// <summary>What the game asks of the window.</summary>
public readonly record struct ScreenMode(Resolution Resolution, bool IsFullScreen);

/// <summary>The host's window, as far as the game may direct it.</summary>
public interface IWindow
{
    IReadOnlyList<Resolution> Resolutions { get; }

    void Request(ScreenMode mode);
}

/// <summary>The surface that the game is drawn on. Positions on it are pixels from the bottom left.</summary>
public static class Screen
{
    public static Resolution Size => Now.Size;

    public static int Width => Size.Width;

    public static int Height => Size.Height;

    public static float Aspect => Width / (float)Height;

    public static bool IsFullScreen => Now.IsFullScreen;

    /// <summary>The part that no notch or rounded corner hides. Its Top is the smaller y: the lower edge.</summary>
    public static SKRect SafeArea => Now.SafeArea ?? SKRect.Create(Width, Height);

    /// <summary>The sizes that the display offers, smallest first.</summary>
    public static IReadOnlyList<Resolution> Resolutions => Now.Window?.Resolutions ?? [Size];

    /// <summary>Frames a second that the host keeps to where it has no display refresh to follow.</summary>
    public static int TargetFrameRate
    {
        get => Now.TargetFrameRate;
        set => Now.TargetFrameRate = value;
    }

    private static State Now => PerHost<State>.Value;

    /// <summary>Asks for a size. A window grants what it can before a later frame; without one it holds at once.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (Now.Window is { } window)
            window.Request(new ScreenMode(AtLeastAPixel(width, height), fullScreen));
        else
            Report(width, height, fullScreen);
    }

    /// <summary>For hosts: says which window takes the requests.</summary>
    public static void Attach(IWindow window) => Now.Window = window;

    /// <summary>For hosts: says what the surface has become.</summary>
    public static void Report(int width, int height, bool fullScreen = false, SKRect? safeArea = null) =>
        (Now.Size, Now.IsFullScreen, Now.SafeArea) = (AtLeastAPixel(width, height), fullScreen, safeArea);

    private static Resolution AtLeastAPixel(int width, int height) => new(Math.Max(width, 1), Math.Max(height, 1));

    private sealed class State
    {
        public Resolution Size = new(1280, 720);
        public bool IsFullScreen;
        public SKRect? SafeArea;
        public int TargetFrameRate = 60;
        public IWindow? Window;
    }
}
