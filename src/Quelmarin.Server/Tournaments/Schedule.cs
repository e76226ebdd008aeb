using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>Creates the tournaments that the operator's schedule calls for, a little ahead of their sign-up.</summary>
internal sealed class Schedule(GameDatabase db, TimeProvider clock, TournamentSettings settings)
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
    public async Task Ensure()
    {
        foreach (var entry in settings.Entries)
        {
            foreach (var start in Upcoming(entry, Now))
            {
                string key = entry.Key;
                if (await db.Set<TournamentRow>().AnyAsync(row => row.ScheduleKey == key && row.Time == start))
                    continue;
                db.Set<TournamentRow>()
                    .Add(
                        new TournamentRow
                        {
                            ScheduleKey = key,
                            Name = entry.Name,
                            PlanJson = JsonSerializer.Serialize(entry, Json.Options),
                            Time = start,
                            InvitationOpenTime = start - entry.SignUpOpensBefore,
                            InvitationCloseTime = start - entry.SignUpClosesBefore,
                        }
                    );
                await db.TrySaveAsync();
            }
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
