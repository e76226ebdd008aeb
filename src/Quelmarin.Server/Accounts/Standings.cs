using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>Statistics and their leaderboards. Clients report most values, so all that can be checked is their range;
/// the rank, which the leaderboard shows, is the server's to keep where it can judge ranked matches.</summary>
/// <remarks>A game reports its rank as its ranked match ends, and reads the leaderboard with it or after: both are
/// answered once the server has applied what the caller's ranked matches decided, so that the list shows the ranks
/// of the match just played however the calls and the room's leaving cross.</remarks>
internal sealed class Standings(
    GameDatabase db,
    Caller caller,
    IMatchContent content,
    ServerSettings settings,
    RankedAsks results
)
{
    private const int MaxRows = 100;

    private Dictionary<string, int> Highest =>
        new()
        {
            // No rank beyond the rule's highest can be played to.
            [RankedResults.Ranking] = settings.Ranked.MaxRank,
            ["TimeStamp"] = 12_31_23_59_59,
            ["pc_reward"] = 1,
        };

    public async Task Update(Statistics update)
    {
        foreach (var (name, value) in update.Values)
            Refusal.Unless(
                Highest.TryGetValue(name, out int highest) && value >= 0 && value <= highest,
                "Unknown statistic, or a value out of range."
            );
        if (update.Values.ContainsKey(RankedResults.Ranking))
            await results.Settle(caller.Id);

        foreach (var (name, reported) in update.Values)
        {
            if (Accepted(name, reported) is not { } value)
                continue;
            await db.Database.ExecuteSqlAsync(
                $"""
                INSERT INTO "Statistics" ("PlayerId", "Name", "Value") VALUES ({caller.Id}, {name}, {value})
                ON CONFLICT ("PlayerId", "Name") DO UPDATE SET "Value" = {value}
                """
            );
        }
    }

    /// <summary>What a reported value is stored as; null for none. A server that judges ranked matches applies
    /// their ranks itself, and a game's word on its rank is dropped, as an earlier game still sends it.</summary>
    private int? Accepted(string name, int reported) =>
        name == RankedResults.Ranking && content.IsPresent ? null : reported;

    public async Task<Statistics> Own() =>
        new(
            await db
                .Statistics.Where(row => row.PlayerId == caller.Id)
                .ToDictionaryAsync(row => row.Name, row => row.Value)
        );

    public async Task<Leaderboard> Page(LeaderboardPage page)
    {
        await results.Settle(caller.Id);
        return await Rows(page);
    }

    private async Task<Leaderboard> Rows(LeaderboardPage page)
    {
        Refusal.Unless(page is { Start: >= 0, Count: > 0 and <= MaxRows }, $"Ask for 1 to {MaxRows} rows.");
        var rows = await Board(page.Statistic)
            .OrderByDescending(row => row.Value)
            .ThenBy(row => row.PlayerId)
            .Skip(page.Start)
            .Take(page.Count)
            .Select(row => new LeaderboardRow(0, row.PlayerId, row.Player.DisplayName, row.Value))
            .ToListAsync();
        return new Leaderboard([.. rows.Select((row, index) => row with { Position = page.Start + index })]);
    }

    public async Task<Leaderboard> Around(LeaderboardNeighbourhood request)
    {
        await results.Settle(caller.Id);
        var board = Board(request.Statistic);
        if (await board.FirstOrDefaultAsync(row => row.PlayerId == caller.Id) is not { } own)
            return new Leaderboard([]);

        int position = await board.CountAsync(row =>
            row.Value > own.Value || (row.Value == own.Value && row.PlayerId.CompareTo(own.PlayerId) < 0)
        );
        int start = Math.Min(position - request.Count / 2, await board.CountAsync() - request.Count);
        return await Rows(new LeaderboardPage(request.Statistic, Math.Max(0, start), request.Count));
    }

    private IQueryable<Statistic> Board(string statistic)
    {
        Refusal.Unless(statistic == "ranking", "This statistic has no leaderboard.");
        return db.Statistics.Where(row => row.Name == statistic);
    }
}
