using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Quelmarin.Protocol.Backend;

/// <summary>Calls the server's HTTP services. Every call ends on the main thread in exactly one of its two callbacks.</summary>
/// <param name="server">The server's base address.</param>
/// <param name="post">Queues work for the main thread.</param>
/// <param name="transport">Carries the requests; sockets of its own unless given.</param>
public sealed class BackendClient(Uri server, Action<Action> post, HttpMessageHandler? transport = null) : IDisposable
{
    public const string DefaultServer = "http://127.0.0.1:47780";

    private readonly HttpClient http = new(
        transport ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(3) }
    )
    {
        BaseAddress = new Uri(server.AbsoluteUri.TrimEnd('/') + "/"),
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = 8 << 20,
    };

    public Uri Server => server;

    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(8);

    public TimeSpan UploadTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The secret of the current login, sent with every call. Keep it out of logs.</summary>
    public string? Ticket { get; set; }

    public bool IsLoggedIn => Ticket is not null;

    public void ForgetCredentials() => Ticket = null;

    public void Send<TRequest, TResult>(
        Operation<TRequest, TResult> operation,
        TRequest request,
        Action<TResult>? onResult = null,
        Action<BackendError>? onError = null
    ) => _ = Deliver(SendAsync(operation, request), onResult, onError);

    /// <summary>Sends a file's bytes to the address that initiating its upload gave.</summary>
    public void Put(string address, byte[] content, Action? onSuccess = null, Action<BackendError>? onError = null) =>
        _ = Deliver(PutAsync(address, content), _ => onSuccess?.Invoke(), onError);

    /// <summary>The call as a task, for code that has no main thread. It does not fail; its reply holds the error.</summary>
    public Task<Reply<TResult>> SendAsync<TRequest, TResult>(
        Operation<TRequest, TResult> operation,
        TRequest request
    ) =>
        Exchange<TResult>(
            HttpMethod.Post,
            operation.Path,
            JsonContent.Create(request, options: Json.Options),
            CallTimeout
        );

    public Task<Reply<Empty>> PutAsync(string address, byte[] content) =>
        Exchange<Empty>(HttpMethod.Put, address, new ByteArrayContent(content), UploadTimeout);

    public void Dispose() => http.Dispose();

    private async Task Deliver<TResult>(
        Task<Reply<TResult>> call,
        Action<TResult>? onResult,
        Action<BackendError>? onError
    )
    {
        string? ticketUsed = Ticket;
        var reply = await call.ConfigureAwait(false);
        post(() =>
        {
            if (reply.Error is null)
            {
                onResult?.Invoke(reply.Result!);
                return;
            }

            // An expired ticket must not pass for a login, or nobody would ever log in again.
            if (reply.Error.Code == BackendErrorCode.NotLoggedIn && Ticket == ticketUsed)
                ForgetCredentials();
            onError?.Invoke(reply.Error);
        });
    }

    private async Task<Reply<TResult>> Exchange<TResult>(
        HttpMethod method,
        string path,
        HttpContent body,
        TimeSpan limit
    )
    {
        try
        {
            using var timeout = new CancellationTokenSource(limit);
            using var request = new HttpRequestMessage(method, new Uri(path, UriKind.Relative)) { Content = body };
            request.Headers.Authorization = Ticket is null ? null : new AuthenticationHeaderValue("Bearer", Ticket);
            using var response = await http.SendAsync(request, timeout.Token).ConfigureAwait(false);
            byte[] json = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode
                ? new(Parse<TResult>(json), null)
                : new(default, Parse<BackendError>(json));
        }
        catch (Exception failure)
        {
            return new(default, new BackendError(BackendErrorCode.NoConnection, $"{server}: {failure.Message}"));
        }
    }

    private static T Parse<T>(byte[] json) =>
        JsonSerializer.Deserialize<T>(json, Json.Options) ?? throw new JsonException("The answer is empty.");
}

/// <summary>The outcome of a call: a result, or else an error.</summary>
public readonly record struct Reply<TResult>(TResult? Result, BackendError? Error);
