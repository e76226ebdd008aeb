/*
 * Pins the results of the fixed-point maths and geometry helpers, including their choices at
 * boundaries and for missing answers. Inputs are picked so that the answer can be worked out by
 * hand, and are built with the helpers of Fixed. Several assertions put a call and its out values
 * into one tuple; this relies on C# evaluating tuple elements from left to right, so the call must
 * stand before the variables it fills.
 */
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Kernel.Numerics;

public sealed class FixmathTests
{
    /// <summary>
    /// Rounding takes the floor of the value plus a half: -2.5 goes to floor(-2.0) = -2, and -2.6
    /// to floor(-2.1) = -3.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2, 3, 3)]
    [InlineData(-2.5, -3, -2, -2)]
    [InlineData(-2.6, -3, -3, -2)]
    [InlineData(-4, -4, -4, -4)]
    public void HalvesRoundUp(double value, int floor, int round, int ceil) =>
        Assert.Equal(
            (floor, round, ceil),
            (fixmath.floor_to_int(Num(value)), fixmath.round_to_int(Num(value)), fixmath.ceil_to_int(Num(value)))
        );

    /// <summary>
    /// The expected values are those of a coarse approximation, not the true angles: for (1, 1) raw
    /// 39178 is about 0.598, where a quarter of pi is 0.785. Swapping in a more exact formula would
    /// fail here.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 39178)]
    [InlineData(1, 2, 32542)]
    [InlineData(2, 1, 70401)]
    [InlineData(-1, -1, -166709)]
    [InlineData(0, -1, 205887)]
    [InlineData(-1, 0, -102943)]
    public void TheArcTangentKeepsItsRoughValues(int y, int x, long raw) =>
        Assert.Equal(raw, fixmath.Atan2(y, x).value);

    [Fact]
    public void RangesWrapAndClamp()
    {
        Assert.Equal((2, 1), (fixmath.repeat(-1, 3), fixmath.PingPong(3, 2)));
        // The bounds are handed over in reverse and just one of them is applied: 5 is above the
        // maximum 1 and becomes 1, 0 is below the minimum 3 and becomes 3. Nesting a min and a max
        // would give the same answer for both.
        Assert.Equal((1, 3), (fixmath.clamp(5, 3, 1), fixmath.clamp(0, 3, 1)));
        Assert.Equal(4 - fixnum.pi2, fixmath.clamp_rad(4));
        // An odd number of half turns backwards ends at -pi, which stays as it is and is not
        // turned into +pi.
        Assert.Equal(-fixnum.pi, fixmath.clamp_rad(-3 * fixnum.pi));
        Assert.Equal(fixnum.pi2 - 6, fixmath.delta_angle(3, -3));
        // The input 15 lies beyond the end 10, and its image 150 beyond 100, so the remap extends
        // the line instead of clamping.
        Assert.Equal(150, fixmathlib.RemapRange(0, 0, 10, 100, 15));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void EveryDirectionSnapsToTheNearestCompassPoint(int points)
    {
        // Neighbouring points are one step apart, so an offset of 0.4 steps still belongs to its
        // own point. With eight points that is 18 degrees out of a half sector of 22.5.
        for (var point = 0; point < points; point++)
            foreach (var offset in (double[])[-0.4, 0, 0.4])
            {
                var (given, nearest) = (Direction((point + offset) / points), Direction((double)point / points));
                AssertNear(nearest, fixmathlib.ConvertToCompassDirection(given.x, given.z, points));
            }

        static fixVec2 Direction(double turns) => Vec(Math.Cos(turns * Math.Tau), Math.Sin(turns * Math.Tau));
    }

    /// <summary>
    /// The greater root comes first, and -2 fills the place of a missing one. Since -2 can also be
    /// a real root, the count decides. A zero leading coefficient yields no roots, even for x + 1 =
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, -3, 2, 2, 2, 1)]
    [InlineData(1, 2, 1, 1, -1, -2)]
    [InlineData(1, 0, 1, 0, -2, -2)]
    [InlineData(0, 1, 1, 0, -2, -2)]
    public void MissingRootsAreMinusTwo(int a, int b, int c, int count, int first, int second) =>
        Assert.Equal((count, first, second), (fixmathlib.SolveQuadratic(a, b, c, out var x1, out var x2), x1, x2));

    [Fact]
    public void APursuerMeetsACrossingTargetOnlyIfItIsFaster()
    {
        // The target starts 4 away and crosses at speed 3. A pursuer at speed 3 never closes the
        // gap, while one at speed 5 flies (4, 0, 3) and meets it after one second, a 3-4-5
        // triangle.
        var (target, crossing, velocity, time) = (Vec(4, 0, 0), Vec(0, 0, 3), fixVec3.zero, fixnum.zero);

        Assert.False(
            fixmathlib.CalculateVelocityInterceptQuadratic(target, default, crossing, 3, ref velocity, ref time)
        );
        Assert.True(
            fixmathlib.CalculateVelocityInterceptQuadratic(target, default, crossing, 5, ref velocity, ref time)
        );
        Assert.Equal((Vec(4, 0, 3), 1), (velocity, time));
        // This variant takes the direction to the target instead of its position, and must find
        // the same velocity.
        Assert.Equal(velocity, fixmath.CalculateVelocityIntercept(fixVec3.right, crossing, 5));
        Assert.True(fixmathlib.SolveInterceptTime(target, default, 4, 3, crossing, 5, out time));
        Assert.Equal(1, time);
    }

    [Fact]
    public void ASpringSettlesWithoutPassingItsTarget()
    {
        var (value, speed, position, velocity) = (fixnum.zero, fixnum.zero, fixVec3.zero, fixVec3.zero);
        // 120 steps of a sixtieth make two seconds, long enough against a smoothing time of 0.3 to
        // come within 0.01 of the target.
        for (var frame = 0; frame < 120; frame++)
        {
            value = fixmathlib.SmoothDamp(value, 10, ref speed, Num(0.3), 100, fixnum.one / 60);
            position = fixVec3.SmoothDamp(position, Vec(0, 10, 0), ref velocity, Num(0.3), 100, fixnum.one / 60);
            Assert.True(value <= 10);
            // The vector moves along y alone, so it must follow the scalar version bit for bit.
            Assert.Equal(value, position.y);
        }

        Assert.Equal(10, value.AsDouble, 0.01);
    }

    /// <summary>
    /// The other segment runs from the origin to (1, 0). Touching its end at x = 1 counts as
    /// crossing, but lying along it does not, although the last case overlaps it from 0.5 to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5, -1, 0.5, 1, true)]
    [InlineData(1, 0, 1, 1, true)]
    [InlineData(2, -1, 2, 1, false)]
    [InlineData(0.5, 1, 0.5, 2, false)]
    [InlineData(0.5, 0, 3, 0, false)]
    public void SegmentsCrossAtTheirEndsButNeverAlongEachOther(double x0, double z0, double x1, double z1, bool crosses)
    {
        var (from, to) = (Vec(x0, z0), Vec(x1, z1));
        // The crossing segments are vertical, so the meeting point is (x0, 0); a miss must leave
        // the point at zero.
        var expected = (crosses, crosses ? Vec(x0, 0) : fixVec2.zero);

        Assert.Equal(expected, (fixmath.LinesIntersect(default, fixVec2.right, from, to, out var point), point));
        Assert.Equal(
            expected,
            (fixmath.LinesIntersectFastWithPoint(default, fixVec2.right, from, to, out point), point)
        );
    }

    [Fact]
    public void OnlyAClockwiseTriangleOwnsItsEdges()
    {
        // (1, 0) lies on an edge. It belongs to the triangle when the corners run clockwise, with
        // x to the right and z up, and not when they run the other way; an inner point is found in
        // that order too.
        Assert.True(fixmath.PointInTriangleFast(Vec(1, 0), default, Vec(0, 2), Vec(2, 0)));
        Assert.False(fixmath.PointInTriangleFast(Vec(1, 0), default, Vec(2, 0), Vec(0, 2)));
        Assert.True(fixmath.PointInTriangleFast(Vec(0.5, 0.5), default, Vec(2, 0), Vec(0, 2)));
    }

    /// <summary>
    /// (-0.8, -0.8) is within 0.8 of the lines through two edges, yet 1.13 from the corner, so
    /// testing distances to endless lines would wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(5, -0.9, true)]
    [InlineData(-0.5, -0.5, true)]
    [InlineData(5, -1.1, false)]
    [InlineData(-0.8, -0.8, false)]
    public void ACircleMeetsATriangleInsideOnAnEdgeOrAtACorner(double x, double z, bool overlaps) =>
        Assert.Equal(overlaps, fixmath.circle_overlaps_triangle(Vec(x, z), 1, default, Vec(0, 10), Vec(10, 0)));

    [Fact]
    public void TouchingCountsForCirclesButNotForBoxes()
    {
        Assert.True(fixmath.circle_overlaps_circle(default, 1, Vec(3, 0), 2));
        // The circle of radius 1 just reaches the box side at x = 1, and that does not count; the
        // circles above, 3 apart with radii 1 and 2, do.
        Assert.False(fixmath.circle_overlaps_aabb(default, 1, Vec(1, -1), Vec(2, 1)));
    }

    /// <summary>
    /// The circle spans x from 4 to 6. A cast that starts inside, at 4.5, makes contact at its own
    /// start; without contact the point is zero.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 4.0)]
    [InlineData(4.5, 10, 4.5)]
    [InlineData(0, 3, null)]
    [InlineData(7, 10, null)]
    public void ACastStopsWhereItEntersACircle(double from, double to, double? contact) =>
        Assert.Equal(
            (contact is not null, Vec(contact ?? 0, 0)),
            (fixmath.LinecastCircle(Vec(from, 0), Vec(to, 0), Vec(5, 0), 1, out var point), point)
        );

    [Theory]
    [InlineData(1, 0.5f, true)]
    [InlineData(2, 0.5f, true)]
    [InlineData(0, 0, true)]
    [InlineData(1, 1.5f, false)]
    [InlineData(-1, 0.5f, false)]
    public void FloatPolygonsOwnTheirEdges(float x, float y, bool inside)
    {
        // The corners must go round the outline in order, as neighbours in the array form the
        // edges.
        System.Numerics.Vector3[] corners = [new(0, 0, 0), new(2, 0, 0), new(2, 1, 0), new(0, 1, 0)];

        Assert.Equal(inside, GeometryHelpers.InsideRectangle(new(x, y, 0), corners));
        Assert.Equal(inside, GeometryHelpers.IsInConvexPolygon(new(x, y, 0), corners));
    }
}
