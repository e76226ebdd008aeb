using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Accounts;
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
internal sealed class Tournaments(GameDatabase db, TimeProvider clock, ILogger<Tournaments> log)
{
    public const int Attempts = 40;

    public DateTime Now => clock.GetUtcNow().UtcDateTime;

    /// <summary>Runs <paramref name="work"/> on the tournament as it stands now and saves. When another instance
    /// advanced it or judged one of its matches in between, all is read again and done again, so nothing is done
    /// twice.</summary>
    /// <param name="isExclusive">Whether the work must see every change before it, as a count or a result must.
    /// Flags of one's own entry or match need not: they are columns that nothing else writes.</param>
    /// <remarks>The clock is read before the tournament: a round that starts is paired from what was saved before
    /// it started. Read after, a confirmation saved in between, while it was not yet time, was left out of the round
    /// that its answer said it was in.</remarks>
    public async Task<T> Change<T>(long id, Func<Loaded, T> work, bool isExclusive = false)
    {
        for (int attempt = 1; ; attempt++)
        {
            var now = Now;
            var loaded = await Load(id);
            var before = loaded.Row.Status;
            bool advanced = loaded.Rules.AdvanceTo(now);
            var result = work(loaded);
            if (advanced || (isExclusive && db.ChangeTracker.HasChanges()))
                loaded.Row.Version++;
            try
            {
                await db.SaveChangesAsync();
                TournamentLog.Told(log, loaded, before);
                await PayIfDue(loaded.Row);
                return result;
            }
            catch (DbUpdateException failure) when (attempt < Attempts && IsRace(failure))
            {
                await Pause(attempt);
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> as <see cref="Change{T}"/> does, exclusively, and changes the player's
    /// balance by what it answers in the same transaction, so that an entry and its fee are saved together or not at
    /// all. The work is given the balance as it stands; what it answers with is the balance after.</summary>
    public async Task<(T Result, int Balance)> ChangeWithBalance<T>(
        long id,
        string playerId,
        Func<Loaded, int, (T Result, int Change)> work
    )
    {
        for (int attempt = 1; ; attempt++)
        {
            await using var transaction = await db.Database.BeginTransactionAsync();
            var now = Now;
            var player = await Balances.Lock(db, playerId);
            var loaded = await Load(id);
            var before = loaded.Row.Status;
            bool advanced = loaded.Rules.AdvanceTo(now);
            var (result, change) = work(loaded, player.Currency);
            if (advanced || db.ChangeTracker.HasChanges())
                loaded.Row.Version++;
            try
            {
                if (change != 0)
                    await Balances.Add(db, playerId, change);
                await db.SaveChangesAsync();
                await transaction.CommitAsync();
            }
            catch (DbUpdateException failure) when (attempt < Attempts && IsRace(failure))
            {
                await transaction.RollbackAsync();
                await Pause(attempt);
                continue;
            }
            TournamentLog.Told(log, loaded, before);
            await PayIfDue(loaded.Row);
            return (result, player.Currency + change);
        }
    }

    /// <summary>Pays a finished tournament's prizes, or gives back a cancelled one's fees, if nobody has.</summary>
    public Task PayIfDue(TournamentRow row) => Prizes.PayIfDue(db, row, log);

    private static bool IsRace(DbUpdateException failure) =>
        failure is DbUpdateConcurrencyException || DatabaseSetup.IsUniqueViolation(failure.InnerException);

    private async Task Pause(int attempt)
    {
        db.ChangeTracker.Clear();
        await Task.Delay(Random.Shared.Next(1, LongestPause(attempt)));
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
