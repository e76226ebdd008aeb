using System.Collections.Concurrent;
using System.Text.Json;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tournaments;

/// <summary>A tournament to hold: once, or again and again. The operator's schedule file is a list of these.</summary>
public sealed record ScheduleEntry
{
    /// <summary>Tells the occurrences of one entry from those of another; keep it when editing the entry.</summary>
    public string Key { get; init; } = "";
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public DateTime FirstStart { get; init; }

    /// <summary>Zero holds it once.</summary>
    public TimeSpan Every { get; init; }
    public TimeSpan SignUpOpensBefore { get; init; } = TimeSpan.FromHours(1);
    public TimeSpan SignUpClosesBefore { get; init; } = TimeSpan.FromMinutes(1);
    public int EntryFee { get; init; }
    public int MaxInvites { get; init; } = 256;

    /// <summary>The room service's region in which its matches are played; none lets players play in their own.</summary>
    public string? Region { get; init; }
    public string? Map { get; init; }
    public List<PhasePlan> Phases { get; init; } = [];
    public List<Prize> Prizes { get; init; } = [];
}

/// <summary>One phase. A bracket's rounds follow from its entrants; an arena's best <see cref="Advance"/> go on.</summary>
public sealed record PhasePlan(PhaseType Type, int Rounds = 3, int RoundMinutes = 5, int Advance = 8);

/// <summary>How long a player has to appear, and the game's own length, which the client counts down by.</summary>
internal static class Timing
{
    public static readonly TimeSpan StartWindow = TimeSpan.FromMinutes(1);

    /// <summary>The clients wait this long past the start deadline before they claim a walkover.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(20);
    public const int MinGameMinutes = 3;

    /// <summary>No decided game is shorter: the fighters' entrance and a knockout soon after it. A claim in one's
    /// own favour counts only once the room has relayed this much of a game from both sides.</summary>
    public static readonly TimeSpan ShortestGame = TimeSpan.FromSeconds(10);

    public const int FramesPerSecond = 60;
    public const int ShortestRound = 5;
}

/// <summary>Plans as read from the stored tournaments. A plan is frozen with its tournament and most tournaments share
/// one, so each is parsed once: parsing it again for each of a window's tournaments cost more than all the rest.</summary>
internal static class Plans
{
    private const int MostKept = 256;

    private static readonly ConcurrentDictionary<string, ScheduleEntry> Parsed = new(StringComparer.Ordinal);

    public static ScheduleEntry Of(string json)
    {
        if (Parsed.TryGetValue(json, out var plan))
            return plan;
        // A schedule that changes its entries often leaves old plans behind; forgetting them all now and then
        // costs one parse each.
        if (Parsed.Count >= MostKept)
            Parsed.Clear();
        return Parsed[json] = JsonSerializer.Deserialize<ScheduleEntry>(json, Json.Options)!;
    }
}
