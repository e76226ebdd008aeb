/*
 * Fills a row with one copy of a hidden prototype for each awarded item that has a picture, then
 * opens through the inherited Present. The prototype stands in the same row as its copies, so Init
 * must spare it when it clears what an earlier award left there.
 */
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views;

/// <summary>Presents wardrobe items that have just become the player's to wear, a picture and the name of each.</summary>
public sealed class ViewItemAwardModal() : AwardModal(MenuSounds.Success), IItemAwardModal
{
    private SceneObject itemParent = null!;
    private SceneObject itemPrototype = null!;

    public static SceneObject CreateLayout() =>
        Ui.AwardPopup<ViewItemAwardModal>(
            nameof(ViewItemAwardModal),
            "game.itemaward.title",
            Icons.Star,
            Ui.Paragraph("Message", "game.itemaward.text"),
            Ui.Row("Items", ItemPrototype()).Along(Align.Center),
            Ui.Choices(Ui.SmallButton("OK", "popup.ok", Icons.Check))
        );

    private static SceneObject ItemPrototype() =>
        Ui.Column("ItemPrototype", Ui.Picture("Picture").Size(18 * Theme.Unit, 18 * Theme.Unit))
            .Across(Align.Center)
            .Width(26 * Theme.Unit)
            .Hidden();

    /// <summary>Entries without a picture are left out of the row; they are still the player's.</summary>
    public void Init(List<WardrobeEntry> entries, Texture? capturedFrameBuffer, Action onClose)
    {
        itemPrototype.Active = false;
        // ToList takes a snapshot first, so that destroying a child does not disturb the walk over
        // Children.
        foreach (var shown in itemParent.Children.Where(child => child != itemPrototype).ToList())
            shown.DestroyNow();
        foreach (var entry in entries)
        {
            // The pattern fails on a missing recipe, missing thumbnails or an empty list, and
            // otherwise takes the first thumbnail. Three entries of which one has no thumbnails
            // give two copies.
            if (entry.Recipe?.Thumbnails is not [var thumbnail, ..])
                continue;
            var copy = itemPrototype.Copy(itemParent);
            // This names the scene object only; the prototype has no label to show it.
            copy.Name = entry.AssetID;
            copy.Find("Picture")!.Require<Image>().Sprite = thumbnail;
            copy.Active = true;
        }
        // Reached even when no entry had a picture, so onClose is still handed on.
        Present(capturedFrameBuffer, onClose);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        itemParent = FindTransform("*/Items");
        itemPrototype = FindTransform("*/Items/ItemPrototype");
        base.OnValidation(handler);
    }
}
