/*
 * Checks how languages map to locales, how device locales map to supported languages, and what
 * selecting a language does to the default culture and to objects bound to a language. The
 * selected language and the default culture are static and outlive a test, so Dispose puts both
 * back. Problems logged on the way are read from the headless host.
 */
using System.Globalization;
using Quelmarin.Framework.Text.Globalization;
using Language = Quelmarin.Framework.Text.Globalization.Globalizer.Language;

namespace Quelmarin.Framework.Tests.Text.Globalization;

public sealed class GlobalizerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The language is reset first and the culture second, because selecting a language can
        // itself set the default culture.
        Globalizer.selectedLanguage = Language.None;
        CultureInfo.DefaultThreadCurrentCulture = null;
        _host.Dispose();
    }

    /// <summary>
    /// The languages are flags, so English and French together form a valid value, but one that has
    /// no single locale and gives an empty string like None.
    /// </summary>
    [Theory]
    [InlineData(Language.English, "en-US")]
    [InlineData(Language.Portuguese, "pt-BR")]
    [InlineData(Language.ChineseTraditional, "zh-TW")]
    [InlineData(Language.Turkish, "tr")]
    [InlineData(Language.None, "")]
    [InlineData(Language.English | Language.French, "")]
    public void EachLanguageHasItsLocale(Language language, string locale) =>
        Assert.Equal(locale, Globalizer.LanguageToLocale(language));

    /// <summary>
    /// Encoding and modifier suffixes are ignored, while the region decides between the Chinese
    /// scripts: TW gives traditional, CN simplified, and a bare zh ends up simplified. Danish and
    /// Dutch are recognised but not supported, so they fall back to English, as does the unknown
    /// locale C.
    /// </summary>
    [Theory]
    [InlineData("da_DK.UTF-8", SystemLanguage.Danish, Language.English)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional, Language.ChineseTraditional)]
    [InlineData("zh_CN.GB2312", SystemLanguage.ChineseSimplified, Language.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese, Language.ChineseSimplified)]
    [InlineData("tr_TR", SystemLanguage.Turkish, Language.Turkish)]
    [InlineData("pt-PT", SystemLanguage.Portuguese, Language.Portuguese)]
    [InlineData("nl_NL@euro", SystemLanguage.Dutch, Language.English)]
    [InlineData("C", SystemLanguage.Unknown, Language.English)]
    public void TheDeviceLanguageMapsToASupportedOne(string locale, SystemLanguage system, Language supported)
    {
        Assert.Equal(system, SystemLanguages.FromLocaleName(locale));
        Assert.Equal(supported, Globalizer.SystemLanguageToSupportedLanguage(system));
    }

    [Fact]
    public void SelectingALanguageStoresItAndSetsWhatCultureThePlatformHas()
    {
        Globalizer.selectedLanguage = Language.German;
        Assert.Equal(Language.German, Globalizer.selectedLanguage);
        // An absent switch counts as having culture data, since TryGetSwitch then returns false.
        // In invariant mode .NET does not offer de-DE, so the test must expect the other outcome.
        bool hasCultureData = !(
            AppContext.TryGetSwitch("System.Globalization.Invariant", out bool invariant) && invariant
        );
        if (hasCultureData)
            Assert.Equal("de-DE", CultureInfo.DefaultThreadCurrentCulture?.Name);
        else
        {
            // Without culture data there is no German culture to set, yet the choice must stand.
            Assert.Null(CultureInfo.DefaultThreadCurrentCulture);
            Assert.Equal(
                "No culture data for 'de-DE'; numbers keep the current format.",
                _host.Problems.Single().Message
            );
        }
    }

    [Fact]
    public void NoLanguageLogsAndKeepsTheCurrentDefault()
    {
        Assert.Null(Globalizer.LanguageToCultureInfo(Language.None));
        Assert.Equal(
            "Trying to get culture info for unsupported language 'None'.",
            Assert.Single(_host.Problems).Message
        );
    }

    [Fact]
    public void AGlobalizedObjectShowsOnlyInItsLanguage()
    {
        // No language is selected yet, so this object hides itself on its first step. The later
        // selection does not bring it back; only the object made afterwards shows.
        var english = World.Create("English", new GlobalizedObject { language = Language.English });
        _host.Step();
        Assert.False(english.Active);

        Globalizer.selectedLanguage = Language.English;
        var again = World.Create("English again", new GlobalizedObject { language = Language.English });
        _host.Step();
        Assert.True(again.Active);
        Assert.False(english.Active); // judged once, at start
    }
}
