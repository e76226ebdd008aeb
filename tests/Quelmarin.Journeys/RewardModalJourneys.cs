/*
 * Drives the two reward popups, one for new items and one for a level up, over a running menu.
 * Each popup is copied from the scene's template to DynamicParentingRootPost, activated on the
 * account menu state manager and then initialised with a callback that dismisses it. OpenItemAward
 * takes these steps for the item popup and hands back the live view. The player must have brought
 * up the menus beforehand, since the manager and the scene root are taken as present.
 */
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Graphics;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Journeys;

public sealed class RewardModalJourneys
{
    [Fact]
    public void TheItemAwardShowsAPictureOfEachNewItemAndHoldsTheMenuUntilItIsClosed()
    {
        using var player = new Player();
        player.PassFirstRun();
        var closed = false;
        var modal = OpenItemAward(player, () => closed = true);

        // Two entries go in, but the one without an item reference must leave no visible tile, so
        // inactive children are left out and one name remains.
        var tiles = modal.Object.FindDescendant("Items")!.Children.Where(tile => tile.Active).ToList();
        Assert.Equal(["headband"], tiles.Select(tile => tile.Name));
        Assert.NotNull(tiles[0].Find("Picture")!.Get<Image>()!.Sprite);
        Assert.Empty(tiles[0].GetAllInChildren<Label>());
        // While the popup is active the menu's own button cannot be chosen, and Choose throws; the
        // same call after the close must go through.
        Assert.Throws<InvalidOperationException>(() => player.Choose("Vs Match"));
        player.Choose("OK");
        Assert.True(closed);
        Assert.True(modal.IsDone);
        player.Choose("Vs Match");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelUpStandsOverTheCapturedScreenWhenItHasOneAndOverTheScrimOtherwise(bool captured)
    {
        using var player = new Player();
        player.PassFirstRun();
        var frame = captured ? Texture.Compute(64, 36, (x, _) => new Color(x, 0.2f, 0.4f)) : null;
        var manager = AccountMenuStateManager.Existing!;
        var template = (ViewLevelUpModal)MenuSceneRoot.Current!.viewLevelUpModal!;
        var modal = template
            .Object.Copy(MenuSceneRoot.Current.DynamicParentingRootPost.Object)
            .Get<ViewLevelUpModal>()!;
        manager.ActivateModal(modal);
        modal.Init(4, frame, () => manager.DismissModal(modal));
        player.Step(2);

        var background = modal.Object.FindDescendant("Background")!;
        Assert.Equal(captured, background.Active);
        Assert.Equal(!captured, modal.Object.FindDescendant("FallbackBackground")!.Active);
        Assert.Equal(captured, background.Get<Image>()!.Sprite is not null);
        // Without a capture both sides are null, and Assert.Same accepts that, so this line serves
        // both cases.
        Assert.Same(frame, modal.CapturedFrame);
        // The new level in words and its belt, with no description beside them.
        Assert.Equal(
            ["Message"],
            modal.Object.FindDescendant("Words")!.Children.Where(c => c.Active).Select(c => c.Name)
        );
        player.Choose("OK");
        Assert.True(modal.IsDone);
        // Closing must let go of the frame and of the background's sprite. The background was
        // looked up before OK, so it can still be read here.
        Assert.Null(modal.CapturedFrame);
        Assert.Null(background.Get<Image>()!.Sprite);
    }

    /// <summary>Shows the item award as the menus would, for a headband with a picture and an item without one.</summary>
    public static ViewItemAwardModal OpenItemAward(Player player, Action? onClosed = null)
    {
        // The headband entry refers to this key, so the recipe is registered before the entries
        // are initialised.
        Catalog.Add(
            "Journeys/Headband",
            () =>
                new WardrobeRecipe
                {
                    Slot = "Head",
                    DisplayName = "wardrobe.category.gear",
                    Thumbnails = [Icons.Star],
                }
        );
        WardrobeEntry[] entries =
        [
            new()
            {
                AssetID = "headband",
                Slot = "Head",
                WardrobeItemReference = "Journeys/Headband",
            },
            // Nothing to show of this one: it is the player's all the same, but has no tile.
            new() { AssetID = "unseen", Slot = "Head" },
        ];
        var row = new WardrobeRow("row", "Row", [.. entries]);
        // OfType drops any result that is not a LoadHandle, null included, so the wait covers only
        // entries that have something to load.
        var loads = entries.Select(entry => entry.Initialize(row)).OfType<LoadHandle>().ToList();
        player.Until(() => loads.TrueForAll(load => load.IsDone), what: "the item loads");

        var manager = AccountMenuStateManager.Existing!;
        var template = (ViewItemAwardModal)MenuSceneRoot.Current!.viewItemAwardModal!;
        var modal = template
            .Object.Copy(MenuSceneRoot.Current.DynamicParentingRootPost.Object)
            .Get<ViewItemAwardModal>()!;
        manager.ActivateModal(modal);
        modal.Init(
            [.. entries],
            capturedFrameBuffer: null,
            () =>
            {
                // Dismissed first, so that the caller's onClosed runs with the popup already off
                // the manager.
                manager.DismissModal(modal);
                onClosed?.Invoke();
            }
        );
        player.Step(2);
        return modal;
    }
}
