using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>Creates the tournaments that the operator's schedule calls for, a little ahead of their sign-up.</summary>
internal sealed class Schedule(GameDatabase db, TimeProvider clock, TournamentSettings settings, Scheduled scheduled)
{
    /// <summary>Every hour: three arena rounds, whose best eight play a bracket. A fresh server always has one open.</summary>
    public static ScheduleEntry Default { get; } =
        new()
        {
            Key = "hourly",
            Name = "Hourly Cup",
            Description = "Three arena rounds; the best eight kick on in a knockout bracket.",
            FirstStart = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            Every = TimeSpan.FromHours(1),
            SignUpOpensBefore = TimeSpan.FromHours(1),
            SignUpClosesBefore = TimeSpan.FromMinutes(1),
            EntryFee = 50,
            Phases = [new(PhaseType.Arena, Rounds: 3), new(PhaseType.SingleEliminationBracket)],
            Prizes =
            [
                new(1, 1, 0.5f, [new(PrizeItemType.VirtualCurrency, 200)]),
                new(2, 2, 0.3f, [new(PrizeItemType.VirtualCurrency, 100)]),
                new(3, 4, 0.1f, [new(PrizeItemType.VirtualCurrency, 50)]),
            ],
        };

    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    /// <summary>Makes sure that each entry's next two occurrences exist. Another instance may make them at the
    /// same time; the unique key lets one of the two win.</summary>
    /// <remarks>Every window asks first, so this instance remembers what it found, and what it has not met yet is
    /// read in one query for all entries: a query for each occurrence cost a long schedule's window more than all the
    /// rest of it.</remarks>
    public async Task Ensure()
    {
        var now = Now;
        var due = settings
            .Entries.SelectMany(entry => Upcoming(entry, now).Select(start => (Entry: entry, Start: start)))
            .Where(occurrence => !scheduled.Has(occurrence.Entry.Key, occurrence.Start))
            .ToList();
        if (due.Count == 0)
            return;
        var keys = due.Select(occurrence => occurrence.Entry.Key).Distinct().ToList();
        var earliest = due.Min(occurrence => occurrence.Start);
        var existing = (
            await db.Set<TournamentRow>()
                .Where(row => keys.Contains(row.ScheduleKey) && row.Time >= earliest)
                .Select(row => new { row.ScheduleKey, row.Time })
                .ToListAsync()
        )
            .Select(row => (row.ScheduleKey, row.Time))
            .ToHashSet();
        foreach (var (entry, start) in due)
        {
            if (existing.Contains((entry.Key, start)))
            {
                scheduled.Add(entry.Key, start, now);
                continue;
            }
            db.Set<TournamentRow>()
                .Add(
                    new TournamentRow
                    {
                        ScheduleKey = entry.Key,
                        Name = entry.Name,
                        PlanJson = JsonSerializer.Serialize(entry, Json.Options),
                        Time = start,
                        InvitationOpenTime = start - entry.SignUpOpensBefore,
                        InvitationCloseTime = start - entry.SignUpClosesBefore,
                    }
                );
            // Refused, it is another instance's that was made meanwhile: it exists all the same.
            await db.TrySaveAsync();
            scheduled.Add(entry.Key, start, now);
        }
    }

    public static IEnumerable<DateTime> Upcoming(ScheduleEntry entry, DateTime now)
    {
        var first = DateTime.SpecifyKind(entry.FirstStart, DateTimeKind.Utc);
        if (entry.Every <= TimeSpan.Zero)
        {
            if (first > now)
                yield return first;
            yield break;
        }

        long passed = now <= first ? -1 : (now - first).Ticks / entry.Every.Ticks;
        for (long n = passed + 1; n <= passed + 2; n++)
            yield return first + entry.Every * n;
    }
}

/// <summary>The occurrences of the schedule that this instance knows to exist. Tournaments are never deleted before
/// they start, so what was found once need not be looked for again.</summary>
internal sealed class Scheduled
{
    private readonly Lock gate = new();
    private readonly HashSet<(string Key, DateTime Start)> known = [];

    public bool Has(string key, DateTime start)
    {
        lock (gate)
            return known.Contains((key, start));
    }

    /// <summary>Remembers an occurrence, and forgets those that have started: they are never asked for again.</summary>
    public void Add(string key, DateTime start, DateTime now)
    {
        lock (gate)
        {
            known.RemoveWhere(occurrence => occurrence.Start <= now);
            known.Add((key, start));
        }
    }
}

/// <summary>The schedule, read once at start from the operator's file, or the default.</summary>
internal sealed class TournamentSettings
{
    public TournamentSettings(ServerSettings settings)
    {
        if (string.IsNullOrEmpty(settings.TournamentSchedule))
        {
            Entries = [Schedule.Default];
            return;
        }

        try
        {
            Entries =
                JsonSerializer.Deserialize<List<ScheduleEntry>>(
                    File.ReadAllText(settings.TournamentSchedule),
                    Json.Options
                ) ?? [];
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new SetupException(
                $"The tournament schedule {settings.TournamentSchedule} cannot be read: {failure.Message}"
            );
        }
        Check();
    }

    public List<ScheduleEntry> Entries { get; }

    private void Check()
    {
        foreach (var entry in Entries)
        {
            if (string.IsNullOrWhiteSpace(entry.Key) || entry.Key.Length > 64)
                throw new SetupException("Each tournament of the schedule needs a key of up to 64 characters.");
            if (entry.Phases.Count == 0 || entry.Phases.Exists(phase => phase.RoundMinutes < Timing.ShortestRound))
                throw new SetupException(
                    $"Tournament {entry.Key} needs phases, each with rounds of five minutes or more."
                );
            if (entry.Phases.Exists(phase => phase.Type is not (PhaseType.Arena or PhaseType.SingleEliminationBracket)))
                throw new SetupException($"Tournament {entry.Key} has a kind of phase that the service cannot run.");
            if (entry.Every != TimeSpan.Zero && entry.Every < TimeSpan.FromMinutes(10))
                throw new SetupException($"Tournament {entry.Key} repeats too often.");
        }
    }
}
