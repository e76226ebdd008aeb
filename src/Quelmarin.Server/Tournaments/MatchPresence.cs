using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>An account that the room service saw come into a room, or go out of it.</summary>
internal readonly record struct Sighting(string Room, string Account, bool IsIn);

/// <summary>
/// Who was in a match's room, as the room service saw it. Results are judged by it, so a game cannot claim to have
/// been somewhere it never was. Once the match is closed its presence stands as it was, so that leaving afterwards
/// does not undo having been there.
/// </summary>
internal sealed class MatchPresence(GameDatabase db, Tournaments tournaments)
{
    public async Task Note(Sighting sighting)
    {
        var match = await db
            .Matches.Where(match => match.Secret == sighting.Room)
            .Select(match => new { match.Id, match.TournamentId })
            .FirstOrDefaultAsync();
        if (match is null)
            return;
        long? user = await db
            .TournamentUsers.Where(user => user.PlayerId == sighting.Account)
            .Select(user => (long?)user.Id)
            .FirstOrDefaultAsync();
        if (user is not { } id)
            return;

        await tournaments.Change(
            match.TournamentId,
            loaded =>
            {
                var row = loaded.Match(match.Id);
                if (row.Has(id) && row.IsOpen)
                    Move(row, row.UserA == id, sighting.IsIn);
                return 0;
            },
            isExclusive: true
        );
    }

    /// <summary>Whether the room service ever saw the user in the match's room.</summary>
    public static bool WasSeen(MatchRow match, long user) =>
        match.UserA == user ? match.InRoomA || match.LeftA : match.InRoomB || match.LeftB;

    private static void Move(MatchRow match, bool isA, bool isIn)
    {
        if (isA)
            (match.InRoomA, match.LeftA, match.ReadyA) = (
                isIn,
                match.LeftA || (match.InRoomA && !isIn),
                isIn && match.ReadyA
            );
        else
            (match.InRoomB, match.LeftB, match.ReadyB) = (
                isIn,
                match.LeftB || (match.InRoomB && !isIn),
                isIn && match.ReadyB
            );
    }
}
