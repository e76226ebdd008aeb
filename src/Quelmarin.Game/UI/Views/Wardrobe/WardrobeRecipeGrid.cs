using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>The tiles of one wardrobe slot in a grid that scrolls, tinted by rarity, with the worn one marked.</summary>
public sealed class WardrobeRecipeGrid : ViewNavigatableContainer
{
    /// <summary>Tiles sit in cells of this size.</summary>
    public static readonly System.Numerics.Vector2 Cell = new(22 * Theme.Unit, 19 * Theme.Unit);

    public Sprite? ClearSlotSprite { get; set; } = Icons.None;
    public string ClearSlotText { get; set; } = "wardrobe.clear";
    public GridLayout ItemsParent = null!;
    public ViewWardrobeRecipeItem Item = null!;
    public ScrollArea ScrollRect = null!;

    private ViewWardrobeRecipeItem? currentCategoryEquippedItem;

    public List<ViewWardrobeRecipeItem> Items { get; private set; } = [];

    public ViewWardrobeRecipeItem? EquippedItem => currentCategoryEquippedItem;

    public static SceneObject CreateLayout(string name, int columns) =>
        TileGrid
            .Scroller(name, columns, Cell, ViewWardrobeRecipeItem.CreateLayout("Item"))
            .With(new WardrobeRecipeGrid());

    /// <summary>Replaces the tiles with those of a slot, the clear tile first when asked for.</summary>
    public void PopulateItems(
        string slot,
        IEnumerable<WardrobeEntry> entries,
        bool createClearSlot,
        RecipeChanged? onChanged,
        Action<ViewWardrobeRecipeItem>? onItemLocked,
        Action<string, WardrobeEntry?>? onHover,
        Action? revertHover,
        bool changeGender,
        CharacterGender newGender
    )
    {
        Clear();
        Item.Object.Active = false;
        if (createClearSlot)
        {
            var clear = Copy("Clear");
            clear.Initialize(
                slot,
                null,
                true,
                onChanged,
                onItemLocked,
                onHover,
                revertHover,
                false,
                CharacterGender.Male
            );
            clear.thumbnailIcon.Sprite = ClearSlotSprite;
            clear.label.Text = Strings.Get(ClearSlotText);
            Items.Add(clear);
        }
        PopulateFurther(slot, entries, onChanged, onItemLocked, onHover, null, changeGender, newGender);
    }

    /// <summary>Adds the tiles of more entries after those there are, with no clear tile.</summary>
    public void PopulateFurther(
        string slot,
        IEnumerable<WardrobeEntry> entries,
        RecipeChanged? onChanged,
        Action<ViewWardrobeRecipeItem>? onItemLocked,
        Action<string, WardrobeEntry?>? onHover,
        Action? revertHover,
        bool changeGender,
        CharacterGender newGender
    )
    {
        foreach (var entry in entries)
        {
            var tile = Copy(entry.AssetID);
            tile.Initialize(slot, entry, false, onChanged, onItemLocked, onHover, revertHover, changeGender, newGender);
            if (Frontend.States.StateCharacterCreationMenu.RarityColors.TryGetValue(entry.Rarity, out var tint))
                tile.foregroundImage.Color = tint;
            Items.Add(tile);
        }
    }

    public void Clear()
    {
        // At once, not at the end of the frame: the navigation is built over the new tiles in this same frame.
        Items.ForEach(tile => tile.Object.DestroyNow());
        Items = [];
        currentCategoryEquippedItem = null;
    }

    public void ShowEntryEquipped(ViewWardrobeRecipeItem? tile)
    {
        currentCategoryEquippedItem?.SetEquippedImageStatus(false);
        currentCategoryEquippedItem = tile;
        tile?.SetEquippedImageStatus(true);
    }

    /// <summary>Marks the tile of an entry; for none, the clear tile.</summary>
    public void ShowEntryEquipped(WardrobeEntry? entry) =>
        ShowEntryEquipped(Items.Find(tile => entry is null ? tile.ClearSlot : tile.Entry == entry));

    public ViewWardrobeRecipeItem? GetViewItem(WardrobeEntry entry) => Items.Find(tile => tile.Entry == entry);

    /// <summary>No tile has the selection, leaving out the tile of an entry, or every clear tile when none is given.</summary>
    public bool HasNoSelectedItem(WardrobeEntry? toExclude) =>
        !Items.Exists(tile =>
            tile.Selected && (toExclude is null ? !tile.ClearSlot : tile.Object.Name != toExclude.AssetID)
        );

    public List<UIButtonNavigation> BuildButtonNavigation(
        UINavigationObject? topRowUpNavigation,
        UINavigationObject? bottomRowDownNavigation
    ) =>
        TileGrid.Link(
            [.. Items.Select(tile => tile.selectButton.Get<UIButtonNavigation>()!)],
            ItemsParent.Columns,
            this,
            topRowUpNavigation,
            bottomRowDownNavigation
        );

    public override UIButtonNavigation? GetNavigationObject(int x, int y) =>
        Items.FirstOrDefault()?.selectButton.Get<UIButtonNavigation>();

    protected override void OnValidation(OperationResultHandler handler)
    {
        ItemsParent = GetElement<GridLayout>("*/Scroll View/Viewport/Content");
        Item = GetElement<ViewWardrobeRecipeItem>("*/Scroll View/Viewport/Content/Item");
        ScrollRect = GetElement<ScrollArea>("*/Scroll View");
    }

    private ViewWardrobeRecipeItem Copy(string name)
    {
        var copy = Item.Object.Copy(ItemsParent.Object);
        (copy.Name, copy.Active) = (name, true);
        var node = copy.Require<UIButtonNavigation>();
        (node.ScrollItem, node.ScrollRect) = (true, ScrollRect);
        return copy.Require<ViewWardrobeRecipeItem>();
    }
}
