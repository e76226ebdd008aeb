/*
 * Checks vectors, quaternions and matrices in fixed point against System.Numerics and against each
 * other. Random tests draw their values from AnyVector and AnyRotation and mostly compare what a
 * rotation does to a vector, not its components, because a quaternion and its negative turn alike.
 * Where exact bits matter, the tests demand equality; elsewhere they allow a tolerance for the
 * coarse square roots.
 */
using System.Numerics;
using CsCheck;
using Quelmarin.Simulation.Kernel.Interop;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Kernel.Numerics;

public sealed class TransformTests
{
    /// <summary>
    /// Raw 196608 is 3.0, so components run from -3 to 3 and, read as radians, turn up to about 172
    /// degrees either way. AnyRotation is built from this field, so it must stay above it.
    /// </summary>
    private static readonly Gen<fixVec3> AnyVector = Gen.Int[-196608, 196608]
        .Array[3]
        .Select(raw => new fixVec3(Raw(raw[0]), Raw(raw[1]), Raw(raw[2])));

    private static readonly Gen<fixquat> AnyRotation = AnyVector.Select(v => fixquat.CreateFromEuler(v.x, v.y, v.z));

    [Fact]
    public void LengthsKeepEightFractionBits()
    {
        // Long arguments are raw steps, while the int arguments further down are whole numbers.
        // The square of 100 steps shifts down to 0, so the length is zero: normalized returns
        // zero, but Normalize leaves the vector as it was.
        var tiny = new fixVec2(100L, 0L);
        Assert.Equal(92672, fixVec2.one.magnitude.value);
        Assert.Equal(fixVec2.zero, tiny.normalized);
        tiny.Normalize();
        Assert.Equal(100, tiny.x.value);

        var clamped = new fixVec2(3, 4);
        clamped.MagnitudeClamp(1);
        // (3, 4) has length 5 and shrinks to (0.6, 0.8), which is cut to raw 39321 and 52428.
        Assert.Equal(new fixVec2(39321L, 52428L), clamped);
    }

    [Fact]
    public void VectorsKeepTheirOddities()
    {
        // The operands swap roles: the vector is divided by the scalar, giving 4 / 2 and 6 / 2.
        Assert.Equal(Vec(2, 3), fixnum.two / Vec(4, 6));
        Assert.Equal(fixVec3.zero, fixVec3.one / 0);
        // Vectors that differ in y alone share a hash here, so a hash must not be taken for
        // equality.
        Assert.Equal(Vec(1, 2, 3).GetHashCode(), Vec(1, 5, 3).GetHashCode());
        Assert.Equal("(1.5000, 0.0000, -2.0000)", Vec(1.5, -2).ToString());
    }

    [Fact]
    public void ADirectionTurnsNoFurtherThanAllowed()
    {
        AssertNear(Vec(0.707, 0, 0.707), fixVec3.RotateTowards(fixVec3.right, fixVec3.forward, 45));
        // The target is 90 degrees away and 120 are allowed, so the turn stops at the target.
        AssertNear(fixVec3.back, fixVec3.RotateTowards(fixVec3.right, fixVec3.back, 120));
    }

    [Fact]
    public void RotationsAgreeWithTheirFloatCounterparts() =>
        Gen.Select(AnyVector, AnyRotation, AnyVector)
            .Sample(
                (angles, other, v) =>
                {
                    var q = fixquat.CreateFromEuler(angles.x, angles.y, angles.z);
                    // The float function takes yaw, pitch and roll, that is y, x and z, while the
                    // fixed-point one takes x, y and z.
                    var model = Quaternion.CreateFromYawPitchRoll(angles.y.AsFloat, angles.x.AsFloat, angles.z.AsFloat);
                    Assert.Equal(fixmath.Rotate(v.ToFixVec2(), q), q * v.ToFixVec2());
                    AssertTurnsAlike(model * other.ToVantor(), q * other, v);
                    AssertTurnsAlike(Quaternion.Inverse(model), fixquat.Inverse(q), v);
                    // Going through the matrix and back yields the inverse rotation, not the one
                    // that went in.
                    AssertTurnsAlike(Quaternion.Inverse(model), fixquat.FromRotationMatrix(fix4x4.Rotate(q)), v);
                    // Near a right angle between the two, rounding can flip the sign of the dot product,
                    // and with it which of the two arcs is the shorter: both answers are right there.
                    if (Math.Abs(Quaternion.Dot(q.ToVantor(), other.ToVantor())) < 0.05f)
                        return;
                    AssertTurnsAlike(
                        Quaternion.Lerp(q.ToVantor(), other.ToVantor(), 0.25f),
                        fixquat.Lerp(q, other, fixnum._0_25),
                        v
                    );
                    AssertTurnsAlike(
                        Quaternion.Slerp(q.ToVantor(), other.ToVantor(), 0.25f),
                        fixquat.Slerp(q, other, fixnum._0_25),
                        v
                    );
                },
                iter: 1000
            );

    // Peers turn every bone and capsule with the product, so it must round and overflow as the matrix did.
    [Fact]
    public void TurningAVectorIsTheRotationMatrixBitForBit()
    {
        // Six of eight draws stay within 2.0 either way, near real rotations; the other two ranges
        // reach 2^40 and 2^62 to provoke overflow.
        var anyRaw = Gen.Frequency(
            (6, Gen.Long[-(2L << 16), 2L << 16]),
            (1, Gen.Long[-(1L << 40), 1L << 40]),
            (1, Gen.Long[long.MinValue / 2, long.MaxValue / 2])
        );
        var anyQuaternion = anyRaw
            .Array[4]
            .Select(raw => new fixquat(Raw(raw[0]), Raw(raw[1]), Raw(raw[2]), Raw(raw[3])));
        var anyPoint = anyRaw.Array[3].Select(raw => new fixVec3(Raw(raw[0]), Raw(raw[1]), Raw(raw[2])));
        // The raw quaternions are not unit length, so the agreement must hold for them too, not
        // just for proper rotations.
        Gen.Select(Gen.OneOf(anyQuaternion, AnyRotation), Gen.OneOf(anyPoint, AnyVector))
            .Sample(
                (q, v) =>
                {
                    // Null records that the matrix overflowed, in which case the product has to
                    // throw as well.
                    fixVec3? viaMatrix;
                    try
                    {
                        viaMatrix = fix4x4.Rotate(q).MultiplyVector(v);
                    }
                    catch (OverflowException)
                    {
                        viaMatrix = null;
                    }
                    if (viaMatrix is { } expected)
                        Assert.Equal(expected, q * v);
                    else
                        Assert.Throws<OverflowException>(() => q * v);
                },
                iter: 20000
            );
    }

    /// <summary>
    /// Includes the direction straight behind, where the turn is a full 180 degrees.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(-1, 0)]
    [InlineData(0.6, -0.8)]
    public void ALookRotationTurnsForwardToItsDirection(double x, double z)
    {
        var direction = Vec(x, 0, z);

        AssertNear(direction, fixquat.LookRotation(direction) * fixVec3.forward);
        AssertNear(direction, Vec(x, z).AsVantorQuaternion().ToFixed() * fixVec3.forward);
        // Here the second argument is a direction to face instead of a rotation.
        AssertNear(direction, fix4x4.CreateFromTRS(default, direction, fixVec3.one).MultiplyVector(fixVec3.forward));
    }

    [Fact]
    public void ATransformScalesThenTurnsThenMovesAndItsInverseUndoesIt() =>
        Gen.Select(AnyVector, AnyRotation, AnyVector)
            .Sample(
                (position, rotation, point) =>
                {
                    // The factors differ by axis, so scaling after turning would give another
                    // result and be noticed.
                    var scale = Vec(2, 1, 0.5);
                    var transform = fix4x4.CreateFromTRS(position, rotation, scale);
                    var moved = transform.MultiplyPoint3x4(point);
                    AssertNear(position + rotation * (scale * point), moved);
                    AssertNear(point, fix4x4.Inverse(transform).MultiplyPoint3x4(moved));
                }
            );

    [Fact]
    public void AGroundPlaneTransformAndItsInverseCancel()
    {
        var transform = fix3x3.CreateFromTRS(Vec(3, 5), fixVec2.right, Vec(2, 4));

        // (1, 1) is scaled to (2, 4), turned from forward to right into (4, -2), and moved by (3,
        // 5) to (7, 3).
        Assert.Equal(Vec(7, 3), transform.MultiplyPoint2x3(fixVec2.one));
        // Exact equality is possible because the scales 2 and 4 have reciprocals without rounding.
        Assert.Equal(fix3x3.identity, fix3x3.Inverse(transform) * transform);
    }

    [Fact]
    public void SingularMatricesInvertToZeroAndIndexesAreCheckedOnEachAxis()
    {
        Assert.Equal(default, fix4x4.Inverse(fix4x4.Scale(Vec(1, 0, 1))));
        Assert.Equal(default, fix3x3.Inverse(fix3x3.Scale(Vec(1, 0))));
        // Flattened row by row, [1, -1] would land on element 3, inside the matrix, so checking
        // the combined index would not be enough.
        Assert.Throws<ArgumentOutOfRangeException>(() => fix4x4.identity[1, -1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => fix3x3.identity[0, 3]);
    }

    [Fact]
    public void ValuesCrossIntoThePluginFieldForField()
    {
        var transform = ZORMath.MatrixFromTRS(Vec(1, 2, 3), fixVec3.right, fixVec3.one);

        Assert.Equal(Vec(2, 2, 3), transform.MultiplyPoint3x4(fixVec3.forward));
        // M13 carries the y part of the translation, 2, in raw steps.
        Assert.Equal(2 * fixnum.RAW_ONE, transform.MarshalToNativeFix4x4().M13);
        // 46340 is the greatest whole number whose square fits in an int: 2147395600 against a
        // limit of 2147483647. The next one overflows and is reported as 1.
        Assert.Equal((0, 1), (ZORMath.TestOverflow(46340, 46340), ZORMath.TestOverflow(46341, 46341)));
    }

    // Eight-bit square roots leave a rotation about a percent off.
    private static void AssertTurnsAlike(Quaternion expected, fixquat actual, fixVec3 v) =>
        AssertNear(Vector3.Transform(v.ToVantor(), expected).ToFixVec3(), actual * v, tolerance: 0.15);
}
