using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>
/// Lays a subtree out from the top down. It runs every frame over all that is active: a screen is a few hundred
/// rectangles and text keeps its shaping, so this costs little and there is no staleness to track.
/// </summary>
internal static class LayoutPass
{
    public static float WidthOf(UIRect rect) =>
        Math.Max(rect.MinWidth, rect.PreferredWidth ?? rect.Get<IMeasurable>()?.MeasureWidth() ?? 0);

    public static float HeightOf(UIRect rect, float width) =>
        Math.Max(rect.MinHeight, rect.PreferredHeight ?? rect.Get<IMeasurable>()?.MeasureHeight(width) ?? 0);

    public static void Run(SceneObject node, Vector2 parentSize, bool isPlaced = false)
    {
        var size = parentSize;
        if (node.Get<UIRect>() is { } rect)
        {
            if (!isPlaced || rect.IgnoresLayout)
                FitContent(rect, parentSize);
            size = rect.SizeIn(parentSize);
        }
        var layout = node.Get<Layout>() is { Enabled: true } enabled ? enabled : null;
        layout?.Arrange(size);
        for (var i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i] is { Active: true } child && child.Get<Canvas>() is null)
                Run(child, size, layout is not null);
        }
    }

    private static void FitContent(UIRect rect, Vector2 parentSize)
    {
        var span = parentSize * (rect.AnchorMax - rect.AnchorMin);
        if (rect.FitsWidth)
            rect.SizeOffset = rect.SizeOffset with { X = WidthOf(rect) - span.X };
        if (rect.FitsHeight)
            rect.SizeOffset = rect.SizeOffset with { Y = HeightOf(rect, rect.SizeIn(parentSize).X) - span.Y };
    }
}
