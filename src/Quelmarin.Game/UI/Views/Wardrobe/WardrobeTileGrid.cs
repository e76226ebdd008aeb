namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>
/// Tiles copied from a hidden template into a grid that scrolls, built by <see cref="TileGrid.Scroller"/>, with one
/// tile marked as equipped and the grid links between them.
/// </summary>
public abstract class WardrobeTileGrid<TTile>(string clearSlotText) : ViewNavigatableContainer
    where TTile : WardrobeTile
{
    public Sprite? ClearSlotSprite { get; set; } = Icons.None;
    public string ClearSlotText { get; set; } = clearSlotText;
    public GridLayout ItemsParent = null!;
    public TTile Item = null!;
    public ScrollArea ScrollRect = null!;

    protected TTile? currentCategoryEquippedItem;

    public List<TTile> Items { get; private set; } = [];

    public TTile? EquippedItem => currentCategoryEquippedItem;

    public virtual void Clear()
    {
        // At once, not at the end of the frame: the navigation is built over the new tiles in this same frame.
        Items.ForEach(tile => tile.Object.DestroyNow());
        Items = [];
    }

    public void ShowEntryEquipped(TTile? tile)
    {
        currentCategoryEquippedItem?.SetEquippedImageStatus(false);
        currentCategoryEquippedItem = tile;
        tile?.SetEquippedImageStatus(true);
    }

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
        Item = GetElement<TTile>("*/Scroll View/Viewport/Content/Item");
        ScrollRect = GetElement<ScrollArea>("*/Scroll View");
    }

    /// <summary>Starts again with no tiles, the template hidden.</summary>
    protected void Restart()
    {
        Clear();
        Item.Object.Active = false;
    }

    /// <summary>Adds the tile that empties the slot, in the grid's own picture and words.</summary>
    protected void AddClearTile(Action<TTile> initialize)
    {
        var clear = Copy("Clear");
        initialize(clear);
        clear.thumbnailIcon.Sprite = ClearSlotSprite;
        clear.label.Text = Strings.Get(ClearSlotText);
        Items.Add(clear);
    }

    protected TTile AddTile(string name)
    {
        var tile = Copy(name);
        Items.Add(tile);
        return tile;
    }

    private TTile Copy(string name)
    {
        var copy = Item.Object.Copy(ItemsParent.Object);
        (copy.Name, copy.Active) = (name, true);
        var node = copy.Require<UIButtonNavigation>();
        (node.ScrollItem, node.ScrollRect) = (true, ScrollRect);
        return copy.Require<TTile>();
    }
}
