/*
 * Checks that making the state of the local versus screen stops the polling for tournaments. The
 * test brings the polling up through the client, the integration and the service, makes sure that
 * it listens, and then constructs the state.
 */
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>The versus screen of a local match.</summary>
public sealed class OfflinePreGameTests
{
    [Fact]
    public void ChoosingTheArenaStopsLookingForTournamentsSoThatNoneCanCallThePlayersAway()
    {
        using var host = new HeadlessHost();
        // Nothing answers there, so the login stays under way; the polling runs all the same.
        var client = new TournamentClient(new BackendClient(new Uri("http://127.0.0.1:9"), _ => { }));
        var integration = new TournamentsIntegration(client);
        World.Create("Tournaments", integration);
        var service = new BackendTournamentsIntegration(client, new TournamentLoginSettings { InstallSecret = "x" });
        World.Create("Tournament service", service);
        // The state is given no tournament object below, so the service has to be installed where
        // shared code can reach it first.
        PlatformManager.Install(new PlatformServices { Tournaments = service });
        service.Initialize(new RemoteAccount(AccountType.MainAccount, "ann", "Ann", true), null);
        integration.StartListening(_ => { });
        host.Step(3);
        // Without this check the last assertion would also pass if the listening had never begun.
        Assert.True(integration.IsListening);

        // The constructor alone has to do the stopping; the state is not entered or updated, so it
        // is discarded.
        _ = new StateOfflinePreGameMenu([], new RuntimeConfig(), new ExperienceGain(), localSplitScreen: true);

        Assert.False(integration.IsListening);
    }
}
