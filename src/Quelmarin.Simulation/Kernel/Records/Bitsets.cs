using System.Runtime.InteropServices;

namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>A set of bits kept in 32-bit words, lowest first. <see cref="Bitsets"/> has the operations.</summary>
public interface IBitset;

/// <summary>The operations of the word-array bit sets. A bit outside the set throws.</summary>
public static class Bitsets
{
    extension<T>(ref T bitset)
        where T : unmanaged, IBitset
    {
        public void set(int bit) => Words(ref bitset)[bit >> 5] |= 1u << bit;

        public void clear(int bit) => Words(ref bitset)[bit >> 5] &= ~(1u << bit);

        public bool is_set(int bit) => (Words(ref bitset)[bit >> 5] & (1u << bit)) != 0;

        public void clear_all() => bitset = default;

        public bool is_empty() => !Words(ref bitset).ContainsAnyExcept(0u);

        public void union(T from)
        {
            Span<uint> words = Words(ref bitset);
            Span<uint> others = Words(ref from);
            for (int word = 0; word < words.Length; word++)
                words[word] |= others[word];
        }
    }

    private static Span<uint> Words<T>(ref T bitset)
        where T : unmanaged => MemoryMarshal.Cast<T, uint>(new Span<T>(ref bitset));
}

/// <summary>128 bits: a cell of the collision grid.</summary>
public struct bitset128 : IBitset
{
    public const int bits_size = 4;
    public Run4<uint> bits;

    /// <summary>A grid of these, as its raw memory image: cell after cell, each word little-endian.</summary>
    public static void bitset128_Serializer(Span<bitset128> grid, ZORFrameSerializer converter) =>
        converter.SerializeRaw(grid);
}

/// <summary>256 bits.</summary>
public struct bitset256 : IBitset
{
    public const int bits_size = 8;
    public Run8<uint> bits;

    /// <summary>A grid of these, as its raw memory image: cell after cell, each word little-endian.</summary>
    public static void bitset256_Serializer(Span<bitset256> grid, ZORFrameSerializer converter) =>
        converter.SerializeRaw(grid);
}

/// <summary>512 bits: a cell of an AI position grid.</summary>
public struct bitset512 : IBitset
{
    public const int bits_size = 16;
    public Run16<uint> bits;

    /// <summary>A grid of these, as its raw memory image: cell after cell, each word little-endian.</summary>
    public static void bitset512_Serializer(Span<bitset512> grid, ZORFrameSerializer converter) =>
        converter.SerializeRaw(grid);
}

/// <summary>1,024 bits.</summary>
public struct bitset1024 : IBitset
{
    public const int bits_size = 32;
    public Run32<uint> bits;

    /// <summary>Does nothing: no snapshot holds a set this large.</summary>
    public static void bitset1024_Serializer(ref bitset1024 set, ZORFrameSerializer converter) { }
}

/// <summary>2,048 bits.</summary>
public struct bitset2048 : IBitset
{
    public const int bits_size = 64;
    public Run64<uint> bits;

    /// <summary>Does nothing: no snapshot holds a set this large.</summary>
    public static void bitset2048_Serializer(ref bitset2048 set, ZORFrameSerializer converter) { }
}

/// <summary>4,096 bits.</summary>
public struct bitset4096 : IBitset
{
    public const int bits_size = 128;
    public Run128<uint> bits;

    /// <summary>Does nothing: no snapshot holds a set this large.</summary>
    public static void bitset4096_Serializer(ref bitset4096 set, ZORFrameSerializer converter) { }
}
