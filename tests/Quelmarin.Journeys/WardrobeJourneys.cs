/*
 * Plays the dressing screen end to end through a simulated player and checks what is worn, charged
 * and saved. A typical test builds a Player, passes the first run and lets Dress walk from the
 * main menu to the screen. The outcome is then read from the live screen's module, the main
 * account's profile or the files on disk; saves can run ahead of the avatar, so worn items are
 * often polled with Until. Account, database and menus are reached through static instances, so a
 * restart test disposes its first Player before it builds a second over the same folder and calls
 * Relaunch.
 */
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Navigation;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Animation.Data;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Journeys;

/// <summary>Dressing the fighter: trying on, wearing and buying, and changing body, as a player does it.</summary>
public sealed class WardrobeJourneys
{
    /// <summary>
    /// On a fresh profile this item is offered but locked, which makes it the one to buy. Buying it
    /// also grants FemaleHairTopknot.
    /// </summary>
    private const string Topknot = "MaleHairTopknot";
    /// <summary>
    /// Indices as ShowCategory takes them and CurrentPrimaryCategoryIndex reports them. Flag is the
    /// last of five, so one step right from it wraps to 0.
    /// </summary>
    private const int ColorCategory = 3,
        FlagCategory = 4;

    [Fact]
    public void ABoughtItemIsChargedOnceAndWornInTheMatchAndAfterARestart()
    {
        // The folder outlives the first player, so the second launch reads what the first one
        // wrote.
        var folder = Directory.CreateTempSubdirectory("wardrobe").FullName;
        using (var player = new Player(folder))
        {
            Dress(player.PassFirstRun());
            // Wallet and price are read before the purchase, so the checks hold whatever the first
            // run pays out or the item costs.
            var coins = Progression.CurrencyAmount;
            var price = Database.GetEntry(Topknot)!.Value;

            // TryOn leaves the selection on the tile with the item on trial, and Open on a locked
            // item then buys it.
            player.TryOn("Hair", Topknot).Open();
            Assert.Equal(coins - price, Progression.CurrencyAmount);
            Assert.True(Progression.HasItem(Topknot) && Progression.HasItem("FemaleHairTopknot"));

            // Choosing it again before the unlock graph has caught up, wearing it again, or stepping away and back
            // to it, costs nothing more.
            Assert.True(Database.GetEntry(Topknot)!.PurchaseItem(LocalAccountService.Main));
            // Ownership and the wallet change at once, but IsUnlocked turns true only after the
            // graph has been evaluated, hence the wait.
            player.Until(() => Database.GetEntry(Topknot)!.IsUnlocked, what: "the graph takes the purchase in");
            // Left and Right leave the tile and return to it, and Open wears the item again. Hair
            // shares its category with Face alone, so Digit3 and Digit1 leave the slot and come
            // back.
            player.Move(Left).Move(Right).Open().Press(Key.Digit3).Press(Key.Digit1);
            Assert.Equal(coins - price, Progression.CurrencyAmount);
            // The progression file must agree with memory, or a restart would bring the coins
            // back.
            Assert.Equal(coins - price, ReadSaved().Currency!.Value);

            player.Choose("Done").Until<StateMainMenu>();
            AnimationAssetDatabase.Instance!.FinishLoading();
            player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
            player.Until<StateMapSelectMenu>().Choose(StateMapSelectMenu.PlayableMaps.First().Map.MapID);
            player.Until<StateGamePlay>(withinSeconds: 60);
            player.Until(() => IsWorn(Topknot), what: "the player's fighter is built in the bought item");
        }

        using var again = new Player(folder);
        Relaunch(again);
        // The screen of the second launch is built from the saved files, so this shows that the
        // purchase was also saved as worn.
        Assert.Equal(Topknot, Creation(again).Module!.WornIn("Hair"));
        Assert.True(Progression.HasItem(Topknot));
    }

    [Fact]
    public void TheClosedScreenKeepsNoneOfItsTiles()
    {
        using var player = new Player();
        player.PassFirstRun();
        // Taken before the screen is first opened, so that anything the visit leaves behind raises
        // the later count.
        var before = Objects();
        Dress(player).ShowSlot("Hair");
        // The visit goes through a grid of tiles and through the flags, and the second of waiting
        // means that removal need not be immediate.
        player.ShowCategory(FlagCategory).Back().Until<StateMainMenu>().Wait(1);

        Assert.Equal(before, Objects());
        Assert.Empty(player.Problems);
    }

    /// <summary>
    /// Inactive objects are included for two reasons: the screen's root must be found while the
    /// screen is closed, and tiles that were only hidden must still count.
    /// </summary>
    private static int Objects() =>
        World.Find("MenuScene/ViewCharacterCreation", includeInactive: true)!.Descendants().Count();

    [Fact]
    public void AnItemOnTrialNeverStays()
    {
        // Shared by both launches, because the last check reads the outfit that the second one
        // loads.
        var folder = Directory.CreateTempSubdirectory("wardrobe").FullName;
        using (var player = new Player(folder))
        {
            Dress(player.PassFirstRun());
            var module = Creation(player).Module!;

            // Moving off the grid takes it off at once.
            player.TryOn("Top", "MaleTopShortSleeve").Move(Down);
            // The avatar is rebuilt over some frames, so the return to the default is polled for
            // and not asserted at once.
            player.Until(() => module.WornIn("Top") == "MaleTopDefault", what: "the jacket goes back");

            // A lasting change made straight after a trial saves what is worn, not what was tried.
            player.TryOn("Gloves", "MaleGlovesWraps").ShowCategory(FlagCategory).Choose("jp");
            // Choosing the flag writes the whole template. The gloves would end up in the file if
            // the save took its items from the avatar while the trial was still on it.
            Assert.DoesNotContain("MaleGlovesWraps", SavedTemplate(folder));
            Assert.DoesNotContain("MaleTopShortSleeve", SavedTemplate(folder));

            // Leaving while trying on keeps nothing either.
            player.TryOn("Trousers", "MaleTrousersMidnight");
            // Nothing lasting was chosen since the trousers were tried on, so going back must not
            // turn the trial into a choice.
            player.Back().Until<StateMainMenu>();
            Assert.DoesNotContain("MaleTrousersMidnight", SavedTemplate(folder));
        }

        using var again = new Player(folder);
        Relaunch(again);
        var worn = Creation(again).Module!;
        // Top and trousers were both tried in the first launch, and both must come back as the
        // defaults.
        Assert.Equal(("MaleTopDefault", "MaleTrousersDefault"), (worn.WornIn("Top"), worn.WornIn("Trousers")));
    }

    [Fact]
    public void AClickOnAnotherSlotTakesTheTrialOffBeforeItChangesAnything()
    {
        var folder = Directory.CreateTempSubdirectory("wardrobe").FullName;
        using var player = new Player(folder);
        Dress(player.PassFirstRun());
        var module = Creation(player).Module!;

        // A quick click lands in the frame that the pointer reaches the arrow: no frame of hover comes before it.
        player.TryOn("Top", "MaleTopShortSleeve");
        // The pointer is not moved first, so the click itself has to end the hover on the tile as
        // well as press the arrow.
        InputHub.Mouse.Click(World.Find("LowerIconRight")!.Rect.WorldBounds.Center);
        // Two frames let the click be handled, and the polling then covers the time the avatar
        // needs to change back.
        player.Step(2).Until(() => module.WornIn("Top") == "MaleTopDefault", what: "the jacket goes back");
        // Taking the trial off must not swallow the click: the slot still moves on from Top to
        // Trousers.
        Assert.Equal("Trousers", player.Screen().CurrentSlot);

        Assert.DoesNotContain("MaleTopShortSleeve", SavedTemplate(folder));
    }

    [Fact]
    public void AChoiceMadeWhileTheFighterIsBeingBuiltIsWornAndSavedOnceTheBuildEnds()
    {
        var folder = Directory.CreateTempSubdirectory("wardrobe").FullName;
        using var player = new Player(folder);
        Dress(player.PassFirstRun()).ShowSlot("Hair");
        var module = Creation(player).Module!;
        var controller = Game.Accounts.Menus.AccountMenuStateManager.Existing!.PointerController!;
        // Finds the button under a tile so that it can be clicked by a direct call. Input sent
        // through the player would need frames to run between two clicks.
        Game.UI.UIButton Tile(string item) =>
            DressingRoom.Node($"*/CategoryItems/*/{item}").Get<UIButtonNavigation>()!.button;

        // Two clicks in one frame: the second comes while the avatar is still being built for the first.
        Tile("MaleHairBuzz").ClickExternal(controller);
        Tile("MaleHairPonytail").ClickExternal(controller);
        // No frame has run since the clicks, so this shows that saving does not wait for the build
        // and that the later choice wins in the file.
        Assert.Contains("MaleHairPonytail", SavedTemplate(folder));

        player.Until(() => module.WornIn("Hair") == "MaleHairPonytail", what: "the later choice is put on");
        // A few more frames give a late result of the first build the chance to put MaleHairBuzz
        // back, which the next checks would catch.
        player.Step(5);
        Assert.Equal("MaleHairPonytail", module.WornIn("Hair"));
        Assert.Contains("MaleHairPonytail", SavedTemplate(folder));
    }

    [Fact]
    public void ATrialComesOffAtEverySwitchEvenOneInTheFrameItWasPutOn()
    {
        using var player = new Player();
        Dress(player.PassFirstRun()).ShowSlot("Hair");
        var module = Creation(player).Module!;

        // The two handlers are called directly, so no frame can pass between putting the trial on
        // and switching away. Each must lead back to the default hair on its own.
        foreach (
            var next in (Action[])
                [() => Creation(player).OnActionRight(null), () => Creation(player).OnModifierRight(null)]
        )
        {
            player.ShowSlot("Hair");
            // Returning to Hair may itself start a build. Waiting for it to end means that the
            // busy state checked below can only come from the new trial.
            player.Until(() => !module.IsProcessingSlot, what: "the fighter is built");
            // The selection comes to rest on a tile, and the slot changes before the avatar has shown the trial.
            Game.Accounts.Menus.AccountMenuStateManager.Existing!.SetSelectedObject(
                DressingRoom.Node("*/CategoryItems/*/MaleHairPonytail"),
                null
            );
            // Shows that the trial has begun and is not finished. Without this check, a trial that
            // never started would pass as one that was taken off.
            Assert.True(module.IsProcessingSlot);
            next();
            // The build in progress gets five frames in which it could still wrongly finish with
            // the ponytail.
            player.Step(5);
            Assert.Equal("MaleHairDefault", module.WornIn("Hair"));
        }
    }

    [Fact]
    public void TooFewCoinsOpenThePopupAndChangeNothing()
    {
        using var player = new Player();
        player.PassFirstRun();
        // Leaves exactly 100 coins, the number that the popup must show. It is done before the
        // screen opens, so the screen only ever sees the small wallet.
        Progression.RemoveCurrency(Progression.CurrencyAmount - 100);
        Dress(player);

        player.TryOn("Hair", Topknot).Open();

        // The popup is looked up under the root that dynamic popups are parented to, since it is
        // not part of the dressing screen itself.
        var shortfall = MenuSceneRoot.Current!.DynamicParentingRootPost.Object.GetInChildren<ViewInsufficientFunds>();
        Assert.NotNull(shortfall);
        // The price over the wallet, so the player sees how far off they are.
        Assert.Equal(
            [CharacterCreatorDatabase.Instance.GetEntry(Topknot)!.Value.ToString(), "100"],
            shortfall
                .Object.GetAllInChildren<Label>()
                .Where(label => label.Object.Name == "Value")
                .Select(label => label.Text)
        );
        Assert.Equal(100, Progression.CurrencyAmount);
        Assert.False(Progression.HasItem(Topknot));
        // The trial lasts while the selection stays on the tile, and ends as it leaves the grid.
        player.Choose("OkButton");
        Assert.Equal(Topknot, Creation(player).Module!.WornIn("Hair"));
        // Moving down leaves the grid, and that, not the refused purchase, is what ends the trial.
        player.Move(Down);
        player.Until(() => Creation(player).Module!.WornIn("Hair") == "MaleHairDefault", what: "the hair goes back");
    }

    [Fact]
    public void TheLastCoinsBuyAnItemThatCostsExactlyThat()
    {
        using var player = new Player();
        player.PassFirstRun();
        var price = Database.GetEntry(Topknot)!.Value;
        // The wallet now equals the price, the boundary case: a comparison that demanded more
        // coins than the price would refuse here.
        Progression.RemoveCurrency(Progression.CurrencyAmount - price);
        Dress(player);

        player.TryOn("Hair", Topknot).Open();

        Assert.Equal(0, Progression.CurrencyAmount);
        Assert.True(Progression.HasItem(Topknot) && Progression.HasItem("FemaleHairTopknot"));
        // A purchase that goes through leaves no modal open, neither the shortfall popup nor any
        // other.
        Assert.Null(Game.Accounts.Menus.AccountMenuStateManager.Existing!.GetActiveModal());
        // The tile's look follows the unlocked state, so it is read only after the graph has
        // caught up.
        player.Until(() => Database.GetEntry(Topknot)!.IsUnlocked, what: "the graph takes the purchase in");
        var tile = DressingRoom
            .Node($"*/CategoryItems/*/{Topknot}")
            .Get<Game.UI.Views.Wardrobe.ViewWardrobeRecipeItem>()!;
        // An owned item is drawn in full colour and no longer shows its price.
        Assert.Equal((1f, false), (tile.thumbnailIcon.Saturation, tile.currenyContainer.Active));
        // Buying also wears the item, so the recipe names it without a second confirmation.
        Assert.Contains(Topknot, LocalAccountService.Main.Character.RecipeText);
    }

    [Fact]
    public void ChangingBodyKeepsTheColoursAndConvertsTheItems()
    {
        var folder = Directory.CreateTempSubdirectory("wardrobe").FullName;
        using var player = new Player(folder);
        Dress(player.PassFirstRun());
        player.TryOn("Hair", "MaleHairPonytail").Open();
        // This cell is skin.bronze, and the one picked next is crimson. Both differ from the first
        // cell, so colours reset by the change of body would show.
        player.ShowSlot("Face").ChooseAt("*/SkinColorForFaces/*/Cell x: 1 y: 0");
        player.ShowCategory(ColorCategory).ChooseAt("*/PrimaryPicker/*/Cell x: 0 y: 1");
        var before = LocalAccountService.Main.Character;
        var (skin, kit) = (before.GetColorID("Skin"), before.GetColorID("primary_team_color"));
        // Kept as text, so the later comparison covers every character colour, not just the two
        // read by ID.
        var colors = before.Recipe!["characterColors"]!.ToJsonString();
        Assert.Equal(("skin.bronze", "crimson"), (skin, kit));

        // There is no separate switch for the body: choosing a face of the other gender changes
        // it.
        player.ShowSlot("Face").Choose("FemaleFaceDefault");

        var saved = Game.Profile.JsonText.ParseObject(SavedTemplate(folder))!;
        // Rebuilt from the file and not taken from the account, so the checks below speak of what
        // was saved.
        var after = new Game.Profile.Characters.SavedCharacterTemplate(null, saved);
        Assert.Equal(Game.Profile.Characters.CharacterGender.Female, after.Gender);
        Assert.Equal(colors, after.Recipe!["characterColors"]!.ToJsonString());
        Assert.Equal((skin, kit), (after.GetColorID("Skin"), after.GetColorID("primary_team_color")));
        // Building a dictionary by slot also fails if the conversion leaves two items in one slot.
        var worn = after
            .Recipe.Objects("wardrobeSet")
            .ToDictionary(item => item.Text("slot")!, item => item.Text("recipe"));
        Assert.Equal("FemaleHairPonytail", worn["Hair"]);
        // Each item moves to its counterpart, as MaleHairPonytail becomes FemaleHairPonytail. One
        // item left unconverted fails here by its prefix.
        Assert.All(worn.Values, item => Assert.StartsWith("Female", item));
        // The file is right as soon as the face is chosen, while the avatar follows when its build
        // ends.
        player.Until(() => Creation(player).Module!.WornIn("Hair") == "FemaleHairPonytail", what: "she wears it");
    }

    [Fact]
    public void AGuestsCornerColourAndClothesAreTheGuestsAndNeverTheOwners()
    {
        using var player = new Player();
        player.PassFirstRun();
        var second = InputHub.Plug(new Gamepad("Second pad"));
        // The button is held for three frames, so the press is seen before the release.
        second.Press(PadButton.South);
        player.Step(3);
        second.Release(PadButton.South);
        player.Until(() => LocalAccountService.Instance.GetGuestPlayerAccount() is not null, what: "the guest joins");
        var guest = LocalAccountService.Instance.GetGuestPlayerAccount()!;
        // The owner's whole character is kept as text, so a change to any part of it shows at the
        // end, not only to colours or hair.
        var owner = LocalAccountService.Main.Character.ToJsonString();

        // Only the guest's own hands open the guest's fighter: the mouse is the main player's.
        player.Hands = second;
        player.Wait(0.5).Choose("CustomizeGuest").Until<StateCharacterCreationMenu>();
        // Both corner colours are changed, since each could be written to the wrong account on its
        // own.
        player.ShowCategory(ColorCategory).ChooseAt("*/PrimaryPicker/*/Cell x: 0 y: 1");
        player.ChooseAt("*/SecondaryPicker/*/Cell x: 0 y: 1");
        player.TryOn("Hair", "MaleHairPonytail").Open();

        Assert.NotEqual("red", guest.Character.GetColorID("primary_team_color"));
        Assert.NotEqual("blue", guest.Character.GetColorID("secondary_team_color"));
        Assert.Contains("MaleHairPonytail", guest.Character.RecipeText);
        Assert.Equal(owner, LocalAccountService.Main.Character.ToJsonString());
    }

    [Fact]
    public void SomeItemsAreFreeSomeComeWithALevelSomeAreForSaleAndPrizesShowOnceWon()
    {
        using var player = new Player();
        player.PassFirstRun();
        // Lists what the male wardrobe shows for a slot. An item can be offered and still be
        // locked, so the checks ask for the two apart.
        List<string> Offered(string slot) =>
            [.. Database.GetWardrobe(CharacterGender.Male)[slot].Select(e => e.AssetID)];
        bool IsUnlocked(string item) => Database.GetEntry(item)!.IsUnlocked;

        // The starting state of the four kinds: a free item is unlocked, one for sale is offered
        // but locked, and those tied to a level or a prize are not offered at all.
        Assert.True(IsUnlocked("MaleHairPonytail"));
        Assert.Contains(Topknot, Offered("Hair"));
        Assert.False(IsUnlocked(Topknot));
        Assert.DoesNotContain("MaleHairBob", Offered("Hair"));
        Assert.DoesNotContain("MaleTopChampion", Offered("Top"));

        // Sets the experience to the amount calculated for level 2, so the bob has to appear at
        // the threshold itself.
        Progression.SetExperience(ExperienceUtils.CalculateExperienceForLevel(2));
        player.Until(() => Offered("Hair").Contains("MaleHairBob"), what: "level 2 brings the bob");
        Assert.True(IsUnlocked("MaleHairBob"));

        foreach (var prize in Content.Wardrobe.WardrobeItems.Award(Content.Wardrobe.WardrobeItems.CampaignPrize))
            Progression.AcquireItem(prize);
        // The prizes were added straight to the progression, so the inventory is told to evaluate
        // again and raise its events before the wardrobe is polled.
        LocalAccountService.Main.Inventory!.Evaluate(generateEvents: true);
        player.Until(() => Offered("Top").Contains("MaleTopChampion"), what: "the won jacket shows");
        // The award covers both bodies, so the jacket is there after a change of body too.
        Assert.True(IsUnlocked("MaleTopChampion") && IsUnlocked("FemaleTopChampion"));
    }

    [Fact]
    public void TheFighterBeingDressedIdlesAndTurnsToAnotherIdleOnlyAfterFiveSeconds()
    {
        using var player = new Player();
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        Dress(player);
        var module = Creation(player).Module!;
        player.Until(() => module.CharacterObject?.UIAnimator?.ActiveState is not null, what: "the fighter idles");
        var first = module.CharacterObject!.UIAnimator!.ActiveState!;
        // Read when the state is first seen, which can be a little after it began. The time
        // measured may therefore fall short, and the 0.1 second below allows for that.
        var entered = Clock.RealTime;

        // The limit of 40 seconds only stops a fighter that never changes. The check that follows
        // is what sets the minimum.
        player.Until(() => module.CharacterObject.UIAnimator.ActiveState != first, 40, "another idle follows");

        Assert.True(
            Clock.RealTime - entered >= Presentation.MenuCharacters.CharacterUIObject.SecondsBeforeChange - 0.1
        );
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheFighterTurnsByTheSecondStickTheKeysAndADragButNeverUnderAPopup()
    {
        using var player = new Player();
        player.PassFirstRun();
        Dress(player).Step(5);
        var fighter = Creation(player).Module!.Object;
        // Turns the rotation about the vertical axis into degrees. It holds because the fighter
        // turns about Y alone: with Y and W both about 0.707, Atan2 gives 45 degrees, and doubling
        // that gives 90.
        float Yaw() => 2 * MathF.Atan2(fighter.LocalRotation.Y, fighter.LocalRotation.W) * 180 / MathF.PI;

        player.Pad.TiltRightStick(new(1, 0));
        player.Step(10);
        player.Pad.TiltRightStick(default);
        player.Step(2);
        var byStick = Yaw();
        // The range centres on 30 degrees for ten frames, or 3 a frame, with two frames of slack
        // either way.
        Assert.InRange(byStick, 24, 36);

        InputHub.Keyboard.Press(Key.A);
        player.Step(5);
        InputHub.Keyboard.Release(Key.A);
        player.Step(2);
        // The key turns the fighter the other way. Five frames at the same 3 degrees make 15,
        // again with two frames of slack.
        Assert.InRange(byStick - Yaw(), 9, 21);

        // A sixth of the screen's width is a quarter turn.
        var before = Yaw();
        var from = World.Find("Turntable")!.Rect.WorldBounds.Center;
        InputHub.Mouse.MoveTo(from);
        player.Step();
        InputHub.Mouse.Press();
        // Six moves of a thirty-sixth of the width make the sixth. Moving in steps with a frame
        // after each lets the drag be followed as it goes.
        for (var step = 1; step <= 6; step++)
        {
            InputHub.Mouse.MoveTo(from + new System.Numerics.Vector2(step * Screen.Width / 36f, 0));
            player.Step();
        }
        InputHub.Mouse.Release();
        player.Step(2);
        // The full drag is worth 90 degrees, and 60 is what four of its six steps give. The
        // absolute value leaves the direction open.
        Assert.InRange(MathF.Abs(Yaw() - before), 60, 91);

        player.Choose("ChangeDisplayName");
        Assert.NotNull(Game.Accounts.Menus.AccountMenuStateManager.Existing!.GetActiveModal());
        var underPopup = Yaw();
        player.Pad.TiltRightStick(new(-1, 0));
        player.Step(10);
        player.Pad.TiltRightStick(default);
        // Compared exactly, because under a popup the stick must have no effect at all, not merely
        // a small one.
        Assert.Equal(underPopup, Yaw());
    }

    [Fact]
    public void CategoriesAndSlotsWrapAtBothEndsAndEachOpensOnWhatIsInUse()
    {
        using var player = new Player();
        Dress(player.PassFirstRun());
        var screen = Creation(player);
        var view = MenuSceneRoot.Current!.viewCharacterCreation;
        // Only the category in use shows its title; the others read as a dot.
        string[] Titles() => [.. view.primaryCategoryTexts.Select(title => title.Text)];

        // One step left from the first category wraps to the last, which has no slots and so
        // reports a null slot.
        player.Press(Key.Q);
        Assert.Equal((FlagCategory, null), (screen.CurrentPrimaryCategoryIndex, screen.CurrentSlot));
        Assert.Equal(["•", "•", "•", "•", "Flag"], Titles());
        Assert.Equal("kr", player.Selected!.Name);
        player.Press(Key.E);
        Assert.Equal((0, "Face"), (screen.CurrentPrimaryCategoryIndex, screen.CurrentSlot));

        // The slots wrap within their category, under the same title.
        player.Press(Key.Digit3).Press(Key.Digit3);
        Assert.Equal(("Face", "Fighter"), (screen.CurrentSlot, Titles()[0]));
        player.Press(Key.Digit1);
        Assert.Equal("Hair", screen.CurrentSlot);

        // Down from the hair's last row reaches its colours, on the one in use; up from them leads to Done.
        Assert.Equal("Cell x: 0 y: 0", player.Selected!.Name);
        // Cells have the same names in every colour grid, so the name alone proves nothing. Four
        // parents up is the grid that tells them apart.
        Assert.Equal("HairColors", player.Selected.Object.Parent!.Parent!.Parent!.Parent!.Name);
        Assert.Equal("Done", player.Selected.Navigate(null, Up)!.Name);
        // Navigate is asked for its target without moving the selection, so the route from a tile
        // can be checked from elsewhere.
        Assert.Same(
            DressingRoom.Node("*/HairColors/*/Cell x: 0 y: 0"),
            DressingRoom.Node("*/CategoryItems/*/MaleHairTopknot").Navigate(null, Down)
        );

        // The colours open on the blue corner's colour in use.
        player.ShowCategory(ColorCategory);
        Assert.Same(DressingRoom.Node("*/SecondaryPicker/*/Cell x: 0 y: 0"), player.Selected);
    }

    [Fact]
    public void MovingOntoATileOutOfSightScrollsTheGridToShowIt()
    {
        using var player = new Player();
        Dress(player.PassFirstRun()).ShowSlot("Face");
        var grid = MenuSceneRoot.Current!.viewCharacterCreation.wardrobeGrid;
        var tile = DressingRoom.Node("*/CategoryItems/*/MaleFaceStern");
        // True only when the whole tile lies in the viewport: with both its lowest and highest
        // corner inside, the rest of the rectangle is too.
        bool Shows()
        {
            // A selected tile swells a little beyond its cell.
            var (window, bounds) = (grid.ScrollRect.Viewport.WorldBounds.Expand(6), tile.Rect.WorldBounds);
            return window.Contains(bounds.Min) && window.Contains(bounds.Max);
        }

        player.MoveTo(DressingRoom.Node("*/CategoryItems/*/FemaleFaceStern")).Wait(0.5);
        // The tile has to start out of sight, or the check after the move would pass without any
        // scrolling.
        Assert.False(Shows());
        player.Move(Down).Wait(0.5);

        Assert.Same(tile, player.Selected);
        Assert.True(Shows(), "the tile is scrolled into view");
        // At least 1 shows that the grid really scrolled, and the upper bound shows that it did
        // not run past its end.
        Assert.InRange(grid.ScrollRect.Offset.Y, 1, grid.ScrollRect.MaxOffset.Y);
    }

    [Fact]
    public void ThePadAloneDressesTheFighterEveryKindOfSlotThrough()
    {
        using var player = new Player();
        // Set before the first run, so that the pad handles those screens as well.
        player.Hands = player.Pad;
        player.PassFirstRun();
        Dress(player).TryOn("Hair", "MaleHairPonytail").Open();
        player.ShowCategory(ColorCategory).ChooseAt("*/SecondaryPicker/*/Cell x: 0 y: 1");
        player.ShowCategory(FlagCategory).Choose("fr");
        player.Choose("Done").Until<StateMainMenu>();

        var saved = LocalAccountService.Main.Character;
        Assert.Contains("MaleHairPonytail", saved.RecipeText);
        // The second cell of the blue corner's picker is navy, and a flag chosen as fr is stored
        // under the ID flag.fr.
        Assert.Equal(("navy", "flag.fr"), (saved.GetColorID("secondary_team_color"), saved.GetFlag()?.FlagID));
    }

    [Fact]
    public void EachFighterWearsTheFlagOfItsOwnLooksOnTheStageAndOnTheScreensAroundTheMatch()
    {
        using var player = new Player();
        // Installed before the match is set up. It ends at frame 120, so the result screen arrives
        // without anyone playing.
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        Dress(player.PassFirstRun()).ShowCategory(FlagCategory).Choose("jp");
        player.Choose("Done").Until<StateMainMenu>();
        var (chosen, computers) = (Database.Flags.GetFlag("jp")!, Database.Flags.GetFlag("kr")!);

        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateOfflinePreGameMenu>();
        CharacterCreationModule[] Fighters() => [.. World.Running<CharacterCreationModule>()];
        // Both fighters can exist before they are dressed, so the wait also asks for a flag on
        // each.
        player.Until(
            () => Fighters().Length == 2 && Fighters().All(fighter => FlagOn(fighter) is not null),
            what: "both fighters stand on the stage in their flags"
        );
        // Keyed by the kind of account, since the order in which running modules are listed says
        // nothing about whose they are.
        var worn = Fighters().ToDictionary(fighter => fighter.Account.AccountType, FlagOn);
        Assert.Equal(
            (chosen.RuntimeTex, computers.RuntimeTex),
            (worn[AccountType.MainAccount], worn[AccountType.BotAccount])
        );
        var names = MenuSceneRoot.Current!.viewPreGameMenu;
        // The menus show the flag's icon while the stage uses its texture, so each is compared
        // with its own asset. Team 0 is the player and team 1 the computer.
        Assert.Equal((chosen.Icon, computers.Icon), (names.flagTeam0.Sprite, names.flagTeam1.Sprite));

        player.Until<StateGameResult>().Wait(1);
        var result = MenuSceneRoot.Current!.viewGameResult;
        Assert.Equal((chosen.Icon, computers.Icon), (result.flagTeam0.Sprite, result.flagTeam1.Sprite));
        // The picture is taken only when the variable names a folder, and no check depends on it.
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "result-flags.png"));
    }

    /// <summary>
    /// Gives null while the avatar, its team colour or the flag texture is missing, which lets the
    /// caller poll until the fighter is dressed.
    /// </summary>
    private static Texture? FlagOn(CharacterCreationModule fighter) =>
        fighter.CharacterAvatar?.GetColor("TeamColor")?.Textures.GetValueOrDefault("_FlagTexture");

    [Fact]
    public void AFighterWithoutAFlagOpensTheFlagsOnTheScreensFirstButton()
    {
        using var player = new Player();
        Dress(player.PassFirstRun());
        player.ShowCategory(FlagCategory).Click("Clear");
        Assert.Null(LocalAccountService.Main.Character.GetFlag());

        // Leaving the category and returning makes it choose its first selection anew. With no
        // flag in use there is no tile to open on, so the preselected button takes over.
        player.Press(Key.E).ShowCategory(FlagCategory);
        var view = MenuSceneRoot.Current!.viewCharacterCreation;
        Assert.Same(view.ButtonToBePreselected!.Get<UIButtonNavigation>(), player.Selected);
    }

    [Fact]
    public void TheMouseAloneDressesTheFighter()
    {
        using var player = new Player();
        player.PassFirstRun();
        player.Click("Customize").Until<StateCharacterCreationMenu>();
        // The lower arrow steps from Face to Hair. The upper left one then wraps from the first
        // category to the flags, where Clear is.
        player.Click("LowerIconRight").Click("MaleHairBuzz");
        player.Click("UpperIconLeft").Click("Clear");
        Assert.Equal(FlagCategory, Creation(player).CurrentPrimaryCategoryIndex);
        player.Click("Done").Until<StateMainMenu>();

        var saved = LocalAccountService.Main.Character;
        Assert.Contains("MaleHairBuzz", saved.RecipeText);
        Assert.Null(saved.GetFlag());
    }

    /// <summary>
    /// Searches all running avatars, whoever they belong to. Requiring a root leaves out an avatar
    /// that already names the item but has no object to show yet.
    /// </summary>
    private static bool IsWorn(string item)
    {
        foreach (var avatar in World.Running<Avatar>())
        {
            if (avatar.WornIn("Hair") == item && avatar.Root is not null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Looked up on each use and not held, so after a relaunch it speaks of the account loaded
    /// then.
    /// </summary>
    private static PlayerProgression Progression => LocalAccountService.Main.Progression;

    private static Game.Profile.Characters.CharacterCreatorDatabase Database =>
        Game.Profile.Characters.CharacterCreatorDatabase.Instance;

    /// <summary>Opens the fighter's screen from the main menu, keeping the name if its popup offers one.</summary>
    private static Player Dress(Player player) =>
        KeepName(player.Choose("Customize").Until<StateCharacterCreationMenu>());

    /// <summary>From a new launch to the fighter's screen, whichever way the boot goes while no name is confirmed.</summary>
    private static Player Relaunch(Player player)
    {
        // The boot may end on either screen, so both are accepted. The two steps that follow let a
        // name popup open before KeepName looks for one.
        player.Until(() => player.State is StateCharacterCreationMenu or StateMainMenu, 60, "the boot ends");
        return player.State is StateMainMenu ? Dress(player.Step(2)) : KeepName(player.Step(2));
    }

    /// <summary>
    /// Does nothing when no modal is open. Otherwise it presses Reject on whichever modal is
    /// active, so call it only where the name popup is the one to expect.
    /// </summary>
    private static Player KeepName(Player player) =>
        Game.Accounts.Menus.AccountMenuStateManager.Existing?.GetActiveModal() is null
            ? player
            : player.Choose("Reject");

    private static StateCharacterCreationMenu Creation(Player player) => player.StateAs<StateCharacterCreationMenu>();

    /// <summary>
    /// Reads the main account's character file from disk, so the checks see what a restart would
    /// load and not what memory holds.
    /// </summary>
    private static string SavedTemplate(string folder)
    {
        _ = folder;
        // A screen that changed nothing has written nothing.
        var file = new AccountFiles(LocalAccountService.Main.AccountID).Character;
        return File.Exists(file) ? File.ReadAllText(file) : "";
    }

    /// <summary>
    /// Reads the progression from disk in the same way, for comparison with the one in memory.
    /// </summary>
    private static Progression ReadSaved() =>
        ProgressionSerialization.Deserialize(new AccountFiles(LocalAccountService.Main.AccountID).Progression)!;
}
