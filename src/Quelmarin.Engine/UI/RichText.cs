/*
 * Reads markup in one forward pass and cuts it into runs of text that share a style. Parse gathers
 * characters until Restyle recognises a tag, then closes the run and goes on in the new style.
 * Strip joins the same runs, so it agrees with what Parse shows, while Escape and Colored write
 * markup that Parse reads back.
 */
using System.Globalization;
using System.Text;
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Engine.UI;

/// <summary>The label markup: b, i, color, br and noparse tags. Anything else in angle brackets is shown.</summary>
public static class RichText
{
    private const string LiteralOpen = "<noparse>";
    private const string LiteralClose = "</noparse>";

    /// <summary>Makes text from another player safe to place inside a marked-up sentence.</summary>
    public static string Escape(string? text) => text?.Replace("<", LiteralOpen + "<" + LiteralClose) ?? "";

    /// <summary>
    /// The mask keeps the low six hex digits, so alpha is not carried into the tag. The markup goes
    /// in as it is, and tags in it still work.
    /// </summary>
    public static string Colored(string markup, Color color) =>
        $"<color=#{(uint)color.ToSkia() & 0xFFFFFF:X6}>{markup}</color>";

    /// <summary>The text that a player reads, without its tags.</summary>
    public static string Strip(string markup) => string.Concat(Parse(markup).Select(run => run.Text));

    internal static List<TextRun> Parse(string markup)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color?>();
        var style = default(TextStyle);
        var pending = new StringBuilder();
        for (var rest = markup.AsSpan(); !rest.IsEmpty; )
        {
            // Without a closing bracket IndexOf gives -1 and the tag is empty. An unknown tag
            // gives up only its first character, so "<<b>" shows "<" and then turns bold.
            var tag = rest[0] == '<' ? rest[..(rest.IndexOf('>') + 1)] : [];
            var taken = tag.Length;
            if (tag is LiteralOpen)
            {
                // Tags in here are plain text; if the closing tag is missing, that holds to the
                // end.
                var length = rest[taken..].IndexOf(LiteralClose);
                pending.Append(length < 0 ? rest[taken..] : rest.Slice(taken, length));
                taken = length < 0 ? rest.Length : taken + length + LiteralClose.Length;
            }
            else if (tag is "<br>")
                pending.Append('\n');
            else if (Restyle(style, tag, colors) is { } next)
            {
                // Runs may be empty: "<b>x</b>" gives "", a bold "x" and "".
                runs.Add(new(pending.ToString(), style));
                pending.Clear();
                style = next;
            }
            else
            {
                pending.Append(rest[0]);
                taken = 1;
            }
            rest = rest[taken..];
        }
        runs.Add(new(pending.ToString(), style));
        return runs;
    }

    /// <summary>
    /// Returns null for anything that is not a style tag, which Parse then shows. Colours nest
    /// through the stack, but bold and italic do not: one "&lt;/b&gt;" ends any number of
    /// "&lt;b&gt;".
    /// </summary>
    private static TextStyle? Restyle(TextStyle style, ReadOnlySpan<char> tag, Stack<Color?> colors)
    {
        switch (tag)
        {
            case "<b>" or "</b>":
                return style with { Bold = tag[1] != '/' };
            case "<i>" or "</i>":
                return style with { Italic = tag[1] != '/' };
            case "</color>":
                return style with { Color = colors.TryPop(out var outer) ? outer : null };
        }
        if (!tag.StartsWith("<color=") || ParseColor(tag["<color=".Length..^1].Trim('"')) is not { } color)
            return null;
        colors.Push(style.Color);
        return style with { Color = color };
    }

    /// <summary>
    /// Names must be lower case. Eight digits put alpha last: #FF000080 is red with A = 128 / 255,
    /// about 0.5. Other lengths give null.
    /// </summary>
    private static Color? ParseColor(ReadOnlySpan<char> value) =>
        value switch
        {
            "red" => Color.Hex(0xFF5A5D),
            "green" => Color.Hex(0x4CD98A),
            "blue" => Color.Hex(0x6C98FF),
            "yellow" => Color.Hex(0xF5B83D),
            "cyan" => Color.Hex(0x5AD8F0),
            "white" => Color.White,
            "black" => Color.Black,
            ['#', .. var digits] when uint.TryParse(digits, NumberStyles.HexNumber, null, out var bits) =>
                digits.Length switch
                {
                    6 => Color.Hex(bits),
                    8 => Color.Hex(bits >> 8) with { A = (bits & 0xFF) / 255f },
                    _ => null,
                },
            _ => null,
        };
}

internal readonly record struct TextStyle(bool Bold, bool Italic, Color? Color);

internal readonly record struct TextRun(string Text, TextStyle Style);
