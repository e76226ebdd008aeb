/*
 * Prepares one sprite for each PadButton value and looks it up by the button's number. Create
 * picks one of three painters: Cluster for face buttons and the D-pad, Lettered for shoulders,
 * triggers and sticks, Marked for the rest. All of them paint through Fill on a square of Side
 * units.
 */
using Quelmarin.Engine.Input;
using SkiaSharp;

namespace Quelmarin.Game.UI.Kit;

/// <summary>Pictures of a pad's controls. Face buttons are shown by position, which holds for every maker's pad.</summary>
public static class PadGlyphs
{
    private const float Side = 48;
    private const float Middle = Side / 2;

    /// <summary>
    /// GetValues sorts by value and Of uses the value as an index, so PadButton must count up from
    /// 0 without gaps or duplicates.
    /// </summary>
    private static readonly Sprite[] All = [.. Enum.GetValues<PadButton>().Select(Create)];

    public static Sprite Of(PadButton button) => All[(int)button];

    private static Sprite Create(PadButton button) =>
        Sprite.Painted(
            Side,
            Side,
            button switch
            {
                PadButton.North => Cluster(0, Side),
                PadButton.East => Cluster(1, Side),
                PadButton.South => Cluster(2, Side),
                PadButton.West => Cluster(3, Side),
                PadButton.DpadUp => Cluster(0, 3),
                PadButton.DpadRight => Cluster(1, 3),
                PadButton.DpadDown => Cluster(2, 3),
                PadButton.DpadLeft => Cluster(3, 3),
                PadButton.LeftShoulder => Lettered("LB", new(1, 11, 47, 37), 9),
                PadButton.RightShoulder => Lettered("RB", new(1, 11, 47, 37), 9),
                PadButton.LeftTrigger => Lettered("LT", new(7, 4, 41, 44), 9),
                PadButton.RightTrigger => Lettered("RT", new(7, 4, 41, 44), 9),
                PadButton.LeftStickPress => Lettered("L", new(5, 5, 43, 43), Side),
                PadButton.RightStickPress => Lettered("R", new(5, 5, 43, 43), Side),
                PadButton.Start => Marked(Icons.Menu),
                _ => Marked(Icons.Screen),
            }
        );

    // Four buttons in a diamond, counted clockwise from the top, with one of them lit.
    private static Action<SKCanvas> Cluster(int lit, float radius) =>
        canvas =>
        {
            // Each pass paints the same top square, then turns the canvas a quarter clockwise
            // around the middle, so i = 1 lands on the right and i = 2 at the bottom.
            for (var i = 0; i < 4; i++)
            {
                var button = SKRect.Create(Middle - 8.5f, 1, 17, 17);
                Fill(canvas, button, radius, Theme.Ink);
                // Shrinks the 17-unit square to 15, which leaves a rim of ink one unit wide.
                button.Inflate(-1, -1);
                Fill(canvas, button, radius, i == lit ? Theme.Paper : Theme.Rule * 1.3f);
                canvas.RotateDegrees(90, Middle, Middle);
            }
        };

    private static Action<SKCanvas> Lettered(string letters, SKRect body, float radius) =>
        canvas =>
        {
            Fill(canvas, body, radius, Theme.Paper);
            using var font = Typeface.Caption.CreateFont(21, bold: true);
            using var paint = new SKPaint { Color = Theme.Ink.ToSkia(), IsAntialias = true };
            // The y given to DrawText is the baseline, so half the capitals' height below the
            // middle centres them. Bodies must be centred on the middle too, or the letters sit
            // off them.
            canvas.DrawText(
                letters,
                Middle,
                Middle + font.Size * Typeface.CapHeight / 2,
                SKTextAlign.Center,
                font,
                paint
            );
        };

    private static Action<SKCanvas> Marked(Sprite icon) =>
        canvas =>
        {
            Fill(canvas, new(5, 5, 43, 43), Side, Theme.Paper);
            // Centres the 24-unit icon: (48 - 24) / 2 = 12.
            canvas.Translate(12, 12);
            icon.Draw(canvas, Theme.Ink);
        };

    /// <summary>
    /// Skia scales down radii that do not fit, so passing Side turns a square into a circle, while
    /// 3 only rounds its corners.
    /// </summary>
    private static void Fill(SKCanvas canvas, SKRect rect, float radius, Color color)
    {
        using var paint = new SKPaint { Color = color.ToSkia(), IsAntialias = true };
        canvas.DrawRoundRect(rect, radius, radius, paint);
    }
}
