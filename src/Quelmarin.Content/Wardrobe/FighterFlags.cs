/*
 * Paints the flags in code and lists them together with the rule that unlocks each. The table All
 * drives everything: Unlocks pairs ids with rules, while Create runs each painter on a fresh
 * texture and wraps the result in an entry. Both form their ids through FlagID, so a rule and its
 * flag meet under the same key. The painters share one canvas size and take colours as plain
 * RRGGBB numbers, which Fill and the Clear calls make opaque.
 */
using Quelmarin.Content.Profile.Unlocks;
using Quelmarin.Engine.Graphics;
using Quelmarin.Game.Profile.Characters;
using SkiaSharp;

namespace Quelmarin.Content.Wardrobe;

/// <summary>The flags a fighter can wear on the back of the protector, each painted here, 3:2.</summary>
public static class FighterFlags
{
    private const int Width = 96,
        Height = 64;

    /// <summary>By code, how each is painted and how a player comes by it. The code is its id in saves: never rename.</summary>
    private static readonly (string Code, Action<SKCanvas> Paint, Unlock Rule)[] All =
    [
        ("kr", Korea, Unlock.Free),
        ("jp", canvas => Disc(canvas, 0xFFFFFF, 0xBC002D), Unlock.Free),
        ("fr", canvas => Vertical(canvas, 0x0055A4, 0xFFFFFF, 0xEF4135), Unlock.Free),
        ("it", canvas => Vertical(canvas, 0x009246, 0xFFFFFF, 0xCE2B37), Unlock.Free),
        ("ng", canvas => Vertical(canvas, 0x008751, 0xFFFFFF, 0x008751), Unlock.Free),
        ("de", canvas => Horizontal(canvas, 0x000000, 0xDD0000, 0xFFCE00), Unlock.Free),
        ("ua", canvas => Horizontal(canvas, 0x0057B7, 0xFFD700), Unlock.AtLevel(2)),
        ("se", canvas => NordicCross(canvas, 0x006AA7, 0xFECC02), Unlock.AtLevel(3)),
        ("fi", canvas => NordicCross(canvas, 0xFFFFFF, 0x002F6C), Unlock.AtLevel(4)),
        ("dk", canvas => NordicCross(canvas, 0xC8102E, 0xFFFFFF), Unlock.AtLevel(5)),
    ];

    public static IEnumerable<(string ContentID, Unlock Rule)> Unlocks =>
        All.Select(flag => (FlagID(flag.Code), flag.Rule));

    /// <summary>
    /// "kr" becomes "flag.kr".
    /// </summary>
    public static string FlagID(string code) => $"flag.{code}";

    /// <summary>
    /// Paints the whole table at once, and again on each call, so hold on to the listing rather
    /// than calling this repeatedly.
    /// </summary>
    public static FlagsListing Create() =>
        new(new([.. All.Select(flag => Entry(flag.Code, Texture.Paint(Width, Height, flag.Paint)))]));

    /// <summary>
    /// Menu icon and worn print come from the same texture.
    /// </summary>
    private static FlagEntry Entry(string code, Texture texture) =>
        new()
        {
            FlagID = FlagID(code),
            Code = code,
            Icon = Engine.UI.Sprite.From(texture),
            RuntimeTex = texture,
        };

    /// <summary>
    /// The table's colours have no alpha, so full alpha is set here: 0xBC002D becomes 0xFFBC002D.
    /// Without it the paint would be fully transparent.
    /// </summary>
    private static SKPaint Fill(uint rgb) => new() { Color = new SKColor(0xFF000000 | rgb), IsAntialias = true };

    private static void Vertical(SKCanvas canvas, params uint[] bands)
    {
        // Three bands start at 0, 32 and 64 and are each 33 wide. The extra pixel runs under the
        // next band, drawn later, so no gap shows at a smoothed edge; the last one's falls off the
        // canvas.
        foreach (var (index, band) in bands.Index())
            canvas.DrawRect(
                Width * index / (float)bands.Length,
                0,
                Width / (float)bands.Length + 1,
                Height,
                Fill(band)
            );
    }

    private static void Horizontal(SKCanvas canvas, params uint[] bands)
    {
        // Three bands start at 0, 21.3 and 42.7, off the pixel grid, so the one-pixel overlap
        // matters here. They are painted from the top down.
        foreach (var (index, band) in bands.Index())
            canvas.DrawRect(
                0,
                Height * index / (float)bands.Length,
                Width,
                Height / (float)bands.Length + 1,
                Fill(band)
            );
    }

    private static void Disc(SKCanvas canvas, uint field, uint disc)
    {
        canvas.Clear(new SKColor(0xFF000000 | field));
        // A radius of 19.2 around the centre, (48, 32).
        canvas.DrawCircle(Width / 2f, Height / 2f, Height * 0.3f, Fill(disc));
    }

    // The cross stands toward the hoist: its upright at a third of the width.
    private static void NordicCross(SKCanvas canvas, uint field, uint cross)
    {
        canvas.Clear(new SKColor(0xFF000000 | field));
        float bar = Height / 5f;
        // The bar is 12.8 thick: the upright covers 28.8 to 41.6 across, and the crossbar 25.6 to
        // 38.4 down.
        canvas.DrawRect(Width * 0.3f, 0, bar, Height, Fill(cross));
        canvas.DrawRect(0, (Height - bar) / 2, Width, bar, Fill(cross));
    }

    /// <summary>A white field, the red and blue circle of two interlocking halves, and four trigrams at the corners.</summary>
    private static void Korea(SKCanvas canvas)
    {
        canvas.Clear(SKColors.White);
        var (cx, cy, r) = (Width / 2f, Height / 2f, Height / 4f);
        using var red = Fill(0xCD2E3A);
        using var blue = Fill(0x0047A0);
        using var black = Fill(0x000000);

        // The circle's dividing line runs along the flag's diagonal.
        float tilt = MathF.Atan2(Height, Width) * 180 / MathF.PI;
        canvas.Save();
        // From here the origin is the circle's centre and x runs along the diagonal, about 33.7
        // degrees down to the right.
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(tilt);
        var circle = new SKRect(-r, -r, r, r);
        // Angles run clockwise from the right, so this is the upper half and the next call the
        // lower.
        canvas.DrawArc(circle, 180, 180, true, red);
        canvas.DrawArc(circle, 0, 180, true, blue);
        // The two half-size discs turn the straight divide into an S: red bulges into the blue on
        // the left, blue into the red on the right. They must be drawn after the halves.
        canvas.DrawCircle(-r / 2, 0, r / 2, red);
        canvas.DrawCircle(r / 2, 0, r / 2, blue);
        canvas.Restore();

        // Heaven, water, fire, earth; true marks a whole bar, read outward from the circle.
        (float Angle, bool[] Bars)[] trigrams =
        [
            (180 + tilt, [true, true, true]),
            (-tilt, [false, true, false]),
            (180 - tilt, [true, false, true]),
            (tilt, [false, false, false]),
        ];
        // Each angle turns the x axis toward a corner: upper left, upper right, lower left, lower
        // right. Saving and restoring keeps one turn from adding to the next.
        foreach (var (angle, bars) in trigrams)
        {
            canvas.Save();
            canvas.Translate(cx, cy);
            canvas.RotateDegrees(angle);
            var (barLength, barWidth, gap) = (r, r / 6, r / 12);
            for (int bar = 0; bar < 3; bar++)
            {
                // With r = 16 the bars start 24, 28 and 32 from the centre, clear of the circle.
                float x = r * 1.5f + bar * (barWidth + gap);
                if (bars[bar])
                    canvas.DrawRect(x, -barLength / 2, barWidth, barLength, black);
                else
                {
                    // A broken bar is two pieces of 7.2 with a gap of 1.6 between them.
                    canvas.DrawRect(x, -barLength / 2, barWidth, barLength * 0.45f, black);
                    canvas.DrawRect(x, barLength * 0.05f, barWidth, barLength * 0.45f, black);
                }
            }
            canvas.Restore();
        }
    }
}
