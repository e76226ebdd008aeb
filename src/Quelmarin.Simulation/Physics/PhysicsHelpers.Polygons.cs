/*
 * Tests whether a point lies in a triangle or four-cornered shape, picks a nearest corner, and
 * finds where a backward probe crosses an outline. The inside and probe tests decide on x and z
 * alone, while the nearest corner is measured with height as well. Corners must come in order
 * around the outline, because neighbours are taken as edges, and the inside tests expect a convex
 * shape.
 */
namespace Quelmarin.Simulation.Physics;

// Triangles and quadrilaterals on the ground plane, of either winding.
public static partial class PhysicsHelpers
{
    /// <summary>
    /// Multiplies the direction, so the probe is 10 units long only for a unit direction; one of
    /// length 0.5 reaches 5.
    /// </summary>
    private const int ProbeLength = 10;

    /// <summary>A point on an edge is inside.</summary>
    public static bool IsInsideRectangle(fixVec3 testPoint, fixVec3 p1, fixVec3 p2, fixVec3 p3, fixVec3 p4)
    {
        ReadOnlySpan<fixVec3> corners = [p1, p2, p3, p4];
        var (least, greatest) = (fixnum.zero, fixnum.zero);
        for (var i = 0; i < corners.Length && testPoint != corners[i]; i++)
        {
            // The sign tells the side of the edge. In the square (0, 0), (4, 0), (4, 4), (0, 4)
            // the point (2, 2) gets one sign four times, but (5, 2) gets both and is outside.
            var side = fixmath.Cross(
                (testPoint - corners[i]).ToFixVec2(),
                (corners[(i + 1) % 4] - corners[i]).ToFixVec2()
            );
            (least, greatest) = (fixmath.Min(least, side), fixmath.Max(greatest, side));
        }

        return least == 0 || greatest == 0;
    }

    public static bool IsPointIn2DTriangle(fixVec3 point0, fixVec3 point1, fixVec3 point2, fixVec3 p)
    {
        // Barycentric coordinates, left multiplied by the doubled, signed area.
        var (a, b, c) = (point0, point1, point2);
        var s = a.z * c.x - a.x * c.z + (c.z - a.z) * p.x + (a.x - c.x) * p.z;
        var t = a.x * b.z - a.z * b.x + (a.z - b.z) * p.x + (b.x - a.x) * p.z;
        if ((s < 0) != (t < 0))
            return false;

        // Comparing with the area instead of dividing by it means its sign must choose the
        // direction of the comparisons. For (0, 0), (4, 0), (0, 4) the area is 16: the point (1,
        // 1) has s + t = 8 and is inside, (3, 3) has 24 and is not.
        var area = -b.z * c.x + a.z * (c.x - b.x) + a.x * (b.z - c.z) + b.x * c.z;
        return area < 0 ? s <= 0 && s + t >= area : s >= 0 && s + t <= area;
    }

    public static bool IsPointIn2DRectangle(
        fixVec3 point0,
        fixVec3 point1,
        fixVec3 point2,
        fixVec3 point3,
        fixVec3 pointTest
    ) =>
        IsPointIn2DTriangle(point0, point1, point2, pointTest)
        || IsPointIn2DTriangle(point2, point3, point0, pointTest);

    /// <summary>The corner nearest in space; the earlier one on a tie.</summary>
    public static fixVec3 GetClosestPointOfFour(
        fixVec3 point0,
        fixVec3 point1,
        fixVec3 point2,
        fixVec3 point3,
        fixVec3 sourcePoint
    )
    {
        var (closest, best) = (fixVec3.zero, fixnum.MaxVal);
        foreach (var corner in (ReadOnlySpan<fixVec3>)[point0, point1, point2, point3])
        {
            var distance = (corner - sourcePoint).magnitude;
            if (distance < best)
                (closest, best) = (corner, distance);
        }

        return closest;
    }

    /// <summary>The first edge met by a probe that runs back from a point, against its direction.</summary>
    public static bool GetRectangleCollisionPointData(
        fixVec3 point0,
        fixVec3 point1,
        fixVec3 point2,
        fixVec3 point3,
        fixVec3 sourcePoint,
        fixVec3 sourceDirection,
        out fixVec3 collisionPoint,
        out fixVec3 collisionNormal
    )
    {
        ReadOnlySpan<fixVec3> outline = [point0, point1, point2, point3, point0];
        var far = sourcePoint - sourceDirection * ProbeLength;
        for (var i = 0; i < 4; i++)
        {
            // Edges are tried in corner order and the first hit returns, so if the probe crosses
            // two, their order decides and not their distance.
            if (LinesIntersectFastWithPoint(outline[i], outline[i + 1], sourcePoint, far, out collisionPoint))
            {
                collisionNormal = Get2DLineNormal(outline[i], outline[i + 1], sourceDirection);
                return true;
            }
        }

        collisionPoint = collisionNormal = fixVec3.zero;
        return false;
    }
}
