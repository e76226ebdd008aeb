/*
 * Holds the lookup tables against the double functions of Math, and checks how lookups behave
 * outside the tables and how loading fails. AssertTable does the comparison over a whole symmetric
 * range of raw arguments.
 */
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Kernel.Numerics;

public sealed class LookupTableTests
{
    [Fact]
    public void EveryEntryIsTheNearestInteger()
    {
        AssertTable(fixlut.sin, Math.Sin, fixlut.PI);
        AssertTable(fixlut.cos, Math.Cos, fixlut.PI);
        AssertTable(fixlut.tan, Math.Tan, fixlut.PI);
        AssertTable(fixlut.asin, Math.Asin, fixlut.ONE);
        AssertTable(fixlut.acos, Math.Acos, fixlut.ONE);
        AssertTable(fixlut.atan, Math.Atan, fixlut.ONE);
        Assert.Equal(fixnum.one, fixmath.SqrtAprox(65536));
    }

    [Fact]
    public void AnglesBeyondPiLoseHalfTurnsAndRatiosBeyondOneHaveNoAnswer()
    {
        // A half turn is taken off without changing the sign, so Sin(4) equals Sin(0.858), about
        // 0.757, although the sine of 4 is -0.757.
        Assert.Equal(fixmath.Sin(4 - fixnum.pi), fixmath.Sin(4));
        Assert.Equal(fixmath.Cos(fixnum.pi - 4), fixmath.Cos(-4));
        // One raw step above 1 is already outside the table; fixnum.min marks the missing answer.
        Assert.Equal(fixnum.min, fixmath.Acos(Raw(65537)));
        Assert.Equal(fixnum.min, fixmath.Atan(-2));
    }

    /// <summary>
    /// Ten longs take 80 bytes, so 72 is one entry short and 81 one byte too long; null stands for
    /// a table that is not found.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(72)]
    [InlineData(81)]
    public void AMissingOrDamagedTableIsNamedAtLoad(int? bytes)
    {
        long[]? table = null;

        var error = Assert.Throws<InvalidDataException>(() =>
            VantorLUT.Load("cos", ref table, entries: 10, _ => bytes is { } size ? new byte[size] : null)
        );

        Assert.Contains("LUT/cos", error.Message);
        Assert.Null(table);
    }

    /// <summary>
    /// The reader throws when called, so Init passes only if it finds the tables already in place.
    /// </summary>
    [Fact]
    public void LoadedTablesAreNotReadAgain() => VantorLUT.Init(path => throw new IOException(path));

    private static void AssertTable(Func<long, long> table, Func<double, double> function, long limit)
    {
        for (var raw = -limit; raw <= limit; raw++)
        {
            // Half a step is the most that correct rounding can be off; the small surplus allows
            // for error in the double calculation.
            if (Math.Abs(table(raw) - 65536 * function(raw / 65536.0)) > 0.500001)
                Assert.Fail($"{table.Method.Name}({raw}) is {table(raw)}.");
        }
    }
}
