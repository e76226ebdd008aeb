/*
 * Does the vector arithmetic for positions and directions on the ground plane, where the second
 * component is z. Sums and products go through Wrapping, while division uses the operator of
 * fixnum. Lengths are taken from the squared length, which wraps too, so normalizing and clamping
 * hold only while the squares of the raw values fit in 64 bits. Static methods and operators
 * return new vectors, whereas the void methods change the vector in place.
 */
using static Quelmarin.Simulation.Kernel.Numerics.Wrapping;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>A vector on the ground plane. Its arithmetic wraps instead of throwing.</summary>
public record struct fixVec2
{
    public fixnum x;
    public fixnum z;

    public fixVec2(fixnum x, fixnum z) => (this.x, this.z) = (x, z);

    /// <summary>
    /// Whole-number literals bind here, so new(1, 1) is one unit each way, while new(1L, 1L) picks
    /// the raw form and gives the smallest step.
    /// </summary>
    public fixVec2(int x, int z) => (this.x, this.z) = (x, z);

    /// <summary>From raw values, unlike the 32-bit form, which takes whole numbers.</summary>
    public fixVec2(long rawX, long rawZ) => (x, z) = (new(rawX), new(rawZ));

    public static fixVec2 zero => default;
    public static fixVec2 one => new(1, 1);
    public static fixVec2 left => new(-1, 0);
    public static fixVec2 right => new(1, 0);
    public static fixVec2 forward => new(0, 1);
    public static fixVec2 back => new(0, -1);

    public readonly fixnum magnitudeSqr => Dot(this, this);
    public readonly fixnum magnitude => MagnitudeInternal();
    public readonly fixVec2 normalized => Normalize(this, magnitude);

    public static fixVec2 X(fixnum x) => new(x, 0);

    public static fixVec2 Z(fixnum z) => new(0, z);

    public static fixVec2 operator +(fixVec2 a, fixVec2 b) => new(Add(a.x, b.x), Add(a.z, b.z));

    public static fixVec2 operator -(fixVec2 a, fixVec2 b) => new(Subtract(a.x, b.x), Subtract(a.z, b.z));

    public static fixVec2 operator -(fixVec2 v) => new(Negate(v.x), Negate(v.z));

    public static fixVec2 operator *(fixVec2 a, fixVec2 b) => new(Multiply(a.x, b.x), Multiply(a.z, b.z));

    public static fixVec2 operator *(fixVec2 v, fixnum s) => new(Multiply(v.x, s), Multiply(v.z, s));

    public static fixVec2 operator *(fixnum s, fixVec2 v) => v * s;

    public static fixVec2 operator /(fixVec2 v, fixnum s) => new(v.x / s, v.z / s);

    /// <summary>The vector divided by the number, although it is written the other way round.</summary>
    public static fixVec2 operator /(fixnum s, fixVec2 v) => v / s;

    public static fixnum MagnitudeSqr(in fixVec2 v) => v.magnitudeSqr;

    public static fixnum Magnitude(in fixVec2 v) => v.magnitude;

    /// <summary>
    /// The length is passed in so that a caller who has it saves a square root. It must be the
    /// vector's own length for the result to be a unit vector.
    /// </summary>
    public static fixVec2 Normalize(fixVec2 v, fixnum magnitude) => magnitude < fixnum.epsilon ? zero : v / magnitude;

    public static fixnum Dot(fixVec2 lhs, fixVec2 rhs) => Add(Multiply(lhs.x, rhs.x), Multiply(lhs.z, rhs.z));

    /// <summary>The perpendicular to the right of the vector.</summary>
    public static fixVec2 Cross(fixVec2 a) => new(a.z, -a.x);

    public static fixVec2 Project(fixVec2 vector, fixVec2 onNormal)
    {
        var lengthSqr = onNormal.magnitudeSqr;
        // The normal need not be unit length, since its squared length is divided out. Projecting
        // (3, 4) onto (2, 0) gives (2, 0) · 6 / 4 = (3, 0). Multiplying first keeps the fraction
        // that an early division would round off.
        return lengthSqr < fixnum.epsilon ? zero : onNormal * Dot(vector, onNormal) / lengthSqr;
    }

    /// <summary>
    /// The fraction is clamped, so a t below 0 gives from and one above 1 gives the same as 1.
    /// </summary>
    public static fixVec2 Lerp(fixVec2 from, fixVec2 to, fixnum t) => from + fixmath.clamp01(t) * (to - from);

    public static fixVec2 Min(fixVec2 a, fixVec2 b) => new(fixmath.Min(a.x, b.x), fixmath.Min(a.z, b.z));

    public static fixVec2 Max(fixVec2 a, fixVec2 b) => new(fixmath.Max(a.x, b.x), fixmath.Max(a.z, b.z));

    /// <summary>Leaves a vector that is too short to measure as it is, where <see cref="normalized"/> gives zero.</summary>
    public void Normalize() => Normalize(magnitude);

    public void Normalize(fixnum magnitude)
    {
        // A length of exactly epsilon leaves the vector alone here, while the static form still
        // divides by it.
        if (magnitude > fixnum.epsilon)
            this /= magnitude;
    }

    public void MagnitudeClamp(fixnum length)
    {
        // Dividing before multiplying keeps the intermediate values small. With a limit of 2.5,
        // (3, 4) has length 5 and becomes about (1.5, 2).
        if (VectorRules.Exceeds(magnitudeSqr, length))
            this = this / magnitude * length;
    }

    public void MagnitudeClamp(fixnum minLength, fixnum maxLength)
    {
        // A vector whose squared length is at most epsilon stays as it is, even below the minimum,
        // because it has no usable direction to stretch.
        if (VectorRules.IsOutside(magnitudeSqr, minLength, maxLength, out var length))
            this = this / magnitude * length;
    }

    public readonly fixVec3 ToFixVec3() => new(x, 0, z);

    public override readonly int GetHashCode() => VectorRules.Hash(x, z);

    /// <summary>
    /// Needed because the text a record would generate prints its public properties too, and
    /// normalized is again a fixVec2, so printing would recurse without end.
    /// </summary>
    public override readonly string ToString() => ToStringFloat();

    public readonly string ToStringFloat() => ToFixVec3().ToStringFloat();

    /// <summary>The direction and the length, written apart.</summary>
    public readonly string ToStringFloatSplit() =>
        $"({normalized.x.AsFloat}, 0, {normalized.z.AsFloat}) {magnitude.AsFloat}";

    private readonly fixnum MagnitudeInternal() => fixmath.Sqrt(magnitudeSqr);

    /// <summary>Compares vectors for hash containers.</summary>
    public static class EqualityComparer
    {
        /// <summary>
        /// The default comparer uses the record's equality over both components together with the
        /// hash above.
        /// </summary>
        public static IEqualityComparer<fixVec2> instance => EqualityComparer<fixVec2>.Default;
    }
}
