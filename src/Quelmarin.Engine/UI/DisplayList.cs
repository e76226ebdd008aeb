/*
 * Flattens canvases into a list of graphics to paint and a list of objects that take the pointer.
 * Adding a canvas walks its tree depth first, handing each child a placement that carries the
 * matrix, clip, alpha and pointer state gathered so far. Both lists are in painting order, so Draw
 * runs forwards and HitAt backwards. Canvases must therefore be added from the lowest to the
 * highest, after Clear when a list is reused. DifferenceFrom relies on the entries being
 * snapshots, since both lists refer to the same live graphics.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>What one frame shows, back to front. Comparing two of them gives the pixels that need repainting.</summary>
internal sealed class DisplayList
{
    private const float Invisible = 1f / 512;

    // Anti-aliased edges touch the pixels around them.
    private const float Fringe = 1.5f;

    private readonly List<Drawn> drawn = [];
    private readonly List<Touchable> touchables = [];
    /// <summary>
    /// The position of each graphic in the drawn list, which lets DifferenceFrom find its
    /// counterpart without a search.
    /// </summary>
    private readonly Dictionary<Graphic, int> indices = [];

    public bool IsEmpty => drawn.Count == 0;

    public void Clear()
    {
        drawn.Clear();
        touchables.Clear();
        indices.Clear();
    }

    /// <summary>
    /// A canvas has its origin in the middle, so its rectangle runs from minus half its size to
    /// plus half.
    /// </summary>
    public void Add(Canvas canvas) =>
        Add(canvas.Object, new(Canvas.ToScreen, new(-Canvas.Size / 2, Canvas.Size / 2), Area.Everything, 1, true));

    public Area DifferenceFrom(DisplayList before)
    {
        var damage = Area.Nothing;
        var highest = -1;
        foreach (ref var item in CollectionsMarshal.AsSpan(drawn))
        {
            var existed = before.indices.TryGetValue(item.Graphic, out var index);
            // An unchanged graphic is skipped only if it also comes after the last one skipped, in
            // the old order. If A, B, C becomes B, A, C, then B (1) and C (2) are skipped, but A
            // (0) falls behind B and is repainted.
            if (existed && index > highest && before.drawn[index] == item)
            {
                highest = index;
                continue;
            }
            // The old bounds count too, or a graphic that moved would leave its former picture
            // behind.
            damage = damage.Union(item.Bounds).Union(existed ? before.drawn[index].Bounds : Area.Nothing);
        }
        foreach (ref var item in CollectionsMarshal.AsSpan(before.drawn))
        {
            if (!indices.ContainsKey(item.Graphic))
                damage = damage.Union(item.Bounds);
        }
        return damage;
    }

    /// <summary>The topmost object that takes the pointer at a point of the screen.</summary>
    public SceneObject? HitAt(Vector2 point)
    {
        for (var i = touchables.Count - 1; i >= 0; i--)
        {
            var (target, place) = touchables[i];
            // The object may have been switched off since the list was built. The clip is tested
            // in screen space, but the rectangle in the object's own, which takes the inverse; a
            // matrix scaled to zero has none and cannot be hit.
            if (
                target.IsActiveInTree
                && place.Clip.Contains(point)
                && Matrix3x2.Invert(place.Matrix, out var inverse)
                && place.Rect.Contains(Vector2.Transform(point, inverse))
            )
                return target;
        }
        return null;
    }

    public void Draw(SKCanvas canvas)
    {
        using var paint = new SKPaint();
        foreach (var (graphic, _, color, place, bounds) in drawn)
        {
            if (canvas.QuickReject(ToPixels(bounds)))
                continue;
            var saved = canvas.Save();
            if (place.Clip != Area.Everything)
                canvas.ClipRect(ToPixels(place.Clip));
            // Applied from left to right: paint space (y down from the top left) to the object's
            // space, then to the screen, then to Skia's pixels. With a rectangle from (-50, -20)
            // to (50, 20), the first flip takes (0, 0) to (-50, 20).
            var matrix = Flip(place.Rect.Min.X, place.Rect.Max.Y) * place.Matrix * Flip(0, Screen.Height);
            canvas.Concat(
                new SKMatrix(matrix.M11, matrix.M21, matrix.M31, matrix.M12, matrix.M22, matrix.M32, 0, 0, 1)
            );
            // The paint is shared, so this drops the shader, blur or stroke that the previous
            // graphic set.
            paint.Reset();
            paint.IsAntialias = true;
            graphic.Paint(canvas, paint, place.Rect.Size, color);
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>From the screen's space, y up, to Skia's, y down.</summary>
    public static SKRect ToPixels(Area area) =>
        new(area.Min.X, Screen.Height - area.Max.Y, area.Max.X, Screen.Height - area.Min.Y);

    private static Matrix3x2 Flip(float left, float top) => new(1, 0, 0, -1, left, top);

    private void Add(SceneObject node, Placement place)
    {
        if (node.Get<AlphaGroup>() is { Enabled: true } group)
            place = place with
            {
                Alpha = place.Alpha * group.Alpha,
                TakesPointer = place.TakesPointer && group.TakesPointer,
            };
        // Leaves before the children and the touchables, so a faded subtree is neither drawn nor
        // hit.
        if (place.Alpha < Invisible)
            return;

        // Comes before the mask, which clips the children but not its own object's graphics. A
        // rotated mask clips to its upright bounds.
        AddComponents(node, place);
        if (node.Get<Mask>() is { Enabled: true } mask)
            place = place with { Clip = place.Clip.Intersect(place.Rect.Expand(mask.Margin).Transform(place.Matrix)) };
        for (var i = 0; i < node.Children.Count; i++)
        {
            // A nested canvas is left out here and needs its own call to Add. A child without a
            // UIRect shares its parent's placement.
            if (node.Children[i] is { Active: true } child && child.Get<Canvas>() is null)
                Add(child, child.Get<UIRect>() is { } rect ? place.Inside(rect) : place);
        }
    }

    private void AddComponents(SceneObject node, in Placement place)
    {
        for (var i = 0; i < node.Components.Count; i++)
        {
            var component = node.Components[i];
            if (!component.Enabled)
                continue;
            if (place.TakesPointer && component is IPointerTarget or Graphic { BlocksPointer: true })
                touchables.Add(new(node, place));
            if (component is Graphic graphic)
                AddGraphic(graphic, place);
        }
    }

    private void AddGraphic(Graphic graphic, in Placement place)
    {
        var color = graphic.Color.WithAlpha(Math.Min(graphic.Alpha, 1) * place.Alpha);
        var bounds = graphic.PaintedArea(place.Rect).Transform(place.Matrix).Intersect(place.Clip);
        // Tested before the fringe is added, which could make an empty area look filled.
        if (color.A < Invisible || bounds.IsEmpty)
            return;
        indices[graphic] = drawn.Count;
        drawn.Add(new(graphic, graphic.Version, color, place, bounds.Expand(Fringe)));
    }

    private readonly record struct Placement(Matrix3x2 Matrix, Area Rect, Area Clip, float Alpha, bool TakesPointer)
    {
        /// <summary>
        /// The child's matrix comes first, then the parent's; Rect on the right-hand side is still
        /// the parent's.
        /// </summary>
        public Placement Inside(UIRect child) =>
            this with
            {
                Matrix = child.MatrixIn(Rect) * Matrix,
                Rect = child.LocalArea(child.SizeIn(Rect.Size)),
            };
    }

    /// <summary>
    /// Version reveals changes made through Graphic.Set. Color is kept separately because setting
    /// it leaves Version alone.
    /// </summary>
    private readonly record struct Drawn(Graphic Graphic, int Version, Color Color, Placement Place, Area Bounds);

    private readonly record struct Touchable(SceneObject Target, Placement Place);
}
