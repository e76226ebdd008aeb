using System.Numerics;
using Quelmarin.Engine.Graphics;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>A straight line between two points, given as shares of the rectangle's size from its pivot.</summary>
public sealed class UILineRenderer : Graphic
{
    public Vector2 StartPosition
    {
        get;
        set => Set(ref field, value);
    }

    public Vector2 EndPosition
    {
        get;
        set => Set(ref field, value);
    }

    public float Thickness
    {
        get;
        set => Set(ref field, value);
    } = 3;

    protected internal override Area PaintedArea(Area rect)
    {
        var (start, end) = (StartPosition * rect.Size, EndPosition * rect.Size);
        return new Area(Vector2.Min(start, end), Vector2.Max(start, end)).Expand(Thickness);
    }

    protected internal override void Paint(SKCanvas canvas, SKPaint paint, Vector2 size, Color color)
    {
        // Square caps close the corners where lines meet.
        (paint.Color, paint.StrokeWidth, paint.StrokeCap) = (color.ToSkia(), Thickness, SKStrokeCap.Square);
        canvas.DrawLine(FromTopLeft(StartPosition) * size, FromTopLeft(EndPosition) * size, paint);
    }

    private Vector2 FromTopLeft(Vector2 share) => new(this.Rect.Pivot.X + share.X, 1 - this.Rect.Pivot.Y - share.Y);
}
