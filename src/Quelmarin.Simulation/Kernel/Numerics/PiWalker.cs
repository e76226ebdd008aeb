using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Reads runs of the decimal digits of pi as random integers.</summary>
public sealed class PiWalker
{
    private const int DigitCount = 10_021;
    private const uint MaxPrecision = 9;

    private static readonly byte[] byteSequence = Encoding.ASCII.GetBytes(piString);

    private uint precision = MaxPrecision;

    /// <summary>The digits, without a point, from π/4 = 4·atan(1/5) − atan(1/239).</summary>
    private static string piString
    {
        get
        {
            const int GuardDigits = 10;
            var unit = BigInteger.Pow(10, DigitCount + GuardDigits);
            var pi = 16 * ArcCotangent(5, unit) - 4 * ArcCotangent(239, unit);
            return pi.ToString(CultureInfo.InvariantCulture)[..DigitCount];
        }
    }

    /// <summary>Has the digits computed now, so that the first draw of a match need not wait for them.</summary>
    public static void Init() => GC.KeepAlive(byteSequence);

    /// <summary>Sets how many digits a draw reads: nine at most, which is also the default.</summary>
    public void SetPrecision(uint p, bool useDefault) =>
        precision = useDefault ? MaxPrecision : Math.Min(p, MaxPrecision);

    public int Random(uint seed)
    {
        var number = 0;
        foreach (var digit in byteSequence.AsSpan((int)(seed % (DigitCount - precision)), (int)precision))
            number = number * 10 + (digit - '0');
        return number;
    }

    private static BigInteger ArcCotangent(int x, BigInteger unit)
    {
        BigInteger sum = 0;
        var power = unit / x;
        for (var n = 1; !power.IsZero; n += 2, power /= -x * x)
            sum += power / n;
        return sum;
    }
}
