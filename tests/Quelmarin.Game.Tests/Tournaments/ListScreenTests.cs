using Quelmarin.Game.Accounts;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The tournament list, the bar over the menus and the polling for them, with a login that never settles.</summary>
public sealed class ListScreenTests
{
    // Nothing answers there and replies are dropped, so the login stays under way and the bar stays up.
    private readonly TournamentClient client = new(new BackendClient(new Uri("http://127.0.0.1:9"), _ => { }));

    [Fact]
    public void ANewLoginAndALogoutEachEndThePollingForThePlayersTournament()
    {
        using var host = new HeadlessHost();
        var integration = new TournamentsIntegration(client);
        World.Create("Tournaments", integration);
        var service = SigningIn();
        integration.StartListening(_ => { });
        host.Step(3);
        Assert.True(integration.IsListening);

        service.Initialize(new RemoteAccount(AccountType.MainAccount, "bob", "Bob", true), null);
        Assert.False(integration.IsListening);

        integration.StartListening(_ => { });
        service.Logout();
        Assert.False(integration.IsListening);
    }

    private BackendTournamentsIntegration SigningIn()
    {
        var service = new BackendTournamentsIntegration(client, new TournamentLoginSettings { InstallSecret = "x" });
        World.Create("Tournament service", service);
        PlatformManager.Install(new PlatformServices { Tournaments = service });
        service.Initialize(new RemoteAccount(AccountType.MainAccount, "ann", "Ann", true), null);
        return service;
    }
}
