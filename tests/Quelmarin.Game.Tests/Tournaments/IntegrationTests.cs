/*
 * Runs the game's tournament code against a game server started in the same process, on a clock
 * that moves only when a test sets it. Replies from the backend land in a queue, and nothing in it
 * runs until Frames drains it and steps the headless host, so the tests wait there for callbacks.
 * Both tests then go through login, listing, sign-up and the tournament controller in that order,
 * since each step uses what the one before produced. xUnit builds a new instance for each test, so
 * each has its own server, data folder, queue and clock.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Quelmarin.Content.Text;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Tests.Support;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The game's tournament entry in a headless game, against the real server on its own stepped clock.</summary>
public sealed class IntegrationTests : IAsyncLifetime
{
    /// <summary>
    /// Cup times are checked as offsets from this instant, so the expected values don't depend on
    /// the day the tests run.
    /// </summary>
    private static readonly DateTimeOffset Midnight = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-integration");
    /// <summary>
    /// Concurrent because a reply may be queued from another thread than the one that runs it in
    /// Frames.
    /// </summary>
    private readonly ConcurrentQueue<Action> mainThread = new();
    private readonly HeadlessHost host = new();
    private readonly Clock clock = new();
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body, so no test sees the null.
    /// </summary>
    private WebApplication server = null!;

    public async ValueTask InitializeAsync()
    {
        TestProgressionSettings.Ensure();
        PlatformManager.Install(new PlatformServices());
        // Port 0 lets the system pick a free port, so the real address must be read from
        // server.Urls once the server is up.
        server = await GameServer.StartAsync(
            [
                $"--DataDirectory={folder.FullName}",
                "--urls=http://127.0.0.1:0",
                "--Rooms:Port=0",
                "--Logging:LogLevel:Default=Warning",
            ],
            clock
        );
    }

    public async ValueTask DisposeAsync()
    {
        host.Dispose();
        await server.DisposeAsync();
        // Pooled SQLite connections keep the database file open after the server is gone, and on
        // Windows an open file makes the folder's deletion fail. Hence the order: stop the server,
        // clear the pools, delete.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task APlayerSignedUpIsFoundWhenTheTournamentIsAboutToStartAndItsHubOpens()
    {
        Resources.Add(LocalizedStringDatabase.ResourcePath, () => StringSheet.Build(StringSheet.Tables));
        Strings.Initialize(LanguageName.English);
        var client = new TournamentClient(new BackendClient(new Uri(server.Urls.First()), mainThread.Enqueue));
        var integration = new TournamentsIntegration(client);
        World.Create("Tournaments", integration);

        (List<Tournament>?, Tournament?)? before = null;
        // Without a login the call still answers, with null for both parts. The nullable tuple
        // around them tells "answered with nulls" from "not answered yet".
        integration.LoadTournaments(5, 5, ["eu"], (list, running) => before = (list, running));
        await Frames(() => before is not null);
        Assert.Equal((null, null), before);

        var login = new BackendTournamentsIntegration(
            client,
            new TournamentLoginSettings { InstallSecret = Guid.NewGuid().ToString() }
        );
        World.Create("Login", login);
        PlatformManager.Install(new PlatformServices { Tournaments = login });
        var ann = new RemoteAccount(AccountType.MainAccount, "ann", "Ann" + Guid.NewGuid().ToString("N")[..6], true);
        // Chosen before the sign-in has settled: the service hears it once the player is signed in.
        Strings.ChangeLanguage(LanguageName.German);
        login.Initialize(ann, null);
        await Frames(() => client.SignedInUser?.UserLanguage == "de");

        (List<Tournament>? List, Tournament? Running)? listed = null;
        integration.LoadTournaments(5, 5, ["eu"], (list, running) => listed = (list, running));
        await Frames(() => listed is not null);
        // The clock still stands at midnight, so the cups listed are those of 01:00 and 02:00.
        Assert.Equal(
            [Midnight.AddHours(1).UtcDateTime, Midnight.AddHours(2).UtcDateTime],
            listed!.Value.List!.Select(t => t.Info.Time)
        );
        var cup = listed.Value.List![0];

        var progression = new PlayerProgression(null, ann, PlayerProgression.NewRecord()) { CurrencyAmount = 500 };
        // The balance lives both in the game's record and on the server. Both get 500, so they
        // agree before the fee is taken.
        await client.Backend.SendAsync(ProgressApi.AddCurrency, new CurrencyAmount("CU", 500));
        SignupResult? result = null;
        integration.StartRoutine(
            integration.Entries.SignupForTournament(progression, cup, (_, outcome) => result = outcome)
        );
        await Frames(() => result is not null);
        Assert.Equal(SignupResult.Success, result);

        List<Tournament>? found = null;
        // 00:56 is four minutes before the first cup's start at 01:00.
        clock.Now = Midnight.AddMinutes(56);
        integration.StartListening(active => found = active);
        await Frames(() => found is not null);
        // Compares references: the listening must hand back the very object that the listing gave,
        // not an equal copy.
        Assert.Same(cup, TournamentListing.ToFollow(found!));

        var controller = integration.CreateTournamentController(cup);
        await Frames(() => controller.IsInitialized);
        Assert.Equal(HubStatus.RegistrationOpened, controller.TournamentHubController!.HubState);
        integration.DestroyTournamentController();
        Assert.False(integration.IsTournamentInProgress);
    }

    // The service gives a cancelled cup's fee back itself; the card must show it while the player waits, and the cup
    // that will never run must stop keeping the player out of ranked play.
    [Fact]
    public async Task ACupCalledOffForWantOfEntrantsGivesTheFeeBackToTheCardAndLetsRankedPlayIn()
    {
        Resources.Add(LocalizedStringDatabase.ResourcePath, () => StringSheet.Build(StringSheet.Tables));
        Strings.Initialize(LanguageName.English);
        var client = new TournamentClient(new BackendClient(new Uri(server.Urls.First()), mainThread.Enqueue));
        var integration = new TournamentsIntegration(client);
        World.Create("Tournaments", integration);
        var login = new BackendTournamentsIntegration(
            client,
            new TournamentLoginSettings { InstallSecret = Guid.NewGuid().ToString() }
        );
        World.Create("Login", login);
        PlatformManager.Install(new PlatformServices { Tournaments = login });
        // This account comes from the account service and is entered in LocalAccounts, and its own
        // Progression is the one charged and refunded below.
        var ann = World
            .Add(new SceneObject("Accounts", new LocalAccountService()))
            .Require<LocalAccountService>()
            .CreateExternalMainAccount(Guid.NewGuid().ToString(), "Ann" + Guid.NewGuid().ToString("N")[..6]);
        LocalAccountService.Instance.LocalAccounts.Add(ann);
        login.Initialize(ann, null);
        await Frames(() => client.SignedInUser is not null);

        (List<Tournament>? List, Tournament? Running)? listed = null;
        integration.LoadTournaments(5, 5, ["eu"], (list, running) => listed = (list, running));
        await Frames(() => listed is not null);
        var cup = listed!.Value.List![0];
        await client.Backend.SendAsync(ProgressApi.AddCurrency, new CurrencyAmount("CU", 500));
        ann.Progression.CurrencyAmount = 500;
        SignupResult? result = null;
        integration.StartRoutine(
            integration.Entries.SignupForTournament(ann.Progression, cup, (_, outcome) => result = outcome)
        );
        await Frames(() => result is not null);
        // The fee is 50: 500 before the sign-up, 450 after it.
        Assert.Equal((SignupResult.Success, 450), (result, ann.Progression.CurrencyAmount));

        clock.Now = Midnight.AddMinutes(56);
        var controller = integration.CreateTournamentController(cup);
        await Frames(() => controller.IsInitialized);
        // About to start, the cup keeps its entrant for itself.
        Assert.True(integration.KeepsThePlayer);

        // Nobody else came: at its start the service calls it off.
        clock.Now = Midnight.AddHours(1).AddSeconds(5);
        // Waits for both, as the new status and the refund need not arrive in the same frame. The
        // 50 comes back on top of 450.
        await Frames(() => cup.Info.Status == TournamentStatus.Canceled && ann.Progression.CurrencyAmount == 500);
        Assert.False(integration.KeepsThePlayer);
        // A cup in progress means here that its controller still exists, whatever the cup's
        // status, so the cancelled cup counts until the controller is destroyed.
        Assert.True(integration.IsTournamentInProgress);
        integration.DestroyTournamentController();
    }

    private async Task Frames(Func<bool> isDone)
    {
        // Measured in real time, because the stepped clock stands still while a test waits and
        // would never reach a limit.
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!isDone())
        {
            Assert.True(DateTime.UtcNow < giveUp, "It never ended.");
            // Replies run before the host steps, so the step already sees what they changed.
            while (mainThread.TryDequeue(out var work))
                work();
            host.Step();
            await Task.Delay(5, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>
    /// Replaces only the reading of the time. Timers made through this provider keep the base
    /// class's real time, so they go on firing while Now stands still.
    /// </summary>
    private sealed class Clock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = Midnight;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
