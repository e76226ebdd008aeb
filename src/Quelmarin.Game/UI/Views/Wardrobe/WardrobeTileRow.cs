namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>Tiles copied from a hidden template into one row that scrolls sideways, linked along the row.</summary>
public abstract class WardrobeTileRow<TTile> : ViewNavigatableContainer
    where TTile : PVBehaviour
{
    public SceneObject ItemsParent = null!;
    public TTile Item = null!;

    public List<TTile>? Items { get; private set; }

    public void Clear()
    {
        Items?.ForEach(tile => tile.Object.DestroyNow());
        Items = null;
    }

    public List<UIButtonNavigation> BuildButtonNavigation() =>
        Items is null ? [] : TileGrid.LinkRow([.. Items.Select(Node)], this);

    public override UIButtonNavigation? GetNavigationObject(int x, int y) =>
        Items?.FirstOrDefault() is { } first ? Node(first) : null;

    /// <summary>The row, one grid cell high, over a hidden copy of the tile template.</summary>
    protected static SceneObject RowLayout(string name, SceneObject template) =>
        Ui.Column(
                name,
                Ui.Box(
                    "Content",
                    Ui.Scroll("Scroll View", Ui.Row("Content", template.Hidden()), Axis.Horizontal, "Viewport")
                )
            )
            .Height(WardrobeRecipeGrid.Cell.Y);

    protected override void OnValidation(OperationResultHandler handler)
    {
        ItemsParent = FindTransform("*/Content/Scroll View/Viewport/Content");
        Item = GetElement<TTile>("*/Content/Scroll View/Viewport/Content/Item");
    }

    /// <summary>Starts again with an empty list, the template hidden.</summary>
    protected void Restart()
    {
        Clear();
        Item.Object.Active = false;
        Items = [];
    }

    protected TTile AddTile(string name)
    {
        var copy = Item.Object.Copy(ItemsParent);
        (copy.Name, copy.Active) = (name, true);
        var tile = copy.Require<TTile>();
        Items!.Add(tile);
        return tile;
    }

    // Every tile is its own button, and so its own navigation node.
    private static UIButtonNavigation Node(TTile tile) => tile.Object.Get<UIButtonNavigation>()!;
}
