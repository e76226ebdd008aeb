using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Judging;

/// <summary>
/// Answers, through the database, the asks of other instances for what this process recorded of a tournament match:
/// where the rooms have a process of their own, the instance that answers a report has no recording of the match,
/// and takes the decision that the process holding its room made of it, exactly as if it had made it itself.
/// </summary>
/// <remarks>It looks only while this process holds the room of a tournament match; otherwise it sleeps.</remarks>
internal sealed class SharedJudgements(
    Witness witness,
    RankedResults judge,
    LateDecisions late,
    TimeProvider clock,
    IServiceScopeFactory scopes,
    ILogger<SharedJudgements> log
) : BackgroundService
{
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    // Longer than an asker waits, and than the clocks of two instances are apart.
    private static readonly TimeSpan Recent = TimeSpan.FromMinutes(1);

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        try
        {
            while (true)
            {
                if (!witness.HoldsTournamentMatch)
                {
                    await witness.TournamentMatchAttended(stopping);
                    continue;
                }
                try
                {
                    await AnswerAsks();
                }
                catch (Exception failure) when (!stopping.IsCancellationRequested)
                {
                    log.LogWarning(failure, "Other instances' asks for tournament matches could not be answered");
                }
                await Task.Delay(Pause, stopping);
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested) { }
    }

    private async Task AnswerAsks()
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        var since = clock.GetUtcNow().UtcDateTime - Recent;
        var asks = await db
            .Judgements.AsNoTracking()
            .Where(row => row.At >= since && row.Answered < row.Asked)
            .Select(row => new
            {
                row.Secret,
                row.Asked,
                row.AskedBy,
            })
            .ToListAsync();

        // Another region's process answers the asks for the rooms that it holds.
        var held = asks.Select(ask => (Ask: ask, Recording: witness.Find(ask.Secret)))
            .Where(pair => pair.Recording is { IsRanked: false })
            .ToList();
        // The askers wait for a replay that has begun, however long a busy machine takes over it.
        foreach (var (ask, _) in held)
            await db
                .Judgements.Where(row => row.Secret == ask.Secret && row.Taken < ask.Asked)
                .ExecuteUpdateAsync(set => set.SetProperty(row => row.Taken, ask.Asked));
        // Played on the judge's cores, like every replay: all at once on the pool, the asks of a round's end would
        // hold up every call that this process answers.
        var answers = await Task.WhenAll(
            held.Select(async pair => (pair.Ask, Seen: await Seen.Of(pair.Recording!, pair.Ask.AskedBy, judge.Replay)))
        );
        foreach (var (ask, seen) in answers)
        {
            // The asker has taken what was known by then; the replay's own decision is applied here once it ends.
            if (seen.Later is { } later)
                late.Follow(ask.Secret, ask.AskedBy, later);
            var (frames, decision) = seen;
            await db
                .Judgements.Where(row => row.Secret == ask.Secret && row.Answered < ask.Asked)
                .ExecuteUpdateAsync(set =>
                    set.SetProperty(row => row.Answered, ask.Asked)
                        .SetProperty(row => row.FramesOfBoth, frames)
                        .SetProperty(row => row.Winner, decision == null ? null : decision.Winner)
                        .SetProperty(row => row.Loser, decision == null ? null : decision.Loser)
                        .SetProperty(row => row.WinnerPoints, decision == null ? 0 : decision.WinnerPoints)
                        .SetProperty(row => row.LoserPoints, decision == null ? 0 : decision.LoserPoints)
                        .SetProperty(row => row.LeftFirst, seen.LeftFirst)
                        .SetProperty(row => row.CutFirst, seen.Cut == null ? null : seen.Cut.First)
                        .SetProperty(row => row.CutFirstPoints, seen.Cut == null ? null : seen.Cut.FirstPoints)
                        .SetProperty(row => row.CutSecond, seen.Cut == null ? null : seen.Cut.Second)
                        .SetProperty(row => row.CutSecondPoints, seen.Cut == null ? null : seen.Cut.SecondPoints)
                );
        }
    }
}
