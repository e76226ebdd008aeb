/*
 * Checks which language is current after the boot state has begun its preload. The default comes
 * from a settings resource registered here as German, and a stored "Language" preference takes
 * precedence over it.
 */
using Quelmarin.Engine.Storage;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>The language that the menus first speak.</summary>
public sealed class BootLanguageTests
{
    [Theory]
    [InlineData(null, LanguageName.German)]
    // A language the player chose stays theirs.
    [InlineData("Spanish", LanguageName.Spanish)]
    public void BootSpeaksTheSettingsDefaultLanguageUnlessOneIsStored(string? stored, LanguageName expected)
    {
        using var studio = new ViewStudio();
        Resources.Add("Settings/Defaults", () => new DefaultSaveData { DefaultLanguage = LanguageName.German });
        World.Create("Settings", new SaveDatabase());
        studio.Step();
        // The null case removes the preference, so a value left from elsewhere cannot decide the
        // result.
        if (stored is not null)
            Preferences.Set("Language", stored);
        else
            Preferences.Remove("Language");

        // A single MoveNext runs the routine only to its first yield, so the language has to be
        // set before that point.
        new StateBoot().PreloadRoutine().MoveNext();

        Assert.Equal(expected, Strings.CurrentLanguage);
    }
}
