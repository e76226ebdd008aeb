using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Tests;

public sealed class HostingTests(SqliteCluster cluster) : IClassFixture<SqliteCluster>
{
    [Theory]
    [InlineData("--urls=http://0.0.0.0:0"), InlineData("--Kestrel:Endpoints:Open:Url=http://*:0")]
    public Task PlainHttpBeyondThisMachineIsRefused(string setting) =>
        Assert.ThrowsAsync<SetupException>(() => GameServer.StartAsync([.. cluster.Arguments, setting]));

    [Fact]
    public async Task GuessingIsRateLimitedAndAStoppedServerIsReported()
    {
        await using var server = await GameServer.StartAsync([.. cluster.Arguments, "--LoginsPerMinute=1"]);
        var user = await User.LoggedIn(new Uri(server.Urls.First()));
        await user.Fails(BackendErrorCode.Unavailable, AccountApi.LoginWithCustomId, user.Login);

        using var http = new HttpClient { BaseAddress = user.Client.Server };
        Assert.Equal("ok", await http.GetStringAsync("health", TestContext.Current.CancellationToken));

        await server.StopAsync(TestContext.Current.CancellationToken);
        await user.Fails(BackendErrorCode.NoConnection, AccountApi.ValidateTicket, Empty.Value);
    }
}
