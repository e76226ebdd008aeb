/*
 * Starts a real server on a temporary data folder, with its password hasher replaced by one that
 * counts, and measures logins by the hashes they cause. The test gives one account several install
 * secrets, then sends failing logins and a good one through Cost, which compares the count before
 * and after. The server and the test share that one hasher object, so logins must run one at a
 * time for a difference to belong to a single login.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;
using static Quelmarin.Protocol.Backend.BackendErrorCode;

namespace Quelmarin.Server.Tests;

/// <summary>Each slow hash that a login makes is counted: a guess must not cost the server more than one.</summary>
public sealed class LoginCostTests : IAsyncLifetime
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-logins");
    private readonly CountingHasher hasher = new();
    private WebApplication server = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the address is known only from the server's Urls
    /// once it has started.
    /// </summary>
    public async ValueTask InitializeAsync() =>
        server = await GameServer.StartAsync(
            [
                $"--DataDirectory={folder.FullName}",
                "--urls=http://127.0.0.1:0",
                "--Rooms:Port=0",
                "--LoginsPerMinute=1000",
                "--Logging:LogLevel:Default=Warning",
                $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "no-content")}",
            ],
            null,
            services => services.AddSingleton<IPasswordHasher<Player>>(hasher)
        );

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        // Pooled connections keep the database file open after the server is gone, and on Windows
        // an open file would make the folder's deletion fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task AFailedLoginCostsOneHashHoweverManyInstallationsTheAccountHas()
    {
        var address = new Uri(server.Urls.First());
        var ann = await User.LoggedIn(address);
        string email = User.Unique("ann") + "@example.org";
        await ann.Call(AccountApi.AddEmailAndPassword, new(email, "kicking"));
        var secrets = new List<string> { ann.Login.InstallSecret };
        // Ann's first secret is already in the list, so seven logins follow, each with a fresh
        // secret, to make eight.
        while (secrets.Count < 8)
        {
            secrets.Add(Guid.NewGuid().ToString());
            await new User(address).Call(AccountApi.LoginWithEmail, new(email, "kicking", secrets[^1]));
        }

        var stranger = new User(address);
        var wrongSecret = ann.Login with { InstallSecret = Guid.NewGuid().ToString() };
        var costs = new Dictionary<string, int>
        {
            ["a wrong secret"] = await Cost(() => stranger.Fails(Invalid, AccountApi.LoginWithCustomId, wrongSecret)),
            ["a wrong password"] = await Cost(() =>
                stranger.Fails(Invalid, AccountApi.LoginWithEmail, new(email, "wrong", secrets[0]))
            ),
            ["an unknown address"] = await Cost(() =>
                stranger.Fails(Invalid, AccountApi.LoginWithEmail, new("x" + email, "kicking", secrets[0]))
            ),
            ["the last installation"] = await Cost(() =>
                stranger.Call(AccountApi.LoginWithCustomId, ann.Login with { InstallSecret = secrets[^1] })
            ),
        };
        // A server that tried the guess against each installation in turn could reach eight here.
        Assert.All(costs, cost => Assert.True(cost.Value <= 1, $"{cost.Key} cost {cost.Value} hashes"));
        Assert.Equal(costs["a wrong password"], costs["an unknown address"]);
        // Exactly one, where the check above would also pass at zero: this proves that the server
        // really uses the counting hasher.
        Assert.Equal(1, costs["the last installation"]);
    }

    private async Task<int> Cost(Func<Task> login)
    {
        int before = hasher.Count;
        await login();
        return hasher.Count - before;
    }

    private sealed class CountingHasher : IPasswordHasher<Player>
    {
        private readonly PasswordHasher<Player> inner = new();
        private int count;

        public int Count => count;

        public string HashPassword(Player user, string password)
        {
            // Requests run on the server's own threads, so a plain increment could lose counts.
            Interlocked.Increment(ref count);
            return inner.HashPassword(user, password);
        }

        public PasswordVerificationResult VerifyHashedPassword(
            Player user,
            string hashedPassword,
            string providedPassword
        )
        {
            Interlocked.Increment(ref count);
            return inner.VerifyHashedPassword(user, hashedPassword, providedPassword);
        }
    }
}
