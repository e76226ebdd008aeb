/*
 * Collects faults as readable messages, so an empty result means that nothing was found. Faults
 * first picks the labels that can be seen and checks their text, their backing and their overlaps,
 * then walks the whole view for children that overflow a layout and for buttons out of the pad's
 * reach. The checks read world bounds, so the view must be showing and laid out before the call.
 */
using System.Text.RegularExpressions;

namespace Quelmarin.Game.Tests.UI.Support;

/// <summary>Finds what a player would hold against a screen that is showing.</summary>
public static partial class ViewAudit
{
    public static IEnumerable<string> Faults(SceneObject view)
    {
        Label[] labels = [.. view.GetAllInChildren<Label>().Where(IsShowing)];
        return
        [
            .. labels.SelectMany(TextFaults),
            .. labels.SelectMany(OffItsBacking),
            .. Overlaps(labels),
            .. Overflows(view),
            .. Unreachable(view),
        ];
    }

    // A line is drawn about the middle of its box, whatever the box's height: one that a layout gave no room of its
    // own stands half over the edge of the panel it is written on, though its box fits.
    private static IEnumerable<string> OffItsBacking(Label label)
    {
        // The backing is the nearest ancestor with both a Layout and an Image; a label without
        // one, or under a mask, is not judged.
        var backing = label.Object.Parent;
        while (backing is not null && !(backing.Get<Layout>() is not null && backing.Get<Image>() is not null))
            backing = backing.Parent;
        if (backing is null || label.Object.GetInParents<Mask>() is not null)
            yield break;
        var room = backing.Rect.WorldBounds;
        // World height over local height gives the scale from font units to the screen; the floor
        // of 1 avoids a division by zero for a backing without height.
        var scale = room.Height / Math.Max(backing.Rect.Size.Y, 1);
        // At font size 20, line height 1.2 and scale 1 the half line is 12, so a middle only 10
        // inside the panel's edge runs 2 past it.
        var (middle, half) = (label.Rect.WorldBounds.Center.Y, label.FontSize * label.LineHeight * scale / 2);
        if (middle - half < room.Min.Y - 0.25f || middle + half > room.Max.Y + 0.25f)
            yield return $"{label.Object.Path} runs past the edge of {backing.Path}";
    }

    private static bool IsShowing(Label label)
    {
        // The alphas of the label and of every group above it multiply, so a single group at 0
        // hides the text.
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
        // Joining the label's bounds to the screen leaves the screen unchanged only if they lie
        // inside it, give or take one unit. Masked text is exempt, as it may scroll out of sight.
        var screen = new Area(default, new(Screen.Width, Screen.Height)).Expand(1);
        if (label.Object.GetInParents<Mask>() is null && screen.Union(label.Rect.WorldBounds) != screen)
            yield return $"{label.Object.Path} runs off the screen";
    }

    /// <summary>
    /// Each pair is compared once, because the second label comes from those after the first.
    /// Labels in different modals may cover each other, and the shared area is shrunk by one unit
    /// so that texts which merely touch do not count.
    /// </summary>
    private static IEnumerable<string> Overlaps(Label[] labels) =>
        from pair in labels.Index()
        from other in labels.Skip(pair.Index + 1)
        where Layer(pair.Item) == Layer(other) && !Visible(pair.Item).Intersect(Visible(other)).Expand(-1).IsEmpty
        select $"{pair.Item.Object.Path} overlaps {other.Object.Path}";

    private static IUIModalPanel? Layer(Component part) => part.Object.GetInParents<IUIModalPanel>();

    /// <summary>
    /// Only the part of the text inside its mask can collide with anything.
    /// </summary>
    private static Area Visible(Label label) =>
        label.TextBounds.Intersect(label.Object.GetInParents<Mask>()?.Rect.WorldBounds ?? Area.Everything);

    /// <summary>
    /// The child's lowest corner is worked out in the layout's own space, and it and the opposite
    /// corner must both fall inside the room, widened by one unit. Hidden children and those that
    /// ignore the layout are passed over.
    /// </summary>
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
            // The search starts at the first button of each layer and follows the links outwards;
            // the list grows while the loop runs, and the loop ends once no new button turns up.
            List<UINavigationObject> reached = [graph.First()];
            for (var i = 0; i < reached.Count; i++)
            {
                var neighbours = Enum.GetValues<MenuNavigateDirection>().Select(way => reached[i].Navigate(null, way));
                // The new buttons are gathered into a list of their own first, as the query reads
                // from the list that is being extended.
                reached.AddRange([.. neighbours.OfType<UINavigationObject>().Except(reached)]);
            }
            foreach (var node in graph.Except(reached))
                yield return $"{node.Object.Path} cannot be reached by pad";
        }
    }

    /// <summary>
    /// The first half matches a whole text that looks like a text key, such as campaign.open; the
    /// second matches an unfilled placeholder such as {0} anywhere in the text.
    /// </summary>
    [GeneratedRegex(@"^[a-z]+(\.\w+)+$|\{\d\}")]
    private static partial Regex RawKeyOrPlaceholder();
}
