using System.Text.RegularExpressions;

namespace Quelmarin.Game.Tests.UI.Support;

/// <summary>Finds what a player would hold against a screen that is showing.</summary>
public static partial class ViewAudit
{
    public static IEnumerable<string> Faults(SceneObject view)
    {
        Label[] labels = [.. view.GetAllInChildren<Label>().Where(IsShowing)];
        return [.. labels.SelectMany(TextFaults), .. Overlaps(labels), .. Overflows(view), .. Unreachable(view)];
    }

    private static bool IsShowing(Label label)
    {
        var alpha = label.Alpha;
        for (var node = label.Object; node is not null; node = node.Parent)
            alpha *= node.Get<AlphaGroup>()?.Alpha ?? 1;
        return label is { Enabled: true, Text.Length: > 0 } && alpha > 0;
    }

    private static IEnumerable<string> TextFaults(Label label)
    {
        // What players write can be any length, so it alone may be cut short.
        if (!label.IsPlain && label.IsCut)
            yield return $"{label.Object.Path} is cut: {label.Text}";
        if (!label.IsPlain && RawKeyOrPlaceholder().IsMatch(label.Text))
            yield return $"{label.Object.Path} shows {label.Text}";
        var screen = new Area(default, new(Screen.Width, Screen.Height)).Expand(1);
        if (label.Object.GetInParents<Mask>() is null && screen.Union(label.Rect.WorldBounds) != screen)
            yield return $"{label.Object.Path} runs off the screen";
    }

    private static IEnumerable<string> Overlaps(Label[] labels) =>
        from pair in labels.Index()
        from other in labels.Skip(pair.Index + 1)
        where Layer(pair.Item) == Layer(other) && !Visible(pair.Item).Intersect(Visible(other)).Expand(-1).IsEmpty
        select $"{pair.Item.Object.Path} overlaps {other.Object.Path}";

    private static IUIModalPanel? Layer(Component part) => part.Object.GetInParents<IUIModalPanel>();

    private static Area Visible(Label label) =>
        label.TextBounds.Intersect(label.Object.GetInParents<Mask>()?.Rect.WorldBounds ?? Area.Everything);

    private static IEnumerable<string> Overflows(SceneObject view) =>
        from layout in view.GetAllInChildren<Layout>()
        from child in layout.Object.Children
        let room = layout.Rect.Local.Expand(1)
        let corner = child.Rect.LocalPosition + child.Rect.Local.Min
        where
            child.Active
            && !child.Rect.IgnoresLayout
            && !(room.Contains(corner) && room.Contains(corner + child.Rect.Size))
        select $"{child.Path} does not fit its parent";

    private static IEnumerable<string> Unreachable(SceneObject view)
    {
        foreach (var graph in view.GetAllInChildren<UINavigationObject>().GroupBy(Layer))
        {
            List<UINavigationObject> reached = [graph.First()];
            for (var i = 0; i < reached.Count; i++)
            {
                var neighbours = Enum.GetValues<MenuNavigateDirection>().Select(way => reached[i].Navigate(null, way));
                reached.AddRange([.. neighbours.OfType<UINavigationObject>().Except(reached)]);
            }
            foreach (var node in graph.Except(reached))
                yield return $"{node.Object.Path} cannot be reached by pad";
        }
    }

    [GeneratedRegex(@"^[a-z]+(\.\w+)+$|\{\d\}")]
    private static partial Regex RawKeyOrPlaceholder();
}
