using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Rendering.Gpu;
using static SDL.SDL3;

namespace Quelmarin.Rendering;

/// <summary>Takes pictures of the running host with the real renderer and no window: for previews and tests.</summary>
/// <example>
/// <code>
/// using var host = new HeadlessHost();
/// using var booth = new PhotoBooth();
/// World.Add(arena);
/// host.Step();
/// booth.Save("arena.png");
/// </code>
/// </example>
public sealed class PhotoBooth : IDisposable
{
    private readonly GlWindow window;
    private readonly Renderer renderer;
    private readonly ResizingTarget film;

    /// <param name="asOnGraphicsCard">Takes the paths meant for a graphics card even where there is none.</param>
    /// <exception cref="CannotRunException">There is no OpenGL 3.3.</exception>
    public PhotoBooth(bool asOnGraphicsCard = false)
    {
        window = OpenUnseen();
        renderer = new Renderer(window.Gl, window.IsSoftware && !asOnGraphicsCard);
        film = new ResizingTarget(size => RenderTarget.WithDepth(window.Gl, size));
    }

    /// <summary>Draws a frame to its last pixel without reading it back: the thing to time.</summary>
    public void Draw()
    {
        renderer.Draw(film.At(Screen.Size));
        window.Gl.Finish();
    }

    /// <summary>What the screen would show as of the host's last step, at the size of <see cref="Screen"/>.</summary>
    public Texture Shoot()
    {
        Draw();
        return film.At(Screen.Size).Read();
    }

    /// <summary>Shoots into a PNG file, making its folder if need be.</summary>
    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Shoot().ToPng());
    }

    public void Dispose()
    {
        renderer.Dispose();
        window.Dispose();
    }

    private static GlWindow OpenUnseen()
    {
        bool hasDisplay =
            !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        if (!hasDisplay)
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen"u8);

        try
        {
            return new GlWindow(nameof(PhotoBooth), new Resolution(16, 16));
        }
        finally
        {
            if (!hasDisplay)
                SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        }
    }
}
