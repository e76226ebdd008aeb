/*
 * Compares fixed-point arithmetic, roots and parsing with exact models over random and extreme raw
 * values. BigInteger computes the true result, from which Fitting and Wrapped derive what a 64-bit
 * number may hold, while Outcome turns an overflow into null so that both sides can be compared.
 * Scalar sums, differences, negations and products must throw on overflow, whereas scalar division
 * and the tested vector operations wrap round.
 */
using System.Numerics;
using CsCheck;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Kernel.Numerics;

public sealed class FixnumTests
{
    /// <summary>
    /// AnyRaw reads this array while it is initialised, so it has to be declared first. The pair 1L
    /// &lt;&lt; 32 and -(1L &lt;&lt; 31) multiplies to exactly -2^63, the lowest product that still
    /// fits.
    /// </summary>
    private static readonly long[] Extremes =
    [
        long.MinValue,
        long.MaxValue,
        long.MinValue >> 16,
        1L << 32,
        -(1L << 31),
        -1,
        0,
        1,
    ];

    /// <summary>Every order of magnitude equally often, so that about half of all products overflow.</summary>
    private static readonly Gen<long> AnyRaw = Gen.Frequency(
        (9, Gen.Select(Gen.Long, Gen.Int[0, 63], (bits, shift) => bits >> shift)),
        (1, Gen.Int[0, Extremes.Length - 1].Select(i => Extremes[i]))
    );

    [Fact]
    public void ArithmeticAgreesWithABigIntegerModel() =>
        Gen.Select(AnyRaw, AnyRaw)
            .Sample(
                (left, right) =>
                {
                    BigInteger a = left,
                        b = right;
                    var (x, y) = (Raw(left), Raw(right));
                    Assert.Equal(Fitting(a + b), Outcome(() => x + y));
                    Assert.Equal(Fitting(a - b), Outcome(() => x - y));
                    Assert.Equal(Fitting(-a), Outcome(() => -x));
                    // Overflow is judged before the shift: 2^32 times 2^32 must throw, although
                    // the shifted result 2^48 would fit. The shift rounds toward minus infinity.
                    Assert.Equal(Fitting(a * b) >> 16, Outcome(() => x * y));
                    // Both the scaled dividend and the quotient wrap: raw -2^47 over -1 becomes
                    // -2^63 / -1 = 2^63, which wraps back to -2^63. Dividing by zero gives 0.
                    Assert.Equal(b == 0 ? 0 : Wrapped(Wrapped(a << 16) / b), (x / y).value);
                    Assert.Equal(b == 0 ? a : a % b, (x % y).value);
                    Assert.Equal(Wrapped(a * b) >> 16, (fixVec2.X(x) * y).x.value);
                    Assert.Equal(Wrapped(a + b), (fixVec2.X(x) + fixVec2.X(y)).x.value);
                },
                iter: 10_000
            );

    [Fact]
    public void TheRootIsTheFloorWithEightFractionBits() =>
        Gen.Frequency(
                (3, AnyRaw),
                // Squares and their neighbours, up to the greatest whose square a raw number holds.
                (1, Gen.Select(Gen.Long[1, 3_037_000_499], Gen.Int[-1, 1], (root, step) => root * root + step))
            )
            .Sample(
                raw =>
                {
                    // The low eight bits are dropped, leaving the whole root of the raw number.
                    // For 2.0, raw 131072, that is 362, since 362 squared is 131044 and 363
                    // squared is 131769.
                    BigInteger root = fixmath.SqrtRaw(raw) >> 8;
                    // A negative number passes with whatever root it gets, provided the call does
                    // not throw.
                    return raw < 0 || (root * root <= raw && (root + 1) * (root + 1) > raw);
                },
                iter: 10_000
            );

    [Fact]
    public void TextReadsBackAsTheSameNumber() =>
        AnyRaw.Sample(raw => fixnum.Parse(Raw(raw).ToString()) == Raw(raw), iter: 1000);

    /// <summary>
    /// The fraction is filled up on the right to five digits and added as raw steps, not as a
    /// decimal fraction: "1.32768" is 65536 + 32768, and ".5" is 50000 steps, about 0.763.
    /// </summary>
    [Theory]
    [InlineData("1.32768", 98304)]
    [InlineData("-1.00001", -65537)]
    [InlineData(".5", 50000)]
    [InlineData("-.5", -50000)]
    [InlineData(" 3 ", 196608)]
    [InlineData("  ", 0)]
    [InlineData(null, 0)]
    public void TheDigitsAfterThePointCountRawSteps(string? text, long raw) =>
        Assert.Equal(raw, fixnum.Parse(text).value);

    /// <summary>
    /// Large values are treated unevenly: -1e20 stops at the minimum, 2^47 scales to 2^63 and stops
    /// at the maximum, but 1e20 throws, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData(0.48f, 31457)]
    [InlineData(-0.1f, -6553)]
    [InlineData(-1e20f, long.MinValue)]
    [InlineData(140737488355328f, long.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void FloatsAreTruncated(float value, long raw) => Assert.Equal(raw, fixnum.Parse(value).value);

    [Fact]
    public void WhatIsNoNumberIsRefused()
    {
        Assert.Throws<OverflowException>(() => fixnum.Parse(1e20f));
        Assert.Throws<FormatException>(() => fixnum.Parse("1.2.3"));
        Assert.Throws<FormatException>(() => fixnum.Parse("-"));
    }

    private static long? Fitting(BigInteger exact) => exact == Wrapped(exact) ? (long)exact : null;

    /// <summary>
    /// Masking a BigInteger works on two's complement, so -1 becomes 2^64 - 1 and is read back as
    /// -1.
    /// </summary>
    private static long Wrapped(BigInteger exact) => (long)(ulong)(exact & ulong.MaxValue);

    private static long? Outcome(Func<fixnum> operation)
    {
        try
        {
            return operation().value;
        }
        catch (OverflowException)
        {
            return null;
        }
    }
}
