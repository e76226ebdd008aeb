/*
 * Checks the geometry helpers on small shapes whose answers can be worked out by hand: rays
 * against boxes, planes and triangles, overlaps of circles and quadrilaterals, line of sight,
 * ballistic intercepts and the equations of motion. Most calls take plain vectors and need no
 * world; the line-of-sight test alone builds a frame with entities. Several helpers return a bool
 * and hand their result back through ref or out arguments or through the ray's own t, so the
 * assertions check both the verdict and what was written.
 */
using Quelmarin.Simulation.Physics;
using Quelmarin.Simulation.Physics.Colliders;
using Quelmarin.Simulation.Physics.Motion;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics;

public sealed class GeometryTests
{
    private static readonly ColliderAABB Box = new() { Min = Vec(2, -1, -2), Max = Vec(4, 1, 2) };

    /// <summary>
    /// The box spans x from 2 to 4, and t counts multiples of the direction, not distance: from 6
    /// at speed -2 the face at 4 is met at t = 1. A start inside still hits, with the near face
    /// behind it at t = -1. A ray without direction misses even from inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 2.0)]
    [InlineData(3, 0, 1, -1.0)]
    [InlineData(6, 0, -2, 1.0)]
    [InlineData(5, 0, 1, null)]
    [InlineData(0, 2, 1, null)]
    [InlineData(3, 0, 0, null)]
    public void ARayEntersABoxAtItsNearFace(double x, double y, double speed, double? t)
    {
        var ray = new ZORRay(Vec(x, y, 0), Vec(speed, 0, 0));

        // The ray is passed by reference because the hit writes t into it; t is read after a hit
        // and ignored after a miss.
        Assert.Equal(t, PhysicsHelpers.IntersectBox(Box, ref ray) ? ray.t.AsDouble : null);
    }

    [Fact]
    public void ABoxNormalBelongsToTheNearestFace()
    {
        // The centre is 1 away from both x faces and both y faces, and this tie goes to the left
        // face. Reordering the comparisons would change the answer.
        Assert.Equal(fixVec3.left, PhysicsHelpers.NormalAt(Box, Vec(3, 0, 0)));
        // The top is 0.1 away here, nearer than the other faces.
        Assert.Equal(fixVec3.up, PhysicsHelpers.NormalAt(Box, Vec(3, 0.9, 1)));
        Assert.Equal(fixVec3.back, PhysicsHelpers.NormalAt(Box, Vec(3, 0, -2)));
    }

    [Fact]
    public void OnlyADoubleSidedPlaneIsMetFromBehind()
    {
        var plane = new ZORPLane { normal = fixVec3.up };
        // The rising ray starts below the plane and travels along its normal. The grazing one
        // starts on the plane and descends by a single raw unit per unit of x.
        var (rising, grazing, flipped) = (
            new ZORRay(Vec(0, -2, 0), fixVec3.up),
            new ZORRay(default, new(1, Raw(-1), 0)),
            false
        );

        Assert.False(PhysicsHelpers.IntersectPlane(plane, ref rising));
        Assert.True(PhysicsHelpers.IntersectDoubleSidedPlane(plane, ref rising, 0, ref flipped));
        Assert.Equal((2, true), (rising.t, flipped));
        Assert.True(PhysicsHelpers.IntersectPlane(plane, ref grazing));
        // The ground test refuses the same shallow ray that the plane test has just accepted, so
        // the two must not be merged under one threshold.
        Assert.False(PhysicsHelpers.IntersectGround(default, fixVec3.up, ref grazing));
    }

    /// <summary>
    /// The long edge is x + z = 2, so along = 1 lies exactly on it and counts as a hit, while 1.5
    /// gives 3 and misses. A negative height starts the ray below the triangle, which is a hit only
    /// when it is double-sided.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1, false, true)]
    [InlineData(1, 1, false, true)]
    [InlineData(1.5, 1, false, false)]
    [InlineData(0.5, -1, false, false)]
    [InlineData(0.5, -1, true, true)]
    public void ATriangleIsHitUpToItsEdges(double along, double height, bool doubleSided, bool hits)
    {
        var ray = new ZORRay(Vec(along, height, along), Vec(0, -height, 0));

        var hit = PhysicsHelpers.IntersectTriangle(
            default,
            Vec(0, 0, 2),
            Vec(2, 0, 0),
            ref ray,
            out var point,
            out var normal,
            doubleSided
        );

        // The normal stays up even for a hit from below, and a miss must leave point and normal at
        // zero.
        Assert.Equal(hits ? (true, Vec(along, 0, along), fixVec3.up) : default, (hit, point, normal));
    }

    /// <summary>
    /// With radius 2 around x = 5, the line z = 0 crosses at 7 and 3, the farther point first. At z
    /// = 2 the line is a tangent with one point, and the second stays zero. The centre's height of
    /// 9 plays no part.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 7, 3)]
    [InlineData(2, 1, 5, 0)]
    [InlineData(3, 0, 0, 0)]
    public void ALineMeetsACircleTwiceOnceOrNever(int z, int count, int far, int near)
    {
        var center = Vec(5, 9, 0);

        Assert.Equal(
            count,
            PhysicsHelpers.LineIntersectCircle(ref center, 2, Vec(0, 0, z), Vec(1, 0, z), out var a, out var b)
        );
        Assert.Equal((far, near), (a.x, b.x));
    }

    [Theory]
    [InlineData(0.5, 1.5, true)]
    [InlineData(2, 1, true)]
    [InlineData(2.1, 1, false)]
    [InlineData(1, -0.1, false)]
    public void AQuadrilateralOwnsItsEdges(double x, double z, bool inside)
    {
        var (a, b, c, d) = (fixVec3.zero, Vec(2, 0, 0), Vec(2, 0, 2), Vec(0, 0, 2));

        // The same corners are also passed in reverse, because the answer must not depend on the
        // winding.
        Assert.Equal(inside, PhysicsHelpers.IsInsideRectangle(Vec(x, 0, z), a, b, c, d));
        Assert.Equal(inside, PhysicsHelpers.IsInsideRectangle(Vec(x, 0, z), d, c, b, a));
        Assert.Equal(inside, PhysicsHelpers.IsPointIn2DRectangle(a, b, c, d, Vec(x, 0, z)));
    }

    /// <summary>
    /// The expected points put the faces at x = 2 and z = -1, although the corners listed below
    /// reach 1 on x and 2 on z; mind this when changing them. With radius 0.5 a side pushes the
    /// centre to 2.5 or -1.5. At the corner (2, 1) it goes out diagonally by 0.5 / √2 = 0.354 per
    /// axis. The point is filled in even when nothing is cut.
    /// </summary>
    [Theory]
    [InlineData(2.3, 0.5, true, 2.5, 0.5)]
    [InlineData(2.6, 0.5, false, 2.5, 0.5)]
    [InlineData(-1, -1.2, true, -1, -1.5)]
    [InlineData(2.3, 1.3, true, 2.354, 1.354)]
    [InlineData(2.45, 1.45, false, 2.354, 1.354)]
    public void ACircleIsPushedOutOfACuboidsSideOrCorner(double x, double z, bool cuts, double outX, double outZ)
    {
        var cuboid = new ColliderBase
        {
            ColliderData = { Height = 1, Verts = [Vec(-1, 0, -2), Vec(-1, 0, 2), Vec(1, 0, 2), Vec(1, 0, -2)] },
        };
        var circle = new ColliderBase { ColliderData = { Radius = fixnum.half } };
        // The target needs an explicit identity rotation, since a default quaternion is all zeros
        // and represents no rotation.
        var (target, source) = (new zor_entity(), new zor_entity());
        (target.transform.rotation, source.transform.position3d) = (fixquat.identity, Vec(x, 0, z));

        Assert.Equal(cuts, PhysicsHelpers.CuboidDetection(cuboid, circle, target, source, out var point, out _));
        AssertNear(Vec(outX, 0, outZ), point, 0.03);
    }

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.5, true)]
    public void AnEntityNearTheLineBlocksTheViewEvenIfInactive(double aside, bool visible)
    {
        var (f, mode, eye) = (TestFrames.Create(), new TestGameMode(), Vec(0, 2, 0));
        // Collider ids index this array. Slot 0 is null, and entity 5 keeps id 0, so the blocker
        // has neither a collider nor the active flag and must still block.
        mode.LookupData.Colliders = [null, new() { ColliderData = { Radius = fixnum.half } }];
        ref var target = ref f.get_zor_entity(3);
        (target.is_active, target.transform.main_collider_id, target.transform.position3d) = (true, 1, Vec(0, 0, 8));
        f.get_zor_entity(5).transform.position3d = Vec(aside, 0, 4);

        PhysicsHelpers.LineOfSight(f, mode, ref eye, [3, 5], fixnum.half, threshold: fixnum.half);

        // The distance is measured on the ground: 8, where the eye's height of 2 would make it
        // about 8.25.
        Assert.Equal((visible, 8), (target.physics_state.line_of_sight, target.physics_state.line_of_sight_distance));
    }

    [Fact]
    public void ALobLandsOnItsMovingTarget()
    {
        Assert.True(
            TrajectoryAnalysis.SolveBallisticIntercept(
                default,
                5,
                Vec(8, 1, 0),
                Vec(0, 0, 3),
                2,
                out var velocity,
                out var gravity,
                out var meeting,
                out var time
            )
        );

        // In 2 seconds the target moves 6 along z to (8, 1, 6). That is √(64 + 36) = 10 away on
        // the ground, which a lob at ground speed 5 covers in the same time.
        Assert.Equal((2, Vec(8, 1, 6)), (time, meeting));
        AssertNear(meeting, velocity * time - fixVec3.up * (gravity * time * time / 2));
        // The target now runs straight away at 6, faster than the lob's 5, so no meeting exists.
        Assert.False(
            TrajectoryAnalysis.SolveBallisticIntercept(default, 5, Vec(8, 0, 0), Vec(6, 0, 0), ref velocity, ref time)
        );
    }

    [Fact]
    public void TheEquationsOfMotionDescribeOneAndTheSameSlide()
    {
        // The five values agree with each other: 8 - 2 · 2 = 4, and the mean speed of 6 over 2
        // seconds covers 12. Changing one means recalculating the others.
        const int S = 12,
            U = 8,
            V = 4,
            A = -2,
            T = 2;

        Assert.Equal(U, KinematicsHelpers.get_start_velocity_from_s_a_t(S, A, T));
        Assert.Equal(U, KinematicsHelpers.get_start_velocity_from_s_a_v(S, A, V));
        Assert.Equal(U, KinematicsHelpers.get_start_velocity_from_t_a_v(T, A, V));
        Assert.Equal(V, KinematicsHelpers.get_end_velocity_from_u_a_t(U, A, T));
        Assert.Equal(T, KinematicsHelpers.get_time_to_travel_from_s_u_v(S, U, V));
        // 12 = 8t - t² has the roots 2 and 6; the earlier one is expected.
        Assert.Equal(T, KinematicsHelpers.get_time_to_travel_from_s_u_a(S, U, A));
        Assert.Equal(S, KinematicsHelpers.get_distance_travelled_from_t_a_u(T, A, U));
        Assert.Equal(S, KinematicsHelpers.get_distance_travelled_from_a_u_v(A, U, V));
    }
}
