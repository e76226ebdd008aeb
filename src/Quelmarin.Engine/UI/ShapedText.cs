using System.Text;

namespace Quelmarin.Engine.UI;

/// <summary>Text turned into glyphs. Widths are in ems, so one shaping serves every size that a label tries.</summary>
internal sealed class ShapedText
{
    private const float MeasuringSize = 128;

    // Lets text fit a box that was sized to it, whatever the rounding on the way.
    private const float Slack = 1e-3f;

    public ShapedText(IEnumerable<TextRun> runs, Typeface typeface, bool capitals, float tracking)
    {
        Typeface = typeface;
        var glyphs = new List<Glyph>();
        foreach (var (text, style) in runs)
        {
            using var font = typeface.CreateFont(MeasuringSize, style.Bold, style.Italic);
            foreach (var rune in (capitals ? text.ToUpperInvariant().Replace("ß", "SS") : text).EnumerateRunes())
            {
                var id = font.GetGlyph(Rune.IsControl(rune) ? ' ' : rune.Value);
                var advance = rune.Value is '\n' or '\r' ? 0 : font.MeasureText([id]) / MeasuringSize + tracking;
                glyphs.Add(new(rune.Value, id, advance, style));
            }
        }
        Glyphs = [.. glyphs];
    }

    public Typeface Typeface { get; }

    public Glyph[] Glyphs { get; }

    public float Width(int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
            width += Glyphs[i].Advance;
        return width;
    }

    /// <summary>The line that begins at a glyph: it ends at a line feed, or at the last break that fits.</summary>
    public TextLine LineAt(int start, float limit)
    {
        var width = 0f;
        var lastBreak = -1;
        for (var i = start; i < Glyphs.Length; i++)
        {
            var character = Glyphs[i].Character;
            if (character == '\n')
                return new(start, i, i + 1, width, false);
            if (character != ' ' && i > start && width + Glyphs[i].Advance > limit + Slack)
                return lastBreak > start ? Trimmed(start, lastBreak) : new(start, i, i, width, true);
            width += Glyphs[i].Advance;
            if (character is ' ' or '-' or '/')
                lastBreak = i + 1;
        }
        return new(start, Glyphs.Length, Glyphs.Length, width, false);
    }

    /// <summary>How the text comes out when it is broken into lines no wider than the limit.</summary>
    public TextExtent Measure(float limit)
    {
        var extent = default(TextExtent);
        var next = 0;
        do
        {
            var line = LineAt(next, limit);
            extent = new(Math.Max(extent.Width, line.Width), extent.Lines + 1, extent.SplitsWord || line.SplitsWord);
            next = line.Next;
        } while (next < Glyphs.Length);
        return extent;
    }

    private TextLine Trimmed(int start, int next)
    {
        var end = next;
        while (end > start && Glyphs[end - 1].Character == ' ')
            end--;
        return new(start, end, next, Width(start, end), false);
    }
}

internal readonly record struct Glyph(int Character, ushort Id, float Advance, TextStyle Style);

internal readonly record struct TextLine(int Start, int End, int Next, float Width, bool SplitsWord);

internal readonly record struct TextExtent(float Width, int Lines, bool SplitsWord);
