using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Rendering;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Windowing;

/// <summary>The window that the game is played in.</summary>
/// <remarks>
/// Full screen never changes the display's mode. The window covers the desktop, and the resolution that was asked for
/// decides how finely the scene is drawn.
/// </remarks>
internal sealed unsafe class GameWindow : IWindow, IDisposable
{
    private static readonly Resolution Smallest = new(640, 360);

    private readonly GlWindow window = new(App.ProductName, new Resolution(1280, 720));
    private readonly Renderer renderer;
    private readonly bool followsRefresh = SDL_GL_SetSwapInterval(1);
    private ScreenMode? request;
    private int fullScreenRows = int.MaxValue;

    public GameWindow()
    {
        renderer = new Renderer(window);
        SDL_SetWindowMinimumSize(Handle, Smallest.Width, Smallest.Height);
        SetIcon(Icon.Paint(256));
    }

    public SDL_Window* Handle => window.Handle;

    public string Driver => window.Driver;

    /// <summary>Null unless it is known and buffer swaps wait for it.</summary>
    public float? RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
            return followsRefresh && mode is not null && mode->refresh_rate > 0 ? mode->refresh_rate : null;
        }
    }

    public IReadOnlyList<Resolution> Resolutions
    {
        get
        {
            var sizes = new HashSet<Resolution> { Screen.Size };
            using var modes = SDL_GetFullscreenDisplayModes(SDL_GetDisplayForWindow(Handle));
            for (int index = 0; index < modes?.Count; index++)
                sizes.Add(new Resolution(modes[index].w, modes[index].h));

            return [.. sizes.OrderBy(size => (size.Width, size.Height))];
        }
    }

    /// <summary>Becomes the screen of the host that is running, and appears.</summary>
    public void Attach()
    {
        Screen.Attach(this);
        FrameLoop.Add(FramePhase.Draw, Present);
        SDL_ShowWindow(Handle);
        Update();
    }

    public void Request(ScreenMode mode) => request = mode;

    /// <summary>Between frames: grants the last request, and tells the game what size the window now is.</summary>
    public void Update()
    {
        if (request is { } mode)
            Apply(mode);

        request = null;
        int width,
            height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        bool isFullScreen = Is(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN);
        Screen.Report(width, height, isFullScreen, SafeArea(height));
        renderer.MostSceneRows = isFullScreen ? fullScreenRows : int.MaxValue;
    }

    public Texture Capture() => renderer.Capture();

    public void Dispose()
    {
        renderer.Dispose();
        window.Dispose();
    }

    private bool Is(SDL_WindowFlags state) => (SDL_GetWindowFlags(Handle) & state) != 0;

    private void Present()
    {
        if (Is(SDL_WindowFlags.SDL_WINDOW_MINIMIZED))
            return;

        renderer.Draw();
        SDL_GL_SwapWindow(Handle);
    }

    private void Apply(ScreenMode mode)
    {
        float density = SDL_GetWindowPixelDensity(Handle);
        fullScreenRows = mode.Resolution.Height;
        SDL_SetWindowFullscreen(Handle, mode.IsFullScreen);
        if (!mode.IsFullScreen)
        {
            SDL_SetWindowSize(Handle, (int)(mode.Resolution.Width / density), (int)(mode.Resolution.Height / density));
            int centered = (int)(SDL_WINDOWPOS_CENTERED_MASK | (uint)SDL_GetDisplayForWindow(Handle));
            SDL_SetWindowPosition(Handle, centered, centered);
        }

        SDL_SyncWindow(Handle);
    }

    // SDL measures in points from the top, and the game in pixels from the bottom.
    private SKRect? SafeArea(int height)
    {
        SDL_Rect area;
        if (!SDL_GetWindowSafeArea(Handle, &area))
            return null;

        float density = SDL_GetWindowPixelDensity(Handle);
        return SKRect.Create(
            area.x * density,
            height - (area.y + area.h) * density,
            area.w * density,
            area.h * density
        );
    }

    private void SetIcon(Texture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            var surface = SDL_CreateSurfaceFrom(
                icon.Width,
                icon.Height,
                SDL_PIXELFORMAT_RGBA32,
                (nint)pixels,
                4 * icon.Width
            );
            SDL_SetWindowIcon(Handle, surface);
            SDL_DestroySurface(surface);
        }
    }
}
