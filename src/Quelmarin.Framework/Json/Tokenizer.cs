using System.Text;

namespace Quelmarin.Framework.Json;

/// <summary>
/// Cuts JSON text into tokens: strings, and <see cref="StringDelimiter"/> markers for the quotes. Whitespace
/// outside quotes is dropped without separating anything, so "tr ue" is the token true.
/// </summary>
public sealed class Tokenizer
{
    public const int BUFFER_SIZE = 4096;

    private static readonly char[] Structural = [',', ':', '[', ']', '{', '}'];

    private readonly char[] buffer = new char[BUFFER_SIZE];
    private readonly StringBuilder token = new();
    private readonly List<object> tokens = [];
    private bool inQuotes;
    private bool escapePending;

    public List<object> ParseText(TextReader reader)
    {
        tokens.Clear();
        token.Clear();
        inQuotes = false;
        escapePending = false;
        // Read to the end: a reader may hand back a short block long before its input is done.
        int read;
        while ((read = reader.Read(buffer, 0, BUFFER_SIZE)) > 0)
        {
            for (int i = 0; i < read; i++)
                Take(buffer[i]);
        }
        PushStringToken();
        return tokens;
    }

    public void AddLetter(char c) => token.Append(c);

    public void PushStringToken()
    {
        if (token.Length > 0)
            tokens.Add(token.ToString());
        token.Clear();
    }

    public void PushStringDelimiter()
    {
        PushStringToken();
        tokens.Add(new StringDelimiter());
    }

    public static bool Contains(char[] characters, char c) => Array.IndexOf(characters, c) >= 0;

    public static bool Contains(string text, char c) => text.Contains(c);

    private void Take(char c)
    {
        if (escapePending)
        {
            AddLetter(Unescape(c));
            escapePending = false;
        }
        else if (c is (>= '\b' and <= '\r') or ' ' or '\'')
        {
            if (inQuotes)
                AddLetter(c);
        }
        else if (c == '"')
        {
            PushStringDelimiter();
            inQuotes = !inQuotes;
        }
        else if (c == '\\')
        {
            if (inQuotes)
                escapePending = true;
        }
        else if (Contains(Structural, c) && !inQuotes)
        {
            PushStringToken();
            AddLetter(c);
            PushStringToken();
        }
        else
            AddLetter(c);
    }

    // \u is not decoded: "\u0041" reads as the text u0041.
    private static char Unescape(char c) =>
        c switch
        {
            'b' => '\b',
            'f' => '\f',
            'n' => '\n',
            'r' => '\r',
            't' => '\t',
            'v' => '\v',
            _ => c,
        };
}
