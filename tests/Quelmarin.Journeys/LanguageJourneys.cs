using Quelmarin.Framework.Localization;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Journeys;

/// <summary>The language menu, as a player uses it: every screen follows the choice, and it outlasts a restart.</summary>
public sealed partial class LanguageJourneys
{
    private const string PicturesVariable = "QUELMARIN_PICTURES";

    [Fact]
    public void AChosenLanguageChangesEveryScreenAndIsKeptAfterARestart()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-language-").FullName;
        try
        {
            using (var first = new Player(folder))
            {
                first.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Choose("Language");
                first.Until<StateLanguageSelect>();
                Look(first, "English-languages", "ViewLanguageSelect");
                Assert.Equal(
                    ["English", "Español - Spanish", "Deutsch - German"],
                    first.StateAs<StateLanguageSelect>().LanguageButtons.Select(Caption)
                );

                var changes = 0;
                void Count() => changes++;
                Strings.OnChangeLanguage += Count;
                first.Choose("German");
                Assert.Equal("German", Strings.Language);
                AssertEveryShownTextIs("German", "ViewLanguageSelect");
                Look(first, "German-languages", "ViewLanguageSelect");

                // Already the language: a second press has nothing to do, and the menu stays.
                first.Choose("German");
                Strings.OnChangeLanguage -= Count;
                Assert.Equal(1, changes);
                Assert.IsType<StateLanguageSelect>(first.State);
                // The names are their own, not the menu's language.
                Assert.Equal(
                    ["English", "Español - Spanish", "Deutsch - German"],
                    first.StateAs<StateLanguageSelect>().LanguageButtons.Select(Caption)
                );

                first.Choose("Back").Until<StateSettingsMenu>();
                AssertEveryShownTextIs("German", "ViewSettingsMenu");
                // The options name the language as its speakers do, as the language menu does.
                Assert.Equal("Deutsch", ShownLanguage());
                first.Back().Until<StateMainMenu>().Wait(0.2);
                AssertEveryShownTextIs("German", "ViewMainMenu");
                Assert.Empty(first.Problems);
            }

            using var second = new Player(folder);
            second.Until<StateMainMenu>().Wait(0.2);
            Assert.Equal("German", Strings.Language);
            AssertEveryShownTextIs("German", "ViewMainMenu");
            second.Choose("Options").Until<StateSettingsMenu>().Choose("Language").Until<StateLanguageSelect>();
            second.Choose("Spanish");
            AssertEveryShownTextIs("Spanish", "ViewLanguageSelect");
            Look(second, "Spanish-languages", "ViewLanguageSelect");
            second.Back().Until<StateSettingsMenu>();
            AssertEveryShownTextIs("Spanish", "ViewSettingsMenu");
            Assert.Equal("Español", ShownLanguage());
            Assert.Empty(second.Problems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheLanguageMenuOpensOnTheButtonItsViewNames()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Choose("Language");
        player.Until<StateLanguageSelect>();
        var view = MenuSceneRoot.Current!.viewLanguageSelect;
        Assert.Same(view.BackButton, view.ButtonToBePreselected);
        Assert.Equal("Back", player.Selected?.Name);
        player.Move(Game.UI.Navigation.MenuNavigateDirection.Up);
        Assert.Equal(LocalizedStringDatabase.Instance.GetLanguageNames().Last(), player.Selected?.Name);
    }

    [Fact]
    public void BackFromTheLanguageMenuLeavesOnceHoweverOftenItWasEntered()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>();
        for (var visit = 0; visit < 3; visit++)
            player.Choose("Language").Until<StateLanguageSelect>().Back().Until<StateSettingsMenu>();
        // The copies of a visit go with it: only the template, the gap and back are left in the list.
        var list = MenuSceneRoot.Current!.viewLanguageSelect.LanguageButton.Object.Parent!;
        Assert.Equal(["LanguageButton", "SPACE", "Back"], list.Children.Select(child => child.Name));
        player.Back().Until<StateMainMenu>().Step(5);
        Assert.IsType<StateMainMenu>(player.State);
        Assert.Empty(player.Problems);
    }

    public static TheoryData<string> OtherLanguages => ["Spanish", "German"];

    /// <summary>
    /// The names of keys and the prompts' key caps are the player's language's too: the keyboard speaks English, the
    /// screens do not. A countdown's letters and the local network's notices keep the game's own words.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void KeysAndPromptsSpeakTheLanguageWhileCountdownsAndNetworkNoticesKeepTheirWords(string language)
    {
        using var player = new Player(language: language);
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Choose("Remap");
        player.Until<StateRemapControllerMenu>().Wait(0.4);
        var remap = World.Find("ViewRemapControllerMenu")!;
        var shown = remap.GetAllInChildren<Label>().Where(label => label.Object.IsActiveInTree).ToList();
        // Low turning kick lies on Left Ctrl, and the bar takes Enter.
        Assert.Contains(shown, label => label.Text == Strings.Get("key.leftctrl"));
        Assert.Contains(shown, label => label.Text == Strings.Get("key.enter"));
        var leftovers = LeftInEnglish(remap).ToList();
        Assert.True(leftovers is [], string.Join('\n', leftovers));

        // A countdown's letters are the same in every language.
        Assert.Equal("01h 02m 03s", Game.UI.Views.Tournaments.ViewTimer.Format(new TimeSpan(1, 2, 3)));
        // The joiner is told in the panel that the host turned the request down.
        var root = MenuSceneRoot.Current!;
        new Game.UI.Views.Lan.MenuLANPrompts(root, root.viewFriendsInviteMenu).ShowRejected(
            Game.Online.Lan.LANGame.RejectedText
        );
        // The network's questions and notices are the game's own words, in every language.
        var told = root.DynamicParentingRootPost.Object.Children[^1].Find("*/Label")!.Get<Label>()!.Text;
        Assert.Equal("Host rejected the request", told);
        Assert.Empty(player.Problems);
    }

    /// <summary>
    /// The English texts of the sheet that the current language never uses: one of them on a screen in another
    /// language was put there without asking the sheet.
    /// </summary>
    private static HashSet<string> LeftInEnglishTexts()
    {
        var english = LocalizedStringDatabase.Instance.GetStrings(Strings.FallBackLanguage)!;
        var chosen = LocalizedStringDatabase.Instance.GetStrings(Strings.Language)!;
        // A word that the language also uses, for this or another text, proves nothing.
        return [.. english.Values.Except(chosen.Values)];
    }

    /// <summary>Every shown label of a screen that reads as the English sheet has it, in another language.</summary>
    public static IEnumerable<string> LeftInEnglish(SceneObject screen)
    {
        if (Strings.Language == Strings.FallBackLanguage)
            yield break;
        var english = LeftInEnglishTexts();
        foreach (var label in screen.GetAllInChildren<Label>())
        {
            // A name that a player chose may be any word, an English text of the sheet among them ("Bob").
            if (label.Object.Name is "UserName" or "PlayerName" or "OpponentName")
                continue;
            var text = Tags().Replace(label.Text ?? "", "");
            if (label.Object.IsActiveInTree && english.Contains(text))
                yield return $"{label.Object.Path} reads \"{text}\" in {Strings.Language}";
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex("<[^>]*>")]
    private static partial System.Text.RegularExpressions.Regex Tags();

    private static string ShownLanguage() => MenuSceneRoot.Current!.viewSettingsMenu.LanguageText.Text;

    private static string Caption(Game.UI.UIButton button) => button.Object.GetInChildren<Label>()!.Text;

    /// <summary>
    /// Every label shown with a string id reads its text in the language: one left behind in the old language would
    /// show here. Texts the same in both, or filled in by the code, prove nothing and are passed over.
    /// </summary>
    private static void AssertEveryShownTextIs(string language, string view)
    {
        var english = LocalizedStringDatabase.Instance.GetStrings(Strings.FallBackLanguage)!;
        var chosen = LocalizedStringDatabase.Instance.GetStrings(language)!;
        List<string> wrong = [];
        var checkedLabels = 0;
        foreach (var info in World.Find(view)!.GetAllInChildren<LocalizationInfo>())
        {
            if (!info.Object.IsActiveInTree || info.Get<Label>() is not { } label)
                continue;
            if (chosen.GetValueOrDefault(info.id) is not { } text || text.Contains('{') || text == english[info.id])
                continue;
            checkedLabels++;
            if (!string.Equals(label.Text, text, StringComparison.OrdinalIgnoreCase))
                wrong.Add($"{info.Object.Path}: \"{label.Text}\" for \"{text}\"");
        }
        Assert.True(checkedLabels > 0, $"no text of {view} tells the languages apart");
        Assert.True(wrong is [], string.Join('\n', wrong));
    }

    private static void Look(Player player, string name, string view)
    {
        player.Wait(0.4);
        var faults = ViewAudit.Faults(World.Find(view)!).ToList();
        if (Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "language", $"{name}.png"));
        Assert.True(faults is [], string.Join('\n', faults));
    }
}
