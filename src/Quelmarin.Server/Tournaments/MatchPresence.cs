using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// What the room service saw of an account in a room since it last told the tournaments: how it stands now, whether
/// it went out after coming, and when it first came, by the service's clock.
/// </summary>
internal readonly record struct Visit(
    string Account,
    string Room,
    DateTime Since,
    DateTime? CameAt,
    bool StartedIn,
    bool IsIn,
    bool WentOut,
    bool LeftAfterComing
)
{
    public static Visit Of(string account, string room, bool isIn, DateTime at) =>
        new(account, room, at, isIn ? at : null, isIn, isIn, !isIn, false);

    public Visit Then(bool isIn, DateTime at) =>
        this with
        {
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
        }
        else
        {
            (match.InRoomB, match.LeftB, match.ReadyB) = (
                visit.IsIn,
                match.LeftB || visit.LeftAfterComing || (match.InRoomB && !visit.StartedIn),
                match.ReadyB && !visit.WentOut
            );
            match.ArrivedB ??= visit.CameAt;
        }
    }
}
