/*
 * Paints the key caps and some of the pad controls, and gathers them with the pictures from
 * PadGlyphs into one glyph database. Keys are built by Cap, which draws a blank cap and then lets
 * an optional legend draw on top; pad shapes are filled directly. Fill paints light shapes in
 * Theme.Paper, while Stroke and Letter draw in Theme.Ink on top of such shapes. Coordinates are
 * fixed for a height of 48, so the paths depend on Side.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Glyphs;
using Quelmarin.Game.UI.Kit;
using SkiaSharp;

namespace Quelmarin.Content.Profile;

/// <summary>The pictures of keys and pad controls in prompts. All are 48 high; a key's text is drawn over them in ink.</summary>
public static class BindingGlyphs
{
    private const float Side = 48;
    /// <summary>
    /// Spans y 13 to 31 around x = 24, so its middle is (24, 22), the point that Arrow turns it
    /// about.
    /// </summary>
    private const string ArrowUp = "M24 31V13M16 21l8-8 8 8";

    public static BindingsGlyphDatabase Create() =>
        new()
        {
            KeyboardDefinitions = Keys(),
            GamepadDefinitions = [Pad(BindingsDeviceType.OnScreenControls)],
            GenericGamepadDefinition = Pad(BindingsDeviceType.GenericGamepadController),
        };

    private static KeyboardGlyphDefinition Keys()
    {
        // One sprite serves both Ctrl keys. The legend is centred at x = 40, half of the cap's
        // width of 80.
        var control = Cap(80, canvas => Letter(canvas, "Ctrl", 40, 22));
        return new()
        {
            KeyboardKey = Cap(Side),
            LargeKeyboardKey = Cap(80),
            EnterKey = Cap(72, canvas => Stroke(canvas, "M48 13v11H24M31 17l-7 7 7 7")),
            SpaceKey = Cap(104, canvas => Stroke(canvas, "M30 20v8h44v-8")),
            LeftCtrlKey = control,
            RightCtrlKey = control,
            UpKey = Arrow(0),
            RightKey = Arrow(90),
            DownKey = Arrow(180),
            LeftKey = Arrow(270),
        };
    }

    /// <summary>
    /// Both device types get the same set of pictures; the model is just the label they are filed
    /// under.
    /// </summary>
    private static GamepadGlyphDefinition Pad(BindingsDeviceType model) =>
        new()
        {
            DeviceModel = model,
            buttonSouth = PadGlyphs.Of(PadButton.South),
            buttonNorth = PadGlyphs.Of(PadButton.North),
            buttonEast = PadGlyphs.Of(PadButton.East),
            buttonWest = PadGlyphs.Of(PadButton.West),
            startButton = PadGlyphs.Of(PadButton.Start),
            selectButton = PadGlyphs.Of(PadButton.Select),
            leftTrigger = PadGlyphs.Of(PadButton.LeftTrigger),
            rightTrigger = PadGlyphs.Of(PadButton.RightTrigger),
            leftShoulder = PadGlyphs.Of(PadButton.LeftShoulder),
            rightShoulder = PadGlyphs.Of(PadButton.RightShoulder),
            dpad = Sprite.Painted(Side, Side, canvas => Fill(canvas, "M17 3h14v14h14v14H31v14H17V31H3V17h14z")),
            dpadUp = PadGlyphs.Of(PadButton.DpadUp),
            dpadDown = PadGlyphs.Of(PadButton.DpadDown),
            dpadLeft = PadGlyphs.Of(PadButton.DpadLeft),
            dpadRight = PadGlyphs.Of(PadButton.DpadRight),
            leftStick = Stick("L"),
            rightStick = Stick("R"),
            leftStickPress = PadGlyphs.Of(PadButton.LeftStickPress),
            rightStickPress = PadGlyphs.Of(PadButton.RightStickPress),
        };

    private static Sprite Cap(float width, Action<SKCanvas>? legend = null) =>
        Sprite.Painted(
            width,
            Side,
            canvas =>
            {
                using var paint = Paint(Theme.Muted);
                // The muted shape reaches down to y = 47 and the light face over it to 43, which
                // leaves a strip of 4 as the key's front edge. The face's middle is thus y = 22,
                // not 24, and legends are centred there.
                canvas.DrawRoundRect(1, 4, width - 2, 43, 8, 8, paint);
                paint.Color = Theme.Paper.ToSkia();
                canvas.DrawRoundRect(1, 1, width - 2, 42, 8, 8, paint);
                legend?.Invoke(canvas);
            }
        );

    private static Sprite Arrow(float degrees) =>
        Cap(
            Side,
            canvas =>
            {
                // Positive degrees turn clockwise, so 90 makes the up arrow point right. The turn
                // stays on the canvas, which is harmless because the legend is the last thing Cap
                // draws.
                canvas.RotateDegrees(degrees, 24, 22);
                Stroke(canvas, ArrowUp);
            }
        );

    // A knob with a pointer to each side.
    private static Sprite Stick(string side) =>
        Sprite.Painted(
            Side,
            Side,
            canvas =>
            {
                // The circle's arc ends .01 away from its start, since an SVG arc with identical
                // ends draws nothing.
                Fill(canvas, "M24 10a14 14 0 1 0 .01 0zM24 0l6 7H18zM24 48l6-7H18zM0 24l7-6v12zM48 24l-7-6v12z");
                Letter(canvas, side, 24, 24);
            }
        );

    private static void Letter(SKCanvas canvas, string text, float x, float y)
    {
        using var font = Typeface.Caption.CreateFont(22, bold: true);
        using var paint = Paint(Theme.Ink);
        // DrawText takes a baseline, so half the height of a capital is added to make y the middle
        // of the letters.
        canvas.DrawText(text, x, y + font.Size * Typeface.CapHeight / 2, SKTextAlign.Center, font, paint);
    }

    private static void Fill(SKCanvas canvas, string outline)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        using var paint = Paint(Theme.Paper);
        canvas.DrawPath(path, paint);
    }

    private static void Stroke(SKCanvas canvas, string course)
    {
        using var path = SKPath.ParseSvgPathData(course);
        using var paint = Paint(Theme.Ink);
        (paint.IsStroke, paint.StrokeWidth) = (true, 3.5f);
        (paint.StrokeCap, paint.StrokeJoin) = (SKStrokeCap.Round, SKStrokeJoin.Round);
        canvas.DrawPath(path, paint);
    }

    private static SKPaint Paint(Color color) => new() { Color = color.ToSkia(), IsAntialias = true };
}
