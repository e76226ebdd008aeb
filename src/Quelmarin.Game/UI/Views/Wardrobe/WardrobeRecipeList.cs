/*
 * Fills one row with the tiles of a single wardrobe slot, optionally led by a tile that empties
 * it. The slot name and clear-tile settings are read when Populate runs, so they must be set
 * beforehand; later changes show only after another call.
 */
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>The tiles of one authored slot in a single row, with no rarity tint and no trial.</summary>
public sealed class WardrobeRecipeList : WardrobeTileRow<ViewWardrobeRecipeItem>
{
    public string WardrobeSlot { get; set; } = "";
    public bool CreateClearSlot { get; set; }
    public Sprite? ClearSlotSprite { get; set; } = Icons.None;
    public string ClearSlotText { get; set; } = "wardrobe.clear";

    public static SceneObject CreateLayout(string name, string slot, bool createClearSlot) =>
        RowLayout(name, ViewWardrobeRecipeItem.CreateLayout("Item"))
            .With(new WardrobeRecipeList { WardrobeSlot = slot, CreateClearSlot = createClearSlot });

    public void Populate(
        IEnumerable<WardrobeEntry> entries,
        RecipeChanged? onChanged,
        Action<ViewWardrobeRecipeItem>? onItemLocked
    )
    {
        Restart();
        if (CreateClearSlot)
        {
            var clear = AddTile("Clear");
            // A null entry makes this the clearing tile, whose click reports no entry with the
            // clear flag set. Initialize returns before writing picture or label in that case, so
            // both are filled in here.
            Initialize(clear, null);
            clear.thumbnailIcon.Sprite = ClearSlotSprite;
            clear.label.Text = Strings.Get(ClearSlotText);
        }
        // With no hover callbacks passed, a locked tile still shows and hides its buy hint,
        // because the tile adds those handlers itself.
        foreach (var entry in entries)
            Initialize(AddTile(entry.AssetID), entry);

        // A list neither tries items on nor changes the body.
        void Initialize(ViewWardrobeRecipeItem tile, WardrobeEntry? entry) =>
            tile.Initialize(
                WardrobeSlot,
                entry,
                entry is null,
                onChanged,
                onItemLocked,
                null,
                null,
                false,
                CharacterGender.Male
            );
    }
}
