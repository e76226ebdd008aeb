using System.Globalization;
using Quelmarin.Engine.Storage;

namespace Quelmarin.Framework.Localization;

/// <summary>Every text the game shows, by id: in the current language, else in English, else the id itself.</summary>
public static class Strings
{
    public const string FallBackLanguage = nameof(LanguageName.English);

    private const string PreferenceKey = "Language";

    public static event Action? OnChangeLanguage
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    /// <summary>The name of the current sheet; empty before <see cref="Initialize"/>.</summary>
    public static string Language => Current.Language;

    public static LanguageName CurrentLanguage => ParsedLanguage ?? default;

    /// <summary>How the current language writes numbers and dates; before <see cref="Initialize"/>, as English does.</summary>
    public static CultureInfo Culture => LanguageCulture.Of(ParsedLanguage ?? LanguageName.English);

    public static bool isInitialized => Current.IsInitialized;

    private static LanguageName? ParsedLanguage => Enum.TryParse(Language, out LanguageName parsed) ? parsed : null;

    private static State Current => PerHost<State>.Value;

    /// <summary>Takes the stored language if there is still a sheet for it, and otherwise the default.</summary>
    public static void Initialize(LanguageName defaultLanguage)
    {
        Current.IsInitialized = true;
        ChangeLanguage(SheetNamed(Preferences.GetText(PreferenceKey)) ?? defaultLanguage.ToString());
    }

    /// <summary>Before <see cref="Initialize"/> this warns and gives null.</summary>
    public static string Get(string? id)
    {
        if (!isInitialized)
        {
            Log.Warning($"Strings not initialized, but asking for id: {id}");
            return null!;
        }
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning("Asking Strings for empty id");
            return "";
        }
        if ((Find(Language, id) ?? Find(FallBackLanguage, id)) is { } text)
            return text;

        Log.Error($"Tried getting a localized string that does not exist: {id}");
        return id;
    }

    public static void ChangeLanguage(LanguageName newLanguage) => ChangeLanguage(newLanguage.ToString());

    /// <summary>Accepts any letter case, and stores the sheet's own spelling.</summary>
    public static void ChangeLanguage(string newLanguage)
    {
        var sheet = SheetNamed(newLanguage);
        if (sheet is null)
            Log.Warning($"Language not found in LocalizedStringDatabase: {newLanguage}");
        if (sheet is null || sheet == Language)
            return;

        Current.Language = sheet;
        Preferences.Set(PreferenceKey, sheet);
        Preferences.Save();
        Current.Changed?.Invoke();
    }

    public static bool HasLanguage(LanguageName language) => HasLanguage(language.ToString());

    public static bool HasLanguage(string language) => SheetNamed(language) is not null;

    public static string? GetLocalCode() => ParsedLanguage?.ToCode();

    public static void ClearPlayerPrefsSelectedLanguage()
    {
        Log.Info("Cleared selected language.");
        Preferences.Remove(PreferenceKey);
    }

    private static string? Find(string language, string id) =>
        LocalizedStringDatabase.Instance.GetStrings(language)?.GetValueOrDefault(id);

    private static string? SheetNamed(string language) =>
        LocalizedStringDatabase
            .Instance.GetLanguageNames()
            .FirstOrDefault(name => name.Equals(language, StringComparison.OrdinalIgnoreCase));

    private sealed class State
    {
        public string Language = "";
        public bool IsInitialized;
        public Action? Changed;
    }
}
