using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Rooms;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// Watches the holds on the regions' rooms, so that an instance that holds no rooms knows when the process that
/// holds a match's room is gone. For as long as it is gone, the open matches fought in its rooms are cut by it, as its
/// own start would mark them: both games lose their link and report their own player beaten, and read as conceding,
/// the first of those reports gave a final away to the one who trailed.
/// </summary>
internal sealed class GoneRooms(IServiceScopeFactory scopes, RoomsLease own, TimeProvider clock, ILogger<GoneRooms> log)
    : BackgroundService
{
    // Twice a second: a gone holder is seen within half a second of its hold going stale, at a read a time.
    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(500);

    private readonly Lock watching = new();

    // Each region's holder and beat as last read, and when, by this process's clock, either last moved.
    private readonly Dictionary<string, (string Holder, long Beat, long MovedAt)> holds = [];
    private readonly HashSet<string> told = [];

    // When the holds were last read, by this process's clock. A beat is only seen to stand still by reading it: an
    // instance whose own reads were held up (its database slow, its threads starved) has not seen the holder stop.
    private long readAt = long.MinValue;

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(Look);
        try
        {
            do
            {
                try
                {
                    await Read(stopping);
                }
                catch (Exception failure) when (failure is DbException || failure.InnerException is DbException)
                {
                    // Unread, a hold looks as still as a dead one: what it last showed is forgotten rather than
                    // taken for gone.
                    lock (watching)
                        holds.Clear();
                    log.LogDebug(failure, "The holds on the rooms could not be read");
                }
            } while (await timer.WaitForNextTickAsync(stopping));
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested) { }
    }

    private async Task Read(CancellationToken stopping)
    {
        await using var scope = scopes.CreateAsyncScope();
        var rows = await scope
            .ServiceProvider.GetRequiredService<GameDatabase>()
            .RoomsHolders.AsNoTracking()
            .Select(row => new
            {
                row.Region,
                row.Holder,
                row.Beat,
            })
            .ToListAsync(stopping);
        long now = Environment.TickCount64;
        lock (watching)
        {
            readAt = now;
            foreach (string gone in holds.Keys.Except(rows.Select(row => row.Region)).ToList())
                holds.Remove(gone);
            foreach (var row in rows)
            {
                if (!holds.TryGetValue(row.Region, out var held) || (held.Holder, held.Beat) != (row.Holder, row.Beat))
                    holds[row.Region] = (row.Holder, row.Beat, now);
            }
        }
    }

    /// <summary>The regions whose rooms are gone: a hold of another process whose beat has stood still for as long
    /// as a live holder never lets it. This process's own rooms are never gone to it while it can ask.</summary>
    public IReadOnlyList<string> Gone()
    {
        long now = Environment.TickCount64;
        lock (watching)
            return now - readAt > 3 * Look.TotalMilliseconds
                ? []
                :
                [
                    .. holds
                        .Where(hold =>
                            hold.Value.Holder != own.Holder
                            && now - hold.Value.MovedAt >= RoomsLease.Stale.TotalMilliseconds
                        )
                        .Select(hold => hold.Key),
                ];
    }

    /// <summary>Marks cut the open matches that both players were fighting in rooms that are gone, with nothing
    /// decided, and empties the places that those rooms wrote: nobody is in rooms that are gone. Called before a
    /// report is judged and before the rounds are closed.</summary>
    public async Task Settle()
    {
        var gone = Gone();
        if (gone.Count == 0)
            return;
        await using var scope = scopes.CreateAsyncScope();
        var presence = scope.ServiceProvider.GetRequiredService<MatchPresence>();
        int cut = await presence.Cut(gone, clock.GetUtcNow().UtcDateTime, orUnnamed: false);
        int emptied = await presence.Vacate(gone, orUnnamed: false);
        bool isNew;
        lock (watching)
            isNew = gone.Any(told.Add);
        if (cut > 0 || emptied > 0 || isNew)
            log.LogWarning(
                "The rooms of {Regions} are gone: {Cut} tournament matches being played in them were cut, and {Emptied} places in them emptied",
                string.Join(",", gone),
                cut,
                emptied
            );
    }
}
