/*
 * Defines the ladder of belts and paints a picture for each grade. CreatePictures runs Paint over
 * Grades in order, and Paint layers straps and gold bars so that later pieces cover earlier ones.
 * The length of Grades is also the game's top level and the limit for level unlocks, so adding or
 * removing a grade changes progression as well as art.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.UI;
using Quelmarin.Game.Profile.Belts;
using SkiaSharp;

namespace Quelmarin.Content.Profile;

/// <summary>A belt: its cloth, the stripe along it that promises the next colour, and a black belt's gold bars.</summary>
public sealed record BeltGrade(Color Cloth, Color? Stripe = null, int Bars = 0);

/// <summary>The belt of every level, and its picture.</summary>
public static class Belts
{
    private const float Width = 192;
    private const float Height = 96;

    /// <summary>
    /// These colours must stay above Grades: static initialisers run in textual order, and Grades
    /// would otherwise be built from unset values.
    /// </summary>
    private static readonly Color White = Color.Hex(0xF4F1EA);
    private static readonly Color Yellow = Color.Hex(0xF7CE2E);
    private static readonly Color Green = Color.Hex(0x2FA55A);
    private static readonly Color Blue = Color.Hex(0x2F6BFF);
    private static readonly Color Red = Color.Hex(0xE5383B);
    private static readonly Color Black = Color.Hex(0x1E1F26);
    private static readonly Color Gold = Color.Hex(0xF5B83D);

    /// <summary>From level 1 to the top level. No two are alike, so every level-up shows.</summary>
    public static IReadOnlyList<BeltGrade> Grades { get; } =
    [
        new(White),
        new(White, Yellow),
        new(Yellow),
        new(Yellow, Green),
        new(Green),
        new(Green, Blue),
        new(Blue),
        new(Blue, Red),
        new(Red),
        new(Red, Black),
        .. Enumerable.Range(0, 10).Select(bars => new BeltGrade(Black, Bars: bars)),
    ];

    public static LevelToBeltHelper CreatePictures() =>
        new([.. Grades.Select(grade => Sprite.Painted(Width, Height, canvas => Paint(canvas, grade)))]);

    // Back to front: the band round the waist, the two ends, the knot.
    private static void Paint(SKCanvas canvas, BeltGrade grade)
    {
        Strap(canvas, grade, "M8 20Q96 36 184 20", shade: 0.84f);
        Strap(canvas, grade, "M98 30Q70 44 40 80", shade: 1);
        Strap(canvas, grade, "M94 30Q122 44 152 80", shade: 1);
        // The bars follow the same curve as the strap beneath, but written from the tip inwards,
        // because Bars measures from the start of its path. An odd bar goes to the right end: 9
        // bars give 4 on the left and 5 on the right.
        Bars(canvas, "M40 80Q70 44 98 30", grade.Bars / 2);
        Bars(canvas, "M152 80Q122 44 94 30", (grade.Bars + 1) / 2);
        // The knot comes last so that it hides the inner ends of the straps.
        Strap(canvas, grade, "M83 22Q96 29 109 40", shade: 0.9f);
        Strap(canvas, grade, "M101 13Q99 30 90 46", shade: 1);
    }

    private static void Strap(SKCanvas canvas, BeltGrade grade, string course, float shade)
    {
        // Dark cloth needs a light edge to stand out from the menus.
        var edge = grade.Cloth == Black ? Color.Hex(0x7C86A3) : grade.Cloth * 0.5f;
        using var path = SKPath.ParseSvgPathData(course);
        using var pen = Pen(grade.Cloth * shade, 21);
        // Turns the 21-wide stroke into the shape of its border, so that the hem can be drawn
        // along the cloth's edge instead of its middle.
        using var outline = pen.GetFillPath(path);
        canvas.DrawPath(path, pen);
        if (grade.Stripe is { } color)
        {
            using var stripe = Pen(color * shade, 7);
            canvas.DrawPath(path, stripe);
        }

        using var hem = Pen(edge, 2);
        canvas.DrawPath(outline, hem);
    }

    private static void Bars(SKCanvas canvas, string fromTip, int count)
    {
        using var path = SKPath.ParseSvgPathData(fromTip);
        using var course = new SKPathMeasure(path);
        using var thread = Pen(Gold, 3.6f);
        for (var bar = 0; bar < count; bar++)
        {
            // Bars sit 7 apart starting 7 from the tip, so the fifth is at 35.
            course.GetPositionAndTangent(7 + 7 * bar, out var middle, out var along);
            // The tangent turned by a right angle points across the strap. Going 9.5 each way
            // makes a bar 19 long, just inside the 21-wide cloth.
            var across = new SKPoint(-along.Y * 9.5f, along.X * 9.5f);
            canvas.DrawLine(middle - across, middle + across, thread);
        }
    }

    private static SKPaint Pen(Color color, float width) =>
        new()
        {
            Color = color.ToSkia(),
            IsAntialias = true,
            IsStroke = true,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
        };
}
