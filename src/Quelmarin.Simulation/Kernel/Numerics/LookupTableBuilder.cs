using System.Buffers.Binary;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Computes the tables of <see cref="fixlut"/> with integers only, so that all machines get the same bytes.</summary>
/// <remarks>
/// It walks the unit circle in half steps of the tables' angle. Whole steps give sine, cosine and tangent. The half
/// steps between them are exactly where the nearest answer of an inverse function changes.
/// </remarks>
public static class LookupTableBuilder
{
    private const int Precision = 96;
    private const int HalfStepBits = fixlut.PRECISION + 1;

    /// <summary>The seven tables as they are stored, by resource path.</summary>
    public static IReadOnlyDictionary<string, byte[]> BuildResources()
    {
        var circle = WalkHalfCircle();
        var one = Int128.One << Precision;
        var tables = new Dictionary<string, long[]>
        {
            ["sin"] = Mirror(OfAngles(circle, p => Nearest(p.Sin, one)), sign: -1),
            ["cos"] = Mirror(OfAngles(circle, p => Nearest(p.Cos, one)), sign: 1),
            ["tan"] = Mirror(OfAngles(circle, p => Nearest(p.Sin, p.Cos)), sign: -1),
            ["asin"] = Mirror(Invert(circle, 0, (p, x) => p.Cos > 0 && p.Sin < Widen(x)), sign: -1),
            ["acos"] = Invert(circle, -fixlut.ONE, (p, x) => p.Sin > 0 && -p.Cos < Widen(x)),
            ["atan"] = Mirror(Invert(circle, 0, (p, x) => p.Sin << fixlut.PRECISION < p.Cos * x), sign: -1),
            ["Sqrt"] = [.. Enumerable.Range(0, (int)fixlut.ONE + 1).Select(raw => fixmath.SqrtRaw(raw))],
        };

        // The cosine falls as the angle grows, so it was inverted for negated arguments.
        Array.Reverse(tables["acos"]);
        return tables.ToDictionary(table => VantorLUT.Folder + table.Key, table => Encode(table.Value));
    }

    private static Point[] WalkHalfCircle()
    {
        var circle = new Point[2 * fixlut.PI + 2];
        circle[0] = new(Int128.One << Precision, 0);
        for (var i = 1; i < circle.Length; i++)
        {
            var (cos, sin) = circle[i - 1];
            circle[i] = new(TimesStepCos(cos) - TimesStepSin(sin), TimesStepCos(sin) + TimesStepSin(cos));
        }

        return circle;

        // Taylor series. The step is a power of two, and the next terms lie below the precision.
        static Int128 TimesStepCos(Int128 v) =>
            v - (v >> (2 * HalfStepBits + 1)) + (long)(v >> (4 * HalfStepBits)) / 24;
        static Int128 TimesStepSin(Int128 v) =>
            (v >> HalfStepBits) - (long)(v >> (3 * HalfStepBits)) / 6 + (long)(v >> (5 * HalfStepBits)) / 120;
    }

    private static long[] OfAngles(Point[] circle, Func<Point, long> function) =>
        [.. Enumerable.Range(0, (int)fixlut.PI + 1).Select(angle => function(circle[2 * angle]))];

    /// <summary>For each argument up to one, the first whole step whose following half step no longer falls short of it.</summary>
    private static long[] Invert(Point[] circle, long firstArgument, Func<Point, long, bool> fallsShort)
    {
        var angles = new long[fixlut.ONE - firstArgument + 1];
        var angle = 0;
        for (var i = 0; i < angles.Length; i++)
        {
            while (fallsShort(circle[2 * angle + 1], firstArgument + i))
                angle++;
            angles[i] = angle;
        }

        return angles;
    }

    /// <summary>Extends an even or odd function from zero upward to negative arguments.</summary>
    private static long[] Mirror(long[] half, int sign) => [.. half.Skip(1).Reverse().Select(v => sign * v), .. half];

    private static Int128 Widen(long raw) => (Int128)raw << (Precision - fixlut.PRECISION);

    private static long Nearest(Int128 dividend, Int128 divisor)
    {
        var doubled = (long)((dividend << (fixlut.PRECISION + 1)) / divisor);
        return (doubled + Math.Sign(doubled)) / 2;
    }

    private static byte[] Encode(long[] table)
    {
        var bytes = new byte[table.Length * sizeof(long)];
        for (var i = 0; i < table.Length; i++)
            BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(i * sizeof(long)), table[i]);
        return bytes;
    }

    private readonly record struct Point(Int128 Cos, Int128 Sin);
}
