using System.Globalization;

namespace Quelmarin.Framework.Text.Globalization;

/// <summary>The library's own language choice, with the locale and number culture that go with it.</summary>
public static class Globalizer
{
    /// <summary>One bit per language.</summary>
    [Flags]
    public enum Language
    {
        None = 0,
        ChineseSimplified = 1,
        English = 2,
        French = 4,
        German = 8,
        Italian = 16,
        Japanese = 32,
        Korean = 64,
        Polish = 128,
        Portuguese = 256,
        Russian = 512,
        Spanish = 1024,
        Swedish = 2048,
        ChineseTraditional = 4096,
        Danish = 8192,
        Turkish = 16384,
    }

    private static Language selected;

    /// <summary>Setting it makes the language's culture the default of every thread.</summary>
    public static Language selectedLanguage
    {
        get => selected;
        set
        {
            selected = value;
            CultureInfo.DefaultThreadCurrentCulture = LanguageToCultureInfo(value);
        }
    }

    public static string LanguageToLocale(Language language) =>
        language switch
        {
            Language.ChineseSimplified => "zh-CN",
            Language.English => "en-US",
            Language.French => "fr-FR",
            Language.German => "de-DE",
            Language.Italian => "it-IT",
            Language.Japanese => "ja-JP",
            Language.Korean => "ko-KR",
            Language.Polish => "pl-PL",
            Language.Portuguese => "pt-BR",
            Language.Russian => "ru-RU",
            Language.Spanish => "es-ES",
            Language.Swedish => "sv-SE",
            Language.ChineseTraditional => "zh-TW",
            Language.Danish => "da-DK",
            // The bare language code, unlike the rest.
            Language.Turkish => "tr",
            _ => "",
        };

    /// <summary>The specific culture of the language's locale; for no language, the current default, which may be none.</summary>
    public static CultureInfo? LanguageToCultureInfo(Language language)
    {
        string locale = LanguageToLocale(language);
        if (locale.Length == 0)
        {
            Log.Error(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Trying to get culture info for unsupported language '{0}'.",
                    language
                )
            );
            return CultureInfo.DefaultThreadCurrentCulture;
        }
        try
        {
            return CultureInfo.CreateSpecificCulture(locale);
        }
        catch (CultureNotFoundException)
        {
            // A build without culture data (invariant globalization) knows no culture but the invariant one.
            Log.Warning($"No culture data for '{locale}'; numbers keep the current format.");
            return CultureInfo.DefaultThreadCurrentCulture;
        }
    }

    public static Language SystemLanguageToSupportedLanguage(SystemLanguage systemLanguage) =>
        systemLanguage switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => Language.ChineseSimplified,
            SystemLanguage.ChineseTraditional => Language.ChineseTraditional,
            SystemLanguage.French => Language.French,
            SystemLanguage.German => Language.German,
            SystemLanguage.Italian => Language.Italian,
            SystemLanguage.Japanese => Language.Japanese,
            SystemLanguage.Korean => Language.Korean,
            SystemLanguage.Polish => Language.Polish,
            SystemLanguage.Portuguese => Language.Portuguese,
            SystemLanguage.Russian => Language.Russian,
            SystemLanguage.Spanish => Language.Spanish,
            SystemLanguage.Swedish => Language.Swedish,
            SystemLanguage.Turkish => Language.Turkish,
            // Danish is supported, yet a Danish device is answered in English.
            _ => Language.English,
        };

    public static Language GetSystemLanguage() => SystemLanguageToSupportedLanguage(SystemLanguages.Current());
}
