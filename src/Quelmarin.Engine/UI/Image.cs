using System.Numerics;
using Quelmarin.Engine.Graphics;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>A shape in a flat colour or a gradient, or a sprite cut to that shape.</summary>
public sealed class Image : Graphic
{
    private const float SigmasInBlur = 3;

    public Sprite? Sprite
    {
        get;
        set => Set(ref field, value);
    }

    /// <summary>Shown in place of <see cref="Sprite"/> while it is set.</summary>
    public Sprite? OverrideSprite
    {
        get;
        set => Set(ref field, value);
    }

    /// <summary>Draws nothing without a sprite, where an ordinary image would draw its bare shape.</summary>
    public bool NeedsSprite
    {
        get;
        set => Set(ref field, value);
    }

    public SpriteFit Fit
    {
        get;
        set => Set(ref field, value);
    }

    /// <summary>0 turns the sprite grey.</summary>
    public float Saturation
    {
        get;
        set => Set(ref field, value);
    } = 1;

    public Shape Shape
    {
        get;
        set => Set(ref field, value);
    }

    public Gradient? Gradient
    {
        get;
        set => Set(ref field, value);
    }

    /// <summary>Above zero, only a border this wide is drawn, inside the shape.</summary>
    public float Outline
    {
        get;
        set => Set(ref field, value);
    }

    /// <summary>How far the edge is blurred, for shadows and glows.</summary>
    public float Softness
    {
        get;
        set => Set(ref field, value);
    }

    /// <summary>The share that is shown, from 0 to 1.</summary>
    public float Fill
    {
        get;
        set => Set(ref field, float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1));
    } = 1;

    public FillOrigin FillOrigin
    {
        get;
        set => Set(ref field, value);
    }

    protected internal override Area PaintedArea(Area rect) => rect.Expand(Softness);

    protected internal override void Paint(SKCanvas canvas, SKPaint paint, Vector2 size, Color color)
    {
        if (Fill == 0)
            return;
        if (Fill < 1)
            ClipToFill(canvas, size);
        if ((OverrideSprite ?? Sprite) is { } sprite)
            PaintSprite(canvas, sprite, size, color);
        else if (!NeedsSprite)
            PaintShape(canvas, paint, size, color);
    }

    private void PaintShape(SKCanvas canvas, SKPaint paint, Vector2 size, Color color)
    {
        using var shader = Gradient?.ToShader(size, color);
        using var blur = Softness > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Softness / SigmasInBlur) : null;
        paint.Color = shader is null ? color.ToSkia() : SKColors.White;
        (paint.Shader, paint.MaskFilter) = (shader, blur);
        (paint.IsStroke, paint.StrokeWidth) = (Outline > 0, Outline);
        Shape.Draw(canvas, size, Outline / 2, paint);
    }

    private void PaintSprite(SKCanvas canvas, Sprite sprite, Vector2 size, Color color)
    {
        if (Fit == SpriteFit.Cover)
            canvas.ClipRect(SKRect.Create(size.X, size.Y));
        if (Shape != Shape.Rectangle)
        {
            using var outline = Shape.ToPath(size);
            canvas.ClipPath(outline, antialias: true);
        }
        var scale = size / sprite.Size;
        if (Fit != SpriteFit.Stretch)
            scale = new(Fit == SpriteFit.Cover ? Math.Max(scale.X, scale.Y) : Math.Min(scale.X, scale.Y));
        canvas.Translate((size - sprite.Size * scale) / 2);
        canvas.Scale(scale.X, scale.Y);
        sprite.Draw(canvas, color, Saturation);
    }

    private void ClipToFill(SKCanvas canvas, Vector2 size)
    {
        using var builder = new SKPathBuilder();
        if (FillOrigin == FillOrigin.Clockwise)
        {
            builder.MoveTo(size / 2);
            builder.ArcTo(new SKRect(-size.X, -size.Y, 2 * size.X, 2 * size.Y), -90, 360 * Fill, false);
        }
        else if (FillOrigin == FillOrigin.Bottom)
            builder.AddRect(new(0, size.Y * (1 - Fill), size.X, size.Y));
        else
        {
            // The moving edge leans like the far end of the bar, and sweeps from one end to the other.
            var fromLeft = FillOrigin == FillOrigin.Left;
            var runs = Shape.Runs(size.X, size.Y);
            var run = fromLeft ? runs.Right : runs.Left;
            var foot = (size.X - Math.Abs(run)) * (fromLeft ? Fill : 1 - Fill) - Math.Min(run, 0);
            var origin = fromLeft ? 0 : size.X;
            builder.AddPoly([new(origin, 0), new(foot + run, 0), new(foot, size.Y), new(origin, size.Y)]);
        }
        using var path = builder.Detach();
        canvas.ClipPath(path, antialias: true);
    }
}

/// <summary>How a sprite meets a rectangle of other proportions.</summary>
public enum SpriteFit
{
    Contain,
    Cover,
    Stretch,
}

/// <summary>Where a partly filled image begins.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Clockwise,
}
