using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>The tiles of one wardrobe slot in a grid that scrolls, tinted by rarity, with the worn one marked.</summary>
public sealed class WardrobeRecipeGrid() : WardrobeTileGrid<ViewWardrobeRecipeItem>("wardrobe.clear")
{
    /// <summary>Tiles sit in cells of this size.</summary>
    public static readonly System.Numerics.Vector2 Cell = new(22 * Theme.Unit, 19 * Theme.Unit);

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
        Restart();
        if (createClearSlot)
            AddClearTile(clear =>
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
                )
            );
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
            var tile = AddTile(entry.AssetID);
            tile.Initialize(slot, entry, false, onChanged, onItemLocked, onHover, revertHover, changeGender, newGender);
            if (Frontend.States.StateCharacterCreationMenu.RarityColors.TryGetValue(entry.Rarity, out var tint))
                tile.SetRarityColor(tint);
        }
    }

    /// <remarks>Unlike the flags', the mark goes with the tiles: a slot's grid is refilled on every visit.</remarks>
    public override void Clear()
    {
        base.Clear();
        currentCategoryEquippedItem = null;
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
}
