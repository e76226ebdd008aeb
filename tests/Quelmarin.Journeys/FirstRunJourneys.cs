/*
 * Plays a new player's first launch through a whole game, from the region menu by way of the
 * fighter screen to the main menu, and then the options that lead back to the region. Until waits
 * for a state of the game, while Choose, Move, Type and Back act as the player's hands. Assertions
 * then read the live views, the network manager, the logged problems or the files on disk. Each
 * journey creates and disposes its own Player, and every step relies on the state the step before
 * it reached.
 */
using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Journeys;

public sealed class FirstRunJourneys
{
    [Fact]
    public void AFirstRunGoesThroughRegionAndFighterToTheMainMenu()
    {
        using var player = new Player();
        player.Until<StateSelectRegionMenu>().Choose("eu");
        // Reject turns down the request for a name that stands over the fighter screen; only then
        // can Done leave that screen.
        player.Until<StateCharacterCreationMenu>().Choose("Reject").Choose("Done");
        player.Until<StateMainMenu>();
        // Reaching the main menu is not enough: a problem logged anywhere on the way fails the
        // journey too.
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheSelectedRegionLightsUpOnTheMap()
    {
        using var player = new Player();
        // The second of waiting gives the picture time to fade in. A lit region has to pass half
        // alpha, whereas an unlit one has to be at exactly 0.
        player.Until<StateSelectRegionMenu>().Wait(1);
        var view = Game.Frontend.Menus.MenuSceneRoot.Current!.viewRegionMenu;
        Assert.True(view.europeImage.Alpha > 0.5f, $"Europe shows at {view.europeImage.Alpha}.");
        Assert.Equal(0, view.northAmericamage.Alpha);

        player.Move(Game.UI.Navigation.MenuNavigateDirection.Down).Wait(1);
        Assert.Equal(0, view.europeImage.Alpha);
        Assert.True(view.northAmericamage.Alpha > 0.5f, $"North America shows at {view.northAmericamage.Alpha}.");
    }

    [Fact]
    public void TheRegionListRunsRoundAndBackLeavesItWithoutARegion()
    {
        using var player = new Player();
        player.Until<StateSelectRegionMenu>();
        var regions = Game.Online.Backend.NetworkManager.Instance.EnabledRegions;
        // No region is in force yet: the top one is lit, and the keys step round from there.
        Assert.Equal(regions[0].RegionCode.ToString(), player.Selected?.Name);
        // Hidden prompts are searched as well, so a Back prompt that is present but not offered
        // fails with the message below, not inside Single. Single also demands that there is
        // exactly one.
        var back = World
            .Find("ViewRegionMenu")!
            .GetAllInChildren<Game.UI.Kit.PromptGlyph>(includeInactive: true)
            .Single(prompt => prompt.Control == Game.UI.Kit.MenuControl.Back);
        Assert.True(back.Offered, "Back is not offered, though it leaves the menu.");
        player.Move(Game.UI.Navigation.MenuNavigateDirection.Down);
        Assert.Equal(regions[1].RegionCode.ToString(), player.Selected?.Name);
        // From the second region, the first Up returns to the top and the second runs round to the
        // last. With three regions the index goes 1, 0, 2, and the Down that follows brings it
        // from 2 to 0.
        player.Move(Game.UI.Navigation.MenuNavigateDirection.Up).Move(Game.UI.Navigation.MenuNavigateDirection.Up);
        Assert.Equal(regions[^1].RegionCode.ToString(), player.Selected?.Name);
        player.Move(Game.UI.Navigation.MenuNavigateDirection.Down);
        Assert.Equal(regions[0].RegionCode.ToString(), player.Selected?.Name);

        // Back moves on to the fighter screen just as a choice would, so only the region still
        // being none shows that nothing was chosen.
        player.Back().Until<StateCharacterCreationMenu>();
        Assert.Equal(
            Game.Online.Backend.RealtimeRegion.none,
            Game.Online.Backend.NetworkManager.Instance.CurrentRegion
        );
    }

    /// <summary>Without a region the options say so in the game's own words, whatever the language.</summary>
    [Fact]
    public void TheOptionsOfAPlayerWhoChoseNoRegionSayRegionNotSet()
    {
        // Spanish makes the check mean something: the English words expected at the end cannot
        // come from a translated text.
        using var player = new Player(language: "Spanish");
        player.Until<StateSelectRegionMenu>().Back().Until<StateCharacterCreationMenu>();
        player.Choose("Reject").Choose("Done").Until<StateMainMenu>();
        player.Choose("Options").Until<StateSettingsMenu>().Step(2);
        Assert.Equal("Region not set", Game.Frontend.Menus.MenuSceneRoot.Current!.viewSettingsMenu.RegionText.Text);
    }

    [Fact]
    public void TheRegionMenuOpensOnTheRegionInForce()
    {
        using var player = new Player();
        // South America is not the top entry, so a menu that merely opened on its first region
        // would fail the check of the selected name.
        player.Until<StateSelectRegionMenu>().Choose("sa").Until<StateCharacterCreationMenu>();
        player.Choose("Reject").Choose("Done").Until<StateMainMenu>();
        player.Choose("Options").Until<StateSettingsMenu>().Choose("Region").Until<StateSelectRegionMenu>();
        Assert.Equal("sa", player.Selected?.Name);
        // The map stands alone, as the language list does; the menus' own background comes back behind the options.
        var root = Game.Frontend.Menus.MenuSceneRoot.Current!;
        Assert.False(root.IsBackgroundEnabled);
        player.Back().Until<StateSettingsMenu>();
        Assert.True(root.IsBackgroundEnabled);
    }

    [Fact]
    public void ARegionChosenWhileConnectingIsRefusedInTheLogAndTheMenuStillCloses()
    {
        using var player = new Player();
        player.Until<StateSelectRegionMenu>().Choose("sa").Until<StateCharacterCreationMenu>();
        player.Choose("Reject").Choose("Done").Until<StateMainMenu>();
        player.Choose("Options").Until<StateSettingsMenu>().Choose("Region").Until<StateSelectRegionMenu>().Wait(1);

        // A search starts to connect; the press comes before its attempt ends.
        var network = Game.Online.Backend.NetworkManager.Instance;
        network.ConnectToRegion(Game.Online.Backend.RealtimeRegion.sa, (_, _) => { });
        // The journey proves nothing unless the attempt is still running here: once it had ended,
        // the press below could be accepted.
        Assert.True(network.IsConnecting);
        // The button is clicked directly, with no call on the player in between that might let the
        // attempt end. Asia differs from the region in force, so a change that slipped through
        // would show.
        World.Find("asia")!.Require<Game.UI.UIButton>().ClickExternal(null!);
        player.Until<StateSettingsMenu>().Wait(1);

        Assert.Equal(Game.Online.Backend.RealtimeRegion.sa, network.CurrentRegion);
        Assert.Null(TournamentJourneys.Popup());
        // Single holds the refusal to exactly one logged problem; a second entry, even a harmless
        // one, fails the journey.
        var refusal = Assert.Single(player.Problems);
        Assert.Equal(LogLevel.Error, refusal.Level);
        Assert.Equal("Already connected or ongoing connection attempt, cannot change region!", refusal.Message);
    }

    [Fact]
    public void ANameWithABadWordIsRefusedBeforeItIsSent()
    {
        using var player = new Player();
        player.Until<StateSelectRegionMenu>().Choose("eu").Until<StateCharacterCreationMenu>();
        // Kept for the last assertion: after the refusal the account must still carry the name it
        // had before anything was typed.
        var offered = Game.Accounts.LocalAccountService.Main.AccountName;
        player.Until(
            () => World.Find("ViewPopupDisplayNameChangeIntro") is { Active: true },
            what: "the name is asked"
        );

        // Offline, a name that reached the server's door would be refused for want of a server instead.
        player.Type("Sh1thead").Choose("Accept").Wait(0.5);
        var error = World.Find("ViewPopupDisplayNameChangeIntro")!.Find("*/ErrorMessage")!;
        Assert.True(error.Active, "No error is shown.");
        // The text is compared with the one for a bad word, so a refusal for another reason does
        // not pass. The typed name has a 1 in place of a letter, which the check has to see
        // through.
        Assert.Equal(
            Framework.Localization.Strings.Get("menu.options.account.profanedisplayname"),
            error.Get<Label>()!.Text
        );
        Assert.Equal(offered, Game.Accounts.LocalAccountService.Main.AccountName);
    }

    [Fact]
    public void TheRegionIsOnDiskAsSoonAsItIsChosen()
    {
        using var player = new Player();
        player.Until<StateSelectRegionMenu>().Choose("eu").Until<StateCharacterCreationMenu>();

        // Read from the file, as a game that was killed here would find it at its next launch.
        var stored = File.ReadAllText(Path.Combine(App.DataFolder, Engine.Storage.Preferences.FileName));
        // The quotes tie the match to a whole value, not to two letters inside a longer word. The
        // player is still alive here, so a save made on closing cannot account for the text.
        Assert.Contains("\"eu\"", stored);
    }
}

public sealed class FighterJourneys
{
    /// <summary>
    /// Opens the fighter screen from two places and expects Done to return to the one it was opened
    /// from: first the match menu, then the main menu.
    /// </summary>
    [Fact]
    public void TheProfileCardCanBeReachedByPadFromTheScreensThatShowItAndLeadsBackToThem()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch());
        player.Hands = player.Pad;
        player.PassFirstRun().Choose("Vs Match").Until<StateTrainVSAIMenu>();
        // The lessons' offer has been seen, which counts as having seen the fighter screen: no name is asked again.
        player.Choose("Customize").Until<StateCharacterCreationMenu>().Choose("Done");
        player.Until<StateTrainVSAIMenu>();
        player.Back().Until<StateMainMenu>();
        player.Choose("Customize").Until<StateCharacterCreationMenu>().Choose("Done");
        player.Until<StateMainMenu>();
    }

    [Fact]
    public void TheOtherBodyIsSavedWithItsOwnRecipe()
    {
        using var player = new Player();
        player.Until<StateSelectRegionMenu>().Choose("eu");
        player.Until<StateCharacterCreationMenu>().Choose("Reject").Choose("FemaleFaceDefault").Choose("Done");
        player.Until<StateMainMenu>();

        // The file is found through the main account's ID, so this reads what was saved for the
        // account that has just been through the first run.
        var saved = Game.Profile.JsonText.ParseObject(
            File.ReadAllText(new Game.Accounts.AccountFiles(Game.Accounts.LocalAccountService.Main.AccountID).Character)
        );
        Assert.Equal("Female", saved["Gender"]?.ToString());
        // The body is stored twice, and both places must agree: a save that changed only the
        // gender would pass the line above and fail here. A missing key reads as null and fails
        // the comparison.
        Assert.Equal("Female", saved["Recipe"]?["race"]?.ToString());
    }
}
