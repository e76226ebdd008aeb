using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>
/// The rectangle of an interface object, y up, hung from two anchors in its parent's rectangle. A new one fills its
/// parent. World space is the screen, in pixels from the bottom left.
/// </summary>
/// <remarks>
/// The scene object's own local position, scale and turn about z are applied on top, about the pivot. Layouts
/// never see them, which leaves them free for animation.
/// </remarks>
public sealed class UIRect : Component
{
    /// <summary>As a share of the parent's rectangle, from its bottom left.</summary>
    public Vector2 AnchorMin { get; set; }

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    /// <summary>The origin of the local space, as a share of this rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The pivot's distance from its place between the anchors.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The size beyond the anchors' span: simply the size, where they coincide.</summary>
    public Vector2 SizeOffset { get; set; }

    /// <summary>The width that a layout gives this. Without one, the content decides.</summary>
    public float? PreferredWidth { get; set; }

    public float? PreferredHeight { get; set; }

    public float MinWidth { get; set; }

    public float MinHeight { get; set; }

    /// <summary>The weight with which this shares the room that is left in a row or column.</summary>
    public float Grow { get; set; }

    /// <summary>Keeps its own anchors although the parent has a layout.</summary>
    public bool IgnoresLayout { get; set; }

    /// <summary>Outside a layout, takes the width of its content.</summary>
    public bool FitsWidth { get; set; }

    public bool FitsHeight { get; set; }

    public UIRect? Parent => Get<Canvas>() is null ? Object.Parent?.GetInParents<UIRect>() : null;

    public Vector2 Size => SizeIn(ParentSize);

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in its own space.</summary>
    public Area Local => LocalArea(Size);

    /// <summary>The lower left corner's distance from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => Position - SizeOffset * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    public Vector2 OffsetMax
    {
        get => Position + SizeOffset * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>Where the pivot lies in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get => PivotIn(Parent?.Local ?? default);
        set => Position += value - LocalPosition;
    }

    public Vector2 WorldPosition
    {
        get => ToWorld(default);
        set => Position += (Parent?.ToLocal(value) ?? value) - LocalPosition - Object.LocalPosition.AsVector2();
    }

    public Matrix3x2 WorldMatrix =>
        Parent is { } parent ? MatrixIn(parent.Local) * parent.WorldMatrix
        : Get<Canvas>() is null ? MatrixIn(default)
        : Canvas.ToScreen;

    public Area WorldBounds => Local.Transform(WorldMatrix);

    /// <summary>Bottom left, top left, top right, bottom right.</summary>
    public Vector2[] WorldCorners
    {
        get
        {
            var (min, max) = Local;
            return [ToWorld(min), ToWorld(new(min.X, max.Y)), ToWorld(max), ToWorld(new(max.X, min.Y))];
        }
    }

    private Vector2 ParentSize => Parent?.Size ?? (Get<Canvas>() is null ? default : Canvas.Size);

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 ToLocal(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : default;

    /// <summary>Where a point of the screen lies in this rectangle: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 ShareAt(Vector2 world) => ToLocal(world) / Vector2.Max(Size, Vector2.One) + Pivot;

    /// <summary>The bounds of another rectangle in this one's space.</summary>
    public Area BoundsOf(UIRect other) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? other.Local.Transform(other.WorldMatrix * inverse) : default;

    public void SetOffsets(Vector2 min, Vector2 max) => (SizeOffset, Position) = (max - min, min + (max - min) * Pivot);

    /// <summary>Spans the parent, less the insets, at scale one.</summary>
    public void Fill(Insets insets = default)
    {
        (AnchorMin, AnchorMax, Object.LocalScale) = (Vector2.Zero, Vector2.One, Vector3.One);
        SetOffsets(new(insets.Left, insets.Bottom), new(-insets.Right, -insets.Top));
    }

    /// <summary>Lays this subtree out now, for code that must measure it before the frame is drawn.</summary>
    public void LayOutNow() => LayoutPass.Run(Object, ParentSize, isPlaced: Object.Parent?.Get<Layout>() is not null);

    internal Vector2 SizeIn(Vector2 parentSize) =>
        Vector2.Max(parentSize * (AnchorMax - AnchorMin) + SizeOffset, Vector2.Zero);

    internal Area LocalArea(Vector2 size) => new(-size * Pivot, size * (Vector2.One - Pivot));

    internal Matrix3x2 MatrixIn(Area parent)
    {
        var turn = Object.LocalRotation;
        var matrix = Matrix3x2.CreateScale(Object.LocalScale.AsVector2());
        if (turn.Z != 0)
            matrix *= Matrix3x2.CreateRotation(2 * MathF.Atan2(turn.Z, turn.W));
        matrix.Translation = PivotIn(parent) + Object.LocalPosition.AsVector2();
        return matrix;
    }

    /// <summary>For layouts: a place measured right and down from the parent's top left corner.</summary>
    internal void Place(Vector2 corner, Vector2 size)
    {
        AnchorMin = AnchorMax = Vector2.UnitY;
        SizeOffset = size;
        Position = new Vector2(corner.X, -corner.Y - size.Y) + size * Pivot;
    }

    private Vector2 PivotIn(Area parent) =>
        parent.Min + parent.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot) + Position;
}

/// <summary>Reaches the rectangle of an interface object or component.</summary>
public static class UIRectExtensions
{
    extension(SceneObject target)
    {
        public UIRect Rect => target.GetOrAdd<UIRect>();
    }

    extension(Component component)
    {
        public UIRect Rect => component.Object.GetOrAdd<UIRect>();
    }
}
