using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Judging;

/// <summary>
/// Waits, for a game that reports its rank or reads the leaderboard, until the account's ranked matches are applied
/// wherever their rooms are: in this process, and through the database in the rooms processes of the regions that
/// others hold, which answer here the asks that they find.
/// </summary>
internal sealed class RankedAsks(
    RankedResults results,
    ServerSettings settings,
    TimeProvider clock,
    IServiceScopeFactory scopes,
    ILogger<RankedAsks> log
) : BackgroundService
{
    // As long as one process waits on its own judge: a game waits eight seconds for its call.
    private static readonly TimeSpan MostWaited = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan AskerPause = TimeSpan.FromMilliseconds(20);
    private static readonly TimeSpan HolderPause = TimeSpan.FromMilliseconds(100);

    // Longer than an asker waits, and than the clocks of two instances are apart.
    private static readonly TimeSpan Recent = TimeSpan.FromMinutes(1);

    private readonly ConcurrentDictionary<string, bool> answering = [];

    /// <summary>Once the account's ranked matches are applied here and in every other rooms process, as they stand,
    /// or once five seconds have gone.</summary>
    public async Task Settle(string account)
    {
        var here = results.Settle(account);
        // Only a shared database reaches the rooms processes: on a file of its own, nobody would ever answer.
        string[] elsewhere = IsShared ? [.. settings.Rooms.Elsewhere.Keys.Except(settings.Rooms.RegionNames)] : [];
        if (elsewhere.Length > 0)
            await AskElsewhere(account, elsewhere);
        await here;
    }

    private async Task AskElsewhere(string account, string[] regions)
    {
        var waited = Stopwatch.StartNew();
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        var now = clock.GetUtcNow().UtcDateTime;
        var asks = new Dictionary<string, int>();
        foreach (string region in regions)
            asks[region] = (
                await db
                    .Database.SqlQuery<int>(
                        $"""
                        INSERT INTO "RankedAsks" ("Account", "Region", "Asked", "Answered", "At")
                        VALUES ({account}, {region}, 1, 0, {now})
                        ON CONFLICT ("Account", "Region")
                        DO UPDATE SET "Asked" = "RankedAsks"."Asked" + 1, "At" = {now}
                        RETURNING "Asked" AS "Value"
                        """
                    )
                    .ToListAsync()
            ).Single();
        while (waited.Elapsed < MostWaited)
        {
            var answered = await db
                .RankedAsks.AsNoTracking()
                .Where(row => row.Account == account && regions.Contains(row.Region))
                .Select(row => new { row.Region, row.Answered })
                .ToListAsync();
            if (answered.Count(row => row.Answered >= asks[row.Region]) == regions.Length)
                return;
            await Task.Delay(AskerPause);
        }
    }

    private bool IsShared => settings.PostgreSql is { Length: > 0 };

    // Only a rooms process on a shared database can be asked: one on a file of its own answers every call itself.
    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        string[] regions = settings.Rooms.RegionNames;
        if (regions.Length == 0 || !IsShared)
            return;
        try
        {
            while (true)
            {
                try
                {
                    await AnswerAsks(regions);
                }
                catch (Exception failure) when (!stopping.IsCancellationRequested)
                {
                    log.LogWarning(failure, "Other instances' asks for ranked results could not be answered");
                }
                await Task.Delay(HolderPause, stopping);
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested) { }
        // A host disposed without being stopped takes its services with it: there is nobody left to answer.
        catch (ObjectDisposedException) { }
    }

    private async Task AnswerAsks(string[] regions)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        var since = clock.GetUtcNow().UtcDateTime - Recent;
        var asks = await db
            .RankedAsks.AsNoTracking()
            .Where(row => regions.Contains(row.Region) && row.Answered < row.Asked && row.At >= since)
            .ToListAsync();
        // Each account's matches are settled apart: one that waits on a slow replay holds up nobody else's answer.
        foreach (var ask in asks)
        {
            if (answering.TryAdd(ask.Account, true))
                _ = Answer(ask);
        }
    }

    private async Task Answer(RankedAskRow ask)
    {
        try
        {
            await results.Settle(ask.Account);
            await using var scope = scopes.CreateAsyncScope();
            await scope
                .ServiceProvider.GetRequiredService<GameDatabase>()
                .RankedAsks.Where(row =>
                    row.Account == ask.Account && row.Region == ask.Region && row.Answered < ask.Asked
                )
                .ExecuteUpdateAsync(set => set.SetProperty(row => row.Answered, ask.Asked));
        }
        catch (Exception failure)
        {
            log.LogWarning(failure, "An instance's ask for ranked results could not be answered");
        }
        finally
        {
            answering.TryRemove(ask.Account, out _);
        }
    }
}
