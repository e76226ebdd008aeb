/*
 * Tests a circle against a turned cuboid as a flat problem on the ground. CuboidDetection rules
 * out a source above the cuboid, then asks a Footprint for the nearest point on the rectangle's
 * outline and the normal there. It steps out from that point by the circle's radius to get the
 * touching position, and compares this with where the source is to decide whether they overlap.
 */
using Quelmarin.Simulation.Physics.Colliders;

namespace Quelmarin.Simulation.Physics;

public static partial class PhysicsHelpers
{
    /// <summary>Longer than anything in an arena.</summary>
    private const int AxisLength = 100;

    /// <summary>Whether a circle cuts into a cuboid's footprint, and where its centre would be if it only touched.</summary>
    public static bool CuboidDetection(
        ColliderBase targetCubidCollider,
        ColliderBase sourceCollider,
        in zor_entity targetEntity,
        in zor_entity sourceEntity,
        out fixVec3 intersectionPoint,
        out fixVec3 intersectionNormal
    )
    {
        // Only the early exits leave the point at zero. The last miss below leaves its computed
        // values in both outputs, so read them only when the result is true.
        intersectionPoint = intersectionNormal = fixVec3.zero;
        var (cuboid, height) = (targetCubidCollider.ColliderData, sourceEntity.transform.position3d.y);
        if (cuboid.Height < height)
            return false;

        var source = Grounded(sourceEntity.transform.position3d);
        var footprint = new Footprint(
            cuboid,
            Grounded(targetEntity.transform.position3d),
            targetEntity.transform.rotation
        );
        if (!footprint.TryFindNearest(source, out var nearest, out intersectionNormal))
            return false;

        intersectionPoint = nearest + intersectionNormal * sourceCollider.ColliderData.Radius;
        // The touching position lies further out than the source only if the circle cuts in. With
        // a side at x = 2 and radius 1 it is x = 3: a source at 2.4 is a hit, one at 3.5 is a
        // miss.
        if (fixVec3.Dot(intersectionNormal, (intersectionPoint - source).normalized) <= 0)
        {
            DrawGap(intersectionPoint, source);
            return false;
        }

        // Above 0.20 the result takes the source's own height; up to and including 0.20 it keeps
        // the height of the footprint's point.
        if (height > fixnum._0_20)
            intersectionPoint.y = height;
        return true;
    }

    /// <summary>
    /// Marks a near miss with a line raised by 0.10 and a post of 0.20 at each end; it has no
    /// effect on the result.
    /// </summary>
    private static void DrawGap(fixVec3 from, fixVec3 to)
    {
        const float Seconds = 0.05f;
        var lift = fixVec3.up * fixnum._0_10;
        DebugLines.Draw(from + lift, to + lift, debug_color.red, Seconds);
        DebugLines.Draw(from, from + 2 * lift, debug_color.red, Seconds);
        DebugLines.Draw(to, to + 2 * lift, debug_color.red, Seconds);
    }

    /// <summary>The rectangle that a cuboid covers on the ground.</summary>
    private readonly struct Footprint(ZORColliderData cuboid, fixVec3 center, fixquat rotation)
    {
        private readonly fixVec3 _c0 = Place(cuboid.Verts[0], center, rotation);
        private readonly fixVec3 _c1 = Place(cuboid.Verts[1], center, rotation);
        private readonly fixVec3 _c2 = Place(cuboid.Verts[2], center, rotation);
        private readonly fixVec3 _c3 = Place(cuboid.Verts[3], center, rotation);
        private readonly fixVec3 _center = center;
        private readonly fixquat _rotation = rotation;

        /// <summary>Finds the foot of a point on the side that faces it or, past that side's ends, the nearest corner.</summary>
        public bool TryFindNearest(fixVec3 source, out fixVec3 nearest, out fixVec3 normal)
        {
            if (!TryLeave(_center, (source - _center).normalized, out _, out var facing))
            {
                Log.Error(
                    "Developer error, a rectangle check failed.\nPossible a to short line, messed up rectangle or not running line from center."
                );
            }

            // Take a 4 by 2 rectangle around the origin and a source at (1, 3). The upper side
            // faces it, so going down meets the axis at (1, 0), and leaving upward from there
            // gives the foot (1, 1).
            if (!TryReachAxis(source, -facing, out var onAxis))
            {
                Log.Error("Developer error, line did not intersect the axis of this rectangle.");
                nearest = normal = fixVec3.zero;
                return false;
            }

            if (!TryLeave(onAxis, facing, out nearest, out normal))
            {
                // From (2.5, 2) the axis is met at (2.5, 0), past the side's end, and the way up
                // misses the rectangle. The corner (2, 1) is taken instead, with a normal that
                // points from it to the source.
                nearest = GetClosestPointOfFour(_c0, _c1, _c2, _c3, source);
                normal = (source - nearest).normalized;
            }

            return true;
        }

        // A cuboid's own +z lies along its entity's right.
        private static fixVec3 Place(fixVec3 corner, fixVec3 center, fixquat rotation) =>
            GetPointFromDirection(corner + center, center, rotation * fixVec3.right);

        private bool TryLeave(fixVec3 from, fixVec3 direction, out fixVec3 exit, out fixVec3 normal) =>
            GetRectangleCollisionPointData(_c0, _c1, _c2, _c3, from, -direction, out exit, out normal);

        private bool TryReachAxis(fixVec3 from, fixVec3 direction, out fixVec3 onAxis)
        {
            var far = from + direction * AxisLength;
            // Four arms from the centre make up both axes, turned with the entity. The way in runs
            // along one axis, so it is the other that it crosses.
            foreach (var axis in (ReadOnlySpan<fixVec3>)[fixVec3.forward, fixVec3.right, fixVec3.back, fixVec3.left])
            {
                if (
                    LinesIntersectFastWithPoint(
                        _center,
                        _center + _rotation * (axis * AxisLength),
                        from,
                        far,
                        out onAxis
                    )
                )
                    return true;
            }

            onAxis = fixVec3.zero;
            return false;
        }
    }
}
