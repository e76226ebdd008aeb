using System.Data.Common;
using Microsoft.EntityFrameworkCore;

namespace Quelmarin.Server.Storage;

/// <summary>Deletes what has outlived its use, so that the database grows with the players and not with time.</summary>
internal sealed class Housekeeping(IServiceScopeFactory scopes, TimeProvider clock, ILogger<Housekeeping> log)
    : BackgroundService
{
    private static readonly TimeSpan ReportLifetime = TimeSpan.FromDays(90);

    // What the rooms made of a match is asked for only while its round lasts, and its recording is kept an hour.
    private static readonly TimeSpan JudgementLifetime = TimeSpan.FromDays(1);

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromHours(1));
        while (await NextHour(timer, stopping))
        {
            try
            {
                await Sweep(clock.GetUtcNow().UtcDateTime, stopping);
            }
            catch (Exception failure) when (failure is DbException || failure.InnerException is DbException)
            {
                log.LogWarning(failure, "Housekeeping is put off for an hour");
            }
        }
    }

    // A server that is disposed without being stopped first cancels the wait too, and that is no failure to report.
    private static async Task<bool> NextHour(PeriodicTimer timer, CancellationToken stopping)
    {
        try
        {
            return await timer.WaitForNextTickAsync(stopping);
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            return false;
        }
    }

    private async Task Sweep(DateTime now, CancellationToken stopping)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        var oldest = now - ReportLifetime;
        await db.Tickets.Where(ticket => ticket.ExpiresAt < now).ExecuteDeleteAsync(stopping);
        await db.Events.Where(entry => entry.At < oldest).ExecuteDeleteAsync(stopping);
        await db.Uploads.Where(upload => upload.At < oldest).ExecuteDeleteAsync(stopping);
        var judged = now - JudgementLifetime;
        await db.Judgements.Where(row => row.At < judged).ExecuteDeleteAsync(stopping);
        await db.RankedAsks.Where(row => row.At < judged).ExecuteDeleteAsync(stopping);
    }
}
