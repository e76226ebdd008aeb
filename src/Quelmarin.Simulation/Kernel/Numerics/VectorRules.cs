namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>The thresholds and the hash that vectors of every size share.</summary>
internal static class VectorRules
{
    // Only x and z enter the hash, so vectors that differ in height alone hash alike.
    public static int Hash(fixnum x, fixnum z) => x.GetHashCode() ^ (x.GetHashCode() << 2) ^ (z.GetHashCode() >> 2);

    public static bool IsNearlyUnit(fixnum lengthSqr) =>
        lengthSqr >= fixnum.point_99 && lengthSqr <= fixnum.one_point_zero_one;

    /// <summary>Whether a vector is longer than the limit, and long enough to be scaled down to it.</summary>
    public static bool Exceeds(fixnum lengthSqr, fixnum limit) =>
        lengthSqr > Wrapping.Square(limit) && fixmath.Sqrt(lengthSqr) > fixnum.epsilon;

    /// <summary>Whether a vector's length lies outside the range, and which end it is to be scaled to.</summary>
    public static bool IsOutside(fixnum lengthSqr, fixnum minLength, fixnum maxLength, out fixnum nearest)
    {
        var tooShort = lengthSqr < Wrapping.Square(minLength);
        nearest = tooShort ? minLength : maxLength;
        return lengthSqr > fixnum.epsilon && (tooShort || lengthSqr > Wrapping.Square(maxLength));
    }
}
