/*
 * Draws the badge art with vector paths and hands it over as sprites in one BadgeGraphics.
 * CreateGraphics walks Metals once for shields, once for wreaths and once for stars, so position n
 * in those lists means the same metal. The painters work in fixed canvas coordinates: 128 square
 * for shield and wreath, 48 square for the star, 96 by 28 for the pips. Changing a sprite's size
 * therefore means redrawing its paths too.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.UI;
using Quelmarin.Game.Profile.Badges;
using SkiaSharp;

namespace Quelmarin.Content.Profile;

/// <summary>The rank badges: a shield in each of four metals, its wreath, its star, and five division marks.</summary>
public static class Badges
{
    private const float Size = 128;

    /// <summary>Ratings start at 100 and the best players reach about 1900.</summary>
    public const int RankWhenMaxLevel = 1800;

    // Face, rim and shine of each metal, lowest first.
    private static readonly (Color Face, Color Rim, Color Shine)[] Metals =
    [
        (Color.Hex(0xB8733F), Color.Hex(0x6E3F1E), Color.Hex(0xE9AE7C)),
        (Color.Hex(0xB9C2CF), Color.Hex(0x5F6A7C), Color.Hex(0xF1F4F8)),
        (Color.Hex(0xF5B83D), Color.Hex(0x8A5A12), Color.Hex(0xFFE7A6)),
        (Color.Hex(0x7FD8D4), Color.Hex(0x2D6E7A), Color.Hex(0xDDFBF9)),
    ];

    /// <summary>
    /// The order of the lists carries meaning: Metals runs from lowest to highest, and the division
    /// marks run from one lit pip to five, so index 0 is the first division.
    /// </summary>
    public static BadgeGraphics CreateGraphics() =>
        new()
        {
            Badges = [.. Metals.Select(metal => Sprite.Painted(Size, Size, canvas => Shield(canvas, metal)))],
            Wreaths = [.. Metals.Select(metal => Sprite.Painted(Size, Size, canvas => Wreath(canvas, metal.Face)))],
            Stars = [.. Metals.Select(metal => Sprite.Painted(48, 48, canvas => Star(canvas, metal.Shine, metal.Rim)))],
            DivisionIndicators =
            [
                .. Enumerable.Range(1, 5).Select(pips => Sprite.Painted(96, 28, canvas => Pips(canvas, pips))),
            ],
            RankWhenMaxLevel = RankWhenMaxLevel,
        };

    // A slanted shield with a bevel, after the screens' own slanted plates.
    private static void Shield(SKCanvas canvas, (Color Face, Color Rim, Color Shine) metal)
    {
        using var outline = SKPath.ParseSvgPathData("M24 14L104 14L110 60Q104 96 64 118Q24 96 18 60Z");
        using var inner = SKPath.ParseSvgPathData("M32 24L96 24L100 60Q95 88 64 106Q33 88 28 60Z");
        using var rim = Fill(metal.Rim);
        // The whole outline is filled in the rim colour first; the smaller face painted over it
        // leaves a border of rim showing.
        canvas.DrawPath(outline, rim);
        using var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new(32, 24),
                new(96, 106),
                [metal.Shine.ToSkia(), metal.Face.ToSkia(), (metal.Face * 0.8f).ToSkia()],
                [0, 0.45f, 1],
                SKShaderTileMode.Clamp
            ),
        };
        canvas.DrawPath(inner, face);
        using var mark = SKPath.ParseSvgPathData("M50 46L78 46L72 60L84 60L56 90L62 68L48 68Z");
        using var ink = Fill(metal.Rim);
        canvas.DrawPath(mark, ink);
    }

    private static void Wreath(SKCanvas canvas, Color metal)
    {
        using var leaf = Fill(metal * 0.9f);
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            for (var i = 0; i < 6; i++)
            {
                // Six leaves climb an arc in steps of 24 degrees, from 200 down to 80. For side 1
                // the first sits near (11, 88) and the last near (74, 19); side -1 mirrors them
                // about x = 64.
                var angle = (200 - i * 24) * MathF.PI / 180;
                var (x, y) = (64 + side * 56 * MathF.Cos(angle), 70 - 52 * MathF.Sin(angle));
                // Save and Restore keep one leaf's shift and turn from piling onto the next.
                canvas.Save();
                canvas.Translate(x, y);
                canvas.RotateDegrees(side * (i * 24 - 20));
                canvas.DrawOval(0, 0, 6, 12, leaf);
                canvas.Restore();
            }
        }
    }

    private static void Star(SKCanvas canvas, Color face, Color rim)
    {
        var corners = Enumerable
            .Range(0, 10)
            .Select(point =>
            {
                var radius = point % 2 == 0 ? 22f : 9.5f;
                // Subtracting 90 degrees puts point 0 at the top, at (24, 3); even points lie on
                // the outer radius and odd ones on the inner.
                var angle = (point * 36 - 90) * MathF.PI / 180;
                // Path data needs a dot as its decimal mark, so the numbers must not follow the
                // machine's culture. The path begins "M24 3L29.58 17.31".
                return FormattableString.Invariant(
                    $"{24 + radius * MathF.Cos(angle):0.##} {25 + radius * MathF.Sin(angle):0.##}"
                );
            });
        using var path = SKPath.ParseSvgPathData("M" + string.Join("L", corners) + "Z");
        using var fill = Fill(face);
        using var edge = new SKPaint
        {
            IsAntialias = true,
            IsStroke = true,
            StrokeWidth = 2.5f,
            Color = rim.ToSkia(),
        };
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, edge);
    }

    // Slanted pips on a dark plate: one for the first division, five for the fifth and above.
    private static void Pips(SKCanvas canvas, int lit)
    {
        using var plate = Fill(Color.Hex(0x0E1424));
        canvas.DrawRoundRect(new SKRect(0, 0, 96, 28), 6, 6, plate);
        using var on = Fill(Color.Hex(0xF4F1EA));
        using var off = Fill(Color.Hex(0x42507C));
        for (var pip = 0; pip < 5; pip++)
        {
            using var path = SKPath.ParseSvgPathData(
                $"M{12 + pip * 15} 20L{18 + pip * 15} 8L{26 + pip * 15} 8L{20 + pip * 15} 20Z"
            );
            // With lit = 2, pips 0 and 1 are bright and 2 to 4 are dim.
            canvas.DrawPath(path, pip < lit ? on : off);
        }
    }

    private static SKPaint Fill(Color color) => new() { IsAntialias = true, Color = color.ToSkia() };
}
