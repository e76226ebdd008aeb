namespace Quelmarin.Framework.Text.Strings;

/// <summary>A sheet line that could not be read, with where it failed.</summary>
public sealed class CSVParseException(
    int spreadsheetRow,
    int spreadsheetCollumnIndex,
    TextReader reader,
    Exception inner
) : Exception("failed to parse CSV entry", inner)
{
    /// <summary>Counted as the sheet shows it: the header is row 1.</summary>
    public int spreadsheetRow { get; } = spreadsheetRow;

    /// <summary>0 to 6.</summary>
    public int spreadsheetCollumnIndex { get; } = spreadsheetCollumnIndex;

    public TextReader reader { get; } = reader;
}
