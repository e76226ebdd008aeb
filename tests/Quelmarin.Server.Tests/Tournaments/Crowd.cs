/*
 * Fills a cup with any number of entrants by inserting players, their tournament users and their
 * entries through the server's own database context. The caller sets the status and time that all
 * the entries share, and its nick function is called once per player.
 */
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Accounts;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>A crowd of accounts entered in a cup, written to the database at once: made through the routes, as
/// their players would, a crowd of thousands takes minutes.</summary>
internal static class Crowd
{
    public static async Task Enter(
        Cluster cluster,
        long cup,
        int size,
        InviteStatus status,
        DateTime at,
        Func<string> nick
    )
    {
        await using var scope = cluster.Get<IServiceScopeFactory>().CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        // Made into a list because a lazy query would create new players, with other ids, when it
        // is enumerated again for the users below.
        var players = Enumerable
            .Range(0, size)
            .Select(_ => new Player { Id = Tickets.NewId(), CustomId = User.Unique("crowd") })
            .ToList();
        db.Players.AddRange(players);
        var users = players
            .Select(player => (Player: player, Nick: nick()))
            .Select(named => new TournamentUser
            {
                PlayerId = named.Player.Id,
                Nick = named.Nick,
                NickSkeleton = LookAlikes.Skeleton(named.Nick),
            })
            .ToList();
        db.TournamentUsers.AddRange(users);
        // Saved before the entries are built: they refer to the users by Id, which is not set here
        // and is there to read once the users are saved.
        await db.SaveChangesAsync(TestContext.Current.CancellationToken);
        db.Entries.AddRange(
            users.Select(user => new EntryRow
            {
                TournamentId = cup,
                UserId = user.Id,
                Status = status,
                At = at,
            })
        );
        await db.SaveChangesAsync(TestContext.Current.CancellationToken);
    }
}
