/*
 * Exercises the HTTP queue and the promises it returns. Most tests replace the service's Transport
 * with a function, so that answers, delays and network loss are under their control; one goes to
 * the loopback server instead. A request passes from SendRequest through the queue to the
 * transport, and its Deferred settles while the host is stepped, which is why the tests poll
 * through Await. The remaining tests use Deferred alone and need no host. Together they hold two
 * rules: a promise settles once, and a settled or failing request lets the next one go.
 */
using System.Diagnostics;
using Quelmarin.Game.Online.Backend.Web;
using Quelmarin.Game.Tests.Online.Support;

namespace Quelmarin.Game.Tests.Online;

public sealed class HttpServiceTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>
    /// The transport reports success in every case, so the body alone decides. An error type in the
    /// JSON is passed on, while "null", which is valid JSON without a response, and "&lt;html&gt;",
    /// which is no JSON, both become IOError.
    /// </summary>
    [Theory]
    [InlineData("{\"ErrorType\":0,\"ServerTime\":42}", true, ServerErrorType.NoError)]
    [InlineData("{\"ErrorType\":2,\"ErrorMessage\":\"who\"}", false, ServerErrorType.Unauthorized)]
    [InlineData("null", false, ServerErrorType.IOError)]
    [InlineData("<html>", false, ServerErrorType.IOError)]
    public void EveryAnswerSettlesThePromise(string answer, bool resolves, ServerErrorType error)
    {
        using var host = new HeadlessHost();
        var service = Service(host, (_, _) => Task.FromResult((true, answer)));

        var promise = (Deferred<HttpResponse>)service.SendRequest<HttpResponse>(new Get("/status"));
        Await(host, () => promise.IsFulfilled);

        Assert.Equal(resolves, promise.IsResolved);
        Assert.Equal(error, promise.Result!.ErrorType);
    }

    [Fact]
    public void WithoutANetworkNothingIsSentAndThePromiseFails()
    {
        using var host = new HeadlessHost();
        var sent = 0;
        // Counts each call while still returning true, so a request that slipped through would
        // both raise the count and succeed.
        var service = Service(host, (_, _) => Task.FromResult((++sent > 0, "{}")), network: false);

        var promise = (Deferred<HttpResponse>)service.SendRequest<HttpResponse>(new Get("/status"));
        Await(host, () => promise.IsFulfilled);

        Assert.True(promise.IsRejected);
        Assert.Equal("No internet connection", promise.Result!.ErrorMessage);
        Assert.Equal(0, sent);
        Assert.Contains(host.Logged, entry => entry.Message == "Error - No internet connection");
    }

    [Fact]
    public void RequestsGoOutOneAtATimeInTheOrderTheyCame()
    {
        using var host = new HeadlessHost();
        var wire = new List<(string Address, string Method, string? Type, string? Body)>();
        // Left incomplete, this keeps the first request in flight for as long as the test wants.
        var first = new TaskCompletionSource<(bool, string)>();
        var service = Service(
            host,
            (message, _) =>
            {
                // The transport may run off the test's thread, so additions to the list are
                // guarded.
                lock (wire)
                    wire.Add(Describe(message));
                return wire.Count == 1 ? first.Task : Task.FromResult((true, "{}"));
            }
        );

        var post = (Deferred<HttpResponse>)service.SendRequest<HttpResponse>(new Post("/score", "{\"points\":3}"));
        var get = (Deferred<HttpResponse>)service.SendRequest<HttpResponse>(new Get("/status"));
        Await(host, () => wire.Count == 1);
        // Ten steps offer the queue every chance to send the second request early; it must hold
        // back while the first is unanswered.
        host.Step(10);
        Assert.Single(wire);

        first.SetResult((true, "{}"));
        Await(host, () => get.IsFulfilled);
        Assert.True(post.IsResolved && get.IsResolved);
        // The GET has neither content type nor body, and the order is that of the SendRequest
        // calls.
        Assert.Equal(
            [
                ("http://service/score", "POST", "application/json", "{\"points\":3}"),
                ("http://service/status", "GET", null, null),
            ],
            wire
        );
    }

    [Fact]
    public void AnErrorStatusFailsEvenWhenItsPageSaysNothingOfIt()
    {
        // No Transport is set, so the service's own one makes a real request. The trailing slash
        // is trimmed because endpoint paths begin with one.
        using var host = new HeadlessHost();
        var service = World
            .KeepAcrossLoads(new SceneObject("Web"))
            .Add(new HttpService { BaseAddress = server.Address.ToString().TrimEnd('/') });

        var promise = (Deferred<HttpResponse>)service.SendRequest<HttpResponse>(new Get("/no/such/page"));
        Await(host, () => promise.IsFulfilled);

        Assert.True(promise.IsRejected);
        // Only the presence of an error is checked, as the page served for an unknown path need
        // not carry one of the service's error types.
        Assert.NotEqual(ServerErrorType.NoError, promise.Result!.ErrorType);
    }

    [Fact]
    public void WhenWaitsForEveryPromiseEvenIfTheFirstHasAlreadySucceeded()
    {
        // One promise is settled before When is called and one after, so the combined promise must
        // count the early one without finishing on it.
        var (done, waiting) = (new Deferred(), new Deferred());
        done.Resolve();
        var all = Deferred.When([done, waiting]);
        Assert.False(all.IsFulfilled);

        waiting.Resolve();
        Assert.True(all.IsResolved);

        var failing = new Deferred();
        // The second promise never settles: one rejection is enough to reject the whole without
        // waiting for the rest.
        var either = Deferred.When([failing, new Deferred()]);
        failing.Reject();
        Assert.True(either.IsRejected);
    }

    [Fact]
    public void ADeferredSettlesOnceAndAnswersLateCallbacksAtOnce()
    {
        var deferred = new Deferred<HttpResponse>();
        var seen = new List<string>();
        deferred.Done(_ => seen.Add("done")).Fail(_ => seen.Add("fail")).Always(_ => seen.Add("always"));

        deferred.Resolve(new HttpResponse { ServerTime = 1 });
        // Comes after the promise was resolved, so it must change neither the result nor run the
        // fail callback.
        deferred.Reject(new HttpResponse { ServerTime = 2 });
        deferred.Done(response => seen.Add($"late {response.ServerTime}"));
        deferred.Fail(_ => seen.Add("late fail"));

        // Resolve runs "done" and "always"; the late Done runs at once with ServerTime 1, and the
        // late Fail stays silent because the promise succeeded.
        Assert.Equal(["done", "always", "late 1"], seen);
        Assert.Equal(1, deferred.Result!.ServerTime);
    }

    /// <summary>
    /// A callback may add others while its promise settles. The settling walks what was there when it began, so the
    /// request still completes and the queue moves on to the next one.
    /// </summary>
    [Fact]
    public void ACallbackThatAddsAnotherAsItsPromiseSettlesHoldsUpNoLaterRequest()
    {
        using var host = new HeadlessHost();
        var service = Service(host, (_, _) => Task.FromResult((true, "{}")));
        var seen = new List<string>();

        var first = (Deferred<HttpResponse>)service.SendRequest<HttpResponse>(new Get("/first"));
        first.Done(_ =>
        {
            seen.Add("done");
            // Both are added from inside the settling. The promise already counts as resolved, so
            // Fail is ignored and Always runs on the spot, once.
            first.Fail(_ => seen.Add("fail"));
            first.Always(_ => seen.Add("always, at once"));
        });
        var second = (Deferred<HttpResponse>)service.SendRequest<HttpResponse>(new Get("/second"));
        Await(host, () => second.IsFulfilled);

        Assert.True(first.IsResolved && second.IsResolved);
        Assert.Equal(["done", "always, at once"], seen);
        // Changing a callback list while it is being walked would throw, and the host would log
        // that exception.
        Assert.DoesNotContain(host.Logged, entry => entry.Exception is not null);
    }

    /// <summary>
    /// A callback that throws stops the walk of its own promise's callbacks, and no more: the request still completes,
    /// whether it was answered or found no network when its turn came, and the queue moves on to the next one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACallbackThatThrowsAsItsPromiseSettlesHoldsUpNoLaterRequest(bool network)
    {
        using var host = new HeadlessHost();
        var ahead = new TaskCompletionSource<(bool, string)>();
        var reachable = true;
        var sent = 0;
        var service = World
            .KeepAcrossLoads(new SceneObject("Web"))
            .Add(
                new HttpService
                {
                    BaseAddress = "http://service",
                    Transport = (_, _) =>
                        Interlocked.Increment(ref sent) == 1 ? ahead.Task : Task.FromResult((true, "{}")),
                    IsNetworkReachable = () => reachable,
                }
            );
        var seen = new List<string>();

        // The one ahead keeps the wire busy, so that the callbacks below are there before their promise settles.
        service.SendRequest<HttpResponse>(new Get("/ahead"));
        var first = (Deferred<HttpResponse>)service.SendRequest<HttpResponse>(new Get("/first"));
        first.Always(_ => throw new InvalidOperationException("the caller's own fault"));
        first.Always(_ => seen.Add("after the throw"));
        var second = (Deferred<HttpResponse>)service.SendRequest<HttpResponse>(new Get("/second"));
        Await(host, () => sent == 1);
        // Switched only once the request ahead is on the wire, so that one is unaffected and the
        // next meets the new state when its turn comes. With false, both later requests are
        // rejected, which still counts as fulfilled.
        reachable = network;
        ahead.SetResult((true, "{}"));
        Await(host, () => second.IsFulfilled);

        Assert.True(first.IsFulfilled);
        Assert.Equal(network, first.IsResolved);
        // The throwing callback was added first, so the one behind it is never reached.
        Assert.Empty(seen);
        Assert.Contains(host.Logged, entry => entry.Exception is InvalidOperationException);
    }

    // The transport answers on a thread of its own, in real time.
    private static void Await(HeadlessHost host, Func<bool> condition)
    {
        // Real time limits the wait to 15 seconds, while each pass steps the host one frame so
        // that answers can reach the promises, then sleeps a millisecond.
        for (var clock = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(clock.Elapsed.TotalSeconds < 15, "The request never settled.");
            host.Step();
        }
    }

    /// <summary>
    /// Builds a service on an object kept across loads, with the given transport and a fixed
    /// network state. A test that must change the network midway builds its own.
    /// </summary>
    private static HttpService Service(
        HeadlessHost host,
        Func<HttpRequestMessage, CancellationToken, Task<(bool, string)>> transport,
        bool network = true
    ) =>
        World
            .KeepAcrossLoads(new SceneObject("Web"))
            .Add(
                new HttpService
                {
                    BaseAddress = "http://service",
                    Transport = transport,
                    IsNetworkReachable = () => network,
                }
            );

    /// <summary>
    /// Flattens a request into plain values for comparison; a message without content gives null
    /// for both type and body.
    /// </summary>
    private static (string, string, string?, string?) Describe(HttpRequestMessage message) =>
        (
            message.RequestUri!.ToString(),
            message.Method.Method,
            message.Content?.Headers.ContentType?.MediaType,
            message.Content?.ReadAsStringAsync().Result
        );

    private sealed class Get(string path) : HttpRequest
    {
        public override RequestMethodType RequestMethodType => RequestMethodType.GET;

        public override string EndpointPath => path;
    }

    private sealed class Post(string path, string body) : HttpRequest
    {
        public override RequestMethodType RequestMethodType => RequestMethodType.POST;

        public override string EndpointPath => path;

        public override string? JsonBody => body;
    }
}
