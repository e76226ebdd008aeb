/*
 * Runs the tournament login end to end: a real server is started on loopback with its own data
 * folder, and BackendTournamentsIntegration signs in to it from a headless game. Client callbacks
 * are queued in mainThread instead of running where they arrive. Frames is the pump that every
 * wait goes through: it drains that queue and steps the host until a condition holds. Install
 * therefore needs the server running, and Initialize needs Frames to finish.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The tournament login in a headless game, against the real server on loopback.</summary>
public sealed class LoginTests : IAsyncLifetime
{
    /// <summary>
    /// A folder for each test instance, so accounts stored by one test can't claim names in
    /// another.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-login");
    /// <summary>
    /// Filled by the backend client, possibly from other threads, and emptied in Frames.
    /// </summary>
    private readonly ConcurrentQueue<Action> mainThread = new();
    private readonly HeadlessHost host = new();
    private WebApplication server = null!;

    public async ValueTask InitializeAsync()
    {
        PlatformManager.Install(new PlatformServices());
        // Port 0 lets the system pick a free port, so parallel runs don't collide; Install reads
        // the actual address from the started server.
        server = await GameServer.StartAsync([
            $"--DataDirectory={folder.FullName}",
            "--urls=http://127.0.0.1:0",
            "--Rooms:Port=0",
            "--Logging:LogLevel:Default=Warning",
        ]);
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the game stops before the server it talks to, and the pooled SQLite
        // connections are closed before the folder goes, since an open database file can block its
        // deletion.
        host.Dispose();
        await server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task AnAnonymousNameBelongsToTheInstallationThatTookItFirst()
    {
        string name = "Ann" + Guid.NewGuid().ToString("N")[..6];
        var ours = Install("our secret, long enough");
        var ann = new RemoteAccount(AccountType.MainAccount, "ann", name, true);
        Assert.True(await Initialize(ours, ann));
        Assert.Equal(name, ours.Client.SignedInUser!.UserNick);

        // The same name on another installation is somebody else, who cannot sign in as Ann.
        var theirs = Install("their secret, long enough");
        Assert.False(await Initialize(theirs, new RemoteAccount(AccountType.MainAccount, "x", name, true)));
        // A refused login must also settle, neither signed in nor still trying.
        Assert.False(theirs.IsInitialized || theirs.IsInitializing);
    }

    [Fact]
    public async Task ASwitchedAccountSignsInAnewAndItsRenamesFollow()
    {
        var service = Install("our secret, long enough");
        var ann = new RemoteAccount(AccountType.MainAccount, "ann", "Ann" + Guid.NewGuid().ToString("N")[..6], true);
        var bob = new RemoteAccount(AccountType.MainAccount, "bob", "Bob" + Guid.NewGuid().ToString("N")[..6], true);
        Assert.True(await Initialize(service, ann));
        long annId = service.Client.SignedInUser!.UserId;

        // The same service gets a second account without being reset, and must end up with another
        // server user.
        Assert.True(await Initialize(service, bob));
        Assert.NotEqual(annId, service.Client.SignedInUser!.UserId);
        Assert.Equal(bob.AccountName, service.Client.SignedInUser.UserNick);

        bob.UpdateAccountName("Robert");
        await Frames(() => service.Client.SignedInUser!.UserNick == "Robert");

        // Ann's name is no longer the tournament user's business.
        ann.UpdateAccountName("Someone else");
        // Gives a wrongly sent rename the frames to leave and the time to reach the server.
        // Without this wait the check could pass merely because it came too early.
        host.Step(3);
        await Task.Delay(200, TestContext.Current.CancellationToken);
        // Compares the name in the answer to a new push, not just the one the client already
        // holds.
        var check = service.Client.PushUser();
        await Frames(() => check.IsDone);
        Assert.Equal("Robert", check.Result!.UserNick);
    }

    /// <summary>
    /// Two calls with different secrets act as two installations on the same server, sharing this
    /// test's queue and world.
    /// </summary>
    private BackendTournamentsIntegration Install(string secret)
    {
        var client = new TournamentClient(new BackendClient(new Uri(server.Urls.First()), mainThread.Enqueue));
        var service = new BackendTournamentsIntegration(client, new TournamentLoginSettings { InstallSecret = secret });
        World.Create("Tournaments", service);
        return service;
    }

    private async Task<bool> Initialize(BackendTournamentsIntegration service, IPlayerAccount account)
    {
        bool? outcome = null;
        service.Initialize(account, success => outcome = success);
        // The callback may already have come during the call, so either state is valid here;
        // having neither would mean that nothing had started.
        Assert.True(service.IsInitializing || outcome is not null);
        await Frames(() => outcome is not null);
        return outcome!.Value;
    }

    /// <summary>
    /// Runs queued work before the step, so the game sees the callbacks' effects in the same frame.
    /// The short delay leaves the network time to answer, and after a minute the wait fails instead
    /// of hanging the run.
    /// </summary>
    private async Task Frames(Func<bool> isDone)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!isDone())
        {
            Assert.True(DateTime.UtcNow < giveUp, "It never ended.");
            while (mainThread.TryDequeue(out var work))
                work();
            host.Step();
            await Task.Delay(5);
        }
    }
}
