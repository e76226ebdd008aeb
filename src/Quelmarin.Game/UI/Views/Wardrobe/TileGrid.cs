namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>The links of tiles laid out in rows, left to right, in a grid of a fixed number of columns.</summary>
public static class TileGrid
{
    /// <summary>
    /// A tile whose centre has left the view brings its row to the top of it, so that the rows after it show too; at
    /// the end of the grid the view stops at its last row. A tile whose centre shows leaves the view as it is.
    /// </summary>
    public static void ScrollIntoView(ScrollArea scroll, UIRect tile)
    {
        UISurface.LayOutNow();
        var (bounds, content) = (scroll.Content.BoundsOf(tile), scroll.Content.Local);
        var top = content.Max.Y - bounds.Max.Y;
        var centre = top + bounds.Size.Y / 2;
        if (centre >= scroll.Offset.Y && centre <= scroll.Offset.Y + scroll.Viewport.Size.Y)
            return;
        scroll.Offset = scroll.Offset with { Y = top };
    }

    /// <summary>
    /// Left and right run through the list across the ends of rows, and out at its two ends; up and down move by whole
    /// rows. Down from above a shorter last row lands on its last tile, and down from the last row leaves the grid.
    /// </summary>
    public static List<UIButtonNavigation> Link(
        IReadOnlyList<UIButtonNavigation> tiles,
        int columns,
        ViewNavigatableContainer container,
        UINavigationObject? topRowUpNavigation,
        UINavigationObject? bottomRowDownNavigation
    )
    {
        var (n, c) = (tiles.Count, Math.Max(1, columns));
        for (var i = 0; i < n; i++)
        {
            var tile = tiles[i];
            tile.navigationLeft = i > 0 ? tiles[i - 1] : container.NavigateLeft?.GetNavigationObject(0, 0);
            tile.navigationRight = i < n - 1 ? tiles[i + 1] : container.NavigateRight?.GetNavigationObject(0, 0);
            tile.navigationUp = i >= c ? tiles[i - c] : topRowUpNavigation;
            tile.navigationDown =
                i + c < n ? tiles[i + c]
                : i - i % c + c < n ? tiles[n - 1]
                : bottomRowDownNavigation;
        }
        return [.. tiles];
    }

    /// <summary>
    /// One row: left and right along it, wrapping at the right end to the first tile unless a neighbour lies there;
    /// up and down leave for the neighbours.
    /// </summary>
    public static List<UIButtonNavigation> LinkRow(
        IReadOnlyList<UIButtonNavigation> tiles,
        ViewNavigatableContainer container
    )
    {
        var right = container.NavigateRight?.GetNavigationObject(0, 0);
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            tile.navigationLeft = i > 0 ? tiles[i - 1] : container.NavigateLeft?.GetNavigationObject(0, 0);
            tile.navigationRight = i < tiles.Count - 1 ? tiles[i + 1] : right ?? (tiles.Count > 1 ? tiles[0] : null);
            tile.navigationUp = container.NavigateUp?.GetNavigationObject(0, 0);
            tile.navigationDown = container.NavigateDown?.GetNavigationObject(0, 0);
        }
        return [.. tiles];
    }

    /// <summary>The parts of a tile: its picture, name, rarity stripe, equipped mark, buy hint and price.</summary>
    public static SceneObject Tile(string name, float pictureWidth, float pictureHeight)
    {
        var stripe = Ui.Plate("FG", Theme.Rule, Shape.Rounded(3))
            .Height(6)
            .Span(Anchor.BottomLeft, Anchor.BottomRight, new Insets(2 * Theme.Unit, 0, 2 * Theme.Unit, 6));
        var equipped = Ui.Row("SelectEquiped", Ui.Icon("~Check", Icons.Check, 20).KeepsColor())
            .Along(Align.Center)
            .Size(4 * Theme.Unit, 4 * Theme.Unit)
            .Backed(Theme.Blue, Shape.Round)
            .At(Anchor.TopRight, 6, 6)
            .Hidden();
        var buy = Ui.Row(
                "ButtonBG",
                Ui.Text("~Buy", "wardrobe.buy", Theme.Heading with { Size = 18, Color = Theme.Paper }).KeepsColor()
            )
            .Pad(Theme.Unit, 2)
            .Height(3 * Theme.Unit)
            .Backed(Theme.Red, Theme.Plate)
            .At(Anchor.Top, 0, Theme.Unit + pictureHeight - 3 * Theme.Unit)
            .Hidden();
        var price = Ui.Row(
                "Amount",
                Ui.Icon("~Coin", Icons.Coin, 18).Tint(Theme.Gold).KeepsColor(),
                Ui.Text("Text", Theme.Strong with { Size = 18 }).Tint(Theme.Gold).KeepsColor()
            )
            .Gap(4)
            .Pad(6, 2)
            .Height(3 * Theme.Unit)
            .Backed(Theme.Ink.WithAlpha(0.85f), Shape.Rounded(6))
            .At(Anchor.TopLeft, 6, 6)
            .Hidden();
        return Ui.Card(
                name,
                Ui.Picture("Thumbnail").Size(pictureWidth, pictureHeight),
                Ui.Text("Text", Theme.Strong with { Size = 20, LineHeight = 1.15f }).Centered().Wrapping().Grow(),
                stripe,
                equipped,
                buy,
                price
            )
            .Pad(new Insets(Theme.Unit, Theme.Unit, Theme.Unit, 2 * Theme.Unit))
            .Gap(Theme.Unit);
    }

    /// <summary>A grid of tiles that scrolls, over a hidden template at "Scroll View/Viewport/Content/Item".</summary>
    public static SceneObject Scroller(string name, int columns, System.Numerics.Vector2 cell, SceneObject template) =>
        Ui.Column(
            name,
            Ui.Scroll("Scroll View", Ui.Grid("Content", columns, cell, template.Hidden()), viewport: "Viewport")
        );
}
