using System.Data.Common;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Accounts;

namespace Quelmarin.Server.Hosting;

/// <summary>Binds operations to the methods of one service. A login is required unless the route says otherwise.</summary>
internal sealed class Routes<TService>(IEndpointRouteBuilder app)
    where TService : notnull
{
    /// <param name="answer">How the answer is written, when it is large enough that writing it by reflection costs
    /// more than making it; it must write what <see cref="Json.Options"/> writes.</param>
    public Routes<TService> Map<TRequest, TResult>(
        Operation<TRequest, TResult> operation,
        Func<TService, TRequest, Task<TResult>> handle,
        Access access = Access.Player,
        JsonTypeInfo<TResult>? answer = null
    )
    {
        var route = app.MapPost(
            operation.Path,
            (HttpRequest request) =>
                Serve(request, access, async service => await handle(service, await Read<TRequest>(request)), answer)
        );
        if (access == Access.Login)
            route.RequireRateLimiting(RequestLimits.Logins);
        return this;
    }

    /// <summary>Binds an operation that has nothing to answer.</summary>
    public Routes<TService> Command<TRequest>(
        Operation<TRequest, Empty> operation,
        Func<TService, TRequest, Task> handle
    ) =>
        Map(
            operation,
            async (service, request) =>
            {
                await handle(service, request);
                return Empty.Value;
            }
        );

    public static async Task<IResult> Serve<TResult>(
        HttpRequest request,
        Access access,
        Func<TService, Task<TResult>> handle,
        JsonTypeInfo<TResult>? answer = null
    )
    {
        var services = request.HttpContext.RequestServices;
        try
        {
            await services.GetRequiredService<Caller>().Identify(request, required: access == Access.Player);
            var result = await handle(services.GetRequiredService<TService>());
            return answer is null ? Results.Json(result, Json.Options) : new WrittenWhole<TResult>(result, answer);
        }
        catch (Refusal refusal)
        {
            return refusal.ToResult();
        }
        catch (Exception failure) when (failure is JsonException or BadHttpRequestException)
        {
            return new Refusal(BackendErrorCode.Invalid, "The request is malformed or too large.").ToResult();
        }
        catch (Exception failure)
            when (failure is DbException or DbUpdateException || failure.InnerException is DbException)
        {
            services
                .GetRequiredService<ILogger<TService>>()
                .LogError(failure, "The database failed during {Operation}", request.HttpContext.GetEndpoint());
            return new Refusal(BackendErrorCode.Unavailable, "Please try again.").ToResult();
        }
    }

    private static async Task<TRequest> Read<TRequest>(HttpRequest request) =>
        await JsonSerializer.DeserializeAsync<TRequest>(request.Body, Json.Options) ?? throw new JsonException();
}

/// <summary>
/// An answer written whole before any of it is sent, by code made for its type. Written as it is sent, as other answers
/// are, a window of 200 KB went out in a dozen sends, each of which woke a thread; and only written whole is the
/// generated code's fastest path taken.
/// </summary>
internal sealed class WrittenWhole<T>(T value, JsonTypeInfo<T> info) : IResult
{
    public async Task ExecuteAsync(HttpContext context)
    {
        context.Response.ContentType = "application/json; charset=utf-8";
        // Handed a writer, the serializer takes the writer's settings, not the options' own.
        var settings = new JsonWriterOptions
        {
            Encoder = info.Options.Encoder,
            Indented = info.Options.WriteIndented,
            MaxDepth = info.Options.MaxDepth,
        };
        using (var writer = new Utf8JsonWriter(context.Response.BodyWriter, settings))
            JsonSerializer.Serialize(writer, value, info);
        try
        {
            await context.Response.BodyWriter.FlushAsync(context.RequestAborted);
        }
        // A caller that hung up is no failure of the server's, as with every other answer.
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested) { }
    }
}

/// <summary>Who may call an operation.</summary>
internal enum Access
{
    Player,
    Anyone,

    /// <summary>Anyone, but only a few times a minute.</summary>
    Login,
}
