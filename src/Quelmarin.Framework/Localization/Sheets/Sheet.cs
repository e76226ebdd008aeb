namespace Quelmarin.Framework.Localization.Sheets;

/// <summary>One table, and where its text came from if it was copied from an online spreadsheet.</summary>
public sealed class Sheet
{
    private const string SpreadsheetService = "https://docs.google.com";

    public string key = "";
    public string? dataURL;
    public bool UseGoogle;
    public string? GoogleSheetId;
    public string? GoogleSheetGid;
    public List<Row> rows = [];
    public List<ColumnDefinition> collectCollumns = [];

    public Row? this[string key] => GetRow(key);

    /// <summary>The address of one tab as comma-separated text.</summary>
    public static string GetGoogleDocsExportUrl(string? id, string? tabGid) =>
        $"{SpreadsheetService}/spreadsheets/d/{id}/export?format=csv&id={id}&gid={tabGid}";

    public string GetGoogleDocsUrl() => $"{SpreadsheetService}/spreadsheets/d/{GoogleSheetId}/#gid={GoogleSheetGid}";

    public string? GetDataUrl() => UseGoogle ? GetGoogleDocsExportUrl(GoogleSheetId, GoogleSheetGid) : dataURL;

    public Row? GetRow(string key) => rows.Find(row => row.key == key);

    public Row[] GetRows(string key) => [.. rows.Where(row => row.key == key)];
}

/// <summary>A column to collect, and what its cells hold.</summary>
public sealed record ColumnDefinition(string key, ColumnDefinition.Type type)
{
    public enum Type
    {
        Bool,
        Int,
        Float,
        String,
    }
}
