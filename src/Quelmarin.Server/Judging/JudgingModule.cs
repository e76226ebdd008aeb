/*
 * Registers the judging services, with RankedResults and RankedAsks each a single instance that
 * the host runs and other services inject.
 */
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Quelmarin.Server.Judging;

/// <summary>Adds to the server what judges a match by what its room relayed.</summary>
internal static class JudgingModule
{
    public static IServiceCollection AddJudging(this IServiceCollection services)
    {
        // Adds nothing where the service is already registered, so one added before this call
        // stays.
        services.TryAddSingleton(BakedMatchContent.Of);
        // Reached through the host only: this does not make it injectable by its own type.
        services.AddHostedService<SharedJudgements>();
        return services
            .AddSingleton<Witness>()
            .AddSingleton<Referee>()
            .AddScoped<TournamentEvidence>()
            .AddSingleton<RankedResults>()
            .AddHostedService(services => services.GetRequiredService<RankedResults>())
            .AddSingleton<RankedAsks>()
            .AddHostedService(services => services.GetRequiredService<RankedAsks>());
    }
}
