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

    // How long a beat must stand still for its rooms to be gone. Stale enough for a second start to take the hold is
    // not enough: a process frozen for four seconds (a stalled machine, a long collection) comes back before a game
    // gives up on its peer, and its games play on, while its beat stood still a second before the freeze and a second
    // after it, as its renewals skip a rooms' thread that has not turned yet. Taken for gone, its live matches were
    // cut and its players written out of rooms they were still in, and nothing wrote them back. Past this, the games
    // have lost each other: a game reports five seconds after its link went, and its holder is asked for five more
    // before the report is judged, so the report still finds the rooms gone.
    // A report whose holder did not answer its ask in five seconds is another matter: a holder that came back from
    // a freeze answers it. Its rooms are gone once the hold is stale.
    internal static readonly TimeSpan GoneAfter = TimeSpan.FromSeconds(7);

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

    /// <summary>The regions whose rooms are gone: a hold of another process whose beat has stood still for longer
    /// than a live holder, or one that comes back before its games lost each other, lets it. This process's own rooms are never gone to it while it can ask.</summary>
    /// <param name="unanswered">Whether the caller's ask went unanswered by the holder: stale is then enough.</param>
    public IReadOnlyList<string> Gone(bool unanswered = false)
    {
        long after = (long)(unanswered ? RoomsLease.Stale : GoneAfter).TotalMilliseconds;
        long now = Environment.TickCount64;
        lock (watching)
            return now - readAt > 3 * Look.TotalMilliseconds
                ? []
                :
                [
                    .. holds
                        .Where(hold => hold.Value.Holder != own.Holder && now - hold.Value.MovedAt >= after)
                        .Select(hold => hold.Key),
                ];
    }

    /// <summary>Marks cut the open matches that both players were fighting in rooms that are gone, with nothing
    /// decided, and empties the places that those rooms wrote: nobody is in rooms that are gone. Called before a
    /// report is judged and before the rounds are closed.</summary>
    /// <param name="unanswered">Whether the report's holder did not answer the ask for its evidence.</param>
    public async Task Settle(bool unanswered = false)
    {
        var gone = Gone(unanswered);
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
