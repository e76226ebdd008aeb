using System.Numerics;

namespace Quelmarin.Engine.UI;

/// <summary>An upright rectangle between two corners, y up.</summary>
public readonly record struct Area(Vector2 Min, Vector2 Max)
{
    public static Area Everything { get; } = new(new(float.MinValue), new(float.MaxValue));

    /// <summary>Inside out, so that its union with any area is that area.</summary>
    public static Area Nothing { get; } = new(new(float.MaxValue), new(float.MinValue));

    public Vector2 Size => Max - Min;

    public float Width => Size.X;

    public float Height => Size.Y;

    public Vector2 Center => (Min + Max) / 2;

    public bool IsEmpty => !(Min.X < Max.X && Min.Y < Max.Y);

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public Area Intersect(Area other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public Area Union(Area other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Area Expand(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));

    /// <summary>The upright bounds of the transformed area.</summary>
    public Area Transform(in Matrix3x2 matrix)
    {
        var (center, half) = (Vector2.Transform(Center, matrix), Size / 2);
        var reach = Vector2.Abs(matrix.X * half.X) + Vector2.Abs(matrix.Y * half.Y);
        return new(center - reach, center + reach);
    }
}
