using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>The simulation's one scalar: a signed 64-bit number with 16 fraction bits.</summary>
/// <remarks>
/// Peers compare checksums, so every rounding here is part of the protocol. The operators throw on overflow;
/// <see cref="Wrapping"/> has the forms that do not.
/// </remarks>
public readonly partial struct fixnum : IEquatable<fixnum>, IComparable<fixnum>
{
    public const long RAW_ZERO = 0;
    public const long RAW_ONE = 1L << FractionBits;
    internal const int FractionBits = 16;
    internal const long FractionMask = RAW_ONE - 1;

    /// <summary>The number times 65536.</summary>
    public readonly long value;

    internal fixnum(long raw) => value = raw;

    /// <summary>The whole part, rounded toward minus infinity.</summary>
    public long AsLong => value >> FractionBits;
    public int AsInt => (int)AsLong;
    public uint AsUInt => (uint)AsLong;
    public long RawLong => value;
    public int RawInt => (int)value;
    public float AsFloat => value * (1f / RAW_ONE);
    public double AsDouble => value * (1d / RAW_ONE);

    /// <summary>This percentage as a factor.</summary>
    public fixnum as_multiplier => this / _100;

    /// <summary>This factor as a percentage.</summary>
    public fixnum as_percent => this * _100;

    public static fixnum RawUnsafe(long value) => new(value);

    public static fixnum Parse(long value) => new(value << FractionBits);

    /// <summary>Truncates toward zero. Scaling by a power of two is exact, so all machines agree.</summary>
    public static fixnum Parse(float value)
    {
        var scaled = value * RAW_ONE;
        return scaled > long.MaxValue ? throw new OverflowException() : new((long)scaled);
    }

    /// <summary>Every 32-bit integer is a <see cref="fixnum"/> exactly: 2 means two, never raw 2.</summary>
    public static implicit operator fixnum(int value) => Parse(value);

    public static fixnum operator +(fixnum a) => a;

    public static fixnum operator -(fixnum a) => new(checked(-a.value));

    public static fixnum operator +(fixnum a, fixnum b) => new(checked(a.value + b.value));

    public static fixnum operator -(fixnum a, fixnum b) => new(checked(a.value - b.value));

    /// <summary>Rounds toward minus infinity, and overflows from 2^31 on: the product is checked before the shift.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static fixnum operator *(fixnum a, fixnum b) => new(checked(a.value * b.value) >> FractionBits);

    /// <summary>Truncates toward zero and never throws: x / 0 is 0.</summary>
    public static fixnum operator /(fixnum a, fixnum b) => new(Wrapping.Quotient(a.value << FractionBits, b.value));

    /// <summary>Has the sign of the dividend and never throws: x % 0 is x.</summary>
    public static fixnum operator %(fixnum a, fixnum b) => new(a.value - Wrapping.Quotient(a.value, b.value) * b.value);

    public static bool operator ==(fixnum a, fixnum b) => a.value == b.value;

    public static bool operator !=(fixnum a, fixnum b) => a.value != b.value;

    public static bool operator <(fixnum a, fixnum b) => a.value < b.value;

    public static bool operator <=(fixnum a, fixnum b) => a.value <= b.value;

    public static bool operator >(fixnum a, fixnum b) => a.value > b.value;

    public static bool operator >=(fixnum a, fixnum b) => a.value >= b.value;

    public int CompareTo(fixnum other) => value.CompareTo(other.value);

    public bool Equals(fixnum other) => value == other.value;

    public override bool Equals(object? obj) => obj is fixnum other && Equals(other);

    public override int GetHashCode() => (int)value ^ (int)(value >> 32);

    /// <summary>Orders numbers by value.</summary>
    public static class Comparer
    {
        public static IComparer<fixnum> instance => Comparer<fixnum>.Default;
    }

    /// <summary>Compares numbers for hash containers.</summary>
    public static class EqualityComparer
    {
        public static IEqualityComparer<fixnum> instance => EqualityComparer<fixnum>.Default;
    }
}
