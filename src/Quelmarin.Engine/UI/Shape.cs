using System.Numerics;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>
/// The outline of an image inside its rectangle. A slant is the sideways run of that edge per unit of height;
/// positive leans to the right, like italics. A slant steeper than the rectangle allows is eased until the shape
/// fits: the shape never paints outside its rectangle, which is all that is repainted when it changes.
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
        var (leftRun, rightRun) = Runs(right - left, bottom - top);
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

    /// <summary>
    /// The sideways runs of the left and right edges over a height, eased alike where they would cross, so that the
    /// top and bottom edges keep a length of at least zero inside the width.
    /// </summary>
    internal (float Left, float Right) Runs(float width, float height)
    {
        var (left, right) = (LeftSlant * height, RightSlant * height);
        var widest = Math.Max(Math.Max(left, 0) - Math.Min(right, 0), Math.Max(right, 0) - Math.Min(left, 0));
        var ease = widest > width ? Math.Max(width, 0) / widest : 1;
        return (left * ease, right * ease);
    }

    private float RadiusIn(Vector2 size, float inset) =>
        Math.Max(Math.Min(Radius, Math.Min(size.X, size.Y) / 2) - inset, 0);
}
