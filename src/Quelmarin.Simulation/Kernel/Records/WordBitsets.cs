/*
 * Packs 32 or 64 flags into a single integer, so a whole set is copied or reset as one value. Both
 * types are mutable structs: setting a bit on a copy leaves the source unchanged.
 */
namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>32 bits in one word. Bit numbers wrap around.</summary>
public struct bitset32
{
    public int bits;

    public readonly bool empty => bits == 0;

    public readonly int raw => bits;

    public void set_raw_val(int v) => bits = v;

    /// <summary>
    /// The shift uses only the low five bits of i, so 33 sets bit 1 and -1 sets bit 31.
    /// </summary>
    public void set(int i) => bits |= 1 << i;

    public void clear(int i) => bits &= ~(1 << i);

    public void clear_all() => bits = 0;

    public readonly bool is_set(int i) => (bits & (1 << i)) != 0;

    public readonly bool is_clear(int i) => !is_set(i);

    /// <summary>
    /// Reversed so that bit 0 is printed first: a value of 6 starts with 0110.
    /// </summary>
    public override readonly string ToString() => string.Concat(bits.ToString("B32").Reverse());
}

/// <summary>64 bits in one word. Bit numbers wrap around.</summary>
public struct bitset64
{
    public long bits;

    public readonly bool empty => bits == 0;

    public readonly long raw => bits;

    /// <summary>
    /// The long literal matters: with a plain 1, bit 40 would wrap to bit 8.
    /// </summary>
    public void set(int i) => bits |= 1L << i;

    public void clear(int i) => bits &= ~(1L << i);

    public void clear_all() => bits = 0;

    public readonly bool is_set(int i) => (bits & (1L << i)) != 0;

    public readonly bool is_clear(int i) => !is_set(i);

    public override readonly string ToString() => string.Concat(bits.ToString("B64").Reverse());
}
