using System.Numerics;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>
/// The outline of an image inside its rectangle. A slant is the sideways run of that edge per unit of height;
/// positive leans to the right, like italics.
/// </summary>
public readonly record struct Shape(float Radius = 0, float LeftSlant = 0, float RightSlant = 0)
{
    public static Shape Rectangle => default;

    /// <summary>A circle in a square, a pill in anything longer.</summary>
    public static Shape Round => new(float.PositiveInfinity);

    public static Shape Rounded(float radius) => new(radius);

    public static Shape Slanted(float slant, float radius = 0) => new(radius, slant, slant);

    internal void Draw(SKCanvas canvas, Vector2 size, float inset, SKPaint paint)
    {
        if (LeftSlant == 0 && RightSlant == 0)
        {
            var radius = RadiusIn(size, inset);
            canvas.DrawRoundRect(new SKRect(inset, inset, size.X - inset, size.Y - inset), radius, radius, paint);
            return;
        }
        using var path = ToPath(size, inset);
        canvas.DrawPath(path, paint);
    }

    internal SKPath ToPath(Vector2 size, float inset = 0)
    {
        var (left, top, right, bottom) = (inset, inset, size.X - inset, size.Y - inset);
        var (leftRun, rightRun) = (LeftSlant * (bottom - top), RightSlant * (bottom - top));
        ReadOnlySpan<SKPoint> corners =
        [
            new(left + Math.Max(leftRun, 0), top),
            new(right + Math.Min(rightRun, 0), top),
            new(right - Math.Max(rightRun, 0), bottom),
            new(left - Math.Min(leftRun, 0), bottom),
        ];
        using var builder = new SKPathBuilder();
        builder.MoveTo((corners[3].X + corners[0].X) / 2, size.Y / 2);
        for (var i = 0; i < corners.Length; i++)
            builder.ArcTo(corners[i], corners[(i + 1) % corners.Length], RadiusIn(size, inset));
        builder.Close();
        return builder.Detach();
    }

    private float RadiusIn(Vector2 size, float inset) =>
        Math.Max(Math.Min(Radius, Math.Min(size.X, size.Y) / 2) - inset, 0);
}
