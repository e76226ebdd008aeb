using System.Globalization;

namespace Quelmarin.Framework.Text.Globalization;

/// <summary>The device's own language, as the operating system reports it.</summary>
public enum SystemLanguage
{
    Unknown,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Danish,
    Dutch,
    English,
    Finnish,
    French,
    German,
    Italian,
    Japanese,
    Korean,
    Norwegian,
    Polish,
    Portuguese,
    Russian,
    Spanish,
    Swedish,
    Turkish,
}

/// <summary>Reads <see cref="SystemLanguage"/> from a locale name.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// The user's language. Without culture data the UI culture is always the invariant one, so the locale
    /// variables that the desktop sets are read instead.
    /// </summary>
    public static SystemLanguage Current()
    {
        string name = CultureInfo.CurrentUICulture.Name;
        if (name.Length == 0)
        {
            name =
                new[] { "LC_ALL", "LC_MESSAGES", "LANG" }
                    .Select(Environment.GetEnvironmentVariable)
                    .FirstOrDefault(value => !string.IsNullOrEmpty(value))
                ?? "";
        }
        return FromLocaleName(name);
    }

    /// <summary>Accepts both "da-DK" and the POSIX "da_DK.UTF-8".</summary>
    public static SystemLanguage FromLocaleName(string locale)
    {
        string name = locale.Split('.', '@')[0].Replace('_', '-');
        string[] parts = name.Split('-');
        string language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            string region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
            return region switch
            {
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                _ => SystemLanguage.Chinese,
            };
        }
        return language switch
        {
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "tr" => SystemLanguage.Turkish,
            _ => SystemLanguage.Unknown,
        };
    }
}
