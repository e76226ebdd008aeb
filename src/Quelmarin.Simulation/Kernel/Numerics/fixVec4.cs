/*
 * Does four-component arithmetic by handing x, y and z to fixVec3 and treating w separately. The
 * length covers all four components, so normalizing and clamping scale w along with the rest. Sums
 * and products wrap, while division uses the operator of fixnum. As in the smaller vectors, the
 * static forms return a new value and the void ones change this one.
 */
using static Quelmarin.Simulation.Kernel.Numerics.Wrapping;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>One column of a <see cref="fix4x4"/>. Its arithmetic wraps instead of throwing.</summary>
public record struct fixVec4
{
    public fixnum x;
    public fixnum y;
    public fixnum z;
    public fixnum w;

    public fixVec4(fixnum x, fixnum y, fixnum z, fixnum w) => (this.x, this.y, this.z, this.w) = (x, y, z, w);

    public fixVec4(fixVec3 v, fixnum w)
        : this(v.x, v.y, v.z, w) { }

    public static fixVec4 zero => default;
    public static fixVec4 one => new(fixVec3.one, 1);
    /// <summary>
    /// The directions have w = 0, so a translation in column 3 would not move them, whereas one has
    /// w = 1.
    /// </summary>
    public static fixVec4 left => new(fixVec3.left, 0);
    public static fixVec4 right => new(fixVec3.right, 0);
    public static fixVec4 up => new(fixVec3.up, 0);
    public static fixVec4 forward => new(fixVec3.forward, 0);
    public static fixVec4 back => new(fixVec3.back, 0);

    /// <summary>
    /// Wraps for large components, and every length below is derived from it, so the squares must
    /// fit.
    /// </summary>
    public readonly fixnum magnitudeSqr => Add(ToFixVec3().magnitudeSqr, Square(w));
    public readonly fixnum magnitude => fixmath.Sqrt(magnitudeSqr);
    public readonly fixVec4 normalized => Normalize(this, magnitude);

    public static fixVec4 operator +(fixVec4 a, fixVec4 b) => new(a.ToFixVec3() + b.ToFixVec3(), Add(a.w, b.w));

    /// <summary>
    /// Adding the negation gives the same bits as subtracting, because both wrap, even for the
    /// smallest value, whose negation is itself.
    /// </summary>
    public static fixVec4 operator -(fixVec4 a, fixVec4 b) => a + -b;

    public static fixVec4 operator -(fixVec4 v) => new(-v.ToFixVec3(), Negate(v.w));

    public static fixVec4 operator *(fixVec4 a, fixVec4 b) => new(a.ToFixVec3() * b.ToFixVec3(), Multiply(a.w, b.w));

    public static fixVec4 operator *(fixVec4 v, fixnum s) => new(v.ToFixVec3() * s, Multiply(v.w, s));

    public static fixVec4 operator *(fixnum s, fixVec4 v) => v * s;

    public static fixVec4 operator /(fixVec4 v, fixnum s) => new(v.ToFixVec3() / s, v.w / s);

    /// <summary>The vector divided by the number, although it is written the other way round.</summary>
    public static fixVec4 operator /(fixnum s, fixVec4 v) => v / s;

    public static fixnum MagnitudeSqr(in fixVec4 v) => v.magnitudeSqr;

    public static fixnum Magnitude(in fixVec4 v) => v.magnitude;

    /// <summary>
    /// Gives zero for a vector too short to divide, unlike the instance form, which keeps it.
    /// </summary>
    public static fixVec4 Normalize(fixVec4 v, fixnum magnitude) => magnitude < fixnum.epsilon ? zero : v / magnitude;

    public static fixVec4 Lerp(fixVec4 from, fixVec4 to, fixnum t) => from + (to - from) * fixmath.clamp01(t);

    public void Normalize() => Normalize(magnitude);

    /// <summary>
    /// The length given is used without a check against the vector, so it must be the
    /// four-component one. A length of exactly epsilon still divides.
    /// </summary>
    public void Normalize(fixnum magnitude) => this = magnitude < fixnum.epsilon ? this : this / magnitude;

    /// <inheritdoc cref="fixVec3.TryNormalize"/>
    public bool TryNormalize()
    {
        // Tested on the squared length including w, so a direction with w = 0 and a point with w =
        // 1 give different answers for the same x, y and z.
        var drifted = !VectorRules.IsNearlyUnit(magnitudeSqr);
        if (drifted)
            Normalize();
        return drifted;
    }

    public void MagnitudeClamp(fixnum length)
    {
        // The limit applies to all four components: (0, 3, 0, 4) has length 5, and a limit of 2.5
        // gives about (0, 1.5, 0, 2).
        if (VectorRules.Exceeds(magnitudeSqr, length))
            this = this / magnitude * length;
    }

    public void MagnitudeClamp(fixnum minLength, fixnum maxLength)
    {
        // The length receives the end of the range to scale to, and is used only when the test
        // succeeds. A vector with almost no length is left alone.
        if (VectorRules.IsOutside(magnitudeSqr, minLength, maxLength, out var length))
            this = this / magnitude * length;
    }

    public readonly fixVec3 ToFixVec3() => new(x, y, z);

    /// <summary>The ground-plane vector, despite the name.</summary>
    public readonly fixVec2 ToFix3() => new(x, z);

    /// <summary>
    /// Both y and w are left out, so vectors that differ only there share a hash but still compare
    /// as unequal.
    /// </summary>
    public override readonly int GetHashCode() => VectorRules.Hash(x, z);

    /// <summary>
    /// Without this the record would print normalized, another fixVec4, and never finish.
    /// </summary>
    public override readonly string ToString() => ToStringFloat();

    public readonly string ToStringFloat() =>
        FormattableString.Invariant(
            $"({x.AsFloat:0.0000}, {y.AsFloat:0.0000}, {z.AsFloat:0.0000}, {w.AsFloat:0.0000})"
        );

    /// <summary>Compares vectors for hash containers.</summary>
    public static class EqualityComparer
    {
        public static IEqualityComparer<fixVec4> instance => EqualityComparer<fixVec4>.Default;
    }
}
