/*
 * Paints the arenas' textures with SkiaSharp. Every public method hands Texture.Paint a canvas
 * size and a callback, and the callback draws from back to front, so the order of its calls
 * decides what covers what. The callbacks share the private helpers: Outline and Octagon make
 * closed paths, Fill and Line make the paints, and DrawCrest puts the same emblem on banner and
 * plaque. Coordinates are pixels with y running down, except where a callback or DrawCrest
 * rescales the canvas first.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.UI;
using SkiaSharp;

namespace Quelmarin.Content.Arenas.Scenery;

/// <summary>What is painted, printed and woven in the arenas.</summary>
internal static class Artwork
{
    public static readonly Color Red = Color.Hex(0xD32F35);
    public static readonly Color Blue = Color.Hex(0x2B5FE0);
    public static readonly Color Gold = Color.Hex(0xF5B83D);
    public static readonly Color Paper = Color.Hex(0xF4F1EA);

    /// <summary>A competition mat of 8 by 8 tiles inside a safety border, with the fighting octagon and the start marks.</summary>
    public static Texture Mat(Color field, Color border, Color marks) =>
        Texture.Paint(
            1024,
            1024,
            canvas =>
            {
                canvas.Clear(border.ToSkia());
                canvas.Translate(512, 512);
                // The canvas now spans -5 to 5 each way, at 102.4 pixels to the unit. Positions
                // and stroke widths below are in mat units, so a 0.07 line is about 7 pixels wide.
                canvas.Scale(1024 / Props.MatSize);
                canvas.DrawPath(Octagon(3.9f), Fill(field));
                canvas.DrawPath(Octagon(3.9f), Line(marks, 0.07f));
                canvas.DrawCircle(0, 0, 1.7f, Line(marks.WithAlpha(0.55f), 0.05f));
                // Nine seams each way, one unit apart, cut the 8 by 8 tiles and leave a strip one
                // unit wide outside them. They come after the field so that they darken both field
                // and border.
                for (int seam = -4; seam <= 4; seam++)
                {
                    canvas.DrawLine(seam, -5, seam, 5, Line(Color.Black.WithAlpha(0.1f), 0.014f));
                    canvas.DrawLine(-5, seam, 5, seam, Line(Color.Black.WithAlpha(0.1f), 0.02f));
                }

                // The two start marks stand two units apart, one each side of the centre, and are
                // 0.6 long.
                canvas.DrawLine(-1, -0.3f, -1, 0.3f, Line(marks, 0.06f));
                canvas.DrawLine(1, -0.3f, 1, 0.3f, Line(marks, 0.06f));
            }
        );

    /// <summary>A swallow-tailed banner with the school's crest.</summary>
    public static Texture Banner(Color cloth) =>
        Texture.Paint(
            160,
            480,
            canvas =>
            {
                // The lower corners hang to 480 while the middle of the hem stops at 425, which
                // cuts the swallow tail.
                canvas.DrawPath(Outline(new(0, 0), new(160, 0), new(160, 480), new(80, 425), new(0, 480)), Fill(cloth));
                // The gold trim repeats the cloth's outline further in, notch included, so a
                // change to the tail has to be made in both.
                canvas.DrawPath(
                    Outline(new(13, 16), new(147, 16), new(147, 452), new(80, 407), new(13, 452)),
                    Line(Gold, 4)
                );
                for (int stripe = 0; stripe < 3; stripe++)
                    canvas.DrawRect(48, 320 + stripe * 20, 64, 8, Fill(Paper));
                DrawCrest(canvas, 80, 215, 50, Paper);
            }
        );

    /// <summary>The crest in gold on a dark lacquered disc.</summary>
    public static Texture Plaque() =>
        Texture.Paint(
            512,
            512,
            canvas =>
            {
                canvas.DrawCircle(256, 256, 250, Fill(Color.Hex(0x16202B)));
                // The 10 pixel stroke covers radii 235 to 245, which leaves a thin dark rim inside
                // the disc's edge at 250.
                canvas.DrawCircle(256, 256, 240, Line(Gold * 0.7f, 10));
                DrawCrest(canvas, 256, 256, 175, Gold * 0.9f);
            }
        );

    /// <summary>Oiled paper in a lattice, with the sun and a stand of bamboo behind it.</summary>
    public static Texture PaperWindow(int seed) =>
        Texture.Paint(
            384,
            448,
            canvas =>
            {
                // The gradient is centred on the sun at the upper left. Its radius of 460 falls
                // just short of the farthest corner, about 464 away, where Clamp holds the last
                // colour.
                SKColor[] sunlight = [new(0xFF, 0xE6, 0xB0), new(0xF0, 0xB0, 0x62), new(0xB9, 0x70, 0x38)];
                canvas.DrawPaint(
                    new SKPaint
                    {
                        Shader = SKShader.CreateRadialGradient(new(130, 60), 460, sunlight, SKShaderTileMode.Clamp),
                    }
                );
                // The bamboo goes on before the lattice so that the bars cross in front of it. The
                // same seed gives the same stalks and leaves.
                DrawBamboo(canvas, new Random(seed));

                var wood = Color.Hex(0x4A2815);
                // Bars at 0, 192 and 384 are thick and the rest thin. The outer two are centred on
                // the edge, so only half of their width shows.
                for (int bar = 0; bar <= 384; bar += 32)
                    canvas.DrawLine(bar, 0, bar, 448, Line(wood, bar % 192 == 0 ? 16 : 4));
                // The rails mirror about 224, the middle of the height. Only 0 and 448 leave no
                // remainder, so only the outer two are thick.
                foreach (int rail in (int[])[0, 52, 78, 198, 224, 250, 370, 396, 448])
                    canvas.DrawLine(0, rail, 384, rail, Line(wood, rail % 448 == 0 ? 16 : 4));
            }
        );

    /// <summary>One panel of the lit boards round the competition floor.</summary>
    public static Texture Hoarding(Color ground, string text) =>
        Texture.Paint(
            640,
            128,
            canvas =>
            {
                canvas.Clear((ground * 0.42f).ToSkia());
                // A lighter parallelogram whose top edge sits 40 pixels right of its bottom edge,
                // leaving darker wedges at both ends.
                canvas.DrawPath(Outline(new(60, 0), new(620, 0), new(580, 128), new(20, 128)), Fill(ground * 0.75f));
                using var font = Typeface.Title.CreateFont(84);
                canvas.DrawText(text, 320, 94, SKTextAlign.Center, font, Fill(Paper * 0.85f));
            }
        );

    // A ring drawn in one thinning stroke, and the arc of a kick that breaks out of it.
    private static void DrawCrest(SKCanvas canvas, float x, float y, float radius, Color color)
    {
        // Save and Restore keep the move and the scaling from leaking into what the caller draws
        // next. In between, one unit is the crest's radius.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(radius);
        using var brush = Fill(color);
        // The stroke is a chain of discs, 0.14 wide in radius at the start and 0.03 at the end.
        // Their centres are about 0.018 apart, less than the smallest radius, so they merge into
        // one line. The sweep of 5.3 radians leaves a gap at the upper right.
        for (float along = 0; along < 1; along += 0.004f)
        {
            var (sin, cos) = MathF.SinCos(-0.3f + along * 5.3f);
            canvas.DrawCircle(0.86f * cos, 0.86f * sin, 0.03f + 0.11f * MathF.Sqrt(1 - along), brush);
        }

        // The tip at (1, -0.92) passes through the ring's gap and ends about 1.36 radii from the
        // centre. Callers need room for that: at radius 175 it reaches some 238 pixels, onto the
        // plaque's gold ring.
        canvas.DrawPath(SKPath.ParseSvgPathData("M-.42 .5 Q-.3 -.35 1 -.92 Q.05 -.2 -.06 .56 Z"), brush);
        canvas.DrawCircle(-0.36f, -0.3f, 0.14f, brush);
        canvas.Restore();
    }

    private static void DrawBamboo(SKCanvas canvas, Random random)
    {
        using var shade = Fill(Color.Hex(0x6B3A14, 0.3f));
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f);
        for (int stalk = 0; stalk < 3; stalk++)
        {
            int x = random.Next(20, 360);
            canvas.DrawRect(x, 0, 9, 448, shade);
            for (int leaf = 0; leaf < 9; leaf++)
            {
                canvas.Save();
                canvas.Translate(x, random.Next(300));
                // The angle is 10 to 59 degrees or 120 to 169. With y running down, both ranges
                // droop, the first to the right and the second to the left.
                canvas.RotateDegrees(random.Next(2) * 110 + random.Next(10, 60));
                // The leaf starts 6 units out from the turning point and ends at 90, so it swings
                // about the stalk.
                canvas.DrawOval(48, 0, 42, 7, shade);
                canvas.Restore();
            }
        }
    }

    /// <summary>
    /// The apothem is the distance from centre to side. The factor 1.082 is about 1 / cos(22.5°)
    /// and turns it into the distance to a corner: 3.9 gives 4.22. The half step puts flat sides,
    /// not corners, on the axes.
    /// </summary>
    private static SKPath Octagon(float apothem) =>
        Outline([
            .. Enumerable
                .Range(0, 8)
                .Select(corner => float.SinCosPi((corner + 0.5f) / 4))
                .Select(way => new SKPoint(way.CosPi * apothem * 1.082f, way.SinPi * apothem * 1.082f)),
        ]);

    /// <summary>
    /// The polygon is closed back to its first corner, so callers list each corner once. Detach
    /// hands the finished path to the caller before the builder is disposed.
    /// </summary>
    private static SKPath Outline(params SKPoint[] corners)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(corners);
        return path.Detach();
    }

    private static SKPaint Fill(Color color) => new() { Color = color.ToSkia(), IsAntialias = true };

    /// <summary>
    /// The width is in the canvas's current units, so it grows with any scaling in force.
    /// </summary>
    private static SKPaint Line(Color color, float width) =>
        new()
        {
            Color = color.ToSkia(),
            IsAntialias = true,
            IsStroke = true,
            StrokeWidth = width,
        };
}
