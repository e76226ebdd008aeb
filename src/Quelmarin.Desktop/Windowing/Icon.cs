/*
 * Paints the icon from vector shapes on a 100-unit grid, scaled to the side asked for. Later
 * shapes cover earlier ones: red ground, blue corner, then the pale figure.
 */
using Quelmarin.Engine.Graphics;
using SkiaSharp;

namespace Quelmarin.Desktop.Windowing;

/// <summary>The window's icon: a high kick, over red against blue.</summary>
internal static class Icon
{
    // On a square 100 units wide.
    private const string BlueCorner = "M68 0 H100 V100 H32 Z";
    /// <summary>
    /// Body, legs and arms are centre lines, given thickness by the stroke widths in Paint.
    /// </summary>
    private const string Body = "M43 52 L28 39";
    private const string Legs = "M36 86 H44 L43 69 L44 53 L63 39 L82 22";
    private const string Arms = "M17 60 L19 47 L29 39 L43 35 L47 25";

    public static Texture Paint(int side) =>
        Texture.Paint(
            side,
            side,
            canvas =>
            {
                using var paint = new SKPaint
                {
                    IsAntialias = true,
                    StrokeCap = SKStrokeCap.Round,
                    StrokeJoin = SKStrokeJoin.Round,
                };
                // Must precede the clip and the shapes, which are in units: at side 256, one unit
                // is 2.56 pixels.
                canvas.Scale(side / 100f);
                canvas.ClipRoundRect(new SKRoundRect(new SKRect(2, 2, 98, 98), 20), antialias: true);
                // Clear respects the clip, so the corners outside it stay unpainted.
                canvas.Clear(Color.Hex(0xE5383B).ToSkia());
                paint.Color = Color.Hex(0x2F6BFF).ToSkia();
                Draw(canvas, paint, BlueCorner, width: 0);

                paint.Color = Color.Hex(0xF4F1EA).ToSkia();
                // Filled only because drawing the corner left the shared paint in fill mode.
                canvas.DrawCircle(20, 25, 8, paint);
                Draw(canvas, paint, Body, width: 14);
                Draw(canvas, paint, Legs, width: 10);
                Draw(canvas, paint, Arms, width: 6);
            }
        );

    /// <summary>
    /// Width 0 fills the outline; anything above strokes it.
    /// </summary>
    private static void Draw(SKCanvas canvas, SKPaint paint, string outline, float width)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        (paint.IsStroke, paint.StrokeWidth) = (width > 0, width);
        canvas.DrawPath(path, paint);
    }
}
