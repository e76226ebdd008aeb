/*
 * Builds fixed-point numbers and vectors from doubles for the numeric tests, and asserts that two
 * vectors lie close together. The vector builders go through Num, and the flat comparison is
 * lifted to three dimensions so that one distance check serves both.
 */
namespace Quelmarin.Simulation.Tests.Kernel.Numerics;

/// <summary>Writes fixed-point values as decimals, and compares them within a tolerance.</summary>
public static class Fixed
{
    public static fixnum Raw(long raw) => fixnum.RawUnsafe(raw);

    /// <summary>
    /// The cast cuts toward zero instead of rounding: 0.3 * 65536 is 19660.8 and becomes raw 19660.
    /// </summary>
    public static fixnum Num(double value) => Raw((long)(value * fixnum.RAW_ONE));

    public static fixVec2 Vec(double x, double z) => new(Num(x), Num(z));

    public static fixVec3 Vec(double x, double y, double z) => new(Num(x), Num(y), Num(z));

    public static void AssertNear(fixVec2 expected, fixVec2 actual, double tolerance = 0.01) =>
        AssertNear(expected.ToFixVec3(), actual.ToFixVec3(), tolerance);

    /// <summary>
    /// The difference is taken in fixed point and its length in floating point; a distance equal to
    /// the tolerance passes.
    /// </summary>
    public static void AssertNear(fixVec3 expected, fixVec3 actual, double tolerance = 0.01) =>
        Assert.True((expected - actual).ToVantor().Length() <= tolerance, $"Expected {expected}, got {actual}.");
}
