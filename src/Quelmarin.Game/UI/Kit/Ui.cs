using System.Numerics;

namespace Quelmarin.Game.UI.Kit;

/// <summary>
/// The layout kit. Every call makes a detached, themed element: the first argument is the name that views bind by,
/// and texts are string ids. The children that a call is given become its direct children, and the kit's own parts
/// have names that start with a tilde, so they never get in the way of a path.
/// </summary>
public static partial class Ui
{
    /// <summary>A bare rectangle that fills its parent. Its children place themselves.</summary>
    public static SceneObject Box(string name, params IEnumerable<SceneObject> children) =>
        new SceneObject(name, new UIRect()).With(children);

    public static SceneObject Column(string name, params IEnumerable<SceneObject> children) =>
        Box(name, children).With(new StackLayout { Axis = Axis.Vertical, Spacing = Theme.Gap });

    public static SceneObject Row(string name, params IEnumerable<SceneObject> children) =>
        Box(name, children).With(new StackLayout { Spacing = 2 * Theme.Unit, Across = Align.Center });

    public static SceneObject Grid(string name, int columns, Vector2 cell, params IEnumerable<SceneObject> children) =>
        Box(name, children)
            .With(
                new GridLayout
                {
                    Columns = columns,
                    CellSize = cell,
                    Spacing = new(2 * Theme.Unit),
                }
            );

    /// <summary>A padded column on a plate.</summary>
    public static SceneObject Panel(string name, params IEnumerable<SceneObject> children) =>
        Column(name, children).Pad(4 * Theme.Unit).Gap(2 * Theme.Unit).Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card);

    /// <summary>Fixed room in a row or a column.</summary>
    public static SceneObject Space(float size = 2 * Theme.Unit, string name = "~Space") => Box(name).Size(size, size);

    /// <summary>Pushes what follows it to the far end of a row or a column.</summary>
    public static SceneObject Spring() => Box("~Spring").Grow();

    public static SceneObject Divider() => Plate("~Divider", Theme.Rule, Shape.Rectangle).Height(2);

    /// <summary>
    /// Shows a column, row or grid through a window that scrolls, and that follows the selection by itself. The
    /// content is a direct child unless a viewport is named to lie between.
    /// </summary>
    public static SceneObject Scroll(
        string name,
        SceneObject content,
        Axis axis = Axis.Vertical,
        string? viewport = null
    )
    {
        var isUpright = axis == Axis.Vertical;
        content.Span(Anchor.TopLeft, isUpright ? Anchor.TopRight : Anchor.BottomLeft);
        (content.Rect.Pivot, content.Rect.Position) = (Anchor.TopLeft, default);

        var area = Box(name).Grow();
        var window = viewport is null ? area : area.AddChild(Box(viewport));
        window.With(new Mask { Margin = Theme.Unit }).AddChild(content);
        return area.With(
            new ScrollArea
            {
                Viewport = window.Rect,
                Content = content.Rect,
                Scrollbar = isUpright ? AddScrollbar(area, content) : null,
            }
        );
    }

    private static Scrollbar AddScrollbar(SceneObject area, SceneObject content)
    {
        content.Rect.SizeOffset = new(-Theme.WideGap, 0);
        var handle = Plate("~Handle", Theme.Muted, Shape.Round);
        var track = Plate("~Scrollbar", Theme.Raised, Shape.Round).Width(10).Span(Anchor.BottomRight, Anchor.TopRight);
        return area.AddChild(track.With(handle)).Add(new Scrollbar { Handle = handle.Rect });
    }
}
