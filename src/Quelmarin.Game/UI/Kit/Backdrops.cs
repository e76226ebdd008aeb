using SkiaSharp;

namespace Quelmarin.Game.UI.Kit;

/// <summary>Full-screen pictures.</summary>
public static class Backdrops
{
    private const int Width = 1920;
    private const int Height = 1080;

    /// <summary>Kept as pixels: copying a piece of it is cheaper than painting its gradients again.</summary>
    public static Sprite Arena => field ??= Sprite.From(ArenaPicture);

    /// <summary>The same picture, for the character stage to hang behind its fighters.</summary>
    public static Texture ArenaPicture => field ??= Texture.Paint(Width, Height, PaintArena);

    private static void PaintArena(SKCanvas canvas)
    {
        canvas.Clear(Theme.Ink.ToSkia());
        Light(canvas, new(-100, 1150), Theme.Red.WithAlpha(0.2f));
        Light(canvas, new(2000, -100), Theme.Blue.WithAlpha(0.26f));

        canvas.Skew(-Theme.Slant, 0);
        using var paint = new SKPaint { IsAntialias = true, Color = Theme.Paper.WithAlpha(0.022f).ToSkia() };
        foreach (var (left, width) in ((float, float)[])[(1380, 330), (1740, 90), (1860, 24), (330, 24)])
            canvas.DrawRect(left, 0, width, Height, paint);
    }

    private static void Light(SKCanvas canvas, SKPoint source, Color color)
    {
        SKColor[] falloff = [color.ToSkia(), color.WithAlpha(color.A / 3).ToSkia(), color.WithAlpha(0).ToSkia()];
        using var shader = SKShader.CreateRadialGradient(source, 1400, falloff, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsDither = true };
        canvas.DrawPaint(paint);
    }
}
