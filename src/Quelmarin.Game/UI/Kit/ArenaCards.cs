/*
 * Paints the arena cards in code and keeps them as sprites. For looks in the cache first, then
 * lets Painter choose a routine by map id, paints it once and stores the result. Each painting is
 * built from back to front, as later shapes cover earlier ones: Sky fills the canvas, the arena's
 * own shapes follow, and Floor closes the bottom. The cache is a plain static dictionary, so For
 * must be called from one thread.
 */
using SkiaSharp;

namespace Quelmarin.Game.UI.Kit;

/// <summary>
/// A small painting of each arena for its card on the arena screen, for maps that name no picture of their own:
/// the dojang's paper windows in warm timber, the stadium under its spotlights, the courtyard at dusk.
/// </summary>
public static class ArenaCards
{
    /// <summary>
    /// The paintings also use fixed coordinates made for 400 by 260, such as the roof that ends at
    /// x 400, so a change of size means changing those too.
    /// </summary>
    private const int Width = 400;
    private const int Height = 260;

    /// <summary>
    /// Holds only arenas that have a painting. An unknown id is not stored, and asks Painter again
    /// each time.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Painted = [];

    /// <summary>Null for an arena that has no painting.</summary>
    public static Sprite? For(string? mapID) =>
        mapID is null ? null
        : Painted.TryGetValue(mapID, out var sprite) ? sprite
        : Painter(mapID) is { } paint ? Painted[mapID] = Sprite.From(Texture.Paint(Width, Height, paint))
        : null;

    /// <summary>
    /// The match is exact, case included: "Dojang" finds no painting.
    /// </summary>
    private static Action<SKCanvas>? Painter(string mapID) =>
        mapID switch
        {
            "dojang" => Dojang,
            "stadium" => Stadium,
            "courtyard" => Courtyard,
            _ => null,
        };

    private static void Dojang(SKCanvas canvas)
    {
        Sky(canvas, Color.Hex(0x6B3F22), Color.Hex(0x3A2213));
        using var glow = new SKPaint { Color = Color.Hex(0xF6D9A0).ToSkia() };
        using var frame = new SKPaint
        {
            Color = Color.Hex(0x4A2A16).ToSkia(),
            StrokeWidth = 3,
            Style = SKPaintStyle.Stroke,
        };
        // Three windows 100 wide with gaps of 20, which leaves 30 free on either side: 30 to 130,
        // 150 to 250 and 270 to 370.
        foreach (var left in (ReadOnlySpan<float>)[30, 150, 270])
        {
            var window = new SKRect(left, 40, left + 100, 150);
            canvas.DrawRect(window, glow);
            // Three bars make four equal panes each way: 100 / 4 is 25 across and 110 / 4 is 27.5
            // down. For the first window the upright bars stand at 55, 80 and 105.
            for (var bar = 1; bar < 4; bar++)
                canvas.DrawLine(left + bar * 25, 40, left + bar * 25, 150, frame);
            for (var bar = 1; bar < 4; bar++)
                canvas.DrawLine(left, 40 + bar * 27.5f, left + 100, 40 + bar * 27.5f, frame);
            // Drawn last, so the outline covers the ends of the bars.
            canvas.DrawRect(window, frame);
        }
        Floor(canvas, Color.Hex(0xE2C99A), Color.Hex(0xB8312F));
    }

    private static void Stadium(SKCanvas canvas)
    {
        Sky(canvas, Color.Hex(0x141C36), Color.Hex(0x070A14));
        using var crowd = new SKPaint { IsAntialias = true };
        // The fixed seed gives the same crowd each time the card is painted.
        var random = new Random(7);
        for (var row = 0; row < 6; row++)
        {
            for (var seat = 0; seat < 40; seat++)
            {
                // One random number per seat varies its opacity from 0.12 to about 0.32, so the
                // crowd looks uneven but stays faint.
                crowd.Color = Theme.Paper.WithAlpha(0.12f + 0.2f * (float)random.NextDouble()).ToSkia();
                // Odd rows shift by half a seat. Row 1, seat 2 lies at x 6 + 20 + 5 = 31 and y 110
                // + 12 = 122. The last row is at y 170, just above the floor.
                canvas.DrawCircle(6 + seat * 10 + row % 2 * 5, 110 + row * 12, 3.2f, crowd);
            }
        }
        // Each beam widens from 12 at the top to 120 at y 200, where its gradient reaches zero
        // opacity. The centres are 130 apart, so neighbouring beams stay 10 apart even at their
        // widest.
        foreach (var (x, tint) in ((float, Color)[])[(70, Theme.Red), (200, Theme.Paper), (330, Theme.Blue)])
        {
            using var beam = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(
                    new(x, 0),
                    new(x, 200),
                    [tint.WithAlpha(0.55f).ToSkia(), tint.WithAlpha(0).ToSkia()],
                    SKShaderTileMode.Clamp
                ),
            };
            using var cone = new SKPathBuilder();
            cone.MoveTo(x - 6, 0);
            cone.LineTo(x + 6, 0);
            cone.LineTo(x + 60, 200);
            cone.LineTo(x - 60, 200);
            cone.Close();
            using var path = cone.Detach();
            canvas.DrawPath(path, beam);
        }
        Floor(canvas, Color.Hex(0x2F6BFF), Color.Hex(0xE5383B));
    }

    private static void Courtyard(SKCanvas canvas)
    {
        Sky(canvas, Color.Hex(0xF08A4B), Color.Hex(0x3B2A5C));
        using var sun = new SKPaint { IsAntialias = true, Color = Color.Hex(0xFFD27A).ToSkia() };
        // Drawn before the roof, which then hides its lower part.
        canvas.DrawCircle(300, 120, 34, sun);
        using var roof = new SKPaint { IsAntialias = true, Color = Color.Hex(0x1E1630).ToSkia() };
        // The roofline rises from the left edge, runs flat from x 120 to 260 and sweeps up to the
        // right. The shape closes at y 175, where the floor begins.
        using var eaves = new SKPathBuilder();
        eaves.MoveTo(0, 150);
        eaves.QuadTo(60, 120, 120, 118);
        eaves.LineTo(260, 118);
        eaves.QuadTo(330, 122, 400, 96);
        eaves.LineTo(400, 175);
        eaves.LineTo(0, 175);
        eaves.Close();
        using var outline = eaves.Detach();
        canvas.DrawPath(outline, roof);
        Floor(canvas, Color.Hex(0x8C7A6B), Color.Hex(0xE5383B));
    }

    private static void Sky(SKCanvas canvas, Color top, Color bottom)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(
                new(0, 0),
                new(0, Height),
                [top.ToSkia(), bottom.ToSkia()],
                SKShaderTileMode.Clamp
            ),
        };
        // Fills the whole canvas, so it has to come before everything else in a painting.
        canvas.DrawPaint(paint);
    }

    // The mat in perspective, with its border in the arena's colour.
    private static void Floor(SKCanvas canvas, Color mat, Color border)
    {
        using var edge = new SKPaint { IsAntialias = true, Color = border.ToSkia() };
        using var field = new SKPaint { IsAntialias = true, Color = mat.ToSkia() };
        // The border goes first and the smaller mat over it. The mat starts 15 lower, which leaves
        // a strip of border along the far edge and down the sides.
        Trapezoid(canvas, 175, -40, Width + 40, edge);
        Trapezoid(canvas, 190, 10, Width - 10, field);
    }

    /// <summary>
    /// The given left and right are not the corners: the top is drawn in by 70 on each side and the
    /// bottom pushed out by 30. For the mat, 10 and 390 give a top from 80 to 320 and a bottom from
    /// -20 to 420, past the canvas.
    /// </summary>
    private static void Trapezoid(SKCanvas canvas, float top, float left, float right, SKPaint paint)
    {
        using var shape = new SKPathBuilder();
        shape.MoveTo(left + 70, top);
        shape.LineTo(right - 70, top);
        shape.LineTo(right + 30, Height);
        shape.LineTo(left - 30, Height);
        shape.Close();
        using var path = shape.Detach();
        canvas.DrawPath(path, paint);
    }
}
