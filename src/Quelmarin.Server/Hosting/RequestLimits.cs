/*
 * Registers one-minute windows of calls, counted by remote address, which GameServer puts to work
 * with UseRateLimiter. The global limiter counts each request, and routes mapped with Access.Login
 * also require the Logins policy, so a login attempt spends a permit of both. A rejected call is
 * answered through Refusal, in the JSON form of other errors and with status 503.
 */
using System.Threading.RateLimiting;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Server.Hosting;

/// <summary>Limits how often one address may call, and more tightly how often it may try a password.</summary>
internal static class RequestLimits
{
    public const string Logins = nameof(Logins);

    public static IServiceCollection AddRequestLimits(this IServiceCollection services, ServerSettings settings) =>
        services.AddRateLimiter(limits =>
        {
            limits.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
                PerAddress(http, settings.RequestsPerMinute)
            );
            limits.AddPolicy(Logins, http => PerAddress(http, settings.LoginsPerMinute));
            limits.OnRejected = (rejection, _) =>
                new ValueTask(
                    new Refusal(BackendErrorCode.Unavailable, "Too many requests.")
                        .ToResult()
                        .ExecuteAsync(rejection.HttpContext)
                );
        });

    /// <summary>
    /// No queue is set, so with a limit of 30 the 31st call in a window is refused at once, not
    /// held. Callers without a remote address share the window of the empty key.
    /// </summary>
    private static RateLimitPartition<string> PerAddress(HttpContext http, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(
            http.Connection.RemoteIpAddress?.ToString() ?? "",
            _ => new FixedWindowRateLimiterOptions { PermitLimit = perMinute, Window = TimeSpan.FromMinutes(1) }
        );
}
