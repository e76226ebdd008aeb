/*
 * Exercises the developer's console in two ways: by handing lines straight to ProcessCommand and
 * comparing the replies, and by real key presses that open, hide and submit to it. The tests start
 * a developer's Player, get past the first run and press Backquote, because the console hangs from
 * the current MenuSceneRoot and is null until opened. Commands act on the main local account, so
 * the tests also read that account, its character file and the chosen language to see that a reply
 * matches what was done. Opening makes the console the active modal, and dismissing it must hand
 * input back to the menus.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Localization;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Journeys;

/// <summary>The developer's console: its commands over a real account, and opening and closing it from the menus.</summary>
public sealed class ConsoleJourneys
{
    /// <summary>
    /// Each line as typed and the reply, in order: later lines see what earlier ones did. "{name}" is the account's
    /// name; a reply that ends in "…" need only begin so.
    /// </summary>
    public static readonly (string Line, string Reply)[] Lines =
    [
        ("level --get", "Invalid command\n"),
        ("/nothing", "Unregonized command\n"),
        ("/Level --get", "Unregonized command\n"),
        ("/level", "Usage: /level --set (level) --get\n"),
        ("/level --set abc --get", "Account: {name} current level: 1\n"),
        ("/level  --get", "Account: {name} current level: 1\n"),
        ("/level --set 4", "Account: {name} setting level: 4 current experience: 10000\n"),
        ("/experience --set", "Usage: /experience --set (amount) --get\n"),
        (
            "/experience --get",
            "Account: {name} current experience: 10000 level start experience: 10000 level end experience: 15000\n"
        ),
        ("/experience --set 15000.5", "Account: {name} setting experience: 15000.5 computed level: 5\n"),
        ("/rank --set 40", "Account: {name} setting rank: 40\n"),
        ("/rank --get", "Account: {name} current rank: 100\n"),
        ("/rank --set 350 --get", "Account: {name} setting rank: 350\n"),
        ("/rank --get", "Account: {name} current rank: 350\n"),
        ("/currency --remove", "Usage: /currency --add (value) --remove (value) --get\n"),
        ("/currency --add x --get", "Account: {name} total amount: {currency}\n"),
        ("/currency --add 50", "Account: {name} add: 50 total: {currency+50}\n"),
        ("/currency --remove 20", "Account: {name} remove: 20 total: {currency+30}\n"),
        (
            "/stats --knockouts",
            "Usage: /stats --playtime (seconds) --knockouts (num knockouts) --setrandomstatvalues --get\n"
        ),
        ("/stats --playtime 30", "Account: {name} setting playtime: 30\n"),
        ("/stats --knockouts 2", "Account: {name} setting knockouts to: 2\n"),
        ("/stats --get", "Account: {name} stats: {\n  \"PlayTime\": 30,\n  \"Knockouts\": 2,…"),
        ("/items --add no-such-item", "Usage: /items --add (id) --get --clear\n"),
        ("/items --clear", "Account: {name} : cleared all acquired items\n"),
        ("/items --get", "Account: {name}\n"),
        ("/challenges --setcompleted x true", "Incorrect formatting on int argument\n"),
        (
            "/challenges --setcompleted 5",
            "Usage: /challenges --getcompleted --setcompleted (hashid) (bool) --resetall --gettutorials\n"
        ),
        ("/challenges --setcompleted 5 maybe", "Incorrect formatting on bool argument\n"),
        ("/challenges --getcompleted", "No finished challenges found\n"),
        ("/challenges --resetall", "Reset all finished challenges\n"),
        (
            "/achievement --set_stat wins",
            "Usage: /achievement --set_achievement (id) --set_stat (id) (val) --append_stat (id) (val) --reset\n"
        ),
        (
            "/achievement --append_stat Nonsense 2",
            "Usage: /achievement --set_achievement (id) --set_stat (id) (val) --append_stat (id) (val) --reset\n"
        ),
        ("/achievement --append_stat SplitScreenMatchCompleted 1", "\n"),
        ("/language --set Klingon", "Klingon is not a supported language\n"),
        ("/language --set Spanish", "Changed language to Spanish\n"),
        ("/language --get", "Current language is: Spanish\n"),
        ("/tournaments --logout", "Already logged out of tournaments.\n"),
        ("/tournaments --clearfinished", "Clearing finished tournament cache\n"),
        ("/resettutorial", "Reset account tutorial state\n"),
        ("/resetcustomization", "Reset account customization intro state\n"),
        ("/resetcampaign", "Reset singleplayer campaign for account:{name}\n"),
        ("/clearreplays", "Replay Database Empty\n"),
        ("/clearcharacter", "Cleared customize data for account:{name}\n"),
        ("/log", "Please specify command as /log (input string)*\n"),
        ("/log a b", "Log Output: a b \n"),
        ("/clearlog", "\n"),
    ];

    /// <summary>
    /// Runs the whole table against one account and one console, so a line's place matters: "/rank
    /// --get" answers 350 only because an earlier line set it. A line added in the middle can
    /// change the replies expected after it.
    /// </summary>
    [Fact]
    public void ATableOfLinesGetsItsReplies()
    {
        using var player = new Player(developer: true);
        player.PassFirstRun();
        var account = LocalAccountService.Main;
        // Read before the first line runs, since the currency replies are offsets from this
        // balance: adding 50 gives currency+50, and removing 20 from that gives currency+30. A new
        // line that changes the balance before those would shift them.
        var currency = account.Progression.CurrencyAmount;
        player.Press(Key.Backquote);
        var console = MenuSceneRoot.Current!.DeveloperConsole!;

        foreach (var (line, reply) in Lines)
        {
            // The order of the replacements does not matter, as the closing brace keeps
            // "{currency}" from matching inside "{currency+50}". The lone brace that opens the
            // "/stats --get" reply matches no placeholder and stays as it is.
            var expected = reply
                .Replace("{name}", account.AccountName)
                .Replace("{currency+50}", $"{currency + 50}")
                .Replace("{currency+30}", $"{currency + 30}")
                .Replace("{currency}", $"{currency}");
            var actual = console.ProcessCommand(line);
            // The cut removes the ellipsis itself, so only the text before it is compared. "/stats
            // --get" uses this to fix its first two values and leave the rest of the stats free.
            if (expected.EndsWith('…'))
                Assert.StartsWith(expected[..^1], actual);
            else
                Assert.Equal(expected, actual);
        }

        // The end state, after the last line that touches each value. Level 4 ran from 10000 to
        // 15000 experience, so setting 15000.5 moved the account to level 5, and the later "--set
        // 350" replaced the rank that had read 100.
        Assert.Equal(5, account.Progression.Level);
        Assert.Equal(350, account.Progression.Rank);
        Assert.False(account.Progression.ViewedTutorials);
        Assert.Equal("Spanish", Strings.Language);
    }

    [Fact]
    public void HelpListsEveryOtherCommandAndSkipsEmptyEntries()
    {
        using var player = new Player(developer: true);
        player.PassFirstRun().Press(Key.Backquote);
        var console = MenuSceneRoot.Current!.DeveloperConsole!;
        // A null entry in the list must neither break "/help" nor leave a blank line in its reply.
        console.Commands.Insert(1, null);

        // The closing newline is trimmed first, or Split would add an empty last entry and the
        // count below would be one too high.
        var help = console.ProcessCommand("/help").TrimEnd('\n').Split('\n');
        // Two entries are missing from the reply: the null inserted above and "/help" itself. With
        // 20 commands, the list holds 21 entries and the help shows 19 lines.
        Assert.Equal(console.Commands.Count - 2, help.Length);
        Assert.Contains("Usage: /log (arg)*", help);
        Assert.DoesNotContain(help, line => line.StartsWith("Usage: /help", StringComparison.Ordinal));
    }

    [Fact]
    public void AClearedFighterKeepsItsFileForTheNextEdit()
    {
        using var player = new Player(developer: true);
        player.PassFirstRun().Press(Key.Backquote);
        var account = LocalAccountService.Main;
        // The path follows from the account's ID, so the same one serves for the file before the
        // clearing, after it and after the next save.
        var file = new AccountFiles(account.AccountID).Character;
        // An untouched fighter is the default one and has no file yet: dress it once.
        account.Character.Save(CharacterGender.Female, account.Character.RecipeText);
        Assert.True(File.Exists(file));

        MenuSceneRoot.Current!.DeveloperConsole!.ProcessCommand("/clearcharacter");
        Assert.False(File.Exists(file));
        // The fighter was saved as Female above, so Male here shows that the clearing reset the
        // one in memory as well as deleting its file.
        Assert.Equal(CharacterGender.Male, account.Character.Gender);
        account.Character.Save(CharacterGender.Male, account.Character.RecipeText);
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void TheConsoleKeyOpensItOnlyForADeveloperAndTypedLinesRun()
    {
        // This player is disposed before the developer is made, because both are looked at through
        // the same static MenuSceneRoot.Current.
        using (var player = new Player())
        {
            player.PassFirstRun().Press(Key.Backquote).Wait(0.2);
            Assert.Null(MenuSceneRoot.Current!.DeveloperConsole);
        }

        using var developer = new Player(developer: true);
        developer.PassFirstRun().Press(Key.Backquote).Wait(0.2);
        var console = MenuSceneRoot.Current!.DeveloperConsole!;
        Assert.True(console.IsActive);
        // Being the active modal goes with receiving the keys: the typed text and Enter below
        // reach the console and not the menu behind it.
        Assert.Same(console, AccountMenuStateManager.Existing!.GetActiveModal());

        developer.Type("/log typed").Press(Key.Enter);
        // The reply has a space before its newline, as "/log" puts one after each word: "/log a b"
        // gives "a b " in the table.
        Assert.Equal("Log Output: typed \n", console.View!.LogField.Text);
        Assert.Equal("", console.View.InputField.Text);

        // Hidden, it keeps its log, and Enter goes to the menus again instead of to it.
        developer.Press(Key.Backquote);
        Assert.False(console.IsActive);
        developer.Press(Key.Enter).Until<StateTrainVSAIMenu>();
        Assert.Equal("Log Output: typed \n", console.View.LogField.Text);
        Assert.Empty(developer.Problems);
    }

    [Fact]
    public void DismissingAShownConsoleGivesTheMenusBackTheirInput()
    {
        using var player = new Player(developer: true);
        player.PassFirstRun().Press(Key.Backquote);
        // Dismissing goes further than hiding with the key, which leaves the console in place with
        // its log: here the scene root must let go of it altogether.
        MenuSceneRoot.Current!.DeveloperConsole!.Dismiss();
        player.Step(2);

        Assert.Null(MenuSceneRoot.Current!.DeveloperConsole);
        Assert.Null(AccountMenuStateManager.Existing!.GetActiveModal());
        // An empty modal slot alone would not prove that input is back, so a menu entry is chosen
        // and its state awaited.
        player.Choose("Options").Until<StateSettingsMenu>();
    }
}
