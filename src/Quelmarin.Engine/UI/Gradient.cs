using System.Numerics;
using Quelmarin.Engine.Graphics;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>Colours spread evenly between two points of a rectangle, given as shares of it from the top left.</summary>
public sealed class Gradient
{
    private readonly Vector2 from;
    private readonly Vector2 to;
    private readonly bool isRadial;
    private readonly Color[] colors;

    private Gradient(Vector2 from, Vector2 to, bool isRadial, Color[] colors) =>
        (this.from, this.to, this.isRadial, this.colors) = (from, to, isRadial, colors);

    public static Gradient Rightward(params Color[] colors) => new(default, Vector2.UnitX, false, colors);

    /// <summary>From the centre out to an ellipse that touches the edges.</summary>
    public static Gradient Outward(params Color[] colors) => new(new(0.5f), new(1, 0.5f), true, colors);

    internal SKShader ToShader(Vector2 size, Color tint)
    {
        var stops = Array.ConvertAll(colors, color => (color * tint).ToSkia());
        var toSize = SKMatrix.CreateScale(size.X, size.Y);
        return isRadial
            ? SKShader.CreateRadialGradient(
                from,
                Vector2.Distance(from, to),
                stops,
                null,
                SKShaderTileMode.Clamp,
                toSize
            )
            : SKShader.CreateLinearGradient(from, to, stops, null, SKShaderTileMode.Clamp, toSize);
    }
}
