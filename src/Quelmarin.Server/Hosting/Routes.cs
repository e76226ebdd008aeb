using System.Data.Common;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Accounts;

namespace Quelmarin.Server.Hosting;

/// <summary>Binds operations to the methods of one service. A login is required unless the route says otherwise.</summary>
internal sealed class Routes<TService>(IEndpointRouteBuilder app)
    where TService : notnull
{
    public Routes<TService> Map<TRequest, TResult>(
        Operation<TRequest, TResult> operation,
        Func<TService, TRequest, Task<TResult>> handle,
        Access access = Access.Player
    )
    {
        var route = app.MapPost(
            operation.Path,
            (HttpRequest request) =>
                Serve(request, access, async service => await handle(service, await Read<TRequest>(request)))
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
        Func<TService, Task<TResult>> handle
    )
    {
        var services = request.HttpContext.RequestServices;
        try
        {
            await services.GetRequiredService<Caller>().Identify(request, required: access == Access.Player);
            return Results.Json(await handle(services.GetRequiredService<TService>()), Json.Options);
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

/// <summary>Who may call an operation.</summary>
internal enum Access
{
    Player,
    Anyone,

    /// <summary>Anyone, but only a few times a minute.</summary>
    Login,
}
