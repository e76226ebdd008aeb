namespace Quelmarin.Simulation.Physics;

/// <summary>The geometry of the collision world, and the only code that writes an entity's position.</summary>
public static partial class PhysicsHelpers
{
    /// <summary>Meets a plane's front. A plane behind the start counts too, with a negative t.</summary>
    public static bool IntersectPlane(in ZORPLane plane, ref ZORRay ray) =>
        IntersectFront(plane.position, plane.normal, ref ray, leastApproach: fixnum.epsilon);

    /// <inheritdoc cref="IntersectPlane"/>
    public static bool IntersectGround(fixVec3 groundPosition, fixVec3 groundNormal, ref ZORRay ray) =>
        IntersectFront(groundPosition, groundNormal, ref ray, leastApproach: 2 * fixnum.epsilon);

    /// <summary>Meets either face of a plane. <paramref name="flipped"/> is set for the back, and never cleared.</summary>
    public static bool IntersectDoubleSidedPlane(in ZORPLane plane, ref ZORRay ray, fixnum threshold, ref bool flipped)
    {
        var facing = fixVec3.Dot(plane.normal, ray.dir);
        if (facing == 0)
            return false;

        flipped |= facing > 0;
        ray.t = fixVec3.Dot(plane.position - ray.start, plane.normal) / facing;
        return ray.t >= threshold;
    }

    /// <summary>Finds where a ray enters a box; t is negative from inside. Zeros in the direction become epsilon.</summary>
    public static bool IntersectBox(ColliderAABB box, ref ZORRay ray)
    {
        if (ray.dir == fixVec3.zero)
            return false;

        ray.dir = new(NonZero(ray.dir.x), NonZero(ray.dir.y), NonZero(ray.dir.z));
        var (toMin, toMax) = (Crossings(box.Min, ray), Crossings(box.Max, ray));
        var (entries, exits) = (fixVec3.Min(toMin, toMax), fixVec3.Max(toMin, toMax));
        var (entry, exit) = (fixmath.Max(entries.x, entries.y, entries.z), fixmath.Min(exits.x, exits.y, exits.z));
        if (entry > exit || exit < 0)
            return false;

        ray.t = entry;
        return true;

        static fixnum NonZero(fixnum component) => component == 0 ? fixnum.epsilon : component;

        static fixVec3 Crossings(fixVec3 corner, ZORRay ray) =>
            new(
                (corner.x - ray.start.x) / ray.dir.x,
                (corner.y - ray.start.y) / ray.dir.y,
                (corner.z - ray.start.z) / ray.dir.z
            );
    }

    /// <summary>The Möller–Trumbore test. Edges and corners count as hits.</summary>
    public static bool IntersectTriangle(
        fixVec3 a,
        fixVec3 b,
        fixVec3 c,
        ref ZORRay ray,
        out fixVec3 point,
        out fixVec3 normal,
        bool isDoubleSided
    )
    {
        point = normal = fixVec3.zero;
        var (ab, ac, offset) = (b - a, c - a, ray.start - a);
        var p = fixVec3.Cross(ray.dir, ac);
        var determinant = fixVec3.Dot(ab, p);
        if ((isDoubleSided ? fixmath.Abs(determinant) : determinant) < fixnum.epsilon)
            return false;

        var scale = 1 / determinant;
        var u = fixVec3.Dot(offset, p) * scale;
        if (u < 0 || u > 1)
            return false;

        var q = fixVec3.Cross(offset, ab);
        var v = fixVec3.Dot(ray.dir, q) * scale;
        if (v < 0 || u + v > 1)
            return false;

        var t = fixVec3.Dot(ac, q) * scale;
        if (t < 0)
            return false;

        ray.t = t;
        (point, normal) = (ray.CalculatePosition(), fixVec3.Cross(ab, ac).normalized);
        return true;
    }

    /// <summary>The outward normal of the face nearest to a point. On a tie x goes before y, and y before z.</summary>
    public static fixVec3 NormalAt(ColliderAABB box, fixVec3 point)
    {
        var (local, size) = (point - (box.Max + box.Min) / 2, box.Max - box.Min);
        var (x, y, z) = (Gap(size.x, local.x), Gap(size.y, local.y), Gap(size.z, local.z));
        if (x <= y && x <= z)
            return new(Side(local.x), 0, 0);
        return y <= z ? new(0, Side(local.y), 0) : new(0, 0, Side(local.z));

        static fixnum Gap(fixnum size, fixnum offset) => fixmath.Abs(fixmath.Abs(size) / 2 - fixmath.Abs(offset));
        static fixnum Side(fixnum offset) => offset > 0 ? 1 : -1;
    }

    private static bool IntersectFront(fixVec3 position, fixVec3 normal, ref ZORRay ray, fixnum leastApproach)
    {
        var approach = fixVec3.Dot(-normal, ray.dir);
        if (approach < leastApproach)
            return false;

        ray.t = fixVec3.Dot(position - ray.start, -normal) / approach;
        return true;
    }
}
