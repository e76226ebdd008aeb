using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Rooms;

namespace Quelmarin.Server.Tests.Storage;

/// <summary>The hold on a region's rooms, between two holders on one database: the cluster's server holds the
/// regions of the players, and these two a region of their own.</summary>
public sealed class RoomsLeaseTests(SqliteCluster cluster) : IClassFixture<SqliteCluster>
{
    private RoomsLease NewHolder() =>
        new(cluster.Get<IServiceScopeFactory>(), TimeProvider.System, NullLogger<RoomsLease>.Instance);

    /// <summary>While the first's rooms turn, a second is refused; once they stop turning (hung), the hold goes stale,
    /// the second takes it, and the first learns that it lost it.</summary>
    [Fact]
    public async Task AHoldIsRefusedWhileItsRoomsTurnAndTakenOverOnceTheyHang()
    {
        string[] region = ["lease-hung"];
        var (first, second) = (NewHolder(), NewHolder());
        await first.Take(region, TestContext.Current.CancellationToken);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        var lost = new TaskCompletionSource();
        var kept = first.Keep(region, () => lost.TrySetResult(), stop.Token);
        using var turning = new PeriodicTimer(TimeSpan.FromMilliseconds(200));
        var turns = Task.Run(
            async () =>
            {
                while (await turning.WaitForNextTickAsync() && !lost.Task.IsCompleted)
                    first.Turned();
            },
            TestContext.Current.CancellationToken
        );

        var refused = await Assert.ThrowsAsync<SetupException>(() =>
            second.Take(region, TestContext.Current.CancellationToken)
        );
        Assert.Contains("held by another server", refused.Message, StringComparison.Ordinal);
        Assert.False(lost.Task.IsCompleted);

        // The rooms' thread hangs: the hold is not renewed, and goes to the second.
        turning.Dispose();
        await turns;
        // Renewed for as long as its last turn is recent: a start meanwhile is still refused.
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); ; )
        {
            try
            {
                await second.Take(region, TestContext.Current.CancellationToken);
                break;
            }
            catch (SetupException) when (waited.Elapsed < TimeSpan.FromSeconds(20)) { }
        }
        first.Turned();
        await lost.Task.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        Assert.True(first.IsLost);
        await stop.CancelAsync();
        await kept;
    }

    /// <summary>A hold let go on a clean stop is taken at once by the next start; one left by a kill is taken once it
    /// went stale, by its holder's next start as by any.</summary>
    [Fact]
    public async Task AReleasedHoldIsTakenAtOnceAndAKilledOnesOnceItWentStale()
    {
        string[] region = ["lease-restart"];
        var killed = NewHolder();
        await killed.Take(region, TestContext.Current.CancellationToken);
        var started = System.Diagnostics.Stopwatch.StartNew();
        var next = NewHolder();
        await next.Take(region, TestContext.Current.CancellationToken);
        Assert.True(started.Elapsed >= RoomsLease.Stale, $"Taken from a hold still fresh after {started.Elapsed}.");

        await next.Release(region);
        started.Restart();
        await NewHolder().Take(region, TestContext.Current.CancellationToken);
        Assert.True(started.Elapsed < RoomsLease.Stale, $"A released hold took {started.Elapsed} to take.");
    }

    /// <summary>Two servers started at once after a kill: the one that took the stale hold still has to clear the
    /// matches it cut before its rooms' thread turns for the first time, a second later. The hold must move in that
    /// time, or the other start, watching the new holder's beat stand still, takes it over, and an account instance
    /// reads the rooms as gone and empties the places of players already back in them.</summary>
    [Fact]
    public async Task AHoldTakenAfterAKillMovesBeforeTheRoomsFirstTurnSoASecondStartIsRefused()
    {
        string[] region = ["lease-twin-start"];
        await NewHolder().Take(region, TestContext.Current.CancellationToken);
        var (first, second) = (NewHolder(), NewHolder());
        await first.Take(region, TestContext.Current.CancellationToken);
        var refused = Assert.ThrowsAsync<SetupException>(() =>
            second.Take(region, TestContext.Current.CancellationToken)
        );

        // The cut and the emptied places written on a busy database, then the rooms' thread's first chores a second
        // after it starts, and every second after.
        await Task.Delay(TimeSpan.FromSeconds(1.5), TestContext.Current.CancellationToken);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        var kept = first.Keep(region, () => { }, stop.Token);
        var turns = Task.Run(
            async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    await Task.Delay(TimeSpan.FromSeconds(1.05), stop.Token);
                    first.Turned();
                }
            },
            TestContext.Current.CancellationToken
        );

        var thrown = await refused.WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
        Assert.Contains("held by another server", thrown.Message, StringComparison.Ordinal);
        Assert.False(first.IsLost);
        await stop.CancelAsync();
        await kept;
        await turns.ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>The rooms' process stands still for four seconds, less than a game waits for its peer, and goes on:
    /// the games never gave each other up, and an account instance must not take those rooms for gone, cut their
    /// matches and empty their places while they are still being fought. Held still for good, they are gone.</summary>
    [Fact]
    public async Task RoomsThatStandStillForLessThanAGamesWaitAreNeverGoneAndForGoodAre()
    {
        string[] region = ["lease-frozen"];
        var watcher = new Quelmarin.Server.Tournaments.GoneRooms(
            cluster.Get<IServiceScopeFactory>(),
            NewHolder(),
            TimeProvider.System,
            NullLogger<Quelmarin.Server.Tournaments.GoneRooms>.Instance
        );
        await watcher.StartAsync(TestContext.Current.CancellationToken);
        var holder = NewHolder();
        await holder.Take(region, TestContext.Current.CancellationToken);

        // The process runs, is frozen whole (its rooms and its renewals alike), and runs again.
        async Task Runs(TimeSpan time)
        {
            using var running = new CancellationTokenSource(time);
            var kept = holder.Keep(region, () => { }, running.Token);
            while (!running.IsCancellationRequested)
            {
                holder.Turned();
                await Task.Delay(50, TestContext.Current.CancellationToken);
            }
            await kept;
        }
        var sawGone = new List<TimeSpan>();
        var since = System.Diagnostics.Stopwatch.StartNew();
        async Task Watched(Task what)
        {
            while (!what.IsCompleted)
            {
                if (watcher.Gone().Contains(region[0]))
                    sawGone.Add(since.Elapsed);
                await Task.Delay(50, TestContext.Current.CancellationToken);
            }
            await what;
        }
        await Watched(Runs(TimeSpan.FromSeconds(2.5)));
        await Watched(Task.Delay(TimeSpan.FromSeconds(4), TestContext.Current.CancellationToken));
        await Watched(Runs(TimeSpan.FromSeconds(3)));
        Assert.True(sawGone.Count == 0, $"Taken for gone at {string.Join(", ", sawGone)} of a 4 s freeze from 2.5 s.");

        // Killed: the beat stands still from here on.
        var killed = System.Diagnostics.Stopwatch.StartNew();
        while (!watcher.Gone().Contains(region[0]))
        {
            Assert.True(killed.Elapsed < TimeSpan.FromSeconds(20), "Rooms killed were never taken for gone.");
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
        await watcher.StopAsync(TestContext.Current.CancellationToken);
    }
}
