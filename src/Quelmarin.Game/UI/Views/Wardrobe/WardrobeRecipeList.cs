using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>The tiles of one authored slot in a single row, with no rarity tint and no trial.</summary>
public sealed class WardrobeRecipeList : ViewNavigatableContainer
{
    public string WardrobeSlot { get; set; } = "";
    public bool CreateClearSlot { get; set; }
    public Sprite? ClearSlotSprite { get; set; } = Icons.None;
    public string ClearSlotText { get; set; } = "wardrobe.clear";
    public SceneObject ItemsParent = null!;
    public ViewWardrobeRecipeItem Item = null!;

    public List<ViewWardrobeRecipeItem>? Items { get; private set; }

    public static SceneObject CreateLayout(string name, string slot, bool createClearSlot) =>
        Ui.Column(
                name,
                Ui.Box(
                    "Content",
                    Ui.Scroll(
                        "Scroll View",
                        Ui.Row("Content", ViewWardrobeRecipeItem.CreateLayout("Item").Hidden()),
                        Axis.Horizontal,
                        "Viewport"
                    )
                )
            )
            .Height(WardrobeRecipeGrid.Cell.Y)
            .With(new WardrobeRecipeList { WardrobeSlot = slot, CreateClearSlot = createClearSlot });

    public void Populate(
        IEnumerable<WardrobeEntry> entries,
        RecipeChanged? onChanged,
        Action<ViewWardrobeRecipeItem>? onItemLocked
    )
    {
        Clear();
        Item.Object.Active = false;
        Items = [];
        if (CreateClearSlot)
        {
            var clear = Copy("Clear");
            clear.Initialize(
                WardrobeSlot,
                null,
                true,
                onChanged,
                onItemLocked,
                null,
                null,
                false,
                CharacterGender.Male
            );
            clear.thumbnailIcon.Sprite = ClearSlotSprite;
            clear.label.Text = Strings.Get(ClearSlotText);
            Items.Add(clear);
        }
        foreach (var entry in entries)
        {
            var tile = Copy(entry.AssetID);
            tile.Initialize(
                WardrobeSlot,
                entry,
                false,
                onChanged,
                onItemLocked,
                null,
                null,
                false,
                CharacterGender.Male
            );
            Items.Add(tile);
        }
    }

    public void Clear()
    {
        Items?.ForEach(tile => tile.Object.DestroyNow());
        Items = null;
    }

    public List<UIButtonNavigation> BuildButtonNavigation() =>
        Items is null
            ? []
            : TileGrid.LinkRow([.. Items.Select(tile => tile.selectButton.Get<UIButtonNavigation>()!)], this);

    public override UIButtonNavigation? GetNavigationObject(int x, int y) =>
        Items?.FirstOrDefault()?.selectButton.Get<UIButtonNavigation>();

    protected override void OnValidation(OperationResultHandler handler)
    {
        ItemsParent = FindTransform("*/Content/Scroll View/Viewport/Content");
        Item = GetElement<ViewWardrobeRecipeItem>("*/Content/Scroll View/Viewport/Content/Item");
    }

    private ViewWardrobeRecipeItem Copy(string name)
    {
        var copy = Item.Object.Copy(ItemsParent);
        (copy.Name, copy.Active) = (name, true);
        return copy.Require<ViewWardrobeRecipeItem>();
    }
}
