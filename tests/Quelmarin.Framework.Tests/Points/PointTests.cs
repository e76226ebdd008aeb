/*
 * Fixes the arithmetic of the integer points: wrapping into a range, conversion from float
 * vectors, overflow, hashing and text form. Most cases run through Point2 and Point3 alike, since
 * both have to follow the same rules.
 */
using System.Numerics;
using Quelmarin.Framework.Helpers.Points;

namespace Quelmarin.Framework.Tests.Points;

public sealed class PointTests
{
    /// <summary>
    /// The upper bound is exclusive: in the range 0 to 4, 5 becomes 1, 4 becomes 0 and -1 becomes
    /// 3. The last row matters because int.MinValue % -1 throws in .NET, so that range needs its
    /// own handling.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int, int> Wraps =>
        new()
        {
            { 5, -1, 0, 0, 4, 4, 1, 3 },
            { 4, 0, 0, 0, 4, 4, 0, 0 },
            { 0, 0, 0, 0, 4, 4, 0, 0 },
            { -1, 3, 0, 0, 4, 4, 3, 3 },
            { 7, -9, 2, 2, 2, 2, 7, -9 }, // a zero-width range leaves the coordinate alone
            { int.MinValue, 0, 0, 0, -1, 4, 0, 0 }, // a range of -1 must not trap
        };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void WrapsEachCoordinateIntoItsRange(int x, int y, int minX, int minY, int maxX, int maxY, int wx, int wy)
    {
        var wrapped = Point2.Wrap(new Point2(x, y), new Point2(minX, minY), new Point2(maxX, maxY));
        Assert.Equal(new Point2(wx, wy), wrapped);
        var wrapped3 = Point3.Wrap(new Point3(x, y, x), new Point3(minX, minY, minX), new Point3(maxX, maxY, maxX));
        Assert.Equal(new Point3(wx, wy, wx), wrapped3);
    }

    /// <summary>
    /// A half goes to the even neighbor: 2.5 gives 2 and 3.5 gives 4. Infinities of either sign,
    /// NaN and values beyond the int range become int.MinValue.
    /// </summary>
    public static TheoryData<float, float, int, int> Roundings =>
        new()
        {
            { 2.5f, -2.5f, 2, -2 },
            { 3.5f, 0.49f, 4, 0 },
            { 0.5f, -1.5f, 0, -2 },
            { float.PositiveInfinity, float.NegativeInfinity, int.MinValue, int.MinValue },
            { 3e9f, float.NaN, int.MinValue, int.MinValue },
        };

    [Theory]
    [MemberData(nameof(Roundings))]
    public void VectorsRoundHalvesToEvenAndOutOfRangeToTheLowestInteger(float x, float y, int px, int py)
    {
        Assert.Equal(new Point2(px, py), (Point2)new Vector2(x, y));
        Assert.Equal(new Point3(px, py, 0), new Point3(new Vector2(x, y)));
        Assert.Equal(new Point3(px, py, px), (Point3)new Vector3(x, y, x));
    }

    [Fact]
    public void InfinityIsWhatAnInfiniteVectorBecomes()
    {
        Assert.Equal(Point2.Infinity, (Point2)new Vector2(float.PositiveInfinity));
        Assert.Equal(Point3.Infinity, (Point3)new Vector3(float.PositiveInfinity));
        // Despite its name the value is the lowest integer, so it compares below ordinary
        // coordinates, not above them.
        Assert.Equal(int.MinValue, Point2.Infinity.X);
    }

    [Fact]
    public void ArithmeticWrapsAndFloatAdditionTruncates()
    {
        // The vector is truncated before it is added: -0.9 becomes 0 and Y stays 1. Truncating the
        // sum 0.1 would give 0 instead.
        Assert.Equal(new Point2(1, 1), new Point2(1, 1) + new Vector2(0.9f, -0.9f));
        Assert.Equal(new Point2(2, 0), new Point2(1, 1) + new Vector2(1.9f, -1.9f));
        Assert.Equal(new Point3(int.MinValue, 0, 5), new Point3(int.MaxValue, 1, 2) + new Point3(1, -1, 3));
        Assert.Equal(new Point2(int.MaxValue, 2), new Point2(int.MinValue, 1) - new Point2(1, -1));
        Assert.Equal(25f, new Point2(3, -4).sqrMagnitude);
        Assert.Equal(5f, new Point2(3, -4).magnitude);
        Assert.Equal(3f, new Point3(1, 2, 2).magnitude);
        // 65536 squared is 2 to the power 32, which leaves 0 in 32 bits, so the squared length of
        // a distant point cannot be relied on.
        Assert.Equal((float)unchecked(65536 * 65536), new Point2(65536, 0).sqrMagnitude); // the square wraps in 32 bits
    }

    [Fact]
    public void HashesTextsAndEqualityKeepTheirFixedForms()
    {
        // The coordinates act as base-256 digits here: 1 * 256 + 2 = 258, and 1 * 65536 + 2 * 256
        // + 3 = 66051.
        Assert.Equal(258, new Point2(1, 2).GetHashCode());
        Assert.Equal(66051, new Point3(1, 2, 3).GetHashCode());
        Assert.Equal("03,-05", new Point2(3, -5).ToString());
        Assert.Equal("03,-05,120", new Point3(3, -5, 120).ToString());
        Assert.False(new Point2(1, 2).Equals(null));
        Assert.False(new Point2(1, 2).Equals(new Point3(1, 2, 0)));
        Assert.True(new Point2(1, 2) != new Point2(1, 3));
        var keyed = new Dictionary<Point3, string> { [new Point3(1, 2, 3)] = "a" };
        // Up adds (0, 1, 0), so the key is computed as (1, 2, 3) and must find the entry by value.
        Assert.Equal("a", keyed[Point3.Up + new Point3(1, 1, 3)]);
        Assert.Equal(new Vector3(1, 2, 0), (Vector3)new Point2(1, 2));
    }
}
