using System.Numerics;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Polygon tests in the x–y plane, on floats: for the presentation, never for a simulation step.</summary>
public static class GeometryHelpers
{
    private const float CoincidentDistanceSqr = 9.9999994e-11f;

    /// <summary>Whether a point lies in the rectangle whose corners are listed in order. Edges count.</summary>
    public static bool InsideRectangle(Vector3 point, IReadOnlyList<Vector3>? points)
    {
        return points is not null && Between(points[0], points[1]) && Between(points[0], points[3]);

        bool Between(Vector3 from, Vector3 to)
        {
            var side = (to - from) with { Z = 0 };
            return Vector3.Dot(point - from, side) >= 0 && Vector3.Dot(point - to, side) <= 0;
        }
    }

    /// <summary>Whether a point lies in a convex polygon of either winding. Edges count.</summary>
    public static bool IsInConvexPolygon(Vector3 testPoint, IReadOnlyList<Vector3> polygon)
    {
        bool left = false,
            right = false;
        for (var i = 0; i < polygon.Count; i++)
        {
            var offset = testPoint - polygon[i];
            if (offset.LengthSquared() < CoincidentDistanceSqr)
                return true;

            var edge = polygon[(i + 1) % polygon.Count] - polygon[i];
            var side = offset.X * edge.Y - offset.Y * edge.X;
            left |= side < 0;
            right |= side > 0;
            if (left && right)
                return false;
        }

        return true;
    }
}
