using System.Numerics;
using Quelmarin.Engine.Graphics;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>An unchanging picture for an <see cref="Image"/>: a texture, or vector art that is sharp at any size.</summary>
public abstract class Sprite(Vector2 size)
{
    public Vector2 Size { get; } = size;

    public static Sprite From(Texture texture) => new TextureSprite(texture);

    /// <summary>Vector art in its own colours, painted once with y down in a box of the given size.</summary>
    public static Sprite Painted(float width, float height, Action<SKCanvas> paint) =>
        new PaintedSprite(new(width, height), paint);

    /// <summary>A one-colour icon on a 24-unit grid, y down, from SVG path data for its solid and its drawn parts.</summary>
    public static Sprite Icon(string fill = "", string stroke = "", float strokeWidth = 2.4f) =>
        new IconSprite(fill, stroke, strokeWidth);

    /// <summary>Draws the sprite at its own size, multiplied by the tint.</summary>
    public abstract void Draw(SKCanvas canvas, Color tint, float saturation = 1);

    private static SKPaint Tinting(Color tint, float saturation)
    {
        var paint = new SKPaint { Color = SKColors.White.WithAlpha(tint.ToSkia().Alpha), IsAntialias = true };
        if (saturation == 1 && tint with { A = 1 } == Color.White)
            return paint;
        var matrix = new float[20];
        ReadOnlySpan<float> luminance = [0.299f, 0.587f, 0.114f];
        ReadOnlySpan<float> gain = [tint.R, tint.G, tint.B];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
            matrix[row * 5 + column] = gain[row] * float.Lerp(luminance[column], row == column ? 1 : 0, saturation);
        matrix[18] = 1;
        using var filter = SKColorFilter.CreateColorMatrix(matrix);
        paint.ColorFilter = filter;
        return paint;
    }

    private sealed class TextureSprite(Texture texture) : Sprite(new(texture.Width, texture.Height))
    {
        public override void Draw(SKCanvas canvas, Color tint, float saturation = 1)
        {
            using var paint = Tinting(tint, saturation);
            canvas.DrawImage(
                texture.Image,
                0,
                0,
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Nearest),
                paint
            );
        }
    }

    private sealed class PaintedSprite(Vector2 size, Action<SKCanvas> paint) : Sprite(size)
    {
        private readonly Lazy<SKPicture> picture = new(() =>
        {
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(SKRect.Create(size.X, size.Y));
            canvas.ClipRect(SKRect.Create(size.X, size.Y), antialias: true);
            paint(canvas);
            return recorder.EndRecording();
        });

        public override void Draw(SKCanvas canvas, Color tint, float saturation = 1)
        {
            // A paint costs an offscreen layer, so art in its own colours goes without.
            using var tinting = tint == Color.White && saturation == 1 ? null : Tinting(tint, saturation);
            canvas.DrawPicture(picture.Value, tinting);
        }
    }

    private sealed class IconSprite(string fill, string stroke, float strokeWidth) : Sprite(new(24))
    {
        private readonly SKPath? solid = Parse(fill);
        private readonly SKPath? drawn = Parse(stroke);

        public override void Draw(SKCanvas canvas, Color tint, float saturation = 1)
        {
            using var paint = new SKPaint { Color = tint.ToSkia(), IsAntialias = true };
            if (solid is not null)
                canvas.DrawPath(solid, paint);
            if (drawn is null)
                return;
            (paint.IsStroke, paint.StrokeWidth) = (true, strokeWidth);
            (paint.StrokeCap, paint.StrokeJoin) = (SKStrokeCap.Round, SKStrokeJoin.Round);
            canvas.DrawPath(drawn, paint);
        }

        private static SKPath? Parse(string data)
        {
            if (data.Length == 0)
                return null;
            var path = SKPath.ParseSvgPathData(data) ?? throw new FormatException($"Bad path data: {data}");
            path.FillType = SKPathFillType.EvenOdd;
            return path;
        }
    }
}
