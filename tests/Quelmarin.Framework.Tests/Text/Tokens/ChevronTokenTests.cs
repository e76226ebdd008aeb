/*
 * Checks how text with chevron commands is cut into tokens, turned back into text, and walked
 * letter by letter. Describe flattens each token to its kind, key and data, so the cases can be
 * compared as strings. The later tests set onChevronToken, through which an owner supplies the
 * text for a command.
 */
using Quelmarin.Framework.Text.Strings;
using Quelmarin.Framework.Text.Tokens;

namespace Quelmarin.Framework.Tests.Text.Tokens;

public sealed class ChevronTokenTests
{
    /// <summary>
    /// A command without a colon gets the data N/A. "untrue" contains "true" and so becomes a Bool
    /// token, yet its value is False. Chevrons with spaces inside them, or left open, stay plain
    /// text, each cut off as a token of its own.
    /// </summary>
    public static TheoryData<string, string[]> Texts =>
        new()
        {
            { "Hi <br> there", ["Basic Hi ", "String br N/A", "Basic  there"] },
            { "<t:2>", ["Number t 2"] },
            { "<r:-1.5>", ["Number r -1.5"] },
            { "<flag:true>", ["Bool flag True"] },
            { "<flag:True>", ["String flag True"] }, // the search is case-sensitive
            { "<flag:untrue>", ["Bool flag False"] },
            { "<br:flag1>", ["String br flag1"] }, // a digit alone does not make a number
            { "<br:!seen>", ["String br !seen"] },
            { "<:x>", ["String  x"] },
            { "a < b > c", ["Basic a ", "Basic <", "Basic  b ", "Basic >", "Basic  c"] },
            { "<open", ["Basic <", "Basic open"] },
            { "", [] },
        };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextsCutIntoTokens(string text, string[] expected)
    {
        var tokens = new ChevronTokenParser().CreateTokens(text).Select(Describe).ToArray();
        Assert.Equal(expected, tokens);
    }

    private static string Describe(ITokenPrimitive token) =>
        token switch
        {
            BasicStringToken basic => "Basic " + basic.data,
            ChevronStringDataToken s => $"String {s.key} {s.data}",
            ChevronNumberDataToken n =>
                $"Number {n.key} {n.data.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            ChevronBoolDataToken b => $"Bool {b.key} {b.data}",
            _ => "?",
        };

    [Fact]
    public void TokensTurnBackIntoTextUnlessTheOwnerAnswersThem()
    {
        var parser = new ChevronTokenParser();
        // The round trip is not exact: missing data is written out as N/A, and true comes back
        // capitalised.
        Assert.Equal("a<b:N/A><n:2.5><f:True>", parser.GetString(parser.CreateTokens("a<b><n:2.5><f:true>")));
        parser.onChevronToken = token => "[" + token.key + "]";
        Assert.Equal("a[b][n]", parser.GetString(parser.CreateTokens("a<b><n:2.5>")));
        Assert.Equal(
            "Rin",
            new ChevronReplaceStringToken(key => key == "name" ? "Rin" : "", "name", null).GenerateString()
        );
        // Without a replacement function the token falls back to its key.
        Assert.Equal("name", new ChevronReplaceStringToken(null, "name", null).GenerateString());
    }

    [Fact]
    public void TextNodesCarryTheirEntryAndAreConvertedWhenReached()
    {
        var first = new StringCollectionEntry { text = "ab<x>" };
        var second = new StringCollectionEntry { text = "c" };
        int converted = 0;
        var parser = new ChevronTokenParser { onChevronToken = _ => $"{++converted}" };

        // The enumerator is stepped by hand to look at the count between letters: after "a" the
        // command has not been reached, so its text has not been asked for.
        using var nodes = parser.GetTextNodes([first, second]).GetEnumerator();
        Assert.True(nodes.MoveNext());
        Assert.Equal(0, converted);
        var rest = new List<TextNode> { nodes.Current };
        while (nodes.MoveNext())
            rest.Add(nodes.Current);

        Assert.Equal("ab1c", new string([.. rest.Select(node => node.letter)]));
        // The letter that the command produced belongs to the same entry as the text around it.
        Assert.Equal([first, first, first, second], rest.Select(node => node.sourceEntry));
        Assert.Equal(1, converted);
    }
}
