using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Rendering.Gpu;
using Silk.NET.OpenGL;
using static SDL.SDL3;
using Texture = Quelmarin.Engine.Graphics.Texture;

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
        var (width, height) = Screen.Size;
        int stride = 4 * width;
        byte[] pixels = new byte[stride * height];
        for (int row = 0; row < height; row++)
            window.Gl.ReadPixels(
                0,
                height - 1 - row,
                (uint)width,
                1,
                GLEnum.Rgba,
                GLEnum.UnsignedByte,
                pixels.AsSpan(row * stride)
            );

        for (int alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = byte.MaxValue;

        return Texture.FromPixels(width, height, pixels);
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

        return new GlWindow(nameof(PhotoBooth), new Resolution(16, 16));
    }
}
