using System.Numerics;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>A place of a bracket drawing that the column layout can put in its match's container.</summary>
internal interface IBracketTile<TTile>
    where TTile : View, IBracketTile<TTile>
{
    List<TTile>? Children { get; }

    /// <summary>The visible box, pinned inside the contestant's band.</summary>
    UIRect Box { get; }

    (Vector2 Min, Vector2 Max) BoxInContainer { get; set; }
}

/// <summary>The container of one match of a bracket drawing, which joins its contestants' boxes with lines.</summary>
internal interface IBracketContainer<TTile>
{
    void Initialize(BracketLayoutDirection layoutDirection);

    void AddBracket(TTile tile);

    void DrawLines();
}

/// <summary>The measures of a bracket drawing's columns, as shares of the drawing unless said otherwise.</summary>
/// <param name="Stride">The width of a column: each round lies this much further left than the one it feeds.</param>
/// <param name="BoxHeight">A box's height, in the units of <paramref name="ContentHeight"/>.</param>
/// <param name="ContentHeight">The drawing's height in those units.</param>
/// <param name="BoxWidth">A box's width, as a share of its container.</param>
/// <param name="Compression">How far each side's earlier rounds are pulled in towards the middle.</param>
internal readonly record struct BracketColumnShape(
    float Stride,
    float BoxHeight,
    float ContentHeight,
    float BoxWidth,
    float Compression
);

/// <summary>Lays a bracket's tree out in columns: the last match on the right, every earlier round to its left.</summary>
internal static class BracketColumns
{
    /// <summary>
    /// Places the tree below the tile: a container for each match, cut into one band per contestant, and the
    /// contestants' own earlier matches one column further left, in the half of the height on their side.
    /// </summary>
    /// <param name="newContainer">A fresh container for a match, under the drawing and kept for clearing.</param>
    /// <param name="placed">Called with each tile once its box is placed, and with its index in the match.</param>
    public static void Subdivide<TTile, TContainer>(
        TTile current,
        Vector2 min,
        Vector2 max,
        BracketLayoutDirection direction,
        in BracketColumnShape shape,
        Func<TContainer> newContainer,
        Action<TTile, TContainer, int>? placed = null
    )
        where TTile : View, IBracketTile<TTile>
        where TContainer : View, IBracketContainer<TTile>
    {
        if (current.Children is null or [])
            return;
        var container = newContainer();
        container.Initialize(direction);
        BracketBoxes.Place(container.Object.Rect, min, max);
        container.Object.Active = true;

        var count = current.Children.Count;
        var dy = (max.Y - min.Y) / count;
        var share = Math.Min(1, shape.BoxHeight / (dy * shape.ContentHeight));
        for (var i = 0; i < count; i++)
        {
            var tile = current.Children[i];
            tile.Object.SetParent(container.Object);
            BracketBoxes.Place(tile.Object.Rect, new(0, (float)i / count), new(1, (float)(i + 1) / count));
            // Each box lies against the edge between the two bands, where the container's lines join them.
            var isFirst = i == 0;
            var (low, high) = isFirst ? (1 - share, 1f) : (0f, share);
            BracketBoxes.Place(tile.Box, new(0, low), new(shape.BoxWidth, high));
            tile.BoxInContainer = (new(0, (i + low) / count), new(shape.BoxWidth, (i + high) / count));
            placed?.Invoke(tile, container, i);
            container.AddBracket(tile);

            var start = min.Y + i * dy;
            var end = min.Y + (i + 1) * dy;
            var (from, to) = isFirst ? (start + shape.Compression, end) : (start, end - shape.Compression);
            Subdivide(
                tile,
                new(min.X - shape.Stride, from),
                new(max.X - shape.Stride, to),
                isFirst ? BracketLayoutDirection.Up : BracketLayoutDirection.Down,
                shape,
                newContainer,
                placed
            );
            tile.Object.Active = true;
        }
        container.DrawLines();
    }
}
