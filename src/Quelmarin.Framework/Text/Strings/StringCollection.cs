using System.Collections;
using System.Globalization;

namespace Quelmarin.Framework.Text.Strings;

/// <summary>A named list of sheet rows, read from comma-separated text.</summary>
public sealed class StringCollection(string name, IEnumerable<StringCollectionEntry> entries)
    : IEnumerable<StringCollectionEntry>
{
    private const int ColumnCount = 7;

    public string name = name;
    public readonly List<StringCollectionEntry> entries = [.. entries];

    public StringCollection()
        : this("", []) { }

    public void Add(StringCollectionEntry entry) => entries.Add(entry);

    public IEnumerable<string> FindAll(Func<StringCollectionEntry, bool> match) =>
        entries.Where(match).Select(entry => entry.text);

    public bool TryFindFirst(Func<StringCollectionEntry, bool> match, out string text)
    {
        foreach (var entry in entries)
        {
            if (match(entry))
            {
                text = entry.text;
                return true;
            }
        }
        text = "";
        return false;
    }

    public IEnumerator<StringCollectionEntry> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => throw new NotImplementedException();

    public static StringCollection FromCSV(string name, TextReader reader, Action<CSVParseException>? onError) =>
        new(name, ParseCSV(reader, onError).ToList());

    /// <summary>
    /// Lazily reads rows after the header. A line that fails is reported and skipped; a line without an id is
    /// skipped silently. Each line is read alone, so a quoted field may hold commas but no line breaks.
    /// </summary>
    public static IEnumerable<StringCollectionEntry> ParseCSV(TextReader reader, Action<CSVParseException>? onError)
    {
        reader.ReadLine();
        int row = 2;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine(), row++)
        {
            var entry = ParseLine(line, row, reader, onError);
            if (entry is { uid: not -1 })
                yield return entry;
        }
    }

    private static StringCollectionEntry? ParseLine(
        string line,
        int row,
        TextReader reader,
        Action<CSVParseException>? onError
    )
    {
        var fields = new string[ColumnCount];
        int start = 0;
        int column = 0;
        int uid = -1;
        try
        {
            for (; column < ColumnCount; column++)
            {
                fields[column] = GetNextCSVField(line, ref start);
                // Converted as it is read, so a bad id is its column's fault whatever follows it.
                if (column == 0 && fields[0].Length > 0)
                    uid = int.Parse(fields[0], CultureInfo.InvariantCulture);
            }
        }
        catch (Exception error)
        {
            onError?.Invoke(new CSVParseException(row, column, reader, error));
            return null;
        }
        return new StringCollectionEntry
        {
            uid = uid,
            code = fields[1],
            agent = fields[2],
            area = fields[3],
            audio = fields[4],
            text = fields[5],
            meta = fields[6],
        };
    }

    /// <summary>One field from <paramref name="start"/>, which moves past the comma that ends it.</summary>
    public static string GetNextCSVField(string line, ref int start)
    {
        if (start > line.Length)
            throw new ArgumentOutOfRangeException(nameof(start), start, "The line has no more columns.");
        bool inQuotes = false;
        int stop = start;
        for (; stop < line.Length; stop++)
        {
            char c = line[stop];
            if (c == '"')
                inQuotes = !inQuotes;
            else if (c == ',' && !inQuotes)
                break;
        }
        string field = line[start..stop].Trim('"');
        start = stop + 1;
        return field;
    }
}
