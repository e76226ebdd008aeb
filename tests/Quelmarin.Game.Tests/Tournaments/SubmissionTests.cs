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

    /// <summary>What a game says next of its match once the service is back (the claim it sends coming back into the
    /// room, a new session, the tournament read again), and how the service comes back: after the resend's failure
    /// came home; while the failure of the resend, which met no server or a 503, was still on its way; or only as the
    /// second resend fails.</summary>
    public static TheoryData<string, string> NextCalls
    {
        get
        {
            var rows = new TheoryData<string, string>();
            foreach (var next in new[] { "claim", "session", "details" })
            foreach (var outage in Outages.Keys)
                rows.Add(next, outage);
            return rows;
        }
    }

    private static readonly Dictionary<string, Outage> Outages = new()
    {
        ["down, then up"] = new(Refusals: 1, IsUnavailable: false, IsUpAsRefused: false),
        ["up as the resend meets no server"] = new(Refusals: 1, IsUnavailable: false, IsUpAsRefused: true),
        ["up as the resend is answered 503"] = new(Refusals: 1, IsUnavailable: true, IsUpAsRefused: true),
        ["up as the second resend meets no server"] = new(Refusals: 2, IsUnavailable: false, IsUpAsRefused: true),
    };

    /// <summary>
    /// The service went down as the game reported its dropped link, and stayed down past the report's tries. The
    /// game keeps the report, and the first thing the service hears from it once it is back is that report, whatever
    /// the game asks next. While the resend fails, the call held behind it fails as a down service fails it, and
    /// never reaches the service, even one that came up as the failure was on its way; the report stays kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(NextCalls))]
    public async Task AReportThatFoundTheServiceDownGoesBeforeAnythingElseOnceItAnswers(string next, string outage)
    {
        var service = new FakeService();
        var client = new TournamentClient(new BackendClient(new Uri("http://service"), mainThread.Enqueue, service));
        var report = new GameReport(
            1,
            5,
            DateTime.UtcNow,
            40,
            [new(7, 2, Points(63)), new(8, 1, Points(0))],
            GameEnding.LinkLost,
            Fight: 1
        );
        // The submission's own tries take seconds: the rows of the later outages keep the report as it would.
        if (outage == "down, then up")
            await Run(new TournamentResultSubmission(client).Submit(report, (_, _) => { }));
        else
            client.KeepUnsent(report);
        Assert.Equal(report, Assert.Single(client.Unsent));

        var (refusals, isUnavailable, isUpAsRefused) = Outages[outage];
        service.Refuse(refusals, isUnavailable, isUpAsRefused);
        for (int refused = 1; refused <= refusals; refused++)
        {
            var failing = Call(client, next);
            await Done(failing.IsDone);
            Assert.True(
                failing.Error() is { } error && TournamentClient.IsUnreachable(error),
                $"Refusal {refused}: the held call was answered {failing.Error()?.Report ?? "as a success"}."
            );
            Assert.Single(client.Unsent);
            Assert.Empty(service.Heard);
        }
        if (!isUpAsRefused)
            service.IsUp = true;
        Assert.True(service.IsUp, "The service never came up.");

        var call = Call(client, next);
        await Done(call.IsDone);
        Assert.Null(call.Error());
        Assert.Empty(client.Unsent);
        Assert.Equal(["tournaments/report", Path(next)], service.Heard);
        var heard = service.Reports[0];
        Assert.Equal(
            (40.0, 63, 0, GameEnding.LinkLost, (int?)1),
            (heard.PlayTime, PointsIn(heard, 7), PointsIn(heard, 8), heard.Ending, heard.Fight)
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

    private static (Func<bool> IsDone, Func<BackendError?> Error) Call(TournamentClient client, string call)
    {
        switch (call)
        {
            case "claim":
                var claim = client.SendGameSession(new GameReport(1, 5, DateTime.UtcNow, 0, [new(7, 1), new(8, 2)]));
                return (() => claim.IsDone, () => claim.Error);
            case "session":
                var session = client.NewGameSession(1, 5, [7, 8]);
                return (() => session.IsDone, () => session.Error);
            default:
                var details = client.FetchDetails(1);
                return (() => details.IsDone, () => details.Error);
        }
    }

    /// <summary>How the service comes back: after refusing so many calls, with no connection or a 503, and either
    /// as its last refusal is on its way to the game or only once the test says so.</summary>
    private sealed record Outage(int Refusals, bool IsUnavailable, bool IsUpAsRefused);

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
    /// call, and hearing them in order. It can come up in the middle of a call: the call it refused meets no server
    /// (or a 503) while it is up by the time the game reads the failure.</summary>
    private sealed class FakeService : HttpMessageHandler
    {
        private int refusals = int.MaxValue;
        private bool isUnavailable;
        private bool isUpAsRefused;

        public bool IsUp
        {
            get => Volatile.Read(ref refusals) == 0;
            set => refusals = value ? 0 : int.MaxValue;
        }

        /// <summary>Refuses the next calls; as the last of them is refused it comes up, if told to, and otherwise stays
        /// down until it is set up.</summary>
        public void Refuse(int calls, bool unavailable, bool upAsRefused) =>
            (refusals, isUnavailable, isUpAsRefused) = (upAsRefused ? calls : int.MaxValue, unavailable, upAsRefused);

        public bool RefusesReports { get; init; }

        public List<string> Heard { get; } = [];

        public List<GameReport> Reports { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellationToken
        )
        {
            if (!IsUp)
            {
                if (isUpAsRefused && Interlocked.Decrement(ref refusals) == 0)
                    isUpAsRefused = false;
                if (isUnavailable)
                    return new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)
                    {
                        Content = JsonContent.Create(
                            new BackendError(BackendErrorCode.Unavailable, "Starting."),
                            options: Json.Options
                        ),
                    };
                throw new HttpRequestException("Connection refused");
            }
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
