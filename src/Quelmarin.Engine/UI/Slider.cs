using System.Numerics;
using Quelmarin.Engine.Input;

namespace Quelmarin.Engine.UI;

/// <summary>A value from 0 at the left edge to 1 at the right, set by pressing or dragging.</summary>
public sealed class Slider : Widget, IDragTarget
{
    public Image? FillImage { get; set; }

    /// <summary>Anchored to the value's place along its parent.</summary>
    public UIRect? Handle { get; set; }

    /// <summary>Raised by the player and by setting <see cref="Value"/> alike.</summary>
    public Action<float>? Changed { get; set; }

    public float Value
    {
        get => Shown;
        set
        {
            var before = Shown;
            SetQuietly(value);
            if (Shown != before)
                Changed?.Invoke(Shown);
        }
    }

    private float Shown { get; set; }

    public void SetQuietly(float value)
    {
        Shown = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
        FillImage?.Fill = Shown;
        if (Handle is not null)
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(Shown, 0.5f);
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (Interactable)
            Value = this.Rect.ShareAt(pointer.Position).X;
    }

    protected override void OnEnabled() => SetQuietly(Shown);
}
