using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Arithmetic that rounds as the operators of <see cref="fixnum"/> do, but wraps where they throw.</summary>
public static class Wrapping
{
    public static fixnum Add(fixnum a, fixnum b) => new(a.value + b.value);

    public static fixnum Add(fixnum a, fixnum b, fixnum c) => new(a.value + b.value + c.value);

    public static fixnum Subtract(fixnum a, fixnum b) => new(a.value - b.value);

    public static fixnum Negate(fixnum a) => new(-a.value);

    public static fixnum Multiply(fixnum a, fixnum b) => new((a.value * b.value) >> fixnum.FractionBits);

    public static fixnum Square(fixnum a) => Multiply(a, a);

    /// <summary>a·d − b·c, each product rounded on its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static fixnum Determinant(fixnum a, fixnum b, fixnum c, fixnum d) =>
        Subtract(Multiply(a, d), Multiply(b, c));

    /// <summary>Integer division that survives both cases in which the processor's traps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static long Quotient(long dividend, long divisor) =>
        divisor switch
        {
            0 => 0,
            -1 => -dividend,
            _ => dividend / divisor,
        };
}
