/*
 * Serializes a node tree by walking it recursively into one TextWriter. The public overloads end
 * in the one that takes a TextWriter, which keeps its target in a field for the private methods,
 * so one instance must not run two writes at once. WriteData picks the form by node type; for
 * objects and arrays WriteChain follows the next links and calls back for each node, which leads
 * to WriteData again for the nested value.
 */
using System.Globalization;
using System.Text;

namespace Quelmarin.Framework.Json;

/// <summary>Writes a tree as compact text. Booleans are written True and False; readers of it rely on that.</summary>
public sealed class JSONNodeWriter
{
    private TextWriter output = TextWriter.Null;

    public string WriteToString(JSONNode? node)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        WriteToStream(node, writer);
        return writer.ToString();
    }

    public void WriteToStream(JSONNode? node, TextWriter writer)
    {
        output = writer;
        WriteData(node);
        // The writer is flushed and not closed, so it stays with its caller.
        writer.Flush();
    }

    /// <summary>Closes the stream afterwards, also when writing fails.</summary>
    public void WriteToStream(JSONNode? node, Stream stream)
    {
        // The encoding writes no byte order mark, and disposing the writer is what closes the
        // stream.
        using var writer = new StreamWriter(stream, new UTF8Encoding(false));
        WriteToStream(node, writer);
    }

    private void WriteData(JSONNode? node)
    {
        switch (node?.nodeType)
        {
            // A missing node counts as NULL, so an entry without data still gets a value after its
            // colon.
            case null or NodeType.NULL:
                output.Write("null");
                break;
            case NodeType.EMPTY_DICTIONARY:
                output.Write("{}");
                break;
            case NodeType.EMPTY_LIST:
                output.Write("[]");
                break;
            case NodeType.NUMBER:
                // The invariant culture keeps the point in 1.5; written as 1,5 it would read back
                // as two list elements.
                output.Write(node.asNumber.ToString(CultureInfo.InvariantCulture));
                break;
            case NodeType.TEXT:
                WriteText(node.asText);
                break;
            case NodeType.BOOL:
                output.Write(node.asBool ? "True" : "False");
                break;
            case NodeType.DICTIONARY:
                WriteChain(
                    node,
                    '{',
                    '}',
                    entry =>
                    {
                        WriteText(entry.asText);
                        output.Write(':');
                        WriteData(entry.data);
                    }
                );
                break;
            case NodeType.LIST:
                // Indexes are not written, because the parser numbers the elements again by
                // position.
                WriteChain(node, '[', ']', element => WriteData(element.data));
                break;
        }
    }

    private void WriteChain(JSONNode first, char open, char close, Action<JSONNode> writeOne)
    {
        output.Write(open);
        // The walk starts at the node given, so passing the second entry of {"a":1,"b":2} writes
        // {"b":2}.
        for (var node = first; node is not null; node = node.next)
        {
            writeOne(node);
            if (node.next is not null)
                output.Write(',');
        }
        output.Write(close);
    }

    // Other control characters go out as they are, the vertical tab among them.
    private void WriteText(string? text)
    {
        // Text that is null comes out as an empty pair of quotes.
        output.Write('"');
        foreach (char c in text ?? "")
        {
            output.Write(
                c switch
                {
                    '\b' => "\\b",
                    '\t' => "\\t",
                    '\n' => "\\n",
                    '\f' => "\\f",
                    '\r' => "\\r",
                    '"' => "\\\"",
                    '/' => "\\/",
                    '\\' => "\\\\",
                    _ => c.ToString(),
                }
            );
        }
        output.Write('"');
    }
}
