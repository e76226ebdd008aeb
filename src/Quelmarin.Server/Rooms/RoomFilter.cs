using System.Diagnostics.CodeAnalysis;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Rooms;

/// <summary>One alternative of a search filter. It reads like SQL but never goes near a database.</summary>
internal readonly record struct RoomFilter(string? Key, int Lowest, int Highest)
{
    private const int MaxAlternatives = 4;

    // A search is judged against every room of the realm, so each key that it names is looked up in every room's
    // table. The game's own asks for one property and two ranges of rank, some 16 and 80 bytes.
    private const int MaxLength = 256;
    private const int MaxExpected = 8;
    private const int MaxExpectedSize = 512;

    /// <summary>Whether the rooms may be searched for this at all. One beyond these finds nothing: cutting its
    /// expected properties short would find rooms that it does not accept.</summary>
    public static bool IsWithinLimits([NotNullWhen(true)] RoomSearch? search) =>
        search
            is { Filter.Length: <= MaxLength, Expected: null or { Count: <= MaxExpected, Size: <= MaxExpectedSize } };

    /// <summary>The alternatives in order. No text accepts every room; an alternative that cannot be read, none.</summary>
    public static IEnumerable<RoomFilter> Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            yield return default;

        foreach (string alternative in text.Split(';').Take(MaxAlternatives))
        {
            if (
                alternative.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    is [var key, "BETWEEN", var low, "AND", var high]
                && int.TryParse(low, out int lowest)
                && int.TryParse(high, out int highest)
            )
                yield return new RoomFilter(key, lowest, highest);
        }
    }

    public bool Accepts(PropertyTable properties) =>
        Key is null || (properties.GetInt32(Key) is { } value && value >= Lowest && value <= Highest);
}
