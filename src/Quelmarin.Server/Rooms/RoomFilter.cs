using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Rooms;

/// <summary>One alternative of a search filter. It reads like SQL but never goes near a database.</summary>
internal readonly record struct RoomFilter(string? Key, int Lowest, int Highest)
{
    private const int MaxAlternatives = 4;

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
