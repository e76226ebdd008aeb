/*
 * Keeps a scroll value and the handle's anchors in step, both as shares of the track. Pointer
 * input goes through Value, which reports changes, while an owner that follows its own content
 * uses SetQuietly and so causes no callback.
 */
using Quelmarin.Engine.Input;

namespace Quelmarin.Engine.UI;

/// <summary>An upright track with a handle. Its value is 1 at the top and 0 at the bottom.</summary>
public sealed class Scrollbar : Widget, IDragTarget
{
    private const float SmallestHandle = 0.08f;

    private float value = 1;
    private float grip;

    public UIRect? Handle { get; set; }

    /// <summary>The share of the track that the handle covers.</summary>
    public float HandleSize
    {
        get;
        set
        {
            field = Math.Clamp(value, SmallestHandle, 1);
            PlaceHandle();
        }
    } = 1;

    public Action<float>? Changed { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var before = this.value;
            SetQuietly(value);
            if (this.value != before)
                Changed?.Invoke(this.value);
        }
    }

    private float HandleBottom => value * (1 - HandleSize);

    public void SetQuietly(float share)
    {
        // NaN, as from 0 / 0 when there is nothing to scroll, counts as the top.
        value = float.IsNaN(share) ? 1 : Math.Clamp(share, 0, 1);
        PlaceHandle();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        grip = this.Rect.ShareAt(pointer.Position).Y - HandleBottom;
        // A press outside the handle takes it by its middle, so it jumps there at once.
        if (grip < 0 || grip > HandleSize)
            grip = HandleSize / 2;
        OnDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        // Inverts HandleBottom: with size 0.25, grip 0.125 and pointer at 0.5, the value is 0.375
        // / 0.75 = 0.5. A full handle would divide by zero.
        if (Interactable && HandleSize < 1)
            Value = (this.Rect.ShareAt(pointer.Position).Y - grip) / (1 - HandleSize);
    }

    private void PlaceHandle()
    {
        Handle?.AnchorMin = new(0, HandleBottom);
        Handle?.AnchorMax = new(1, HandleBottom + HandleSize);
    }
}
