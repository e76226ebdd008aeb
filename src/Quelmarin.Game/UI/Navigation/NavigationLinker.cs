using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Game.UI.Navigation;

/// <summary>Writes navigation links from the way that a screen is laid out.</summary>
public static class NavigationLinker
{
    /// <summary>
    /// Replaces the links of every shown node under the root: columns link up and down, rows left and right, grids
    /// both, and the bottom wraps round to the top. Anything without a layout counts as a column. Modal panels
    /// inside keep their own graphs. Call it again after filling a list or showing or hiding a button.
    /// </summary>
    public static SceneObject LinkNavigation(this SceneObject root)
    {
        if (Link(root) is not { } all)
            return root;
        if (!all.Top.Intersect(all.Bottom).Any())
            Face(all.Bottom, Down, all.Top);
        return root;
    }

    /// <summary>Adds one link by hand, both ways unless told otherwise, between the nodes at two paths.</summary>
    public static SceneObject Link(
        this SceneObject root,
        string from,
        MenuNavigateDirection direction,
        string to,
        bool bothWays = true
    )
    {
        var (start, end) = (root.Require<UINavigationObject>(from), root.Require<UINavigationObject>(to));
        start.Link(direction) = end;
        if (bothWays)
            end.Link(direction.Opposite()) = start;
        return root;
    }

    private static Block? Link(SceneObject node)
    {
        if (node.Get<UINavigationObject>() is { } single)
        {
            single.navigationUp = single.navigationDown = single.navigationLeft = single.navigationRight = null;
            return new([single], [single], [single], [single]);
        }
        var blocks = node
            .Children.Where(child => child.Active && child.Get<IUIModalPanel>() is null)
            .Select(Link)
            .OfType<Block>();
        return node.Get<Layout>() switch
        {
            GridLayout grid => Column([.. blocks.Chunk(grid.Columns).Select(row => Row(row)!)]),
            StackLayout { Axis: Axis.Horizontal } => Row([.. blocks]),
            _ => Column([.. blocks]),
        };
    }

    private static Block? Column(Block[] blocks)
    {
        foreach (var (upper, lower) in blocks.Zip(blocks.Skip(1)))
            Face(upper.Bottom, Down, lower.Top);
        return blocks is []
            ? null
            : new(
                blocks[0].Top,
                blocks[^1].Bottom,
                [.. blocks.SelectMany(b => b.Left)],
                [.. blocks.SelectMany(b => b.Right)]
            );
    }

    private static Block? Row(Block[] blocks)
    {
        foreach (var (left, right) in blocks.Zip(blocks.Skip(1)))
            Face(left.Right, Right, right.Left);
        return blocks is []
            ? null
            : new(
                [.. blocks.SelectMany(b => b.Top)],
                [.. blocks.SelectMany(b => b.Bottom)],
                blocks[0].Left,
                blocks[^1].Right
            );
    }

    // Two facing edges are linked node for node; where one is longer, its extra nodes lead to the other's last.
    private static void Face(UINavigationObject[] near, MenuNavigateDirection direction, UINavigationObject[] far)
    {
        for (var i = 0; i < near.Length; i++)
            near[i].Link(direction) = far[Math.Min(i, far.Length - 1)];
        for (var i = 0; i < far.Length; i++)
            far[i].Link(direction.Opposite()) = near[Math.Min(i, near.Length - 1)];
    }

    /// <summary>A linked group, known by the nodes along its four edges.</summary>
    private sealed record Block(
        UINavigationObject[] Top,
        UINavigationObject[] Bottom,
        UINavigationObject[] Left,
        UINavigationObject[] Right
    );
}
