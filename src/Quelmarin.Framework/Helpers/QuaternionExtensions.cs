/*
 * Turns the unit axes by a rotation to read its direction vectors, and resizes a rectangle from
 * its fixed left edge.
 */
using System.Numerics;
using SkiaSharp;

namespace Quelmarin.Framework.Helpers;

/// <summary>The axes of a rotation.</summary>
public static class QuaternionExtensions
{
    extension(Quaternion p)
    {
        public Vector3 GetRightVector() => Vector3.Transform(Vector3.UnitX, p);

        public Vector3 GetUpVector() => Vector3.Transform(Vector3.UnitY, p);

        // The identity rotation gives X cross Y, which is (0, 0, 1), so forward is +Z here.
        public Vector3 GetForwardVectorBasedOnRightAndUp() => Vector3.Cross(p.GetRightVector(), p.GetUpVector());

        public Vector3 RotateUpVectorAlongForwardVector(float pDegrees, float pDistance) =>
            (p * Rotations.FromDegrees(0, 0, pDegrees)).GetUpVector() * pDistance;
    }
}

/// <summary>Reshaping a rectangle.</summary>
public static class RectExtensions
{
    public static SKRect SetWidth(this SKRect r, float width) => r with { Right = r.Left + width };
}
