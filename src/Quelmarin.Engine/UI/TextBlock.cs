/*
 * Fits shaped text to a box once, in the constructor, and keeps the result as positioned glyph
 * runs that Draw only has to colour. The font size is settled first, by shrinking until Fits
 * agrees or the minimum is reached; SetLines then places each line, calling Cut where one is still
 * too long or lines are left over. ShapedText measures in shares of the font size, so widths are
 * multiplied by FontSize to compare them with the box, and the box is divided by it to wrap.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>Shaped text set in a box and ready to draw: shrunk if need be, then cut with an ellipsis.</summary>
internal sealed class TextBlock
{
    /// <summary>
    /// Half a pixel of overflow is forgiven, so that rounding does not shrink or cut text that just
    /// fits.
    /// </summary>
    private const float Slack = 0.5f;
    private const float ShrinkStep = 0.96f;

    private readonly ShapedText text;
    private readonly List<(SKTextBlob Blob, Color? Color)> pieces = [];

    public TextBlock(ShapedText text, TextSetting setting, Vector2 box)
    {
        (this.text, Box) = (text, box);
        FontSize = setting.Size;
        // Fits reads the current FontSize, so each pass wraps the text anew. From 20 with a
        // minimum of 19, the sizes tried are 20 and 19.2, and 19 is then taken without a test.
        while (FontSize > setting.MinSize && !Fits(setting))
            FontSize = Math.Max(FontSize * ShrinkStep, setting.MinSize);
        SetLines(setting);
    }

    public Vector2 Box { get; }

    public float FontSize { get; }

    public bool IsCut { get; private set; }

    /// <summary>Around the capitals of every line, y down from the top left of the box.</summary>
    public Area Ink { get; private set; } = Area.Nothing;

    public void Draw(SKCanvas canvas, SKPaint paint, Vector2 offset, Color color, bool obeysTags)
    {
        foreach (var (blob, own) in pieces)
        {
            // A tagged colour still fades with the label: alphas of 0.5 and 0.5 give 0.25.
            paint.Color = (obeysTags && own is { } tagged ? tagged with { A = tagged.A * color.A } : color).ToSkia();
            canvas.DrawText(blob, offset.X, offset.Y, paint);
        }
    }

    private float WrapLimit(TextSetting setting) => setting.Wraps ? Box.X / FontSize : float.PositiveInfinity;

    /// <summary>
    /// At least one line is shown however low the box. With a pitch of 20, a box 39.6 high still
    /// holds two, as 40.1 / 20 is just over 2.
    /// </summary>
    private int LinesThatFit(TextSetting setting) =>
        Math.Max(1, (int)((Box.Y + Slack) / (FontSize * setting.LineHeight)));

    private bool Fits(TextSetting setting)
    {
        var extent = text.Measure(WrapLimit(setting));
        return !extent.SplitsWord && extent.Width * FontSize <= Box.X + Slack && extent.Lines <= LinesThatFit(setting);
    }

    private void SetLines(TextSetting setting)
    {
        var total = text.Measure(WrapLimit(setting)).Lines;
        var shown = Math.Min(total, LinesThatFit(setting));
        var pitch = FontSize * setting.LineHeight;
        var top = (Box.Y - shown * pitch) * setting.Vertical.Share;
        for (int row = 0, next = 0; row < shown; row++)
        {
            var line = text.LineAt(next, WrapLimit(setting));
            next = line.Next;
            var glyphs = text.Glyphs.AsSpan(line.Start..line.End);
            var width = line.Width;
            // The last line shown is cut even if it fits, when more text follows it.
            if (width * FontSize > Box.X + Slack || (row == shown - 1 && shown < total))
                glyphs = Cut(line, out width);
            // Capitals sit in the middle of their line, so that a caption looks centred in its button.
            var baseline = top + row * pitch + (pitch + FontSize * Typeface.CapHeight) / 2;
            var left = (Box.X - width * FontSize) * setting.Horizontal.Share;
            Ink = Ink.Union(
                new(new(left, baseline - FontSize * Typeface.CapHeight), new(left + width * FontSize, baseline))
            );
            AddPieces(glyphs, new(left, baseline));
        }
    }

    private Glyph[] Cut(TextLine line, out float width)
    {
        IsCut = true;
        var ellipsis = new ShapedText([new("…", default)], text.Typeface, false, 0).Glyphs[0];
        var end = line.End;
        // Drops glyphs from the end until the ellipsis fits too. At size 10 in a box 50 wide, a
        // line of 6 with an ellipsis of 1 loses 2 in advances. If no glyph is left, the ellipsis
        // stays even where it is too wide.
        for (width = line.Width + ellipsis.Advance; end > line.Start && width * FontSize > Box.X; )
            width -= text.Glyphs[--end].Advance;
        return [.. text.Glyphs.AsSpan(line.Start..end), ellipsis];
    }

    /// <summary>
    /// Makes one blob for each stretch of equal style, since a blob is drawn in a single colour.
    /// The pen carries on from one stretch to the next.
    /// </summary>
    private void AddPieces(ReadOnlySpan<Glyph> glyphs, Vector2 pen)
    {
        using var builder = new SKTextBlobBuilder();
        while (!glyphs.IsEmpty)
        {
            var style = glyphs[0].Style;
            var count = 1;
            while (count < glyphs.Length && glyphs[count].Style == style)
                count++;
            using var font = text.Typeface.CreateFont(FontSize, style.Bold, style.Italic);
            var run = builder.AllocateHorizontalRun(font, count, pen.Y);
            for (var i = 0; i < count; i++)
            {
                (run.Glyphs[i], run.Positions[i]) = (glyphs[i].Id, pen.X);
                pen.X += glyphs[i].Advance * FontSize;
            }
            pieces.Add((builder.Build()!, style.Color));
            glyphs = glyphs[count..];
        }
    }
}

/// <summary>
/// A MinSize not below Size turns shrinking off, and LineHeight is a multiple of the font size.
/// </summary>
internal readonly record struct TextSetting(
    float Size,
    float MinSize,
    float LineHeight,
    bool Wraps,
    Align Horizontal,
    Align Vertical
);
