/*
 * Wires the tournaments into the host in two steps that must run in order: AddTournaments fills
 * the service collection before the container is built, and MapTournaments then resolves from that
 * container and binds the endpoints to TournamentService. What must outlast a single scope, such
 * as the parsed schedule and the occurrences known to exist, is registered as a singleton.
 */
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Tournaments;

/// <summary>The tournament service's table of contents.</summary>
internal static class TournamentModule
{
    /// <summary>
    /// GoneRooms is registered once as a singleton and handed to the host through a factory, so the
    /// instance that runs in the background is the one others get injected; a plain
    /// AddHostedService would create a second with its own state. Scheduled must outlive the scoped
    /// Schedule, or Ensure would query again for occurrences it had already found.
    /// </summary>
    public static IServiceCollection AddTournaments(this IServiceCollection services) =>
        services
            .AddSingleton<TournamentSettings>()
            .AddSingleton<Scheduled>()
            .AddSingleton<WindowTally>()
            .AddSingleton<LateDecisions>()
            .AddSingleton<CutByTheStop>()
            .AddScoped<Tournaments>()
            .AddScoped<Schedule>()
            .AddScoped<TournamentService>()
            .AddScoped<MatchPresence>()
            .AddSingleton<GoneRooms>()
            .AddHostedService(all => all.GetRequiredService<GoneRooms>())
            .AddHostedService<TournamentTicker>();

    /// <summary>
    /// Resolving the singleton runs its constructor, which reads and checks the file and throws
    /// SetupException on failure.
    /// </summary>
    public static void MapTournaments(this IEndpointRouteBuilder app)
    {
        // A schedule that cannot be read stops the start, not the first request.
        app.ServiceProvider.GetRequiredService<TournamentSettings>();
        new Routes<TournamentService>(app)
            .Map(TournamentApi.SignIn, (service, request) => service.SignIn(request))
            .Map(TournamentApi.PushUser, (service, request) => service.Push(request))
            .Map(
                TournamentApi.FetchWindow,
                (service, request) => service.Window(request),
                answer: WindowJson.Default.TournamentList
            )
            .Map(TournamentApi.FetchDetails, (service, request) => service.Details(request))
            .Map(TournamentApi.SignUp, (service, request) => service.SignUp(request))
            .Map(TournamentApi.SignOut, (service, request) => service.SignOut(request))
            .Map(TournamentApi.FetchScorePage, (service, request) => service.Scores(request))
            .Map(TournamentApi.FetchPhaseMatches, (service, request) => service.PhaseMatches(request))
            .Map(TournamentApi.Hub, (service, request) => service.Hub(request))
            .Map(TournamentApi.ConfirmReady, (service, request) => service.ConfirmReady(request))
            .Map(TournamentApi.CheckIn, (service, request) => service.CheckIn(request))
            .Map(TournamentApi.NewGameSession, (service, request) => service.NewGame(request))
            .Map(TournamentApi.SendGameSession, (service, request) => service.Report(request));
    }
}
