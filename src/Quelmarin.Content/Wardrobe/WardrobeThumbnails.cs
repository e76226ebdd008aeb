/*
 * Paints a small picture of a wardrobe item from vector outlines. For wraps Paint in a sprite,
 * Paint chooses the drawing by slot, and the slot's method varies colours or outlines by the
 * style's name. Shape and Stroke draw the outlines, with paints from Fill and Pen. Layers cover
 * one another in the order they are drawn, so that order is part of the picture. A style name
 * without a case of its own is drawn as the default item, so a new style needs a case here to look
 * different.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.UI;
using SkiaSharp;

namespace Quelmarin.Content.Wardrobe;

/// <summary>
/// The picture of each item on its tile and in its award: the garment's outline in its own cloth and trim, in the red
/// corner's colour where the kit takes the team's, on a square of 96.
/// </summary>
public static class WardrobeThumbnails
{
    /// <summary>
    /// The coordinates below are written out for a square of 96, so changing this alone would not
    /// scale the drawings.
    /// </summary>
    private const float Size = 96;

    /// <summary>
    /// Kit, Skin and HairColor repeat the values of the cells "red", "skin.honey" and "hair.black"
    /// in WardrobeCatalogue, the colours a new fighter starts with. Nothing links them, so change
    /// them together.
    /// </summary>
    private static readonly Color Kit = Color.Hex(0xE5383B),
        Cloth = Color.Hex(0xF4F2EC),
        Ink = Color.Hex(0x1B1D24),
        Midnight = Color.Hex(0x262B3B),
        Gold = Color.Hex(0xE9B949),
        Skin = Color.Hex(0xC98D69),
        HairColor = Color.Hex(0x2A201C),
        Wrap = Color.Hex(0xE4DCCB);

    public static Sprite For(WardrobeStyle style) =>
        Sprite.Painted(Size, Size, canvas => Paint(canvas, style.Slot, style.Name));

    private static void Paint(SKCanvas canvas, string slot, string style)
    {
        switch (slot)
        {
            case "Top":
                Jacket(canvas, style);
                break;
            case "Trousers":
                // The y at which the legs end. From the waist at 12 that makes them 58 long when
                // cropped and 74 otherwise.
                var hem = style == "Cropped" ? 70 : 86;
                Shape(canvas, $"M26 12H70L76 {hem}H54L48 40L42 {hem}H20Z", style == "Midnight" ? Midnight : Cloth);
                break;
            case "Belt":
                // The y at which each tail ends. Both start at 38, so the default tails drop by 34
                // and 30, the long ones by 50 and 46 and the short ones by 18 and 14.
                var (left, right) = style switch
                {
                    "LongTails" => (88, 84),
                    "ShortKnot" => (56, 52),
                    _ => (72, 68),
                };
                Stroke(canvas, "M10 30Q48 42 86 30", Cloth, 11);
                Stroke(canvas, $"M48 38Q40 56 34 {left}", Cloth, 10);
                Stroke(canvas, $"M48 38Q56 56 60 {right}", Cloth, 10);
                // The knot comes last, to cover the place where the band and both tails meet.
                canvas.DrawCircle(48, 37, style == "ShortKnot" ? 10 : 8, Fill(Cloth * 0.9f));
                break;
            case "Protector":
                Protector(canvas, style);
                break;
            case "Headgear":
                Headgear(canvas, style);
                break;
            case "Gloves":
                Gloves(canvas, style);
                break;
            case "Hair":
                // The head goes first, as the hair has to lie over it.
                Head(canvas);
                Hair(canvas, style);
                break;
            default:
                Head(canvas);
                Face(canvas, style);
                break;
        }
    }

    private static void Jacket(SKCanvas canvas, string style)
    {
        var (fabric, collar) = style switch
        {
            "Midnight" => (Midnight, Cloth),
            "Champion" => (Gold, Ink),
            "TeamCollar" => (Cloth, Kit),
            _ => (Cloth, Ink),
        };
        // Pieces of path spliced into the outline below, which runs clockwise. This one leads from
        // the right shoulder at 80, 22 round the sleeve to the armpit.
        var sleeve = style == "ShortSleeve" ? "L74 34L66 40" : "L86 56L74 62L68 44";
        // The left sleeve is the right one mirrored about x 48 with its points in reverse, since
        // the outline now climbs from armpit to shoulder: 86, 56 becomes 10, 56. Change the two
        // together, or the jacket turns lopsided.
        var other = style == "ShortSleeve" ? "L30 40L22 34" : "L28 44L22 62L10 56";
        Shape(canvas, $"M30 12L48 20L66 12L80 22{sleeve}L68 86H28L28 44{other}L16 22Z", fabric);
        Stroke(canvas, "M36 14L48 42L60 14", collar, 6);
    }

    private static void Protector(SKCanvas canvas, string style)
    {
        Shape(canvas, "M28 12Q48 22 68 12L74 28L72 82Q48 90 24 82L22 28Z", Kit);
        switch (style)
        {
            case "Stripes":
                canvas.DrawRect(24, 40, 48, 6, Fill(Cloth));
                canvas.DrawRect(24, 58, 48, 6, Fill(Cloth));
                break;
            case "Split":
                // The dark panel spans x 34 to 62 and the light stripe 46 to 50, so both are
                // centred on 48. The panel must come first or it would hide the stripe.
                canvas.DrawRect(34, 22, 28, 62, Fill(Kit * 0.62f));
                canvas.DrawRect(46, 22, 4, 62, Fill(Cloth));
                break;
            default:
                canvas.DrawRoundRect(32, 26, 32, 48, 8, 8, Fill(Color.Lerp(Kit, Cloth, 0.22f)));
                break;
        }
    }

    private static void Headgear(SKCanvas canvas, string style)
    {
        // Going without headgear shows a bare head with the default hair, and returns before the
        // shell is drawn.
        if (style == "None")
        {
            Head(canvas);
            Hair(canvas, WardrobeItems.Default);
            return;
        }

        // The outline runs over the crown, down the right side and back up around the face, so the
        // space between x 34 and 62 below the brow stays unpainted.
        Shape(canvas, "M18 54A30 32 0 0 1 78 54L78 74Q72 82 62 80L62 58Q48 50 34 58L34 80Q24 82 18 74Z", Kit);
        if (style == "OpenCrown")
        {
            // The open crown is not cut out of the shell but painted over it in the hair's colour,
            // with a light rim on the same oval.
            canvas.DrawOval(48, 24, 15, 9, Fill(HairColor));
            using var rim = Pen(Cloth, 3);
            canvas.DrawOval(48, 24, 15, 9, rim);
        }
    }

    private static void Gloves(SKCanvas canvas, string style)
    {
        var (mitt, cuff) = style switch
        {
            "Banded" => (Kit, Cloth),
            "Wraps" => (Wrap, Wrap * 0.9f),
            "Gold" => (Gold, Ink),
            _ => (Kit, Kit * 0.85f),
        };
        Shape(canvas, "M28 36Q28 14 50 14Q72 14 72 36L72 58Q72 70 58 70L42 70Q28 70 28 58Z", mitt);
        canvas.DrawRoundRect(32, 68, 36, 16, 4, 4, Fill(cuff));
        if (style == "Wraps")
        {
            using var band = Pen(Wrap * 0.8f, 2);
            // Five bands, starting at y 26, 35, 44, 53 and 62. Each falls by 4 to the right, so
            // the last ends at 66, just above the cuff at 68.
            for (var y = 26; y < 66; y += 9)
                canvas.DrawLine(30, y, 70, y + 4, band);
        }
    }

    private static void Head(SKCanvas canvas)
    {
        canvas.DrawOval(48, 50, 24, 29, Fill(Skin));
        // The neck starts at 74, above the chin's lowest point at 50 + 29 = 79, so that no gap
        // shows, and runs to the lower edge at 96.
        canvas.DrawRect(40, 74, 16, 22, Fill(Skin * 0.9f));
    }

    private static void Hair(SKCanvas canvas, string style)
    {
        // Ponytail and Topknot take the default cap and get their extra part below.
        var cap = style switch
        {
            "Buzz" => "M25 44A24 26 0 0 1 71 44Q60 32 48 32Q36 32 25 44Z",
            "Bob" => "M22 62L22 44A26 28 0 0 1 74 44L74 62L66 62Q66 40 48 36Q30 40 30 62Z",
            _ => "M24 46A24 27 0 0 1 72 46Q64 30 48 30Q34 30 24 46Z",
        };
        Shape(canvas, cap, HairColor);
        if (style == "Ponytail")
            Stroke(canvas, "M70 34Q86 44 80 70", HairColor, 9);
        // The knot reaches from y 7 to 25 and the cap's top lies at 19, so the two overlap and
        // read as one.
        if (style == "Topknot")
            canvas.DrawCircle(48, 16, 9, Fill(HairColor));
    }

    private static void Face(SKCanvas canvas, string style)
    {
        // The eye's radius, the brow's thickness and the mouth's width.
        var (eye, brow, mouth) = style switch
        {
            "Fierce" => (2.2f, 4.5f, 7f),
            "Bright" => (4f, 2f, 11f),
            "Stern" => (2.8f, 3.5f, 6f),
            _ => (3f, 2.6f, 9f),
        };
        // How far the brow's inner end is lowered; the outer end is raised by 0.4 of it. As y
        // grows downwards, Fierce puts the inner end at 46 and the outer at 38, a frown, while
        // Bright gives 38 and 41.2.
        float tilt = style switch
        {
            "Fierce" => 5,
            "Bright" => -3,
            _ => 0,
        };
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            canvas.DrawCircle(48 + side * 10, 50, eye, Fill(Ink));
            using var pen = Pen(HairColor, brow);
            canvas.DrawLine(48 + side * 5, 41 + tilt, 48 + side * 16, 40 - tilt * 0.4f, pen);
        }

        using var lips = Pen(Color.Hex(0x8C4A42), 3);
        canvas.DrawLine(48 - mouth / 2, 66, 48 + mouth / 2, 66, lips);
    }

    /// <summary>
    /// Fills the outline, then draws its edge in a darker tone of the same colour. The edge is 2
    /// wide and centred on the outline, so it reaches 1 beyond it.
    /// </summary>
    private static void Shape(SKCanvas canvas, string outline, Color color)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        canvas.DrawPath(path, Fill(color));
        using var edge = Pen(color * 0.6f, 2);
        canvas.DrawPath(path, edge);
    }

    private static void Stroke(SKCanvas canvas, string course, Color color, float width)
    {
        using var path = SKPath.ParseSvgPathData(course);
        using var pen = Pen(color, width);
        canvas.DrawPath(path, pen);
    }

    private static SKPaint Fill(Color color) => new() { Color = color.ToSkia(), IsAntialias = true };

    /// <summary>
    /// The round caps add half the width beyond a line's ends: the long belt tail, 10 wide and
    /// ending at y 88, reaches 93 and still fits the square.
    /// </summary>
    private static SKPaint Pen(Color color, float width) =>
        new()
        {
            Color = color.ToSkia(),
            IsAntialias = true,
            IsStroke = true,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
}
