namespace Quelmarin.Simulation.Physics;

// Lines and circles. The tests look at the ground plane only, unless they say otherwise.
public static partial class PhysicsHelpers
{
    /// <summary>Whether two segments cross, ends included, and where on the ground.</summary>
    public static bool LinesIntersectFastWithPoint(
        fixVec3 p,
        fixVec3 p2,
        fixVec3 q,
        fixVec3 q2,
        out fixVec3 intersection
    )
    {
        var crosses = fixmath.LinesIntersectFastWithPoint(
            p.ToFixVec2(),
            p2.ToFixVec2(),
            q.ToFixVec2(),
            q2.ToFixVec2(),
            out var point
        );
        intersection = point.ToFixVec3();
        return crosses;
    }

    public static bool LineIntersectCheck(fixVec3 p, fixVec3 p2, fixVec3 q, fixVec3 q2) =>
        LinesIntersectFastWithPoint(p, p2, q, q2, out _);

    /// <summary>As <see cref="LinesIntersectFastWithPoint"/>, but the crossing has the first segment's height.</summary>
    public static bool LinesIntersect(fixVec3 p, fixVec3 p2, fixVec3 q, fixVec3 q2, out fixVec3 intersection)
    {
        var crosses = LineIntersectCheck(p, p2, q, q2);
        intersection = crosses ? p + (p2 - p) * (CrossFast(q - p, q2 - q) / CrossFast(p2 - p, q2 - q)) : fixVec3.zero;
        return crosses;
    }

    public static fixnum CrossFast(fixVec2 a, fixVec2 b) => fixmath.CrossFast(a, b);

    public static fixnum CrossFast(fixVec3 a, fixVec3 b) => fixmath.CrossFast(a.ToFixVec2(), b.ToFixVec2());

    /// <summary>Counts where an endless line meets a circle, the farther point first. Grounds the circle's centre.</summary>
    public static int LineIntersectCircle(
        ref fixVec3 circlePoint,
        fixnum radius,
        fixVec3 line1,
        fixVec3 line2,
        out fixVec3 intersection1,
        out fixVec3 intersection2
    )
    {
        circlePoint.y = 0;
        intersection1 = intersection2 = fixVec3.zero;
        var (along, offset) = (line2 - line1, line1 - circlePoint);
        var a = along.x * along.x + along.z * along.z;
        var b = 2 * (along.x * offset.x + along.z * offset.z);
        var c = offset.x * offset.x + offset.z * offset.z - radius * radius;
        var discriminant = b * b - 4 * a * c;
        if (a <= fixnum.epsilon || discriminant < 0)
            return 0;

        var root = fixmath.Sqrt(discriminant);
        intersection1 = Grounded(line1 + along * ((-b + root) / (2 * a)));
        if (discriminant == 0)
            return 1;

        intersection2 = Grounded(line1 + along * ((-b - root) / (2 * a)));
        return 2;
    }

    /// <summary>Touching counts.</summary>
    public static bool CircleOverlap(fixVec3 a_origin, fixnum a_radius, fixVec3 b_origin, fixnum b_radius) =>
        fixmath.circle_overlaps_circle(a_origin.ToFixVec2(), a_radius, b_origin.ToFixVec2(), b_radius);

    /// <summary>Whether a move of this length could bring two spheres together.</summary>
    public static bool VelocityOverlapCircle(fixVec3 a, fixVec3 b, fixnum magnitude, fixnum sumRadii) =>
        magnitude * magnitude > (b - a).magnitudeSqr - sumRadii * sumRadii;

    public static bool VelocityOverlapCircle(fixVec2 a, fixVec2 b, fixnum magnitude, fixnum sumRadii) =>
        VelocityOverlapCircle(a.ToFixVec3(), b.ToFixVec3(), magnitude, sumRadii);

    /// <summary>The nearest point in space, not on the ground.</summary>
    public static fixVec3 ClosestPointOnLineSegment(fixVec3 p1, fixVec3 p2, fixVec3 point) =>
        fixVec3.Lerp(p1, p2, fixVec3.Dot(point - p1, p2 - p1) / (p2 - p1).magnitudeSqr);

    /// <summary>The normal of an edge that faces against a direction.</summary>
    public static fixVec3 Get2DLineNormal(fixVec3 point0, fixVec3 point1, fixVec3 direction)
    {
        var edge = point1 - point0;
        var left = new fixVec3(-edge.z, 0, edge.x).normalized;
        return fixVec3.Dot(direction, left) < 0 ? left : new fixVec3(edge.z, 0, -edge.x).normalized;
    }

    /// <summary>The direction, of unit length, that is left after a bounce.</summary>
    public static fixVec3 GetReflectionFromNormal(fixVec3 normal, fixVec3 direction) =>
        (direction - normal * (2 * fixVec3.Dot(direction, normal))).normalized;

    /// <summary>Turns a point about a pivot as +z turns to face a direction.</summary>
    public static fixVec3 GetPointFromDirection(fixVec3 point, fixVec3 pivot, fixVec3 direction) =>
        pivot + fixquat.LookRotation(direction) * (point - pivot);

    private static fixVec3 Grounded(fixVec3 point) => point with { y = 0 };
}
