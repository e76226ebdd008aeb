using System.ComponentModel.DataAnnotations;
using System.Data.Common;
using System.Diagnostics;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Rooms;

/// <summary>Which process holds a region's rooms, kept where every instance reads it. The holder counts its beat up
/// about once a second while its rooms' thread is turning; a beat that stands still for <see cref="RoomsLease.Stale"/>
/// means the rooms are gone (killed, hung or cut off from the database), whatever the other instances' clocks
/// say.</summary>
internal sealed class RoomsHolderRow
{
    [Key]
    public required string Region { get; init; }

    /// <summary>A random name of the process that holds the region, new at each start.</summary>
    public required string Holder { get; set; }

    public long Beat { get; set; }

    public DateTime Started { get; set; }

    /// <summary>By the holder's clock; for the operator only, as no two machines' clocks agree.</summary>
    public DateTime Renewed { get; set; }
}

/// <summary>This process's hold on the regions whose rooms it serves. Only one live process may hold a region: the
/// rooms live in its memory, and two of them each took a share of the players and wrote who was in their rooms over
/// each other's.</summary>
internal sealed class RoomsLease(IServiceScopeFactory scopes, TimeProvider clock, ILogger<RoomsLease> log)
{
    /// <summary>How long a beat that stands still takes to mean its holder is gone, for a process that would take its
    /// regions: well beyond a second's renewal that a busy database holds up a little. The account instances wait
    /// longer before they cut the holder's matches (see <c>GoneRooms</c>).</summary>
    public static readonly TimeSpan Stale = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan Renewal = TimeSpan.FromSeconds(1);

    // The rooms' thread does its chores every second: past this without a turn it is taken for hung, and the hold
    // is left to go stale, so that the other instances read its matches as cut.
    private const long LongestQuietMilliseconds = 2_000;

    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(100);

    private long turned = Environment.TickCount64;
    private volatile bool isStopping;

    public string Holder { get; } = Guid.NewGuid().ToString("N");

    /// <summary>Another process took the regions over while this one could not renew its hold: what this one still
    /// holds in memory is no longer the rooms of record, and it must write nothing more of them.</summary>
    public bool IsLost { get; private set; }

    /// <summary>Told by the rooms' thread as it turns.</summary>
    public void Turned() => Volatile.Write(ref turned, Environment.TickCount64);

    /// <summary>A clean stop is under way: the rooms' thread has stopped, but the process is alive and finishing
    /// its matches, and keeps its hold until it lets go.</summary>
    public void Stopping() => isStopping = true;

    /// <summary>Takes every region, or throws where another live process holds one. A hold whose beat stands still
    /// is taken once it has stood for <see cref="Stale"/>: a process killed and started again at once finds its
    /// own predecessor's hold as fresh as a live one's.</summary>
    public async Task Take(IReadOnlyCollection<string> regions, CancellationToken cancellation)
    {
        foreach (string region in regions)
            await Take(region, cancellation);
        // Taking a stale hold waits three seconds, longer than the rooms' thread may go without a turn: counted from
        // before the wait, the first renewals were skipped, and the taken beat stood still long enough for a second
        // start, or an account instance, to read these rooms as gone before they ever turned.
        Turned();
    }

    private async Task Take(string region, CancellationToken cancellation)
    {
        (string Holder, long Beat)? seen = null;
        var watched = Stopwatch.StartNew();
        for (; ; await Task.Delay(Look, cancellation))
        {
            await using var scope = scopes.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
            var now = clock.GetUtcNow().UtcDateTime;
            var row = await db
                .RoomsHolders.AsNoTracking()
                .FirstOrDefaultAsync(row => row.Region == region, cancellation);
            if (row is null)
            {
                db.RoomsHolders.Add(
                    new RoomsHolderRow
                    {
                        Region = region,
                        Holder = Holder,
                        Beat = 1,
                        Started = now,
                        Renewed = now,
                    }
                );
                if (await db.TrySaveAsync())
                    return;
                continue;
            }
            if (row.Holder == Holder)
                return;
            if (seen is null)
            {
                seen = (row.Holder, row.Beat);
                watched.Restart();
                continue;
            }
            if (seen != (row.Holder, row.Beat))
                throw new SetupException(
                    $"The rooms of {region} are held by another server on this database, which is running "
                        + $"(it started at {row.Started:u}). Stop it first, or give this one other regions with "
                        + "--Rooms:Regions."
                );
            if (watched.Elapsed < Stale)
                continue;

            // Taken only as it was seen: of two that start at once after a kill, one takes it and the other then
            // sees the beat move.
            var (holder, beat) = seen.Value;
            int taken = await db
                .RoomsHolders.Where(row => row.Region == region && row.Holder == holder && row.Beat == beat)
                .ExecuteUpdateAsync(
                    set =>
                        set.SetProperty(row => row.Holder, Holder)
                            .SetProperty(row => row.Beat, beat + 1)
                            .SetProperty(row => row.Started, now)
                            .SetProperty(row => row.Renewed, now),
                    cancellation
                );
            if (taken == 1)
            {
                log.LogInformation(
                    "The rooms of {Region} were held by a server that is gone (it started at {Started:u}); "
                        + "this one holds them now",
                    region,
                    row.Started
                );
                return;
            }
            seen = null;
        }
    }

    /// <summary>Renews the hold once a second while the rooms' thread turns, off that thread, until the stop; calls
    /// <paramref name="lost"/> once if another process took a region over.</summary>
    public async Task Keep(IReadOnlyCollection<string> regions, Action lost, CancellationToken stopping)
    {
        var names = regions.ToList();
        using var timer = new PeriodicTimer(Renewal);
        try
        {
            // Renewed at once: the beat taken stands still while the start clears the matches it cut, and a second
            // after the rooms' thread starts is another second nearer stale.
            for (bool first = true; first || await timer.WaitForNextTickAsync(stopping); first = false)
            {
                if (!isStopping && Environment.TickCount64 - Volatile.Read(ref turned) > LongestQuietMilliseconds)
                    continue;
                int renewed;
                try
                {
                    await using var scope = scopes.CreateAsyncScope();
                    var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
                    var now = clock.GetUtcNow().UtcDateTime;
                    renewed = await db
                        .RoomsHolders.Where(row => names.Contains(row.Region) && row.Holder == Holder)
                        .ExecuteUpdateAsync(
                            set =>
                                set.SetProperty(row => row.Beat, row => row.Beat + 1)
                                    .SetProperty(row => row.Renewed, now),
                            stopping
                        );
                }
                catch (Exception failure) when (failure is DbException || failure.InnerException is DbException)
                {
                    log.LogWarning(
                        failure,
                        "The hold on the rooms of {Regions} could not be renewed",
                        string.Join(",", names)
                    );
                    continue;
                }
                if (renewed < names.Count)
                {
                    IsLost = true;
                    lost();
                    return;
                }
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested) { }
    }

    /// <summary>Lets go of the regions after a clean stop, so that the next start need not wait for the hold to go
    /// stale.</summary>
    public async Task Release(IReadOnlyCollection<string> regions)
    {
        if (IsLost)
            return;
        var names = regions.ToList();
        try
        {
            await using var scope = scopes.CreateAsyncScope();
            await scope
                .ServiceProvider.GetRequiredService<GameDatabase>()
                .RoomsHolders.Where(row => names.Contains(row.Region) && row.Holder == Holder)
                .ExecuteDeleteAsync();
        }
        catch (Exception failure) when (failure is DbException || failure.InnerException is DbException)
        {
            log.LogWarning(failure, "The hold on the rooms could not be let go; the next start waits for it");
        }
    }
}
