using static Quelmarin.Simulation.Kernel.Numerics.Wrapping;

namespace Quelmarin.Simulation.Kernel.Numerics;

// Tests between circles, segments and triangles on the ground plane.
public static partial class fixmath
{
    public static fixVec2 TriangleCenter(fixVec2 v0, fixVec2 v1, fixVec2 v2) => (v0 + v1 + v2) / 3;

    public static fixVec2 ClosestPointOnCicle(fixVec2 center, fixnum radius, fixVec2 point) =>
        center + normalize(point - center) * radius;

    public static bool circle_contains_point(fixVec2 center, fixnum radius, fixVec2 point) =>
        distance_sqr(center, point) <= radius * radius;

    /// <summary>Touching counts.</summary>
    public static bool circle_overlaps_circle(fixVec2 a_origin, fixnum a_radius, fixVec2 b_origin, fixnum b_radius) =>
        distance_sqr(a_origin, b_origin) <= Square(Add(a_radius, b_radius));

    /// <summary>Touching does not count.</summary>
    public static bool circle_overlaps_aabb(fixVec2 center, fixnum radius, fixVec2 min, fixVec2 max) =>
        distance_sqr(Clamp(center, min, max), center) < Square(radius);

    public static bool circle_overlaps_line_approx(fixVec2 center, fixnum radius, fixVec2 v1, fixVec2 v2) =>
        Clearance(center, radius, v1) <= 0 || Clearance(center, radius, v2) <= 0 || CutsEdge(center, radius, v1, v2);

    /// <summary>A circle wholly inside is found only if the triangle is wound from +z toward +x.</summary>
    public static bool circle_overlaps_triangle(fixVec2 center, fixnum radius, fixVec2 v1, fixVec2 v2, fixVec2 v3)
    {
        return Touches(v1, v2)
            || Touches(v2, v3)
            || Touches(v3, v1)
            || (!IsLeftOf(v1, v2) && !IsLeftOf(v2, v3) && !IsLeftOf(v3, v1));

        bool Touches(fixVec2 from, fixVec2 to) =>
            Clearance(center, radius, from) <= 0 || CutsEdge(center, radius, from, to);

        bool IsLeftOf(fixVec2 from, fixVec2 to) => TurnsLeft(to - from, center - from);
    }

    /// <summary>Finds where a segment first reaches a circle: its own start, if that lies inside.</summary>
    public static bool LinecastCircle(
        fixVec2 point0,
        fixVec2 point1,
        fixVec2 circle_center,
        fixnum circle_radius,
        out fixVec2 point
    )
    {
        point = fixVec2.zero;
        var direction = point1 - point0;
        normalize(ref direction, out var length);
        var receding = dot(direction, point0 - circle_center);
        var clearance = Clearance(point0, circle_radius, circle_center);
        var discriminant = Subtract(Square(receding), clearance);
        if ((receding > 0 && clearance > 0) || discriminant < 0)
            return false;

        var entry = Negate(Add(Sqrt(discriminant), receding));
        if (entry > length)
            return false;

        point = entry < 0 ? point0 : point0 + direction * entry;
        return true;
    }

    public static bool LinecastCircleNoPoint(
        fixVec2 point0,
        fixVec2 point1,
        fixVec2 circle_center,
        fixnum circle_radius
    ) => LinecastCircle(point0, point1, circle_center, circle_radius, out _);

    /// <summary>Whether two segments cross, ends included. Parallel ones never do. Throws on overflow.</summary>
    public static bool LinesIntersect(fixVec2 p, fixVec2 p2, fixVec2 q, fixVec2 q2, out fixVec2 intersection)
    {
        intersection = fixVec2.zero;
        var (r, s, gap) = (p2 - p, q2 - q, q - p);
        var sine = Cross(r, s);
        if (sine == 0)
            return false;

        var (t, u) = (Cross(gap, s) / sine, Cross(gap, r) / sine);
        if (!IsFraction(t) || !IsFraction(u))
            return false;

        intersection = new(p.x + t * r.x, p.z + t * r.z);
        return true;
    }

    /// <summary><see cref="LinesIntersect"/>, wrapping on overflow.</summary>
    public static bool LinesIntersectFastWithPoint(
        fixVec2 p,
        fixVec2 p2,
        fixVec2 q,
        fixVec2 q2,
        out fixVec2 intersection
    )
    {
        var (r, s, gap) = (p2 - p, q2 - q, q - p);
        var sine = CrossFast(r, s);
        var t = CrossFast(gap, s) / sine;
        var crosses = sine != 0 && IsFraction(t) && IsFraction(CrossFast(gap, r) / sine);
        intersection = crosses ? p + t * r : fixVec2.zero;
        return crosses;
    }

    public static bool LinesIntersectFast(fixVec2 p, fixVec2 p2, fixVec2 q, fixVec2 q2) =>
        LinesIntersectFastWithPoint(p, p2, q, q2, out _);

    /// <summary>A point on an edge is inside only if the triangle is wound from +z toward +x.</summary>
    public static bool PointInTriangleFast(fixVec2 pt, fixVec2 p0, fixVec2 p1, fixVec2 p2)
    {
        var side = TurnsLeft(pt - p1, p0 - p1);
        return side == TurnsLeft(pt - p2, p1 - p2) && side == TurnsLeft(pt - p0, p2 - p0);
    }

    private static bool IsFraction(fixnum t) => (ulong)t.value <= fixnum.RAW_ONE;

    private static bool TurnsLeft(fixVec2 a, fixVec2 b) => Multiply(a.x, b.z) > Multiply(a.z, b.x);

    /// <summary>The squared distance less the squared radius: positive for a point outside the circle.</summary>
    private static fixnum Clearance(fixVec2 center, fixnum radius, fixVec2 point) =>
        Subtract(distance_sqr(center, point), Square(radius));

    /// <summary>Whether a circle reaches a segment somewhere between its ends.</summary>
    private static bool CutsEdge(fixVec2 center, fixnum radius, fixVec2 from, fixVec2 to)
    {
        var edge = to - from;
        var (along, lengthSqr) = (dot(edge, center - from), edge.magnitudeSqr);
        return along > 0 && along < lengthSqr && Square(along) >= Multiply(Clearance(center, radius, from), lengthSqr);
    }
}
