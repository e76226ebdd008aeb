/*
 * Plays the menus and short matches with particular devices in hand, and checks which screen,
 * account and selection result. A test sets Hands to the device that Choose and Press should work
 * with, while Click stands for the mouse. ScriptedMatch is installed before a match is started, so
 * that the match ends by itself and the result screen comes without anyone fighting. Guests come
 * in by plugging a second Gamepad into InputHub and pressing its South button; their account is
 * then read from LocalAccountService.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Journeys;

/// <summary>The main road with one device in hand: a pad alone, or in the menus the mouse alone.</summary>
public sealed class DeviceJourneys
{
    [Fact]
    public void APadAloneGoesFromTheFirstRunThroughAMatchAndBack()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 240));
        // Set before the first run is passed, so that the region and fighter screens are worked by
        // the pad as well.
        player.Hands = player.Pad;

        player.PassFirstRun().Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("courtyard").Until<StateGamePlay>();
        player.Press(PadButton.Start).Until<StateGamePause>().Wait(0.1);
        // The controls page names the pad's buttons to a pad player, not the keys.
        var kick = World.Find("ViewGamePause")!.Find("*/HighKick")!;
        // Both pictures exist in the tree whichever device is used; only their being active tells
        // which one is shown.
        Assert.False(kick.Find("~KeyCap")!.IsActiveInTree);
        Assert.True(kick.Find("~Pad")!.IsActiveInTree);
        // Nothing is pressed after Resume: the scripted match runs on to frame 240 and brings up
        // the result.
        player.Choose("Resume").Until<StateGameResult>();
        player.Choose("Quit").Until<StateMainMenu>();
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheMouseAloneWorksEveryMenuOfTheRoad()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 240));

        player.Until<StateSelectRegionMenu>().Click("sa");
        player.Until<StateCharacterCreationMenu>().Click("Reject").Click("Done");
        player.Until<StateMainMenu>().Click("Info Button").Until<StateWelcome>().Click("OK");
        // The first press of Vs Match raises a question, which is answered with no. The later
        // presses lead straight to the opponent menu, so the question must come only once.
        player.Until<StateMainMenu>().Click("Vs Match").Click("NOButton");
        player.Click("Vs Match").Until<StateTrainVSAIMenu>().Click("Back");
        player.Until<StateMainMenu>().Click("Vs Match").Until<StateTrainVSAIMenu>().Click("passive");
        player.Until<StateMapSelectMenu>().Click("dojang").Until<StateGamePlay>().Until<StateGameResult>();
        player.Click("Quit").Until<StateMainMenu>();
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheSecondLaunchKeepsTheRegionAndTheAccount()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-journey-").FullName;
        try
        {
            string name;
            // The block closes the first game before the second opens the same folder; the name is
            // carried out of it for comparison.
            using (var first = new Player(folder))
            {
                // Only a player who has not yet seen the lessons' offer is still asked for a fighter.
                first.PassFirstRun(declineLessons: false);
                name = Game.Accounts.LocalAccountService.Main.AccountName;
            }

            using var second = new Player(folder);
            // No region is chosen in this launch, so a game that asked for it again would never
            // reach this screen and the wait would fail.
            second.Until<StateCharacterCreationMenu>();
            Assert.Equal(name, Game.Accounts.LocalAccountService.Main.AccountName);
            Assert.Equal(
                Game.Online.Backend.RealtimeRegion.eu,
                Game.Online.Backend.NetworkManager.Instance.CurrentRegion
            );
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>Two people at one machine.</summary>
public sealed class CouchJourneys
{
    [Fact]
    public void ASecondPadJoinsAsTheGuestAndTheCouchMatchPaysNoExperience()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 240, winner: 1));
        player.PassFirstRun();
        var second = InputHub.Plug(new Gamepad("Second pad"));

        player.Choose("Local Couch Play").Until<StateCouchPlayBegin>();
        var couch = Game.Frontend.Menus.MenuSceneRoot.Current!.viewCouchPlay;
        // Without a guest there is no one to fight, so the button refuses presses although the
        // selection already rests on it.
        Assert.False(couch.fightButton.Interactable);
        // The pad waits on Fight, which takes the press once a second player has come.
        Assert.Same(couch.fightButton.NavigationObject, player.Selected);
        // Held for three frames before it is let go, so that the game's input polling sees the
        // press.
        second.Press(PadButton.South);
        player.Step(3);
        second.Release(PadButton.South);
        player.Until(
            () => Game.Accounts.LocalAccountService.Instance.GetGuestPlayerAccount() is not null,
            what: "the guest joins"
        );
        Assert.False(couch.rightSideOverlay.Active);
        player.Step(2);
        // The press that brought the guest in must not also have worked the menu: the selection is
        // still on Fight two frames later.
        Assert.Same(couch.fightButton.NavigationObject, player.Selected);

        // Read just before the match, so that the comparison on the result screen covers the match
        // alone.
        var before = Game.Accounts.LocalAccountService.Main.Progression.Experience;
        player.Choose("FightButton").Until<StateMapSelectMenu>().Choose("stadium").Until<StateGamePlay>();
        player.Until<StateGameResult>();
        Assert.Equal(before, Game.Accounts.LocalAccountService.Main.Progression.Experience);
        player.Choose("Quit").Until<StateMainMenu>();
        Assert.Empty(player.Problems);
    }
}

/// <summary>
/// A guest joins from the main menu here, without the couch screen, and then takes over the
/// controls to dress a fighter of their own.
/// </summary>
public sealed class GuestJourneys
{
    [Fact]
    public void AGuestDressesTheirOwnFighterAndTheirNewNameStaysTheirs()
    {
        using var player = new Player();
        player.PassFirstRun();
        var owner = Game.Accounts.LocalAccountService.Main.AccountName;
        var second = InputHub.Plug(new Gamepad("Second pad"));
        second.Press(PadButton.South);
        player.Step(3);
        second.Release(PadButton.South);
        player.Until(
            () => Game.Accounts.LocalAccountService.Instance.GetGuestPlayerAccount() is not null,
            what: "the guest joins"
        );
        var guest = Game.Accounts.LocalAccountService.Instance.GetGuestPlayerAccount()!;

        // From here on the guest's pad does the choosing, which is what opens the guest's fighter
        // and not the owner's.
        player.Hands = second;
        player.Wait(0.5).Choose("CustomizeGuest").Until<StateCharacterCreationMenu>();
        // Compares references: the screen must work on the very account that joined, not on one
        // with equal contents.
        Assert.Same(guest, player.StateAs<StateCharacterCreationMenu>().ControllingAccount);
        Assert.Null(Game.Accounts.Menus.AccountMenuStateManager.Existing!.GetActiveModal());

        player.Choose("ChangeDisplayName").Type("Visitor").Press(Key.Enter).Wait(0.5);
        Assert.Equal("Visitor", guest.AccountName);
        Assert.Equal(owner, Game.Accounts.LocalAccountService.Main.AccountName);
        // The stored name belongs to the owner. If the guest's rename were written there too, the
        // owner's name in memory would still look right while the preference was wrong.
        Assert.Equal(owner, Engine.Storage.Preferences.GetText(Game.Accounts.LocalAccountService.TEMP_ACCOUNTNAME));
    }

    [Fact]
    public void AGuestWhoLeavesWhileDressingTakesTheScreenAlongAndLeavesTheOwnersFighterAlone()
    {
        using var player = new Player();
        player.PassFirstRun();
        var main = Game.Accounts.LocalAccountService.Main;
        // Kept from before the guest joins, to show that nothing done on the dressing screen
        // reached the owner's fighter.
        var ownersLook = main.Character.RecipeText;
        var second = InputHub.Plug(new Gamepad("Second pad"));
        second.Press(PadButton.South);
        player.Step(3);
        second.Release(PadButton.South);
        player.Until(
            () => Game.Accounts.LocalAccountService.Instance.GetGuestPlayerAccount() is not null,
            what: "the guest joins"
        );
        player.Hands = second;
        player.Wait(0.5).Choose("CustomizeGuest").Until<StateCharacterCreationMenu>();

        // Pulled out while the screen is open. No button follows, so the return to the main menu
        // must come from the unplugging itself.
        InputHub.Unplug(second);
        player.Until<StateMainMenu>();
        Assert.Equal(ownersLook, main.Character.RecipeText);
        // Joins the entries into the failure message, so that a failed run shows what was logged.
        Assert.True(player.Problems is [], string.Join('\n', player.Problems));
    }
}
