/*
 * Measures and places cells from the column count, cell size, spacing and padding alone; the width
 * and size passed in are ignored.
 */
using System.Numerics;

namespace Quelmarin.Engine.UI;

/// <summary>Equal cells in a fixed number of columns, filled from the top left, row by row.</summary>
public sealed class GridLayout : Layout
{
    public int Columns
    {
        get;
        // At least 1, since the row count and Arrange divide by it.
        set => field = Math.Max(value, 1);
    } = 1;

    public Vector2 CellSize { get; set; } = new(100);

    public Vector2 Spacing { get; set; }

    public override float MeasureWidth() => Span(Columns).X + Padding.Horizontal;

    public override float MeasureHeight(float width) =>
        Span((Items().Count + Columns - 1) / Columns).Y + Padding.Vertical;

    internal override void Arrange(Vector2 size)
    {
        var items = Items();
        for (var i = 0; i < items.Count; i++)
        {
            var (row, column) = Math.DivRem(i, Columns);
            items[i]
                .Place(
                    new Vector2(Padding.Left, Padding.Top) + new Vector2(column, row) * (CellSize + Spacing),
                    CellSize
                );
        }
    }

    /// <summary>
    /// Spacing goes only between cells: 3 cells of 100 with 10 between give 320. For no cells the
    /// result would be -10, hence the floor of zero.
    /// </summary>
    private Vector2 Span(int cells) => Vector2.Max(cells * (CellSize + Spacing) - Spacing, Vector2.Zero);
}
