using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Metrics;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Judging;

/// <summary>
/// Applies the results of ranked matches as the server saw them played: once somebody leaves the room of a match
/// that is decided, both ranks move by the game's rule, whatever either game reports or fails to report. Matches are
/// played again on as many cores as the settings give, in the order of <see cref="JudgeQueue"/>. A tournament's
/// report has its match played again on the same cores: nothing else plays a match.
/// </summary>
internal sealed class RankedResults(
    Witness witness,
    Referee referee,
    ServerSettings settings,
    IServiceScopeFactory scopes,
    Tournaments.CutByTheStop cupsCut,
    ILogger<RankedResults> log
) : BackgroundService
{
    public const string Ranking = "ranking";

    /// <summary>What the judge measures of itself, for an operator's or a budget's listener.</summary>
    public const string MeterName = "Quelmarin.Server.Judging";

    /// <summary>Tells, with each delay measured, whether the replay decided the match: one that did not moved no rank,
    /// and the server's log has said why.</summary>
    public const string DecidedTag = "decided";

    // Leaves are counted against the room, whoever leaves: no tournament user has this id.
    private const long RoomItself = 0;

    // A game waits eight seconds for an answer; one that waits on the judge gets what is known by then.
    private static readonly TimeSpan MostWaited = TimeSpan.FromSeconds(5);

    private const long AskEveryMilliseconds = 5000;

    // Well within the host's own wait for a stop, which ends every service's.
    private static readonly TimeSpan LongestStop = TimeSpan.FromSeconds(20);

    private static readonly Meter Meter = new(MeterName);

    private static readonly Histogram<double> Delay = Meter.CreateHistogram<double>(
        "quelmarin.judge.delay",
        "s",
        "From a ranked room's emptying to its result applied"
    );

    // A result that could not be applied, as when the database is away for a moment, is tried again a few times,
    // a little later each time; past that, only its players' own asks try it again.
    private const int MostRetries = 3;
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(2);

    private readonly JudgeQueue queue = new();
    private readonly ConcurrentDictionary<MatchRecording, int> failures = [];
    private readonly ConcurrentDictionary<string, long> asked = [];

    // Both ranks of a match are read and written in one transaction; two matches of one account applied at once
    // would each read the rank from before the other. Between processes, the rows' locks keep them apart.
    private readonly SemaphoreSlim applying = new(1, 1);

    public override Task StartAsync(CancellationToken cancellation)
    {
        witness.RankedLeft += OnLeft;
        return base.StartAsync(cancellation);
    }

    /// <summary>
    /// Applies what the ranked matches held here decided, before the judge's threads stop: the recordings live in
    /// memory only, and players who stay on their result screens leave nothing that would have them applied. The
    /// rooms took their last packet before this began. The wait is bounded, within the host's own for a stop; what
    /// is not judged by then, or fails to be written, is lost with the process. The cup matches that the stop cut
    /// are played again within the same wait.
    /// </summary>
    public override async Task StopAsync(CancellationToken cancellation)
    {
        witness.RankedLeft -= OnLeft;
        var held = witness
            .Ranked.Select(recording => queue.Add(recording, recording.LastLeaver ?? recording.Room, isFinal: true))
            .ToList();
        var cups = cupsCut.Settle(recording => queue.Add(recording, recording.Room, isFinal: true));
        if (held.Count > 0 || !cups.IsCompleted)
        {
            var judged = Task.WhenAll([.. held, cups]);
            await Task.WhenAny(judged, Task.Delay(LongestStop, cancellation));
            if (!cups.IsCompleted)
                log.LogWarning("The server stopped before the judge had decided the cup matches that the stop cut");
            if (!Task.WhenAll(held).IsCompleted)
                log.LogWarning(
                    "The server stopped before the judge had played {Count} of the {Held} ranked matches it held",
                    held.Count(task => !task.IsCompleted),
                    held.Count
                );
        }
        await base.StopAsync(cancellation);
    }

    /// <summary>
    /// Once the ranked matches that the account plays in have been played again as they stand, and what they decided
    /// applied; or once the judge has been waited for long enough. So a game that reports its match, or reads the
    /// leaderboard after it, is answered with the ranks that the match gave.
    /// </summary>
    /// <remarks>Each account has a match played again for it at most every few seconds; a replay that waits or is
    /// under way is waited for all the same.</remarks>
    public async Task Settle(string account)
    {
        var pending = new List<Task>();
        bool? mayAsk = null;
        foreach (var recording in witness.RankedOf(account))
        {
            if (queue.Pending(recording) is { } waiting)
                pending.Add(waiting);
            else if (mayAsk ??= MayAsk(account))
                // A closed room's final replay was asked for as it closed: asking again only waits its turn.
                pending.Add(queue.Add(recording, account, isFinal: false));
        }
        if (pending.Count > 0)
            await Task.WhenAny(Task.WhenAll(pending), Task.Delay(MostWaited));
    }

    private bool MayAsk(string account)
    {
        long now = Environment.TickCount64;
        if (asked.Count > 10_000)
        {
            foreach (var (who, when) in asked)
            {
                if (now - when >= AskEveryMilliseconds)
                    asked.TryRemove(new(who, when));
            }
        }
        bool may = true;
        asked.AddOrUpdate(
            account,
            now,
            (_, last) =>
            {
                may = now - last >= AskEveryMilliseconds;
                return may ? now : last;
            }
        );
        return may;
    }

    /// <summary>Plays a tournament's match again for a report of it, before every replay that nobody waits on, and
    /// answers what it decided.</summary>
    public Task<IReadOnlyList<Decision>> Replay(MatchRecording recording, string reporter) =>
        queue.Add(recording, reporter, isFinal: true);

    private void OnLeft(MatchRecording recording)
    {
        recording.TakeFromQueue();
        // Coming and going over and over has the match played again at most every few seconds; the last to leave
        // always has it, so that no result is missed. Only the first emptying goes before everyone else's replays:
        // emptying a room made again under the name, over and over, would otherwise jump the queue each time.
        bool isFinal = recording.TakeFinal();
        if (!isFinal && !recording.IsEmpty && !recording.MayReplayFor(RoomItself))
            return;
        _ = queue.Add(recording, recording.LastLeaver ?? recording.Room, isFinal);
    }

    // Each core's replays on a thread of its own: a replay holds its thread for a good part of a second, which the
    // pool's threads, that answer the players' calls, cannot spare. A backlog of replays keeps every judge busy for
    // as long as it lasts, while the rooms must pass on every packet as it comes: the judges give way to them.
    protected override Task ExecuteAsync(CancellationToken stopping)
    {
        var judges = Enumerable
            .Range(0, Math.Max(1, settings.Judging.Cores))
            .Select(index =>
            {
                var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                new Thread(() =>
                {
                    if (!Niceness.LowerCurrentThread() && index == 0)
                        log.LogWarning("The judge's threads could not be put behind the rooms' on the processor");
                    Work(stopping);
                    done.SetResult();
                })
                {
                    IsBackground = true,
                    Name = $"Judge {index + 1}",
                }.Start();
                return done.Task;
            })
            .ToList();
        return Task.WhenAll(judges);
    }

    private void Work(CancellationToken stopping)
    {
        while (!stopping.IsCancellationRequested)
        {
            JudgeQueue.Job job;
            try
            {
                job = queue.Take(stopping);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            var recording = job.Recording;
            try
            {
                if (!recording.IsRanked)
                {
                    job.Decisions = referee.Decide(recording);
                    continue;
                }
                job.Decisions = Judge(recording).GetAwaiter().GetResult();
                failures.TryRemove(recording, out _);
                // A side that fell silent while the other played on and left loses only once it has stayed quiet
                // through the grace: nobody may leave or come by then to have the match looked at again.
                if (recording.SilenceDue is { } due)
                    _ = Task.Delay(due + TimeSpan.FromMilliseconds(100), stopping)
                        .ContinueWith(
                            _ => queue.Add(recording, job.Account, isFinal: false),
                            CancellationToken.None,
                            TaskContinuationOptions.OnlyOnRanToCompletion,
                            TaskScheduler.Default
                        );
                if (recording.IsClosed)
                {
                    witness.Forget(recording);
                    if (job.FinalSince is long since)
                        Delay.Record(
                            Stopwatch.GetElapsedTime(since).TotalSeconds,
                            new KeyValuePair<string, object?>(DecidedTag, recording.Applied > 0)
                        );
                }
            }
            catch (Exception failure)
            {
                log.LogWarning(failure, "The ranked match of room {Room} could not be applied", recording.Room);
                Retry(job, stopping);
            }
            finally
            {
                queue.Done(job);
            }
        }
    }

    private void Retry(JudgeQueue.Job job, CancellationToken stopping)
    {
        int tried = failures.AddOrUpdate(job.Recording, 1, (_, count) => count + 1);
        if (tried > MostRetries)
        {
            failures.TryRemove(job.Recording, out _);
            return;
        }
        _ = Task.Delay(RetryAfter * tried, stopping)
            .ContinueWith(
                _ => queue.Add(job.Recording, job.Account, job.IsFinal),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion,
                TaskScheduler.Default
            );
    }

    private async Task<IReadOnlyList<Decision>> Judge(MatchRecording recording)
    {
        // Until a match is decided somebody may only have stepped out; the next to leave tells again.
        var decisions = referee.Decide(recording);
        if (decisions.Count <= recording.Applied)
            return decisions;
        await applying.WaitAsync();
        try
        {
            await using var scope = scopes.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
            foreach (var decision in decisions.Skip(recording.Applied))
            {
                await Apply(db, recording, decision);
                recording.Applied++;
            }
        }
        finally
        {
            applying.Release();
        }
        return decisions;
    }

    private async Task Apply(GameDatabase db, MatchRecording recording, Decision decision)
    {
        var rule = settings.Ranked.Rule;
        // Both ranks move or neither: a failure between the two saves would leave one player moved for a match that
        // is then applied again, or never.
        await using var transaction = await db.Database.BeginTransactionAsync();
        // Another rooms process may apply a match of one of the two at the same moment: each takes both rows first,
        // always in the same order, so that neither reads a rank that the other is about to change.
        foreach (string account in new[] { decision.Winner, decision.Loser }.Order(StringComparer.Ordinal))
            await Hold(db, account, rule.Lowest);
        int winnerRank = await RankOf(db, decision.Winner, rule.Lowest);
        int loserRank = await RankOf(db, decision.Loser, rule.Lowest);
        var (winner, loser) = rule.NewRanks(winnerRank, loserRank, firstWon: true);
        await Set(db, decision.Winner, Ranking, winner);
        await Set(db, decision.Loser, Ranking, loser);
        await transaction.CommitAsync();
        log.LogInformation(
            "Ranked match of room {Room}: {Winner} {WinnerRank} to {NewWinner}, {Loser} {LoserRank} to {NewLoser}",
            recording.Room,
            decision.Winner,
            winnerRank,
            winner,
            decision.Loser,
            loserRank,
            loser
        );
    }

    // An update that changes nothing still locks the row until the transaction ends; a player's first match makes
    // the row, at the rank that a missing one stands for.
    private static Task Hold(GameDatabase db, string account, int starting) =>
        db.Database.ExecuteSqlAsync(
            $"""
            INSERT INTO "Statistics" ("PlayerId", "Name", "Value") VALUES ({account}, {Ranking}, {starting})
            ON CONFLICT ("PlayerId", "Name") DO UPDATE SET "Value" = "Statistics"."Value"
            """
        );

    private static async Task<int> RankOf(GameDatabase db, string account, int starting) =>
        await db
            .Statistics.Where(row => row.PlayerId == account && row.Name == Ranking)
            .Select(row => (int?)row.Value)
            .FirstOrDefaultAsync()
        ?? starting;

    public static Task Set(GameDatabase db, string account, string name, int value) =>
        db.Database.ExecuteSqlAsync(
            $"""
            INSERT INTO "Statistics" ("PlayerId", "Name", "Value") VALUES ({account}, {name}, {value})
            ON CONFLICT ("PlayerId", "Name") DO UPDATE SET "Value" = {value}
            """
        );
}
