/*
 * Builds a node tree from JSON text by recursive descent over a queue of tokens. The Generate
 * overloads lead to the one that fills the queue; ParseData then looks at the front token and
 * hands over to the parser for strings, objects or arrays, and the last two call it back for
 * nested values. Each parser takes its own tokens and leaves the shared queue right behind them. A
 * token that does not fit gives a FormatException, while input that stops too early makes the
 * empty queue throw InvalidOperationException.
 */
using System.Globalization;
using System.Text;

namespace Quelmarin.Framework.Json;

/// <summary>Parses tokens into a tree of <see cref="JSONNode"/>s. Tokens after the first value are ignored.</summary>
public sealed class Generator
{
    private const string MaxDoubleText = "1.79769313486232E+308";

    private static readonly StringDelimiter DELIMITER = new();

    private readonly Tokenizer tokenizer = new();
    private Queue<object> tokens = new();

    public JSONNode Generate(string text) => Generate(new StringReader(text));

    public JSONNode Generate(Stream stream)
    {
        using var reader = new StreamReader(stream, Encoding.UTF8, leaveOpen: true);
        return Generate(reader);
    }

    public JSONNode Generate(TextReader reader) => Generate(tokenizer.ParseText(reader));

    public JSONNode Generate(IEnumerable<object> source)
    {
        // The copy keeps the parse apart from the tokenizer's list, which is cleared and filled
        // again for the next text.
        tokens = new Queue<object>(source);
        return tokens.Count == 0 ? JSONNode.empty : ParseData();
    }

    private JSONNode ParseData()
    {
        // Only peeked at, because the parsers for strings, objects and arrays take their opening
        // token themselves.
        object next = tokens.Peek();
        if (next is StringDelimiter)
            return new JSONNode { asText = ParseString() };
        string text = (string)next;
        switch (text)
        {
            case "{":
                return ParseDictionary();
            case "[":
                return ParseList();
        }
        tokens.Dequeue();
        if (text == "null")
            return JSONNode.empty;
        // Case is ignored, so the True and False of JSONNodeWriter read back as booleans.
        if (bool.TryParse(text, out bool flag))
            return new JSONNode { asBool = flag };
        if (double.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out double number))
            return new JSONNode { asNumber = number };
        // The largest double as fifteen-digit writers print it; the number rule above allows no exponent.
        if (text == MaxDoubleText)
            return new JSONNode { asNumber = double.MaxValue };
        throw new FormatException("Unexpected token: '" + text + "'");
    }

    private string ParseString()
    {
        Expect(DELIMITER);
        // The tokenizer emits nothing between the quotes of an empty text, so two markers in a row
        // mean "".
        string text = tokens.Peek() is string ? (string)tokens.Dequeue() : "";
        Expect(DELIMITER);
        return text;
    }

    private JSONNode ParseDictionary()
    {
        Expect("{");
        if (IsNext("}"))
        {
            Expect("}");
            return new JSONNode { asText = "", nodeType = NodeType.EMPTY_DICTIONARY };
        }
        JSONNode? first = null;
        JSONNode? last = null;
        while (!IsNext("}"))
        {
            // A trailing comma is refused: in {"a":1,} the comma is taken here, and ParseKey then
            // meets the brace and throws.
            if (first is not null)
                Expect(",");
            string key = ParseKey();
            var entry = new JSONNode { asText = key, data = ParseData() };
            // Must come after the initializer, whose asText setter has just made the node TEXT.
            entry.nodeType = NodeType.DICTIONARY;
            Link(ref first, ref last, entry);
        }
        Expect("}");
        return first!;
    }

    private JSONNode ParseList()
    {
        Expect("[");
        if (IsNext("]"))
        {
            Expect("]");
            return new JSONNode { asText = "", nodeType = NodeType.EMPTY_LIST };
        }
        JSONNode? first = null;
        JSONNode? last = null;
        int index = 0;
        while (!IsNext("]"))
        {
            if (first is not null)
                Expect(",");
            var element = new JSONNode { asNumber = index++, data = ParseData() };
            element.nodeType = NodeType.LIST;
            Link(ref first, ref last, element);
        }
        Expect("]");
        return first!;
    }

    private string ParseKey()
    {
        string key = ParseString();
        Expect(":");
        return key;
    }

    private static void Link(ref JSONNode? first, ref JSONNode? last, JSONNode node)
    {
        if (last is null)
            first = node;
        else
            last.next = node;
        last = node;
    }

    /// <summary>
    /// A quoted brace is not mistaken for a closing one, since its quote marker stands before it in
    /// the queue.
    /// </summary>
    private bool IsNext(string text) => tokens.Peek() is string next && next == text;

    private void Expect(object expected)
    {
        object taken = tokens.Dequeue();
        bool matches = expected is StringDelimiter ? taken is StringDelimiter : Equals(taken, expected);
        if (!matches)
            throw new FormatException("Unexpected token: " + taken + " expected: " + expected);
    }
}
