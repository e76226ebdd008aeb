/*
 * Tests how texts are chosen by language, redrawn on a change and replaced when missing. Provide
 * registers the sheets as the resource that Strings reads, so it has to run before
 * Strings.Initialize. The chosen language is kept in Preferences, and lookup problems are reported
 * to the host.
 */
using Quelmarin.Engine.Storage;
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Localization;
using Quelmarin.Framework.Localization.Sheets;

namespace Quelmarin.Framework.Tests.Localization;

public sealed class StringsTests : IDisposable
{
    private static readonly Sheet English = SheetOf("English", ("round", "round {0}"), ("back", "Back"));
    private static readonly Sheet German = SheetOf("German", ("round", "Runde {0}"), ("back", ""));

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AChangeOfLanguageRedrawsLiveLabels()
    {
        Provide(English, German);
        // This label exists before Initialize has run, so it also covers labels that must catch up
        // with the language later.
        var early = World.Create("Back", new Label(), new LocalizationInfo { id = "back" });
        Strings.Initialize(LanguageName.English);
        var round = World.Create(
            "Round",
            new Label(),
            new LocalizationInfo { mode = LocalizationInfo.TextMode.AllUpperCase }
        );
        round.Require<LocalizationInfo>().SetIdAndAddData("round", "two");

        Strings.ChangeLanguage("gERMAN");

        // Upper case applies to the template but not to the inserted data, hence "RUNDE two".
        // German's text for "back" is empty, so the English one shows.
        Assert.Equal(("RUNDE two", "Back"), (round.Require<Label>().Text, early.Require<Label>().Text));
        Assert.Equal(("German", "de"), (Preferences.GetText("Language"), Strings.GetLocalCode()));
        Assert.Empty(_host.Problems);
    }

    [Theory]
    [InlineData("german", "German")]
    [InlineData("Korean", "English")]
    public void AStoredLanguageCountsWhileItHasASheet(string stored, string chosen)
    {
        Provide(English, German);
        Preferences.Set("Language", stored);
        var changes = 0;
        // Subscribed ahead of Initialize, so the count spans the three calls below, which together
        // may raise the event just once. Korean has no sheet and must leave the choice alone.
        Strings.OnChangeLanguage += () => changes++;

        Strings.Initialize(LanguageName.English);
        Strings.ChangeLanguage(chosen);
        Strings.ChangeLanguage("Korean");

        Assert.Equal((chosen, 1), (Preferences.GetText("Language"), changes));
    }

    [Fact]
    public void WithoutAnEnglishSheetAMissingTextIsItsId()
    {
        Provide(German);
        Strings.Initialize(LanguageName.German);

        // The German text is empty and there is no English sheet to fall back on, so the ID is
        // returned and one problem is reported.
        Assert.Equal("back", Strings.Get("back"));
        Assert.Single(_host.Problems);
    }

    private static void Provide(params Sheet[] sheets) =>
        Resources.Add(LocalizedStringDatabase.ResourcePath, () => new CloudSheet { sheets = [.. sheets] });

    private static Sheet SheetOf(string language, params (string Id, string Text)[] texts) =>
        new()
        {
            key = language,
            rows = [.. texts.Select(text => new Row { cells = [new("ID", text.Id), new("TEXT", text.Text)] })],
        };
}
