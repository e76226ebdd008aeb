using System.Numerics;
using SkiaSharp;

namespace Quelmarin.Game.UI;

/// <summary>Keeps a full-screen panel clear of notches and rounded corners.</summary>
public sealed class SafeZone : Component
{
    private SKRect LastSafeArea;

    private UIRect Panel => this.Rect;

    public static SKRect GetSafeArea() => Screen.SafeArea;

    public void Refresh()
    {
        if (GetSafeArea() != LastSafeArea)
            ApplySafeArea(GetSafeArea());
    }

    public void ApplySafeArea(SKRect rect)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        Apply(rect, new Vector2(rect.Left, rect.Top) / screen, new Vector2(rect.Right, rect.Bottom) / screen);
    }

    public void ApplyFullArea(SKRect rect) => Apply(rect, Vector2.Zero, Vector2.One);

    protected override void OnCreated() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Apply(SKRect rect, Vector2 min, Vector2 max) =>
        (LastSafeArea, Panel.AnchorMin, Panel.AnchorMax) = (rect, min, max);
}
