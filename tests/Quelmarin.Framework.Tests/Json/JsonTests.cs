/*
 * Pins down the exact behavior of a JSON reader and writer that accept and emit a loose dialect.
 * The tables feed text through JSONNode.CreateFromString and compare either the rewritten text or
 * the exception. Further tests look at the node structure, in which lists and objects are chains
 * of linked nodes, and at number narrowing. The last ones read through Generator and write through
 * JSONNodeWriter, to show that readers and streams give the same results as strings.
 */
using System.Text;
using Quelmarin.Framework.Json;

namespace Quelmarin.Framework.Tests.Json;

public sealed class JsonTests
{
    /// <summary>
    /// Whitespace outside strings is dropped before tokens are formed, so "1 2" joins into 12 and
    /// "tr ue" into true. Booleans match in any case and are written as True. A minus sign counts
    /// even behind the digits. The long number reads as double.MaxValue and is written in its full
    /// form. Reading stops once the first value is complete, so the text after the closing brace is
    /// ignored.
    /// </summary>
    public static TheoryData<string, string> RoundTrips =>
        new()
        {
            { "", "null" },
            { "[]", "[]" },
            { "{}", "{}" },
            { "[1, 2]", "[1,2]" },
            { "[1 2]", "[12]" }, // whitespace never separates tokens
            { "{\"a\": true}", "{\"a\":True}" },
            { "TRUE", "True" },
            { "tr ue", "True" },
            { "-2.5", "-2.5" },
            { "2.5-", "-2.5" },
            { "1 000.5", "1000.5" },
            { "1.79769313486232E+308", "1.7976931348623157E+308" },
            { "\"a/b\"", "\"a\\/b\"" },
            { "\"\\v\\u0041\\\"\"", "\"\vu0041\\\"\"" }, // \v is read yet written raw; \u is not decoded
            { "\"it's \\n\"", "\"it's \\n\"" },
            { "\"\"", "\"\"" },
            { "{\"k\": [null, {\"x\": \"y\"}, []]} trailing", "{\"k\":[null,{\"x\":\"y\"},[]]}" },
        };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ReadsTheLooseDialectAndWritesCompactText(string json, string written) =>
        Assert.Equal(written, JSONNode.CreateFromString(json).ToString());

    /// <summary>
    /// Two message forms are told apart. A token that cannot be a value is quoted, as for ']' after
    /// the comma in "[1,]". Where punctuation is missing, the token found stands unquoted with the
    /// one expected, and an opening quote shows as [StringDelimiter].
    /// </summary>
    public static TheoryData<string, string> Failures =>
        new()
        {
            { "1e5", "Unexpected token: '1e5'" },
            { "[1,]", "Unexpected token: ']'" },
            { "{\"a\":1 \"b\":2}", "Unexpected token: [StringDelimiter] expected: ," },
            { "{\"a\" 1}", "Unexpected token: 1 expected: :" },
            { "nul", "Unexpected token: 'nul'" },
        };

    [Theory]
    [MemberData(nameof(Failures))]
    public void BadTokensFailWithTheirText(string json, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => JSONNode.CreateFromString(json)).Message);

    /// <summary>
    /// Input that ends early raises a different exception type from a bad token. Assert.Throws
    /// accepts only the exact type, so callers that catch FormatException alone will not see these.
    /// </summary>
    [Theory]
    [InlineData("[1,2")]
    [InlineData("{\"a\":")]
    [InlineData("\"open")]
    public void TruncatedInputRunsOutOfTokens(string json) =>
        Assert.Throws<InvalidOperationException>(() => JSONNode.CreateFromString(json));

    [Fact]
    public void ArraysAreChainsOfNumberedElements()
    {
        var list = JSONNode.CreateFromString("[\"a\", 2, false]");
        Assert.Equal((NodeType.LIST, 3), (list.nodeType, list.length));
        // The list node is itself the first link: its own number is index 0, and next leads to
        // index 1. The element's value is reached through the indexer.
        Assert.Equal([0.0, 1.0, 2.0], [list.asNumber, list.next!.asNumber, list.next.next!.asNumber]);
        Assert.Equal("a", list[0].asText);
        Assert.Equal(2, list[1].asInt);
        Assert.True(list.ElementExists(2));
        Assert.False(list.ElementExists(3));
        Assert.Equal([NodeType.TEXT, NodeType.NUMBER, NodeType.BOOL], list.listValues.Select(v => v!.nodeType));
        Assert.Empty(list.dictionaryValues);
        Assert.Equal(0, JSONNode.CreateFromString("\"x\"").length);
    }

    [Fact]
    public void ObjectsAnswerByKeyAndMissingIndexesAreAppended()
    {
        var dictionary = JSONNode.CreateFromString("{\"a\":1,\"b\":{\"c\":\"d\"}}");
        Assert.Equal("d", dictionary["b"]["c"].asText);
        Assert.True(dictionary.PropertyExists("b"));
        Assert.False(dictionary.PropertyExists("B"));
        Assert.Equal(["a", "b"], dictionary.dictionaryValues.Select(pair => pair.Key));

        var pair = JSONNode.CreateFromString("[10, 20]");
        // This lookup changes the list. Index 5 is not there, so a null element numbered 5 is
        // linked at the end, and the length becomes 3, not 6.
        var added = pair.FindKeyByIndex(5);
        Assert.Equal(NodeType.NULL, added.nodeType);
        Assert.Equal(3, pair.length);
        Assert.Equal(5, pair.next!.next!.asInt);

        // Assigning by number turns the empty node into a list whose first link is numbered 3. The
        // gap is not filled, so only one element is written.
        var grown = JSONNode.empty;
        grown[3] = new JSONNode { asText = "three" };
        Assert.Equal((NodeType.LIST, 3), (grown.nodeType, grown.asInt));
        Assert.Equal("[\"three\"]", grown.ToString());

        // empty has to yield a fresh node on each access, or the "three" stored above would show
        // up here.
        var built = JSONNode.empty;
        built["name"] = new JSONNode { asText = "Rin" };
        built["level"] = new JSONNode { asInt = 4 };
        Assert.Equal("{\"name\":\"Rin\",\"level\":4}", built.ToString());
    }

    [Fact]
    public void NumbersNarrowToIntegersAndSingles()
    {
        // Positive infinity becomes the lowest integer, while a finite value that is too large is
        // held at the highest. Fractions are cut toward zero, so -2.9 gives -2.
        Assert.Equal(int.MinValue, new JSONNode { asNumber = double.PositiveInfinity }.asInt);
        Assert.Equal(int.MaxValue, new JSONNode { asNumber = 1e12 }.asInt);
        Assert.Equal(-2, new JSONNode { asNumber = -2.9 }.asInt);
        Assert.Equal(0.1f, new JSONNode { asNumber = 0.1 }.asFloat);
        Assert.Equal(NodeType.NULL, new JSONNode { asText = null }.nodeType);
    }

    [Fact]
    public void ValueEnumeratorsCannotBeReset()
    {
        using var values = JSONNode.CreateFromString("[1]").listValues.GetEnumerator();
        Assert.Throws<NotSupportedException>(values.Reset);
    }

    /// <summary>Hands back a few characters a read, long before its input is done.</summary>
    private sealed class TrickleReader(string text) : TextReader
    {
        private int _at;

        public override int Read(char[] buffer, int index, int count)
        {
            // At most three characters come back however many are asked for: 7 characters arrive
            // as 3, 3, 1 and then 0, and only that 0 marks the end.
            int n = Math.Min(Math.Min(count, 3), text.Length - _at);
            text.CopyTo(_at, buffer, index, n);
            _at += n;
            return n;
        }
    }

    [Fact]
    public void ShortReadsDoNotEndTheInput()
    {
        var text = "{\"long key\": [1, 2, 3, \"" + new string('x', 5000) + "\"]}";
        Assert.Equal(
            JSONNode.CreateFromString(text).ToString(),
            new Generator().Generate(new TrickleReader(text)).ToString()
        );
    }

    [Fact]
    public void StreamsAreReadAndWrittenAsUtf8AndTheWrittenStreamCloses()
    {
        var node = new Generator().Generate(new MemoryStream(Encoding.UTF8.GetBytes("{\"ñ\":\"漢\"}")));
        var stream = new MemoryStream();
        new JSONNodeWriter().WriteToStream(node, stream);
        // ToArray still works on a closed MemoryStream. A byte order mark would survive decoding
        // as an extra character and fail this comparison.
        Assert.Equal("{\"ñ\":\"漢\"}", Encoding.UTF8.GetString(stream.ToArray()));
        Assert.False(stream.CanWrite);
    }
}
