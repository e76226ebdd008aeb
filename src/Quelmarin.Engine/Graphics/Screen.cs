using SkiaSharp;

namespace Quelmarin.Engine.Graphics;

/// <summary>A size in pixels.</summary>
public readonly record struct Resolution(int Width, int Height);

/// <summary>What the game asks of the window.</summary>
public readonly record struct ScreenMode(Resolution Resolution, bool IsFullScreen);

/// <summary>The surface that the game is drawn on. Positions on it are pixels from the bottom left.</summary>
public static class Screen
{
    private static readonly Resolution Initial = new(1280, 720);

    private static ScreenMode? request;

    static Screen() => Reset();

    public static Resolution Size { get; private set; }

    public static int Width => Size.Width;

    public static int Height => Size.Height;

    public static float Aspect => Width / (float)Height;

    public static bool IsFullScreen { get; private set; }

    /// <summary>The part that no notch or rounded corner hides. Its Top is the smaller y: the lower edge.</summary>
    public static SKRect SafeArea { get; private set; }

    /// <summary>The sizes that the display offers, smallest first.</summary>
    public static IReadOnlyList<Resolution> Resolutions { get; set; } = [];

    /// <summary>Frames a second that the host keeps to where it has no display refresh to follow.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>Asks for a size. The host grants what it can before a later frame.</summary>
    public static void SetResolution(int width, int height, bool fullScreen) =>
        request = new ScreenMode(new Resolution(Math.Max(width, 1), Math.Max(height, 1)), fullScreen);

    /// <summary>For hosts: the mode that was asked for since the last call, if any.</summary>
    public static ScreenMode? TakeRequest()
    {
        var taken = request;
        request = null;
        return taken;
    }

    /// <summary>For hosts: says what the surface has become.</summary>
    public static void Report(int width, int height, bool fullScreen = false, SKRect? safeArea = null)
    {
        Size = new Resolution(Math.Max(width, 1), Math.Max(height, 1));
        IsFullScreen = fullScreen;
        SafeArea = safeArea ?? SKRect.Create(Width, Height);
    }

    internal static void Reset()
    {
        request = null;
        Resolutions = [Initial];
        TargetFrameRate = 60;
        Report(Initial.Width, Initial.Height);
    }
}
