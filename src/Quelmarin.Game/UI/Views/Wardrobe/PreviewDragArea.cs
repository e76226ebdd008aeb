using Quelmarin.Engine.Input;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>
/// The bare stage beside the dressing menu, where a drag of the pointer turns the fighter: across the whole width of
/// the screen is one and a half turns. What has been dragged is handed on once, on the next frame.
/// </summary>
public sealed class PreviewDragArea : Component, IDragTarget
{
    public const float DegreesPerScreen = 540;

    private float? lastX;
    private float pending;

    public bool IsDragging => lastX is not null;

    public void OnDragBegin(PointerEvent pointer) => lastX = pointer.Position.X;

    public void OnDrag(PointerEvent pointer)
    {
        if (lastX is not { } from)
            return;
        // Screen x runs right: dragging right turns the fighter to the right, as a hand would spin a turntable.
        pending += (pointer.Position.X - from) / Math.Max(1, Screen.Width) * DegreesPerScreen;
        lastX = pointer.Position.X;
    }

    public void OnDragEnd(PointerEvent pointer) => lastX = null;

    /// <summary>Degrees dragged since the last call.</summary>
    public float TakeDegrees()
    {
        var degrees = pending;
        pending = 0;
        return degrees;
    }

    protected override void OnDisabled() => (lastX, pending) = (null, 0);
}
