using System.Numerics;

namespace Quelmarin.Game.UI.Kit;

/// <summary>Sizes and places an element. Each call returns the element, so that a layout stays one expression.</summary>
public static class Placing
{
    extension(SceneObject element)
    {
        public SceneObject Width(float width) =>
            element.Set<UIRect>(rect => (rect.PreferredWidth, rect.FitsWidth) = (width, true));

        public SceneObject Height(float height) =>
            element.Set<UIRect>(rect => (rect.PreferredHeight, rect.FitsHeight) = (height, true));

        public SceneObject Size(float width, float height) => element.Width(width).Height(height);

        /// <summary>Takes a share of the room that is left in its row or column.</summary>
        public SceneObject Grow(float weight = 1) => element.Set<UIRect>(rect => rect.Grow = weight);

        /// <summary>
        /// Pins the element, at its own size, to an <see cref="Anchor"/> of its parent and outside any layout. The
        /// distances run inward from the anchor's edges; from a middle they run right and up.
        /// </summary>
        public SceneObject At(Vector2 anchor, float x = 0, float y = 0) =>
            element.Set<UIRect>(rect =>
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
                rect.Position = new(anchor.X == 1 ? -x : x, anchor.Y == 1 ? -y : y);
                rect.IgnoresLayout = rect.FitsWidth = rect.FitsHeight = true;
            });

        /// <summary>Covers its parent, less the insets, outside any layout.</summary>
        public SceneObject Fill(Insets insets = default) => element.Span(Anchor.BottomLeft, Anchor.TopRight, insets);

        /// <summary>
        /// Stretches between two anchors, less the insets, outside any layout. Where both lie on one line it keeps
        /// its own size across that line: from top left to top right is a bar along the top.
        /// </summary>
        public SceneObject Span(Vector2 from, Vector2 to, Insets insets = default) =>
            element.Set<UIRect>(rect =>
            {
                (rect.AnchorMin, rect.AnchorMax) = (Vector2.Min(from, to), Vector2.Max(from, to));
                (rect.FitsWidth, rect.FitsHeight, rect.IgnoresLayout) = (from.X == to.X, from.Y == to.Y, true);
                rect.Pivot = new(rect.FitsWidth ? from.X : 0.5f, rect.FitsHeight ? from.Y : 0.5f);
                rect.SetOffsets(new(insets.Left, insets.Bottom), new(-insets.Right, -insets.Top));
            });

        public SceneObject Pad(Insets padding) => element.Set<Layout>(layout => layout.Padding = padding);

        public SceneObject Pad(float horizontal, float vertical) => element.Pad(new Insets(horizontal, vertical));

        public SceneObject Gap(float spacing) => element.Set<StackLayout>(stack => stack.Spacing = spacing);

        /// <summary>Where a row's or column's children sit along it.</summary>
        public SceneObject Along(Align align) => element.Set<StackLayout>(stack => stack.Along = align);

        /// <summary>Where they sit across it. Columns stretch their children and rows centre them, unless told.</summary>
        public SceneObject Across(Align align) => element.Set<StackLayout>(stack => stack.Across = align);
    }
}
