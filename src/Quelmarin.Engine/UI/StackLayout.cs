/*
 * Lays children out one after another along an axis, settling widths before heights because a
 * child's height is found from the width it ends up with. Measure does this for both MeasureHeight
 * and Arrange, so the two agree when given the same width. A row squeezes and shares out its width
 * inside Measure, while a column shares out its height only in Arrange, the first place where the
 * height is known.
 */
using System.Numerics;

namespace Quelmarin.Engine.UI;

/// <summary>
/// A row or a column. Children get their preferred sizes, and those that grow share what is left. In a row that is
/// too narrow, children with no width of their own give way.
/// </summary>
public sealed class StackLayout : Layout
{
    public Axis Axis { get; set; }

    public float Spacing { get; set; }

    /// <summary>Where the children sit along the axis when none of them grows.</summary>
    public Align Along { get; set; }

    /// <summary>Where each child sits across the axis. A child with a preferred size is not stretched.</summary>
    public Align Across { get; set; } = Align.Stretch;

    private bool IsRow => Axis == Axis.Horizontal;

    public override float MeasureWidth()
    {
        var items = Items();
        var width = 0f;
        foreach (var item in items)
            width = IsRow ? width + LayoutPass.WidthOf(item) : Math.Max(width, LayoutPass.WidthOf(item));
        return width + Padding.Horizontal + (IsRow ? Gaps(items) : 0);
    }

    public override float MeasureHeight(float width)
    {
        var items = Items();
        Span<Vector2> sizes = stackalloc Vector2[items.Count];
        Measure(items, sizes, width - Padding.Horizontal);
        var height = 0f;
        foreach (var size in sizes)
            height = IsRow ? Math.Max(height, size.Y) : height + size.Y;
        return height + Padding.Vertical + (IsRow ? 0 : Gaps(items));
    }

    internal override void Arrange(Vector2 size)
    {
        var items = Items();
        var inner = size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var (along, across) = IsRow ? (0, 1) : (1, 0);
        Span<Vector2> sizes = stackalloc Vector2[items.Count];
        Measure(items, sizes, inner.X);
        if (!IsRow)
            ShareRoom(items, sizes, along, inner.Y);

        // Once a growing child has taken the spare room, this is zero and Along has no effect.
        // When the children overflow it is negative, so centred ones stick out equally at both
        // ends.
        var cursor = Spare(items, sizes, along, inner[along]) * Along.Share;
        for (var i = 0; i < items.Count; i++)
        {
            // A column has stretched its children already, in WidthInColumn, because their heights
            // depend on it.
            if (IsRow && Across == Align.Stretch && items[i].PreferredHeight is null)
                sizes[i].Y = inner.Y;
            var corner = new Vector2(Padding.Left, Padding.Top);
            corner[along] += cursor;
            corner[across] += (inner[across] - sizes[i][across]) * Across.Share;
            items[i].Place(corner, sizes[i]);
            cursor += sizes[i][along] + Spacing;
        }
    }

    private void Measure(List<UIRect> items, Span<Vector2> sizes, float width)
    {
        for (var i = 0; i < items.Count; i++)
            sizes[i].X = IsRow ? LayoutPass.WidthOf(items[i]) : WidthInColumn(items[i], width);
        if (IsRow)
        {
            Squeeze(items, sizes, width);
            ShareRoom(items, sizes, 0, width);
        }
        for (var i = 0; i < items.Count; i++)
            sizes[i].Y = LayoutPass.HeightOf(items[i], sizes[i].X);
    }

    /// <summary>
    /// An unstretched child is held to the column's width, but a preferred width is kept even if it
    /// sticks out.
    /// </summary>
    private float WidthInColumn(UIRect item, float width) =>
        item.PreferredWidth ?? (Across == Align.Stretch ? width : Math.Min(LayoutPass.WidthOf(item), width));

    /// <summary>
    /// Takes the excess from each flexible child in proportion to what it can give above its
    /// minimum. In a row 100 wide without gaps, children of 90 and 60 with no minimum are 50 over
    /// and can give 150, so each loses a third and they end at 60 and 40.
    /// </summary>
    private void Squeeze(List<UIRect> items, Span<Vector2> sizes, float width)
    {
        var excess = -Spare(items, sizes, 0, width);
        var give = 0f;
        for (var i = 0; i < items.Count; i++)
            give += Give(items[i], sizes[i].X);
        for (var i = 0; excess > 0 && give > 0 && i < items.Count; i++)
            sizes[i].X -= Give(items[i], sizes[i].X) * Math.Min(excess / give, 1);

        static float Give(UIRect item, float width) => item.PreferredWidth is null ? width - item.MinWidth : 0;
    }

    // Growing children start from nothing, so equal weights give equal sizes whatever their content.
    private void ShareRoom(List<UIRect> items, Span<Vector2> sizes, int axis, float room)
    {
        var weight = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            weight += items[i].Grow;
            if (items[i].Grow > 0)
                sizes[i][axis] = axis == 0 ? items[i].MinWidth : items[i].MinHeight;
        }
        // With 200 to spare, weights of 1 and 3 add 50 and 150. With nothing to spare, growing
        // children stay at the minimum set above.
        var spare = Spare(items, sizes, axis, room);
        for (var i = 0; weight > 0 && spare > 0 && i < items.Count; i++)
            sizes[i][axis] += spare * items[i].Grow / weight;
    }

    private float Spare(List<UIRect> items, Span<Vector2> sizes, int axis, float room)
    {
        foreach (var size in sizes)
            room -= size[axis];
        return room - Gaps(items);
    }

    /// <summary>
    /// An empty stack has no gaps, where a bare count less one would give a negative length.
    /// </summary>
    private float Gaps(List<UIRect> items) => Spacing * Math.Max(items.Count - 1, 0);
}
