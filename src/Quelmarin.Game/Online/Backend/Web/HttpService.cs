using System.Collections;
using System.Net.NetworkInformation;
using System.Text;
using System.Text.Json;
using Quelmarin.Framework.Services;

namespace Quelmarin.Game.Online.Backend.Web;

/// <summary>One queued request and the promise of its answer.</summary>
public interface IHttpItem
{
    void DoRequest(Action<IHttpItem> onRequstComplete, HttpService mb);
}

/// <summary>
/// Sends requests to the game's web service one at a time, in the order they came, each answered through its
/// promise: resolved with the answer, or rejected with an error answer. Every request settles its promise.
/// </summary>
public sealed class HttpService : SoleComponent<HttpService>
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private readonly Queue<IHttpItem> requestQue = new();
    private bool isOngoingRequest;

    /// <summary>The service's address; each request's endpoint path is appended to it as it stands.</summary>
    public required string BaseAddress { get; init; }

    /// <summary>Whether any network is there to try.</summary>
    public Func<bool> IsNetworkReachable { get; init; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>Sends one request and gives back its answer: a thread's work, whose end the queue waits for.</summary>
    public Func<HttpRequestMessage, CancellationToken, Task<(bool Sent, string Text)>> Transport { get; init; } =
        SendOverHttp;

    public Promise<T> SendRequest<T>(HttpRequest request)
        where T : HttpResponse, new()
    {
        var item = new HttpItem<T>(request);
        requestQue.Enqueue(item);
        item.Deferred.Fail(response => Log.Info($"Error - {response.ErrorMessage}"));
        ProcessQueue();
        return item.Deferred;
    }

    private void ProcessQueue()
    {
        if (requestQue.Count == 0 || isOngoingRequest)
            return;
        isOngoingRequest = true;
        requestQue.Dequeue().DoRequest(OnRequestComplete, this);
    }

    private void OnRequestComplete(IHttpItem item)
    {
        isOngoingRequest = false;
        ProcessQueue();
    }

    private static readonly HttpClient Http = new() { Timeout = Timeout };

    private static async Task<(bool Sent, string Text)> SendOverHttp(HttpRequestMessage message, CancellationToken stop)
    {
        try
        {
            using var response = await Http.SendAsync(message, stop);
            var text = await response.Content.ReadAsStringAsync(stop);
            // An error status counts as an error even when its body claims otherwise.
            return response.IsSuccessStatusCode
                ? (true, text)
                : (
                    true,
                    JsonSerializer.Serialize(
                        new HttpResponse
                        {
                            ErrorType = ErrorOf(response.StatusCode),
                            ErrorMessage = $"{(int)response.StatusCode} {response.ReasonPhrase}: {text}",
                        }
                    )
                );
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            return (false, error.Message);
        }
    }

    private static ServerErrorType ErrorOf(System.Net.HttpStatusCode status) =>
        status switch
        {
            System.Net.HttpStatusCode.Unauthorized or System.Net.HttpStatusCode.Forbidden =>
                ServerErrorType.Unauthorized,
            System.Net.HttpStatusCode.BadRequest => ServerErrorType.InvalidArgument,
            System.Net.HttpStatusCode.RequestTimeout or System.Net.HttpStatusCode.GatewayTimeout =>
                ServerErrorType.RequestTimedOut,
            System.Net.HttpStatusCode.MethodNotAllowed or System.Net.HttpStatusCode.NotImplemented =>
                ServerErrorType.UnknownMethod,
            _ => ServerErrorType.ServerError,
        };

    private sealed class HttpItem<T>(HttpRequest request) : IHttpItem
        where T : HttpResponse, new()
    {
        public HttpRequest Request => request;

        public Deferred<T> Deferred { get; } = new();

        public void DoRequest(Action<IHttpItem> onRequstComplete, HttpService mb) =>
            mb.StartRoutine(Send(onRequstComplete, mb));

        private IEnumerator Send(Action<IHttpItem> onRequstComplete, HttpService service)
        {
            // A callback of the caller's may throw as the promise settles. That stops its own promise's callbacks,
            // but the request is over all the same: the queue must go on, or every later request waits for ever.
            if (!service.IsNetworkReachable())
            {
                try
                {
                    Deferred.Reject(Failure("No internet connection"));
                }
                finally
                {
                    onRequstComplete(this);
                }
                yield break;
            }

            var message = new HttpRequestMessage(
                new HttpMethod(request.RequestMethodType.ToString()),
                service.BaseAddress + request.EndpointPath
            );
            if (request.RequestMethodType == RequestMethodType.POST)
                message.Content = new StringContent(request.JsonBody ?? "", Encoding.UTF8, "application/json");

            using var stop = new CancellationTokenSource(Timeout);
            var sending = Task.Run(() => service.Transport(message, stop.Token));
            while (!sending.IsCompleted)
                yield return null;

            var (sent, text) = sending.IsCompletedSuccessfully ? sending.Result : (false, "The request failed.");
            try
            {
                Settle(sent, text);
            }
            finally
            {
                message.Dispose();
                onRequstComplete(this);
            }
        }

        private void Settle(bool sent, string text)
        {
            if (!sent)
            {
                Log.Error(text);
                Deferred.Reject(Failure(text));
                return;
            }

            T? answer;
            try
            {
                answer = JsonSerializer.Deserialize<T>(text);
            }
            catch (JsonException error)
            {
                Log.Error($"{error.Message} -- {text}");
                Deferred.Reject(Failure($"{error.Message} -- {text}"));
                return;
            }

            // An answer of nothing must settle too, or whoever waits on it would wait for ever.
            if (answer is null)
            {
                Log.Error($"Empty answer -- {text}");
                Deferred.Reject(Failure($"Empty answer -- {text}"));
            }
            else if (answer.ErrorType != ServerErrorType.NoError)
            {
                Log.Error($"{answer.ErrorType} -- {text}");
                Deferred.Reject(answer);
            }
            else
                Deferred.Resolve(answer);
        }

        private static T Failure(string message) =>
            new() { ErrorType = ServerErrorType.IOError, ErrorMessage = message };
    }
}
