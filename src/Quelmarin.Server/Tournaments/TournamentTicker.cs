using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tournaments;

/// <summary>Advances the tournaments that are under way even when nobody asks about them, so that rounds close on
/// time and finished tournaments are placed. Requests advance what they touch as well.</summary>
internal sealed class TournamentTicker(IServiceScopeFactory scopes, ILogger<TournamentTicker> log) : BackgroundService
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(5);

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(Period);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping))
                await Tick(stopping);
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested) { }
    }

    public static async Task Tick(IServiceProvider services, CancellationToken stopping = default)
    {
        var db = services.GetRequiredService<Storage.GameDatabase>();
        await services.GetRequiredService<Schedule>().Ensure();
        // A round that ends while a rooms process is gone reads nobody in its rooms.
        await services.GetRequiredService<GoneRooms>().Settle();
        var live = await db
            .Tournaments.Where(row =>
                row.Status != TournamentStatus.Finished && row.Status != TournamentStatus.Canceled
            )
            .Select(row => row.Id)
            .ToListAsync(stopping);
        var tournaments = services.GetRequiredService<Tournaments>();
        foreach (long id in live)
        {
            await tournaments.Change(id, _ => 0);
            db.ChangeTracker.Clear();
        }

        // An instance that stopped between finishing a tournament and paying it leaves that to the next tick.
        var unpaid = await db
            .Tournaments.Where(row =>
                (row.Status == TournamentStatus.Finished || row.Status == TournamentStatus.Canceled) && !row.PrizesPaid
            )
            .ToListAsync(stopping);
        foreach (var row in unpaid)
            await tournaments.PayIfDue(row);
    }

    private async Task Tick(CancellationToken stopping)
    {
        try
        {
            await using var scope = scopes.CreateAsyncScope();
            await Tick(scope.ServiceProvider, stopping);
        }
        catch (Exception failure) when (failure is DbException || failure.InnerException is DbException)
        {
            log.LogWarning(failure, "Tournaments wait for the next tick");
        }
    }
}
