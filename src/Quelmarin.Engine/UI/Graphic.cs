using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>Something drawn in its object's rectangle, before the object's children.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Keeps the pointer from whatever lies behind. Widgets do so by themselves.</summary>
    public bool BlocksPointer { get; set; }

    internal int Version { get; private set; }

    /// <summary>Where the graphic paints, given its rectangle. Only this much is repainted when it changes.</summary>
    protected internal virtual Area PaintedArea(Area rect) => rect;

    /// <summary>Paints from (0, 0) at the top left to <paramref name="size"/>, y down, with a paint that is reset.</summary>
    protected internal abstract void Paint(SKCanvas canvas, SKPaint paint, Vector2 size, Color color);

    /// <summary>Sets a property that shows in the picture, and says whether it changed.</summary>
    protected bool Set<T>(ref T slot, T value)
    {
        if (EqualityComparer<T>.Default.Equals(slot, value))
            return false;
        slot = value;
        Version++;
        return true;
    }

    protected override void OnCreated() => Object.GetOrAdd<UIRect>();
}
