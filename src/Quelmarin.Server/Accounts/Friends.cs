/*
 * Keeps one-way friendships, each a row from the caller to a friend. Both operations start from
 * Own, which limits them to the caller's rows, so the request must have been identified first.
 * List turns the rows into protocol records; Add checks the request and then inserts one row.
 */
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>Each player's own list of friends. Adding someone does not put one on their list.</summary>
internal sealed class Friends(GameDatabase db, Caller caller)
{
    private const int MaxFriends = 200;

    private IQueryable<Friendship> Own => db.Friendships.Where(friendship => friendship.PlayerId == caller.Id);

    public async Task<FriendList> List()
    {
        // Describe runs in memory after the query, so the friend and the statistics have to be
        // loaded here.
        var friendships = await Own.Include(row => row.Friend.Statistics)
            .OrderBy(row => row.Friend.NameKey)
            .ToListAsync();
        return new FriendList([.. friendships.Select(row => Describe(row.Friend))]);
    }

    public async Task<FriendAdded> Add(PlayerReference friend)
    {
        Refusal.Unless(friend.PlayerId != caller.Id, "One cannot add oneself.");
        Refusal.Unless(
            await db.Players.AnyAsync(player => player.Id == friend.PlayerId),
            "No such player.",
            BackendErrorCode.NotFound
        );
        // A full list is an ordinary answer of false, not a refusal: with 199 friends one more is
        // added, with 200 none.
        if (await Own.CountAsync() >= MaxFriends)
            return new FriendAdded(false);

        db.Friendships.Add(new Friendship { PlayerId = caller.Id, FriendId = friend.PlayerId });
        // No query looks for an existing friendship; a save that reports false is taken to mean
        // that the pair is there already.
        Refusal.Unless(await db.TrySaveAsync(), "You are friends already.", BackendErrorCode.AlreadyFriends);
        return new FriendAdded(true);
    }

    private static Friend Describe(Player friend) =>
        new(friend.Id, friend.DisplayName, friend.Statistics.ToDictionary(row => row.Name, row => row.Value));
}
