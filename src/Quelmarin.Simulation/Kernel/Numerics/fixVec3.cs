/*
 * Does the vector arithmetic in space and the steering built on it: angles, limited turns and
 * damped motion. Sums and products wrap, while division uses the operator of fixnum. Nearly
 * everything about length starts from the squared length, which wraps as well, so very long
 * vectors give meaningless lengths. Static forms return a new vector and the void ones change this
 * one in place. Equality covers all three components, although the hash leaves out y.
 */
using System.Runtime.CompilerServices;
using static Quelmarin.Simulation.Kernel.Numerics.Wrapping;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>A vector in space, y up. Its arithmetic wraps instead of throwing.</summary>
public record struct fixVec3
{
    public fixnum x;
    public fixnum y;
    public fixnum z;

    public fixVec3(fixnum x, fixnum y, fixnum z) => (this.x, this.y, this.z) = (x, y, z);

    public static fixVec3 zero => default;
    public static fixVec3 one => new(1, 1, 1);
    public static fixVec3 left => new(-1, 0, 0);
    public static fixVec3 right => new(1, 0, 0);
    public static fixVec3 up => new(0, 1, 0);
    public static fixVec3 forward => new(0, 0, 1);
    public static fixVec3 back => new(0, 0, -1);

    public readonly fixnum magnitudeSqr => Dot(this, this);
    public readonly fixnum magnitude => fixmath.Sqrt(magnitudeSqr);
    public readonly fixVec3 normalized => Normalize(this, magnitude);

    public static fixVec3 operator +(fixVec3 a, fixVec3 b) => new(Add(a.x, b.x), Add(a.y, b.y), Add(a.z, b.z));

    public static fixVec3 operator -(fixVec3 a, fixVec3 b) =>
        new(Subtract(a.x, b.x), Subtract(a.y, b.y), Subtract(a.z, b.z));

    public static fixVec3 operator -(fixVec3 v) => new(Negate(v.x), Negate(v.y), Negate(v.z));

    public static fixVec3 operator *(fixVec3 a, fixVec3 b) =>
        new(Multiply(a.x, b.x), Multiply(a.y, b.y), Multiply(a.z, b.z));

    public static fixVec3 operator *(fixVec3 v, fixnum s) => new(Multiply(v.x, s), Multiply(v.y, s), Multiply(v.z, s));

    public static fixVec3 operator *(fixnum s, fixVec3 v) => v * s;

    public static fixVec3 operator /(fixVec3 v, fixnum s) => new(v.x / s, v.y / s, v.z / s);

    /// <summary>The vector divided by the number, although it is written the other way round.</summary>
    public static fixVec3 operator /(fixnum s, fixVec3 v) => v / s;

    public static fixnum MagnitudeSqr(in fixVec3 v) => v.magnitudeSqr;

    public static fixnum Magnitude(in fixVec3 v) => v.magnitude;

    public static fixVec3 Normalize(fixVec3 v, fixnum magnitude) => magnitude < fixnum.epsilon ? zero : v / magnitude;

    public static fixVec3 MagnitudeClamp(fixVec3 vector, fixnum length) =>
        VectorRules.Exceeds(vector.magnitudeSqr, length) ? vector / vector.magnitude * length : vector;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static fixnum Dot(fixVec3 lhs, fixVec3 rhs) =>
        Add(Multiply(lhs.x, rhs.x), Multiply(lhs.y, rhs.y), Multiply(lhs.z, rhs.z));

    /// <summary>
    /// The order of the operands sets the sign: right × up is forward, and up × right is back.
    /// </summary>
    public static fixVec3 Cross(fixVec3 a, fixVec3 b) =>
        new(Determinant(a.y, a.z, b.y, b.z), Determinant(a.z, a.x, b.z, b.x), Determinant(a.x, a.y, b.x, b.y));

    /// <summary>The part of <paramref name="v2"/> along the unit vector <paramref name="nv1"/>.</summary>
    public static fixVec3 Project(fixVec3 nv1, fixVec3 v2) => nv1 * Dot(nv1, v2);

    /// <summary>
    /// The normal must have unit length. A vector (1, -1, 0) on the normal (0, 1, 0) has a dot
    /// product of -1 and leaves as (1, 1, 0). The scalar factors are multiplied first, with the
    /// operators of fixnum, and only the last step wraps.
    /// </summary>
    public static fixVec3 Reflect(fixVec3 v, fixVec3 n) => v + -fixnum._2 * Dot(v, n) * n;

    public static fixVec3 Lerp(fixVec3 from, fixVec3 to, fixnum t) => from + fixmath.clamp01(t) * (to - from);

    public static fixVec3 Min(fixVec3 a, fixVec3 b) =>
        new(fixmath.Min(a.x, b.x), fixmath.Min(a.y, b.y), fixmath.Min(a.z, b.z));

    public static fixVec3 Max(fixVec3 a, fixVec3 b) =>
        new(fixmath.Max(a.x, b.x), fixmath.Max(a.y, b.y), fixmath.Max(a.z, b.z));

    /// <summary>The angle between two vectors, in degrees.</summary>
    public static fixnum Angle(fixVec3 from, fixVec3 to) => AnglePreNormalized(from.normalized, to.normalized);

    /// <summary>
    /// Rounding can carry the dot product of two unit vectors just past ±1, outside the domain of
    /// the arc cosine, hence the clamp. A zero vector normalizes to zero, so its dot product is 0
    /// and the angle comes out as about 90 degrees.
    /// </summary>
    public static fixnum AnglePreNormalized(fixVec3 from, fixVec3 to) =>
        fixmath.Acos(fixmath.clamp(Dot(from, to), -1, 1)) * fixnum.rad2deg;

    /// <summary>Turns about the vertical axis by at most <paramref name="maxAngularVelocity"/> degrees.</summary>
    public static fixVec3 RotateTowards(fixVec3 from, fixVec3 to, fixnum maxAngularVelocity)
    {
        // Taking the smaller angle stops the turn at the target. The angle is measured in space,
        // so it equals the turn about the vertical only when both vectors are level.
        var degrees = fixmath.Min(Angle(from, to), maxAngularVelocity);
        // The cross product points to the left of from, so a target on the right gets a negative
        // angle. From (0, 0, 1) to (1, 0, 0) with a limit of 30, the product is (-1, 0, 0), the
        // dot product is -1 and the turn is -30.
        if (Dot(Cross(from, up), to) < 0)
            degrees = -degrees;
        return fixmath.rotateFixVec3(from, degrees * fixnum.deg2rad);
    }

    /// <summary>One step of a critically damped spring, which never passes its target.</summary>
    public static fixVec3 SmoothDamp(
        fixVec3 current,
        fixVec3 target,
        ref fixVec3 currentVelocity,
        fixnum smoothTime,
        fixnum maxSpeed,
        fixnum deltaTime
    )
    {
        var spring = new DampedSpring(smoothTime, maxSpeed, deltaTime);
        // The distance to close is limited, which bounds the speed. When the limit applies,
        // current - change is a point short of the target, and the spring aims there for this
        // step.
        var change = MagnitudeClamp(current - target, spring.MaxChange);
        // Must be computed before the velocity is overwritten, since both the new velocity and the
        // output depend on the old one. The caller keeps currentVelocity between steps.
        var pull = (currentVelocity + spring.Omega * change) * deltaTime;
        currentVelocity = (currentVelocity - spring.Omega * pull) * spring.Decay;

        var output = current - change + (change + pull) * spring.Decay;
        // A positive product means the output lies beyond the target as seen from the start. Going
        // from 0 to 10 and reaching 10.5 gives 10 · 0.5 > 0, so the step ends at 10 with no
        // velocity left to swing on.
        if (Dot(target - current, output - target) <= 0)
            return output;

        currentVelocity = zero;
        return target;
    }

    public void Normalize() => Normalize(magnitude);

    /// <summary>
    /// Too short a vector is kept as it is, where the static form returns zero.
    /// </summary>
    public void Normalize(fixnum magnitude)
    {
        if (magnitude >= fixnum.epsilon)
            this /= magnitude;
    }

    /// <summary>Normalizes unless the vector is within a percent of unit length, and says whether it did.</summary>
    public bool TryNormalize()
    {
        // The band is applied to the squared length, so it is narrower in terms of length: 1.008
        // squares to about 1.016 and is normalized.
        if (VectorRules.IsNearlyUnit(magnitudeSqr))
            return false;

        // A zero vector lies outside the band but is too short to divide, so it stays zero and the
        // method still returns true.
        Normalize();
        return true;
    }

    public void MagnitudeClamp(fixnum length) => this = MagnitudeClamp(this, length);

    public void MagnitudeClamp(fixnum minLength, fixnum maxLength)
    {
        if (VectorRules.IsOutside(magnitudeSqr, minLength, maxLength, out var length))
            this = this / magnitude * length;
    }

    public readonly fixVec2 ToFixVec2() => new(x, z);

    public override readonly int GetHashCode() => VectorRules.Hash(x, z);

    /// <summary>
    /// Replaces the generated record text, which would print normalized, itself a fixVec3, and
    /// recurse without end.
    /// </summary>
    public override readonly string ToString() => ToStringFloat();

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    public readonly string ToStringFloat() =>
        FormattableString.Invariant($"({x.AsFloat:0.0000}, {y.AsFloat:0.0000}, {z.AsFloat:0.0000})");

    /// <summary>Compares vectors for hash containers.</summary>
    public static class EqualityComparer
    {
        public static IEqualityComparer<fixVec3> instance => EqualityComparer<fixVec3>.Default;
    }
}
