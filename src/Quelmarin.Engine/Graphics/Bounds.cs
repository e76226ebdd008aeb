/*
 * Stores a box as centre and full size, and goes through its corners to join boxes or enclose
 * points. The visibility test checks the box against six planes taken from the matrix.
 */
using System.Numerics;

namespace Quelmarin.Engine.Graphics;

/// <summary>A box along the axes.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size / 2;

    public Vector3 Max => Center + Size / 2;

    public static Bounds Between(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        // No points give a box of no size at the origin, which Including would still take in as a
        // point.
        if (points.IsEmpty)
            return default;

        var (min, max) = (points[0], points[0]);
        foreach (var point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));

        return Between(min, max);
    }

    public Bounds Including(Bounds other) => Between(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The margin goes on both sides: size 2 grown by 0.5 becomes 3.
    /// </summary>
    public Bounds Grown(float margin) => this with { Size = Size + new Vector3(2 * margin) };

    /// <summary>The smallest box that holds this one after it has been moved, turned and scaled.</summary>
    public Bounds Transformed(in Matrix4x4 matrix) =>
        new(
            Vector3.Transform(Center, matrix),
            Vector3.Abs(matrix.X.AsVector3() * Size.X)
                + Vector3.Abs(matrix.Y.AsVector3() * Size.Y)
                + Vector3.Abs(matrix.Z.AsVector3() * Size.Z)
        );

    /// <summary>False only when all of the box lies outside what a view-projection matrix shows.</summary>
    public bool MayBeSeenBy(in Matrix4x4 viewProjection)
    {
        // Vectors multiply from the left, so clip coordinates come from the matrix's columns,
        // which transposing turns into rows. The sums below express −w ≤ x ≤ w, −w ≤ y ≤ w and 0 ≤
        // z ≤ w.
        var rows = Matrix4x4.Transpose(viewProjection);
        return Reaches(rows.W + rows.X)
            && Reaches(rows.W - rows.X)
            && Reaches(rows.W + rows.Y)
            && Reaches(rows.W - rows.Y)
            && Reaches(rows.Z)
            && Reaches(rows.W - rows.Z);
    }

    /// <summary>
    /// Tests the corner farthest along the plane's normal. Only the sign matters, so the plane need
    /// not be normalised.
    /// </summary>
    private bool Reaches(Vector4 plane)
    {
        var normal = plane.AsVector3();
        return Vector3.Dot(normal, Center) + plane.W + Vector3.Dot(Vector3.Abs(normal), Size / 2) >= 0;
    }
}
