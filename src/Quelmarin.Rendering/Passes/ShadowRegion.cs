using System.Numerics;
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Rendering.Passes;

/// <summary>A rectangle of shadow-map texels, from its lower corner and short of its upper one.</summary>
internal readonly record struct TexelRect(int Left, int Bottom, int Right, int Top)
{
    public bool IsEmpty => Right <= Left || Top <= Bottom;

    public int Width => Math.Max(Right - Left, 0);

    public int Height => Math.Max(Top - Bottom, 0);

    public static TexelRect Whole(int side) => new(0, 0, side, side);

    public TexelRect Union(TexelRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(
            Math.Min(Left, other.Left),
            Math.Min(Bottom, other.Bottom),
            Math.Max(Right, other.Right),
            Math.Max(Top, other.Top)
        );

    /// <summary>The texels that a box can darken, with a texel to spare on each side; empty for a box off the map.</summary>
    public static TexelRect Covering(Bounds bounds, in Matrix4x4 toMap, int side)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var (low, high) = (bounds.Min, bounds.Max);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? low.X : high.X,
                (corner & 2) == 0 ? low.Y : high.Y,
                (corner & 4) == 0 ? low.Z : high.Z
            );
            var onMap = Vector4.Transform(new Vector4(point, 1), toMap);
            var texel = (new Vector2(onMap.X, onMap.Y) * 0.5f + new Vector2(0.5f)) * side;
            (min, max) = (Vector2.Min(min, texel), Vector2.Max(max, texel));
        }

        int Clamp(float value) => (int)Math.Clamp(value, 0, side);
        return new(
            Clamp(MathF.Floor(min.X) - 1),
            Clamp(MathF.Floor(min.Y) - 1),
            Clamp(MathF.Ceiling(max.X) + 1),
            Clamp(MathF.Ceiling(max.Y) + 1)
        );
    }
}

/// <summary>
/// Remembers which texels of a shadow map the casters darkened last time, so that a frame clears only those and the
/// ones it is about to darken. A large map cleared whole costs a software rasteriser more than all its casters.
/// </summary>
internal sealed class ShadowRegion
{
    private object? map;
    private Matrix4x4 volume;
    private TexelRect drawn;

    /// <summary>What to clear before casters that cover <paramref name="casting"/> are drawn: all of a map that is new, or
    /// seen from another sun, since nothing is known to be clear there.</summary>
    public TexelRect ToClear(object shadowMap, in Matrix4x4 shadowVolume, int side, TexelRect casting)
    {
        bool isKnown = ReferenceEquals(map, shadowMap) && volume == shadowVolume;
        var clearing = isKnown ? drawn.Union(casting) : TexelRect.Whole(side);
        (map, volume, drawn) = (shadowMap, shadowVolume, casting);
        return clearing;
    }
}
