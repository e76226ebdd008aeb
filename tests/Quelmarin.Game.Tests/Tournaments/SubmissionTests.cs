using System.Collections;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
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

    /// <summary>What a game says next of its match once the service is back: the claim it sends coming back into the
    /// room, a new session, the tournament read again.</summary>
    public static TheoryData<string> NextCalls => ["claim", "session", "details"];

    /// <summary>
    /// The service went down as the game reported its dropped link, and stayed down past the report's tries. The
    /// game keeps the report, and the first thing the service hears from it once it is back is that report, whatever
    /// the game asks next; while it is still down the next call is not held up, and the report stays kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(NextCalls))]
    public async Task AReportThatFoundTheServiceDownGoesBeforeAnythingElseOnceItAnswers(string next)
    {
        var service = new FakeService();
        var client = new TournamentClient(new BackendClient(new Uri("http://service"), mainThread.Enqueue, service));
        var report = new GameReport(1, 5, DateTime.UtcNow, 40, [new(7, 2, Points(63)), new(8, 1, Points(0))]);
        await Run(new TournamentResultSubmission(client).Submit(report, (_, _) => { }));
        Assert.Equal(report, Assert.Single(client.Unsent));

        // Still down: the call fails as it would have, and the report waits for the next.
        await Done(Call(client, next));
        Assert.Single(client.Unsent);

        service.IsUp = true;
        await Done(Call(client, next));
        Assert.Empty(client.Unsent);
        Assert.Equal(["tournaments/report", Path(next)], service.Heard);
        Assert.Equal(
            (40.0, 63, 0),
            (service.Reports[0].PlayTime, PointsIn(service.Reports[0], 7), PointsIn(service.Reports[0], 8))
        );
    }

    [Fact]
    public async Task AKeptReportThatTheServiceRefusesIsDroppedAndTheNextCallGoesOn()
    {
        var service = new FakeService { IsUp = true, RefusesReports = true };
        var client = new TournamentClient(new BackendClient(new Uri("http://service"), mainThread.Enqueue, service));
        client.KeepUnsent(new GameReport(1, 5, DateTime.UtcNow, 40, [new(7, 2, Points(63)), new(8, 1, Points(0))]));

        var details = client.FetchDetails(1);
        await Done(details);

        Assert.Empty(client.Unsent);
        Assert.Null(details.Error);
        Assert.Equal(["tournaments/report", "tournaments/details"], service.Heard);
    }

    [Fact]
    public void AnotherReportOfTheSameMatchReplacesTheKeptOne()
    {
        var client = new TournamentClient(
            new BackendClient(new Uri("http://service"), mainThread.Enqueue, new FakeService())
        );
        var first = new GameReport(1, 5, DateTime.UtcNow, 40, [new(7, 2, Points(60)), new(8, 1, Points(0))]);
        var other = first with { MatchId = 6 };
        var second = first with { PlayTime = 41 };
        client.KeepUnsent(first);
        client.KeepUnsent(other);
        client.KeepUnsent(second);
        Assert.Equal([other, second], client.Unsent);
    }

    private static Dictionary<int, int> Points(int points) => new() { [1] = points };

    private static int PointsIn(GameReport report, long user) =>
        report.Users.Single(reported => reported.UserId == user).Stats![1];

    private static string Path(string call) =>
        call switch
        {
            "claim" => "tournaments/report",
            "session" => "tournaments/game-session",
            _ => "tournaments/details",
        };

    private static Func<bool> Call(TournamentClient client, string call)
    {
        switch (call)
        {
            case "claim":
                var claim = client.SendGameSession(new GameReport(1, 5, DateTime.UtcNow, 0, [new(7, 1), new(8, 2)]));
                return () => claim.IsDone;
            case "session":
                var session = client.NewGameSession(1, 5, [7, 8]);
                return () => session.IsDone;
            default:
                var details = client.FetchDetails(1);
                return () => details.IsDone;
        }
    }

    private Task Done<T>(Pending<T> pending) => Done(() => pending.IsDone);

    private async Task Done(Func<bool> isDone)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!isDone())
        {
            Assert.True(DateTime.UtcNow < giveUp, "It never ended.");
            while (mainThread.TryDequeue(out var work))
                work();
            await Task.Delay(5, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>The tournament service as the client reaches it: out of reach until it is up, then answering every
    /// call, and hearing them in order.</summary>
    private sealed class FakeService : HttpMessageHandler
    {
        public bool IsUp { get; set; }

        public bool RefusesReports { get; init; }

        public List<string> Heard { get; } = [];

        public List<GameReport> Reports { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellationToken
        )
        {
            if (!IsUp)
                throw new HttpRequestException("Connection refused");
            string path = request.RequestUri!.AbsolutePath.TrimStart('/');
            lock (Heard)
                Heard.Add(path);
            if (path == "tournaments/report")
            {
                var report = await request.Content!.ReadFromJsonAsync<GameReport>(Json.Options, cancellationToken);
                lock (Reports)
                    Reports.Add(report!);
                if (RefusesReports)
                    return new HttpResponseMessage(HttpStatusCode.Forbidden)
                    {
                        Content = JsonContent.Create(
                            new BackendError(BackendErrorCode.Forbidden, "Not yours."),
                            options: Json.Options
                        ),
                    };
            }
            object answer = path switch
            {
                "tournaments/report" => new ReportOutcome(ReportVerdict.Ignored, new TournamentMatch()),
                "tournaments/game-session" => new GameSession(1, 5, []),
                _ => new TournamentInfo { Id = 1 },
            };
            return new HttpResponseMessage(HttpStatusCode.OK)
            {
                Content = JsonContent.Create(answer, answer.GetType(), options: Json.Options),
            };
        }
    }

    private Task Run(IEnumerator routine) => Done(() => !routine.MoveNext());
}
