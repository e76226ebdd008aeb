using System.Collections;
using System.Collections.Concurrent;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

public sealed class SubmissionTests
{
    private readonly ConcurrentQueue<Action> mainThread = new();

    [Fact]
    public async Task AnUnreachableServiceIsTriedAFewTimesAndReportedAsAFailureOnce()
    {
        var calls = 0;
        var client = new TournamentClient(
            new BackendClient(
                new Uri("http://127.0.0.1:9"),
                work =>
                    mainThread.Enqueue(() =>
                    {
                        calls++;
                        work();
                    })
            )
        );
        var submission = new TournamentResultSubmission(client);
        var report = new GameReport(1, 1, DateTime.UtcNow, 60, [new(7, 1), new(8, 2)]);
        var results = new List<BackendError?>();

        await Run(submission.Submit(report, (_, error) => results.Add(error)));
        await Run(submission.Submit(report, (_, error) => results.Add(error)));

        Assert.Equal(TournamentResultSubmission.Attempts, calls);
        Assert.Equal(BackendErrorCode.NoConnection, Assert.Single(results)!.Code);
    }

    private async Task Run(IEnumerator routine)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (routine.MoveNext())
        {
            Assert.True(DateTime.UtcNow < giveUp, "It never ended.");
            while (mainThread.TryDequeue(out var work))
                work();
            await Task.Delay(5, TestContext.Current.CancellationToken);
        }
    }
}
