using Quelmarin.Framework.DataAssets;
using Quelmarin.Framework.Text.Globalization;

namespace Quelmarin.Framework.Text.Strings;

/// <summary>Where one language's collection came from.</summary>
public sealed class LanguageSetting
{
    public Globalizer.Language language;
    public StringCollection stringCollection = new();

    /// <summary>The sheet text the collection was read from.</summary>
    public string? csv;
    public string googleDocID = "";
    public string googleDocSheetGID = "";
}

/// <summary>One string collection per language, answering codes through a replacement parser.</summary>
public sealed class StringDatabase : PRDataAsset
{
    public readonly List<LanguageSetting> languages = [];
    public StringDatabaseParser parser = new();

    /// <summary>The collection of the selected language, or none after an error line.</summary>
    public StringCollection? stringCollection
    {
        get
        {
            var language = Globalizer.selectedLanguage;
            var setting = Setting(language);
            if (setting is null)
                Log.Error("language file not defined for " + language);
            return setting?.stringCollection;
        }
    }

    public string GetFirstMatch(string pCode, Globalizer.Language pLanguage)
    {
        if (Setting(pLanguage) is not { } setting)
            return "";
        setting.stringCollection.TryFindFirst(entry => entry.code == pCode, out string text);
        return parser.Parse(text);
    }

    public IEnumerable<string> GetAllMatches(string pCode, Globalizer.Language pLanguage) =>
        Setting(pLanguage)?.stringCollection.FindAll(entry => entry.code == pCode) ?? [];

    public void SetParser(StringDatabaseParser pParser) => parser = pParser;

    /// <summary>Spreadsheet letters: A to Z, then AA, AB and on.</summary>
    public static string GetExcelColumnName(int columnIndex)
    {
        if (columnIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(columnIndex), "columnIndex: " + columnIndex);
        var letters = new Stack<char>();
        letters.Push((char)('A' + columnIndex % 26));
        while (columnIndex > 25)
        {
            columnIndex = columnIndex / 26 - 1;
            letters.Push((char)('A' + columnIndex % 26));
        }
        return new string([.. letters]);
    }

    private LanguageSetting? Setting(Globalizer.Language language) =>
        languages.Find(setting => setting.language == language);
}
