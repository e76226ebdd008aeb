using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.UI;
using Quelmarin.Rendering.Gpu;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Quelmarin.Rendering.Passes;

/// <summary>Keeps the UI in a texture, repaints only what has changed, and lays it over the scene.</summary>
internal sealed class UiPass(GL gl, bool paintOnCard) : IDisposable
{
    private readonly ScreenShader overlay = new(gl, "overlay.frag");

    // Painting through OpenGL is the faster way on a graphics card, and by far the slower without one.
    private readonly GRContext? card = paintOnCard ? OpenSkiaContext() : null;
    private GpuTexture? texture;
    private SKSurface? surface;
    private SKPixmap? pixels;
    private Resolution size;

    /// <summary>Call it before the scene is drawn: Skia leaves OpenGL in a state of its own.</summary>
    public void Repaint()
    {
        var damage = UISurface.Damage;
        if (size != Screen.Size)
            damage = Resize();
        if (damage.IsEmpty)
            return;

        card?.ResetContext();
        var canvas = surface!.Canvas;
        canvas.Save();
        canvas.ClipRect(damage);
        canvas.Clear();
        UISurface.Draw(canvas);
        canvas.Restore();
        Publish(damage);
    }

    public void Draw(RenderTarget output)
    {
        if (UISurface.IsEmpty)
            return;

        gl.SetBlending(Blending.Alpha);
        overlay.Begin();
        overlay.Draw(texture!, output);
    }

    public void Dispose()
    {
        surface?.Dispose();
        card?.Dispose();
    }

    // Asked for an "egl" function, GLX hands out a stub that crashes when it is called.
    private static GRContext? OpenSkiaContext()
    {
        using var functions = GRGlInterface.Create(name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? 0 : GlWindow.FindFunction(name)
        );
        return functions is null ? null : GRContext.CreateGl(functions);
    }

    private SKRectI Resize()
    {
        size = Screen.Size;
        surface?.Dispose();
        texture?.Dispose();
        texture = GpuTexture.ForColor(gl, size, GLEnum.Nearest);
        surface = card is null
            ? SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            : SurfaceOver(texture);
        pixels = card is null ? surface.PeekPixels() : null;
        return SKRectI.Create(size.Width, size.Height);
    }

    private SKSurface SurfaceOver(GpuTexture target)
    {
        card!.ResetContext();
        var info = new GRGlTextureInfo((uint)GLEnum.Texture2D, target.Handle, (uint)GLEnum.Rgba8);
        using var backing = new GRBackendTexture(size.Width, size.Height, mipmapped: false, info);
        return SKSurface.Create(card, backing, GRSurfaceOrigin.TopLeft, SKColorType.Rgba8888);
    }

    private void Publish(SKRectI damage)
    {
        if (card is not null)
        {
            card.Flush();
            gl.RestoreDefaults();
            return;
        }

        texture!.Write(damage.Top, size.Width, damage.Height, pixels!.GetPixelSpan()[(damage.Top * pixels.RowBytes)..]);
    }
}
