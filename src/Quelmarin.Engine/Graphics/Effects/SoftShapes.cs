using System.Numerics;

namespace Quelmarin.Engine.Graphics.Effects;

/// <summary>White shapes with soft edges, for particles and trails to colour.</summary>
public static class SoftShapes
{
    private const int Side = 64;

    public static Texture Glow => field ??= Make(point => MathF.Pow(Math.Max(1 - point.LengthSquared(), 0), 3));

    public static Texture Disc => field ??= Make(point => (0.97f - point.Length()) * 12);

    public static Texture Ring => field ??= Make(point => 1.4f - Math.Abs(point.Length() - 0.86f) * 14);

    /// <summary>A glint with four points.</summary>
    public static Texture Star =>
        field ??= Make(point => (1.05f - MathF.Sqrt(Math.Abs(point.X)) - MathF.Sqrt(Math.Abs(point.Y))) * 4);

    /// <summary>A band from left to right, for trails.</summary>
    public static Texture Band => field ??= Make(point => (1 - point.Y * point.Y) * 1.5f - 0.1f);

    private static Texture Make(Func<Vector2, float> alphaAt) =>
        Texture.Compute(Side, Side, (u, v) => Color.White.WithAlpha(alphaAt(new Vector2(u, v) * 2 - Vector2.One)));
}
