using System.Numerics;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.UI;

/// <summary>
/// Moves content behind a masked viewport, by wheel, drag or scrollbar. The content hangs by its top left corner
/// from the viewport's, so its position is the scroll: y grows as the list moves on, x falls.
/// </summary>
public sealed class ScrollArea : Component, IDragTarget, IWheelTarget
{
    private const float NotchDistance = 120;
    private const float GlideRate = 22;

    private Vector2? destination;
    private Vector2 glidedTo;
    private Vector2 grip;

    public UIRect Viewport { get; set; } = null!;

    public UIRect Content { get; set; } = null!;

    /// <summary>Shown only while there is something to scroll to.</summary>
    public Scrollbar? Scrollbar { get; set; }

    /// <summary>How far the view has moved right and down through the content.</summary>
    public Vector2 Offset
    {
        get => new(-Content.Position.X, Content.Position.Y);
        set
        {
            var offset = Limit(value);
            Content.Position = new(-offset.X, offset.Y);
        }
    }

    public Vector2 MaxOffset => Vector2.Max(Content.Size - Viewport.Size, Vector2.Zero);

    /// <summary>Glides just far enough to show the whole item, and a margin that hints at its neighbours.</summary>
    public void Reveal(UIRect item, float margin = 32) => GlideTo(RevealOffset(item, margin));

    /// <summary>The offset nearest to where the view is headed that shows the whole item and the margin.</summary>
    public Vector2 RevealOffset(UIRect item, float margin = 32)
    {
        UISurface.LayOutNow();
        var (bounds, content) = (Content.BoundsOf(item).Expand(margin), Content.Local);
        var near = new Vector2(bounds.Min.X - content.Min.X, content.Max.Y - bounds.Max.Y);
        return Limit(Vector2.Min(Vector2.Max(destination ?? Offset, near + bounds.Size - Viewport.Size), near));
    }

    /// <summary>
    /// Moves the content at once so that the item stands in the middle of the viewport, as far as the content
    /// reaches; an item whose centre is in view already stays where it is.
    /// </summary>
    public void Centre(UIRect item)
    {
        UISurface.LayOutNow();
        var (bounds, content) = (Content.BoundsOf(item), Content.Local);
        var centre = new Vector2(bounds.Center.X - content.Min.X, content.Max.Y - bounds.Center.Y);
        var inView = centre - Offset;
        if (inView.X >= 0 && inView.Y >= 0 && inView.X <= Viewport.Width && inView.Y <= Viewport.Height)
            return;
        destination = null;
        Offset = centre - Viewport.Size / 2;
    }

    public void OnWheel(PointerEvent pointer)
    {
        // A strip that only moves sideways answers to the ordinary wheel too.
        var notches = MaxOffset.Y > 0 ? pointer.Wheel * new Vector2(1, -1) : new(pointer.Wheel.X - pointer.Wheel.Y, 0);
        GlideTo((destination ?? Offset) + notches * NotchDistance);
    }

    public void OnDragBegin(PointerEvent pointer) => grip = Viewport.ToLocal(pointer.Position) - Content.Position;

    public void OnDrag(PointerEvent pointer) =>
        Offset = (Viewport.ToLocal(pointer.Position) - grip) * new Vector2(-1, 1);

    protected override void OnCreated() =>
        Scrollbar?.Changed += share => Offset = Offset with { Y = (1 - share) * MaxOffset.Y };

    protected override void OnLateUpdate()
    {
        // Content that was filled this frame must be measured before the offset is limited by it.
        Content.LayOutNow();
        Glide();
        Offset = Offset;
        if (Scrollbar is null)
            return;
        Scrollbar.Object.Active = MaxOffset.Y > 0.5f;
        Scrollbar.HandleSize = Viewport.Height / Math.Max(Content.Height, 1);
        Scrollbar.SetQuietly(1 - Offset.Y / MaxOffset.Y);
    }

    private Vector2 Limit(Vector2 offset) => Vector2.Clamp(offset, Vector2.Zero, MaxOffset);

    private void GlideTo(Vector2 offset) => (destination, glidedTo) = (Limit(offset), Offset);

    private void Glide()
    {
        // Anyone else who moves the content ends the glide.
        if (destination is not { } target || Offset != glidedTo)
        {
            destination = null;
            return;
        }
        var next = Vector2.Lerp(target, Offset, MathF.Exp(-GlideRate * Clock.UnscaledDelta));
        var hasArrived = Vector2.Distance(next, target) < 0.5f;
        Offset = hasArrived ? target : next;
        (destination, glidedTo) = (hasArrived ? null : Limit(target), Offset);
    }
}
