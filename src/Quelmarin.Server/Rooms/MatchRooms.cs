using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Rooms;

/// <summary>What the tournaments' record says of a room's name: a match's secret, or nothing that they know; or that
/// the record could not be read, when nobody may make the room.</summary>
internal readonly record struct MatchLookup(bool IsRead, MatchSeats? Match);

/// <summary>
/// Finds out, away from the rooms' thread, whether a room about to be made is a tournament match's, and whose. The
/// answer comes back on the rooms' thread, with the move that it led to told like any other.
/// </summary>
internal sealed class MatchRooms(
    IServiceScopeFactory scopes,
    Action<Action> post,
    Action<Guest, Room?> moved,
    ILogger log
)
{
    public void LookUp(string name, Guest guest, Action<MatchLookup> then) => _ = Answer(name, guest, then);

    private async Task Answer(string name, Guest guest, Action<MatchLookup> then)
    {
        MatchLookup found;
        try
        {
            found = new(IsRead: true, await Task.Run(() => Find(name)));
        }
        catch (Exception failure)
        {
            log.LogWarning(failure, "Whether a room belongs to a tournament match could not be read; it is refused");
            found = new(IsRead: false, null);
        }

        post(() =>
        {
            var before = guest.Room;
            then(found);
            moved(guest, before);
        });
    }

    private async Task<MatchSeats?> Find(string secret)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        var match = await RoomMatch.Find(db, secret);
        if (match is null)
            return null;

        var accounts = await db
            .TournamentUsers.Where(user => user.Id == match.UserA || user.Id == match.UserB)
            .ToDictionaryAsync(user => user.Id, user => user.PlayerId);
        return MatchSeats.ForTournament(
            match.TournamentId,
            match.Id,
            match.UserA is { } a ? accounts.GetValueOrDefault(a) : null,
            match.UserB is { } b ? accounts.GetValueOrDefault(b) : null,
            match.UserA,
            match.UserB
        );
    }
}
