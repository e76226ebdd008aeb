/*
 * Turns the string sheet into lookup tables, one per language, when the database is constructed.
 * ReadTable reduces each sheet to a dictionary from id to text, and later queries read those
 * dictionaries without going back to the sheet. The two component methods let a tool link a scene
 * object to an id through its LocalizationInfo.
 */
using Quelmarin.Framework.Loading;
using Quelmarin.Framework.Localization.Sheets;

namespace Quelmarin.Framework.Localization;

/// <summary>What an authoring tool needs of the string tables.</summary>
public interface ILocalizationProvider
{
    IReadOnlyList<string> GetLanguageNames();

    IReadOnlyDictionary<string, string>? GetStrings(string language);

    void SetStringIdToLocalizationComponent(string id, SceneObject owner);

    string? GetStringIdFromLocalizationComponent(SceneObject owner);

    string Format(string id, string value);
}

/// <summary>A table of texts for each language, built once from the string sheet.</summary>
public sealed class LocalizedStringDatabase : ILocalizationProvider
{
    public const string ResourcePath = "Localization/CloudSheet";
    public const string IdColumn = "ID";
    public const string TextColumn = "TEXT";

    /// <summary>
    /// Language names match by exact letter case. If two sheets share a key, the later table
    /// replaces the earlier one.
    /// </summary>
    private readonly OrderedDictionary<string, Dictionary<string, string>> db = [];

    public LocalizedStringDatabase()
    {
        // The baked sheet is read only if Resources has none. With neither, the tables stay empty
        // and GetStrings gives null.
        var resource = Resources.Find<CloudSheet>(ResourcePath) ?? ReadBakedSheet();
        if (resource is null)
            Log.Info("LanguageDatabases is null");
        foreach (var sheet in resource?.sheets ?? [])
            db[sheet.key] = ReadTable(sheet);
    }

    public static LocalizedStringDatabase Instance => PerHost<LocalizedStringDatabase>.Value;

    /// <summary>In sheet order.</summary>
    public IReadOnlyList<string> GetLanguageNames() => db.Keys;

    public IReadOnlyDictionary<string, string>? GetStrings(string language) => db.GetValueOrDefault(language);

    /// <summary>
    /// SetId also drops earlier format arguments and refreshes the label.
    /// </summary>
    public void SetStringIdToLocalizationComponent(string id, SceneObject owner) =>
        owner.GetOrAdd<LocalizationInfo>().SetId(id);

    public string? GetStringIdFromLocalizationComponent(SceneObject owner) => owner.Get<LocalizationInfo>()?.id;

    public string Format(string id, string value) => $"{id} : {value}\n";

    private static CloudSheet? ReadBakedSheet() =>
        PackagedContent.ReadResource(ResourcePath) is { } bytes ? CloudSheet.FromBytes(bytes) : null;

    private static Dictionary<string, string> ReadTable(Sheet sheet)
    {
        var table = new Dictionary<string, string>();
        foreach (var row in sheet.rows)
        {
            // A row without an id or text is left out, so Strings can fall back to English for a
            // missing translation.
            if (LastCell(row, IdColumn) is { Length: > 0 } id && LastCell(row, TextColumn) is { Length: > 0 } text)
                table[id] = text;
        }
        return table;
    }

    /// <summary>
    /// The last cell of a repeated column wins here, whereas Row.GetCell gives the first.
    /// </summary>
    private static string? LastCell(Row row, string column) => row.cells.FindLast(cell => cell.key == column)?.data;
}
