using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Tests.Online;

public sealed class AccountSyncTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    [Fact]
    public void TheBackendBalanceFollowsEveryChangeOfTheLocalOneEvenWhenTheyOverlap()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var main = LocalAccountService.Main;
        var login = BackendMobileAuthentication.Instance;
        bool? loggedIn = null;
        login.Login(main.AccountID, main.AccountName, null, null, success => loggedIn = success);
        stage.Await(() => loggedIn is not null);
        Assert.True(loggedIn);
        stage.Await(() => Balance(stage) == main.Progression.CurrencyAmount);

        // Each change starts a sync before the last one has been answered.
        main.Progression.AddCurrency(700);
        main.Progression.RemoveCurrency(200);
        main.Progression.AddCurrency(50);
        int expected = main.Progression.CurrencyAmount;
        stage.Await(() => Balance(stage) == expected);
        stage.StepSeconds(0.5);

        Assert.Equal(expected, main.Progression.CurrencyAmount);
        Assert.Equal(expected, Balance(stage));
    }

    private static int? Balance(RankedStage stage)
    {
        int? balance = null;
        var client = BackendMobileAuthentication.Instance.Client;
        client.Send(
            ProgressApi.GetInventory,
            Empty.Value,
            inventory => balance = inventory.Currencies.GetValueOrDefault("CU")
        );
        stage.Await(() => balance is not null);
        return balance;
    }
}
