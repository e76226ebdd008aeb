using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>One tournament with all its entries and matches, brought up to now.</summary>
internal sealed record Loaded(TournamentRow Row, List<EntryRow> Entries, List<MatchRow> Matches, Advancement Rules)
{
    public EntryRow? EntryOf(long user) => Entries.Find(entry => entry.UserId == user);

    public MatchRow Match(long id) => Matches.Find(match => match.Id == id) ?? throw Refusal.NotFound("match");
}

/// <summary>Loads tournaments and saves what was done to them, one change at a time per tournament.</summary>
internal sealed class Tournaments(GameDatabase db, TimeProvider clock)
{
    public const int Attempts = 40;

    public DateTime Now => clock.GetUtcNow().UtcDateTime;

    /// <summary>Runs <paramref name="work"/> on the tournament as it stands now and saves. When another instance
    /// advanced it or judged one of its matches in between, all is read again and done again, so nothing is done
    /// twice.</summary>
    /// <param name="isExclusive">Whether the work must see every change before it, as a count or a result must.
    /// Flags of one's own entry or match need not: they are columns that nothing else writes.</param>
    public async Task<T> Change<T>(long id, Func<Loaded, T> work, bool isExclusive = false)
    {
        for (int attempt = 1; ; attempt++)
        {
            var loaded = await Load(id);
            bool advanced = loaded.Rules.AdvanceTo(Now);
            var result = work(loaded);
            if (advanced || (isExclusive && db.ChangeTracker.HasChanges()))
                loaded.Row.Version++;
            try
            {
                await db.SaveChangesAsync();
                return result;
            }
            catch (DbUpdateException failure)
                when (attempt < Attempts
                    && (
                        failure is DbUpdateConcurrencyException
                        || DatabaseSetup.IsUniqueViolation(failure.InnerException)
                    )
                )
            {
                db.ChangeTracker.Clear();
                await Task.Delay(Random.Shared.Next(1, LongestPause(attempt)));
            }
        }
    }

    /// <summary>The pause before another attempt, in milliseconds, grows with each attempt up to a quarter of a second.</summary>
    // The shift is capped first: a crowd of sign-ups on a busy server can reach the thirtieth attempt, where four
    // shifted that far wraps negative and the pause would throw instead of waiting.
    public static int LongestPause(int attempt) => Math.Min(250, 4 << Math.Min(attempt, 6));

    public async Task<Loaded> Load(long id)
    {
        var row = await db.Tournaments.FirstOrDefaultAsync(row => row.Id == id) ?? throw Refusal.NotFound("tournament");
        var entries = await db.Entries.Where(entry => entry.TournamentId == id).ToListAsync();
        var matches = await db.Matches.Where(match => match.TournamentId == id).ToListAsync();
        return new Loaded(row, entries, matches, new Advancement(row, entries, matches, db.Matches.Add));
    }
}
