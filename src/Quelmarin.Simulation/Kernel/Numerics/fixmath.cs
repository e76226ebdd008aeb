using System.Numerics;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Functions of fixed-point numbers and ground-plane vectors.</summary>
/// <remarks>Where two differ only in case, one wraps and the other throws on overflow: each says which.</remarks>
public static partial class fixmath
{
    public static fixnum floor(fixnum num) => new(num.value & ~fixnum.FractionMask);

    public static fixnum ceil(fixnum num) => floor(new(num.value + fixnum.FractionMask));

    /// <summary>Halves go up: −2.5 becomes −2.</summary>
    public static fixnum round(fixnum num) => floor(Wrapping.Add(num, fixnum.half));

    public static int floor_to_int(fixnum num) => num.AsInt;

    public static int ceil_to_int(fixnum num) => ceil(num).AsInt;

    public static int round_to_int(fixnum num) => round(num).AsInt;

    public static fixnum min(fixnum a, fixnum b) => Min(a, b);

    public static fixnum max(fixnum a, fixnum b) => Max(a, b);

    public static fixnum Min(fixnum a, fixnum b) => a < b ? a : b;

    public static fixnum Max(fixnum a, fixnum b) => b < a ? a : b;

    public static fixnum Min(params ReadOnlySpan<fixnum> numbers)
    {
        var least = numbers[0];
        foreach (var number in numbers)
            least = Min(least, number);
        return least;
    }

    public static fixnum Max(params ReadOnlySpan<fixnum> numbers)
    {
        var greatest = numbers[0];
        foreach (var number in numbers)
            greatest = Max(greatest, number);
        return greatest;
    }

    public static void min_max(fixnum a, fixnum b, out fixnum min, out fixnum max) =>
        (min, max) = a < b ? (a, b) : (b, a);

    /// <summary>Throws for <see cref="fixnum.min"/>.</summary>
    public static fixnum abs(fixnum a) => a >= 0 ? a : -a;

    /// <summary>Leaves <see cref="fixnum.min"/> as it is.</summary>
    public static fixnum Abs(fixnum num) => new(abs_fast(num.value));

    public static long abs_fast(long raw) => raw < 0 ? -raw : raw;

    /// <summary>Never zero: zero counts as positive.</summary>
    public static fixnum Sign(fixnum num) => num < 0 ? fixnum.minus_one : fixnum.one;

    /// <summary>Accepts crossed bounds, and tests the lower one first.</summary>
    public static long clamp(long num, long min, long max) => num < min ? min : Math.Min(num, max);

    public static int clamp(int num, int min, int max) => (int)clamp((long)num, min, max);

    public static fixnum clamp(fixnum num, fixnum min, fixnum max) => new(clamp(num.value, min.value, max.value));

    public static fixnum clamp01(fixnum num) => clamp(num, 0, 1);

    public static void Swap(ref fixnum lhs, ref fixnum rhs) => (lhs, rhs) = (rhs, lhs);

    public static fixnum lerp(fixnum from, fixnum to, fixnum t) => from + (to - from) * clamp01(t);

    public static fixnum InverseLerp(fixnum from, fixnum to, fixnum value) =>
        from == to ? 0 : clamp01((value - from) / (to - from));

    /// <summary>The remainder toward minus infinity: −1 repeated by 3 is 2.</summary>
    public static fixnum repeat(fixnum t, fixnum length) => t - floor(t / length) * length;

    public static fixnum PingPong(fixnum t, fixnum length) => length - Abs(repeat(t, length * 2) - length);

    /// <summary>Keeps only eight fraction bits: the root of 2 is 1.41406.</summary>
    public static fixnum Sqrt(fixnum num) => new(SqrtRaw(num.value));

    public static long SqrtRaw(long raw)
    {
        if (raw == 0)
            return 0;
        if (raw > 0)
            return FloorRoot(raw) << (fixnum.FractionBits / 2);

        // A negative number, a sum that wrapped, has no root: what it gives depends on the guess, so that must stay.
        var root = (raw >> 1) + 1;
        while (((Wrapping.Quotient(raw, root) + root) >> 1) is var next && next < root)
            root = next;
        return root << (fixnum.FractionBits / 2);
    }

    // The whole root, rounded down: what halving the guess from above gave, without the divisions. The processor's
    // root is only a guess here, within one of the answer on every machine, and integers settle the rest exactly.
    // Its square never overflows: the root of the greatest raw number is below 2^31.5.
    private static long FloorRoot(long n)
    {
        var root = (long)Math.Sqrt(n);
        while ((ulong)(root * root) > (ulong)n)
            root--;
        while ((ulong)(root + 1) * (ulong)(root + 1) <= (ulong)n)
            root++;
        return root;
    }

    /// <summary>The table's entry at the whole part of the number.</summary>
    public static fixnum SqrtAprox(fixnum num) => new(SqrtAproxRaw(num.AsLong));

    /// <summary><see cref="SqrtRaw"/> from a table, for numbers from zero to one.</summary>
    public static long SqrtAproxRaw(long raw) => fixlut.sqrt_aprox(raw);
}
