using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// What the room service saw of an account in a room since it last told the tournaments: how it stands now, whether
/// it went out after coming, and when it first came, by the service's clock; and the region of the rooms it came into.
/// </summary>
internal readonly record struct Visit(
    string Account,
    string Room,
    string? Region,
    DateTime Since,
    DateTime? CameAt,
    bool StartedIn,
    bool IsIn,
    bool WentOut,
    bool LeftAfterComing
)
{
    public static Visit Of(string account, string room, string? region, bool isIn, DateTime at) =>
        new(account, room, region, at, isIn ? at : null, isIn, isIn, !isIn, false);

    public Visit Then(string? region, bool isIn, DateTime at) =>
        this with
        {
            Region = region ?? Region,
            CameAt = CameAt ?? (isIn ? at : null),
            IsIn = isIn,
            WentOut = WentOut || !isIn,
            LeftAfterComing = LeftAfterComing || (IsIn && !isIn),
        };
}

/// <summary>
/// Who was in a match's room, as the room service saw it. Results are judged by it, so a game cannot claim to have
/// been somewhere it never was. Once the match is closed its presence stands as it was, so that leaving afterwards
/// does not undo having been there.
/// </summary>
/// <remarks>
/// A visit is written to the match's own row, not through a load and save of the whole tournament: the room service
/// writes one for every move of every player. It still moves the tournament's version on, so that a result judged
/// meanwhile from the match as it stood before is judged again.
/// </remarks>
internal sealed class MatchPresence(GameDatabase db)
{
    public async Task Note(Visit visit)
    {
        for (int attempt = 1; ; attempt++)
        {
            var match = await db.Matches.FirstOrDefaultAsync(match => match.Secret == visit.Room);
            // Moves seen after the match's end do not count, however late the one before them is written.
            if (match is null || !match.IsOpen || visit.Since >= match.EndsAt)
                return;
            long? user = await db
                .TournamentUsers.Where(user => user.PlayerId == visit.Account)
                .Select(user => (long?)user.Id)
                .FirstOrDefaultAsync();
            if (user is not { } id || !match.Has(id))
                return;

            Move(match, match.UserA == id, visit);
            if (!db.ChangeTracker.HasChanges())
                return;
            (await db.Tournaments.FirstAsync(row => row.Id == match.TournamentId)).Version++;
            try
            {
                await db.SaveChangesAsync();
                return;
            }
            catch (DbUpdateConcurrencyException) when (attempt < Tournaments.Attempts)
            {
                db.ChangeTracker.Clear();
                await Task.Delay(Random.Shared.Next(1, Tournaments.LongestPause(attempt)));
            }
        }
    }

    /// <summary>
    /// Takes everybody out of the open matches' rooms of these regions, as a dropped link would: the rooms live in
    /// memory, so when the process that holds them stops, or starts again after it was killed, nobody is in them
    /// until their game comes in again. Read as it was, the round's end gave the match to a player who had gone with
    /// the rooms and never came back. Answers how many places it emptied.
    /// </summary>
    /// <remarks>A presence written before its region was recorded could be anybody's: it goes too, unless
    /// <paramref name="orUnnamed"/> is false, as for rooms that another process held and lost. Another rooms
    /// process that holds other regions keeps the presence it wrote.</remarks>
    public async Task<int> Vacate(IReadOnlyCollection<string> regions, bool orUnnamed = true)
    {
        var names = regions.ToList();
        for (int attempt = 1; ; attempt++)
        {
            var matches = await Open()
                .Where(match =>
                    (match.InRoomA && ((orUnnamed && match.RegionA == null) || names.Contains(match.RegionA!)))
                    || (match.InRoomB && ((orUnnamed && match.RegionB == null) || names.Contains(match.RegionB!)))
                )
                .ToListAsync();
            int emptied = 0;
            foreach (var match in matches)
            {
                if (match.InRoomA && (match.RegionA is null ? orUnnamed : names.Contains(match.RegionA)))
                {
                    (match.InRoomA, match.LeftA, match.ReadyA) = (false, true, false);
                    emptied++;
                }
                if (match.InRoomB && (match.RegionB is null ? orUnnamed : names.Contains(match.RegionB)))
                {
                    (match.InRoomB, match.LeftB, match.ReadyB) = (false, true, false);
                    emptied++;
                }
            }
            if (emptied == 0)
                return 0;
            if (await Saved(matches, attempt))
                return emptied;
        }
    }

    /// <summary>
    /// Marks the open matches that these regions' rooms are cutting as they stop, or that they cut when the process
    /// was killed, as it starts again: both players in the room and nothing decided. Both games lose their link at
    /// once and each reports its own player beaten; read as conceding, the first of those to land gave the match
    /// away, whoever was winning. Answers how many it marked. A player's place with no region counts as these rooms'
    /// unless <paramref name="orUnnamed"/> is false.
    /// </summary>
    public async Task<int> Cut(IReadOnlyCollection<string> regions, DateTime now, bool orUnnamed = true)
    {
        var names = regions.ToList();
        for (int attempt = 1; ; attempt++)
        {
            var matches = await Open()
                .Where(match =>
                    match.CutAt == null
                    && match.InRoomA
                    && match.InRoomB
                    && ((orUnnamed && match.RegionA == null) || names.Contains(match.RegionA!))
                    && ((orUnnamed && match.RegionB == null) || names.Contains(match.RegionB!))
                )
                .ToListAsync();
            if (matches.Count == 0)
                return 0;
            foreach (var match in matches)
                match.CutAt = now;
            if (await Saved(matches, attempt))
                return matches.Count;
        }
    }

    private IQueryable<MatchRow> Open() =>
        db.Matches.Where(match =>
            match.Status != Protocol.Tournaments.MatchStatus.MatchFinished
            && match.Status != Protocol.Tournaments.MatchStatus.Closed
        );

    /// <summary>Saves what was changed of these matches, or answers false once another change came first and the
    /// caller is to read them again.</summary>
    private async Task<bool> Saved(List<MatchRow> matches, int attempt)
    {
        // A result judged meanwhile from the matches as they stood is judged again.
        var tournaments = matches.Select(match => match.TournamentId).Distinct().ToList();
        foreach (var tournament in await db.Tournaments.Where(row => tournaments.Contains(row.Id)).ToListAsync())
            tournament.Version++;
        try
        {
            await db.SaveChangesAsync();
            return true;
        }
        catch (DbUpdateConcurrencyException) when (attempt < Tournaments.Attempts)
        {
            db.ChangeTracker.Clear();
            await Task.Delay(Random.Shared.Next(1, Tournaments.LongestPause(attempt)));
            return false;
        }
    }

    /// <summary>Whether the room service ever saw the user in the match's room.</summary>
    public static bool WasSeen(MatchRow match, long user) =>
        match.UserA == user ? match.InRoomA || match.LeftA : match.InRoomB || match.LeftB;

    private static void Move(MatchRow match, bool isA, Visit visit)
    {
        if (isA)
        {
            (match.InRoomA, match.LeftA, match.ReadyA) = (
                visit.IsIn,
                match.LeftA || visit.LeftAfterComing || (match.InRoomA && !visit.StartedIn),
                match.ReadyA && !visit.WentOut
            );
            match.ArrivedA ??= visit.CameAt;
            if (visit.IsIn)
                match.RegionA = visit.Region;
        }
        else
        {
            (match.InRoomB, match.LeftB, match.ReadyB) = (
                visit.IsIn,
                match.LeftB || visit.LeftAfterComing || (match.InRoomB && !visit.StartedIn),
                match.ReadyB && !visit.WentOut
            );
            match.ArrivedB ??= visit.CameAt;
            if (visit.IsIn)
                match.RegionB = visit.Region;
        }
    }
}
