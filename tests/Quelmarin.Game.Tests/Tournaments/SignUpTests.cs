using System.Collections;
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Game.Tests.Support;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>Sign-up against the entry fee, with the real server on loopback and the routines stepped as frames.</summary>
public sealed class SignUpTests : IAsyncLifetime
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-signup");
    private readonly ConcurrentQueue<Action> mainThread = new();
    private WebApplication server = null!;

    public async ValueTask InitializeAsync()
    {
        TestProgressionSettings.Ensure();
        // Ten minutes past an hour, whenever the test runs: in an hour's last minute no cup takes sign-ups.
        server = await GameServer.StartAsync(
            [
                $"--DataDirectory={folder.FullName}",
                "--urls=http://127.0.0.1:0",
                "--Rooms:Port=0",
                "--Logging:LogLevel:Default=Warning",
                // The game that one test hosts in this process has databases of its own, which the server's baked
                // fight would replace.
                $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "no-content")}",
            ],
            new TenPastTheHour()
        );
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task TheServiceTakesTheFeeGivesItBackAndTheWalletShowsItsBalance()
    {
        var client = new TournamentClient(new BackendClient(new Uri(server.Urls.First()), mainThread.Enqueue));
        await Until(client.SignInAnonymous("Ann", "ann-" + Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString()));
        await Until(client.FetchTournamentList());
        var cup = client
            .KnownTournaments.Where(t => t.Info.Status == TournamentStatus.InvitationOpen)
            .MinBy(t => t.Info.Time)!;
        int fee = TournamentFormats.EntryFee(cup.Info);
        Assert.True(fee > 0);

        var progression = new PlayerProgression(
            null,
            new RemoteAccount(AccountType.MainAccount, "ann", "Ann", true),
            PlayerProgression.NewRecord()
        );
        var entries = new TournamentEntries(client);
        progression.CurrencyAmount = fee - 1;
        var (reply, result) = await SignUp(entries, progression, cup);
        Assert.Equal((null, SignupResult.InsufficientCurrency), (reply, result));
        Assert.Null(cup.Info.Invite);

        // The wallet may say more than the service holds: the service refuses, which is a refusal like any other, and
        // the wallet shows its balance.
        await Fund(client, fee - 1);
        progression.CurrencyAmount = 10 * fee;
        (reply, result) = await SignUp(entries, progression, cup);
        Assert.Equal(
            (SignupResult.Failure, SignUpStatus.NotEnoughtForEntry, fee - 1),
            (result, reply!.ProcessStatus, progression.CurrencyAmount)
        );
        Assert.Null(cup.Info.Invite);

        await Fund(client, 1);
        progression.CurrencyAmount = fee;
        (reply, result) = await SignUp(entries, progression, cup);
        Assert.Equal((SignupResult.Success, 0, 1), (result, progression.CurrencyAmount, cup.Info.CurrentInvites));
        Assert.Equal(InviteStatus.Confirmed, cup.Info.Invite!.Status);

        SignUpReply? left = null;
        await Run(entries.SignoutOfTournament(progression, cup, done => left = done));
        Assert.Equal(
            (SignUpStatus.Ok, fee, 0),
            (left!.ProcessStatus, progression.CurrencyAmount, cup.Info.CurrentInvites)
        );

        // Leaving once more is refused, so nothing is refunded twice.
        await Run(entries.SignoutOfTournament(progression, cup, done => left = done));
        Assert.Equal((SignUpStatus.InvalidTournamentIdOrData, fee), (left!.ProcessStatus, progression.CurrencyAmount));
    }

    [Fact]
    public async Task ASecondSignUpWhileOneIsUnderWayIsTurnedAwayAtOnce()
    {
        var client = new TournamentClient(new BackendClient(new Uri(server.Urls.First()), mainThread.Enqueue));
        await Until(client.SignInAnonymous("Bob", "bob-" + Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString()));
        await Until(client.FetchTournamentList());
        var cup = client
            .KnownTournaments.Where(t => t.Info.Status == TournamentStatus.InvitationOpen)
            .MinBy(t => t.Info.Time)!;
        var progression = new PlayerProgression(
            null,
            new RemoteAccount(AccountType.MainAccount, "bob", "Bob", true),
            PlayerProgression.NewRecord()
        );
        progression.CurrencyAmount = 1000;
        await Fund(client, 1000);
        var entries = new TournamentEntries(client);

        var first = entries.SignupForTournament(progression, cup, (_, _) => { });
        first.MoveNext();
        SignupResult? second = null;
        var again = entries.SignupForTournament(progression, cup, (_, result) => second = result);
        again.MoveNext();
        Assert.Equal(SignupResult.SignupInProgress, second);
        await Run(first);
        Assert.Equal(1000 - TournamentFormats.EntryFee(cup.Info), progression.CurrencyAmount);
    }

    /// <summary>Every answer is lost after the service did what was asked: the player's own retry is told Ok and the
    /// fee is paid, or given back, once; a sign-up once more is refused and pays nothing.</summary>
    [Fact]
    public async Task ARetryAfterALostAnswerMovesTheFeeOnce()
    {
        var losing = new LosingAnswers();
        var backend = new BackendClient(new Uri(server.Urls.First()), mainThread.Enqueue, losing);
        var client = new TournamentClient(backend);
        await Until(client.SignInAnonymous("Cy", "cy-" + Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString()));
        await Until(client.FetchTournamentList());
        var cup = client
            .KnownTournaments.Where(t => t.Info.Status == TournamentStatus.InvitationOpen)
            .MinBy(t => t.Info.Time)!;
        int fee = TournamentFormats.EntryFee(cup.Info);
        var progression = new PlayerProgression(
            null,
            new RemoteAccount(AccountType.MainAccount, "cy", "Cy", true),
            PlayerProgression.NewRecord()
        );
        progression.CurrencyAmount = 3 * fee;
        await Fund(client, 3 * fee);
        var entries = new TournamentEntries(client);

        losing.Next = "tournaments/sign-up";
        var (lost, result) = await SignUp(entries, progression, cup);
        Assert.Equal((null, SignupResult.Failure, 3 * fee), (lost, result, progression.CurrencyAmount));
        losing.Next = null;
        (_, result) = await SignUp(entries, progression, cup);
        Assert.Equal((SignupResult.Success, 2 * fee), (result, progression.CurrencyAmount));
        var (reply, again) = await SignUp(entries, progression, cup);
        Assert.Equal((SignupResult.Failure, 2 * fee, 1), (again, progression.CurrencyAmount, cup.Info.CurrentInvites));
        Assert.Equal(InviteStatus.Confirmed, reply!.Tournament!.Invite!.Status);

        losing.Next = "tournaments/sign-out";
        SignUpReply? left = null;
        await Run(entries.SignoutOfTournament(progression, cup, done => left = done));
        Assert.Equal((null, 2 * fee), (left, progression.CurrencyAmount));
        losing.Next = null;
        await Run(entries.SignoutOfTournament(progression, cup, done => left = done));
        Assert.Equal((SignUpStatus.Ok, 3 * fee), (left!.ProcessStatus, progression.CurrencyAmount));
        await Run(entries.SignoutOfTournament(progression, cup, done => left = done));
        Assert.Equal(
            (SignUpStatus.InvalidTournamentIdOrData, 3 * fee),
            (left!.ProcessStatus, progression.CurrencyAmount)
        );
    }

    /// <summary>Lets the calls to a path reach the service and be answered, then drops the answers on the way
    /// back.</summary>
    private sealed class LosingAnswers() : DelegatingHandler(new SocketsHttpHandler())
    {
        public string? Next { get; set; }

        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellation
        )
        {
            var response = await base.SendAsync(request, cancellation);
            if (Next is null || !request.RequestUri!.AbsolutePath.EndsWith(Next, StringComparison.Ordinal))
                return response;
            response.Dispose();
            throw new HttpRequestException("The connection was reset.");
        }
    }

    [Fact]
    public async Task ASignUpOrSignOutThatCannotReachTheServiceSaysWhyAndChargesNothing()
    {
        using var host = new HeadlessHost();
        TestProgressionSettings.Ensure();
        var client = new TournamentClient(new BackendClient(new Uri("http://127.0.0.1:9"), mainThread.Enqueue));
        var cup = new Tournament(new TournamentInfo { Id = 7, Status = TournamentStatus.InvitationOpen });
        var progression = new PlayerProgression(
            null,
            new RemoteAccount(AccountType.MainAccount, "cy", "Cy", true),
            PlayerProgression.NewRecord()
        );
        progression.CurrencyAmount = 10;
        var entries = new TournamentEntries(client);

        var (reply, result) = await SignUp(entries, progression, cup);
        SignUpReply? left = new(SignUpStatus.Ok, null);
        await Run(entries.SignoutOfTournament(progression, cup, done => left = done));

        Assert.Equal((null, SignupResult.Failure, null, 10), (reply, result, left, progression.CurrencyAmount));
        var errors = host.Logged.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message);
        Assert.Contains(errors, line => line.StartsWith("Unable to sign up for tournament: "));
        Assert.Contains(errors, line => line.StartsWith("Unable to sign out from tournament: "));
    }

    /// <summary>Right after login the coins earned offline are still on their way to the service: a sign-up made then
    /// waits for them, rather than being refused a fee that the wallet shows.</summary>
    [Fact]
    public void ASignUpWhileTheLoginsCoinSyncIsOnItsWayWaitsForIt()
    {
        using var held = new HeldInventoryAnswer(armed: false);
        using var stage = new RankedStage(new Uri(server.Urls.First()), minPlayersForRankedSearch: 0, held);
        var main = LocalAccountService.Main;
        main.Progression.CurrencyAmount = 0;
        var (integration, cup) = LogInAndFindCup(stage);
        int fee = TournamentFormats.EntryFee(cup.Info);
        Assert.InRange(fee, 1, 5000);

        // Coins earned offline, which the sync that every login runs tells the service of; its answer is held back.
        main.Progression.CurrencyAmount = 5000;
        held.Arm();
        BackendAccountSync.Sync(main, SyncValues.All);
        stage.Await(() => held.IsHolding);
        (SignUpReply? Reply, SignupResult Result)? outcome = null;
        integration.SignupForTournament(main.Progression, cup, (reply, result) => outcome = (reply, result));
        stage.Step(3);
        // Sent now, the sign-up would be answered, or not, as the service's own threads happen to order the two.
        Assert.DoesNotContain(held.SentWhileHolding, path => path.EndsWith("/sign-up", StringComparison.Ordinal));
        held.Release();
        stage.Await(() => outcome is not null);

        Assert.Equal(
            (SignupResult.Success, SignUpStatus.Ok, 5000 - fee),
            (outcome!.Value.Result, outcome.Value.Reply?.ProcessStatus, main.Progression.CurrencyAmount)
        );
    }

    /// <summary>An answer lost after the service moved the fee, or a call that reaches the service only after the game
    /// gave up on it, as a busy one can: the wallet ends at the service's balance, and the login's sync that follows
    /// has no coins to tell it of, where it once sent the fee back as coins earned offline.</summary>
    [Theory]
    [InlineData("sign-up", false)]
    [InlineData("sign-up", true)]
    [InlineData("sign-out", false)]
    [InlineData("sign-out", true)]
    public void AnEntryWhoseAnswerIsLostLeavesTheWalletAtTheServicesBalance(string call, bool late)
    {
        using var lost = new LostAnswer();
        using var stage = new RankedStage(new Uri(server.Urls.First()), minPlayersForRankedSearch: 0, lost);
        var main = LocalAccountService.Main;
        main.Progression.CurrencyAmount = 0;
        var (integration, cup) = LogInAndFindCup(stage);
        int fee = TournamentFormats.EntryFee(cup.Info);
        main.Progression.CurrencyAmount = 1000;
        BackendAccountSync.Sync(main, SyncValues.All);
        stage.Await(() => !BackendAccountSync.IsSyncing);
        Assert.Equal(1000, Balance(integration));

        SignUpReply? reply = null;
        bool done = false;
        void SignUp() =>
            integration.SignupForTournament(main.Progression, cup, (answer, _) => (reply, done) = (answer, true));
        if (call == "sign-out")
        {
            SignUp();
            stage.Await(() => done);
            Assert.Equal(SignUpStatus.Ok, reply?.ProcessStatus);
            (reply, done) = (null, false);
        }

        lost.Lose("/" + call, late);
        if (call == "sign-up")
            SignUp();
        else
            integration.SignoutOfTournament(main.Progression, cup, answer => (reply, done) = (answer, true));
        stage.Await(() => done);
        Assert.True(lost.HasLost, "The answer was never lost.");
        if (late)
            lost.DeliverLate();

        int held = Balance(integration);
        Assert.Equal(call == "sign-up" ? 1000 - fee : 1000, held);
        Assert.Equal((held, SignUpStatus.Ok), (main.Progression.CurrencyAmount, reply?.ProcessStatus));
        BackendAccountSync.Sync(main, SyncValues.All);
        stage.Await(() => !BackendAccountSync.IsSyncing);
        Assert.Equal((held, held), (Balance(integration), main.Progression.CurrencyAmount));
    }

    /// <summary>Loses the answer to the next call to a path. The service does what was asked and the answer is
    /// dropped; or, late, the call is dropped on its way, and reaches the service only when the test lets it.</summary>
    private sealed class LostAnswer() : DelegatingHandler(new SocketsHttpHandler())
    {
        private volatile string? next;
        private volatile bool isLate;
        private volatile bool hasLost;
        private HttpRequestMessage? held;

        public void Lose(string path, bool late) => (isLate, next, hasLost) = (late, path, false);

        /// <summary>The call named last was made, and its answer, or the call itself, lost.</summary>
        public bool HasLost => hasLost;

        /// <summary>Lets the call held back reach the service at last, which does what it asks.</summary>
        public void DeliverLate()
        {
            Assert.True(held is not null, "No call was held back to deliver.");
            using var response = base.SendAsync(held, CancellationToken.None).GetAwaiter().GetResult();
            held = null;
            Assert.True(response.IsSuccessStatusCode);
        }

        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellation
        )
        {
            if (next is not { } path || !request.RequestUri!.AbsolutePath.EndsWith(path, StringComparison.Ordinal))
                return await base.SendAsync(request, cancellation);
            next = null;
            if (isLate)
                held = await Copy(request);
            else
                (await base.SendAsync(request, cancellation)).Dispose();
            hasLost = true;
            throw new HttpRequestException("The connection was reset.");
        }

        // The game's own request is gone with the call it gave up.
        private static async Task<HttpRequestMessage> Copy(HttpRequestMessage request)
        {
            var copy = new HttpRequestMessage(request.Method, request.RequestUri)
            {
                Content = new ByteArrayContent(await request.Content!.ReadAsByteArrayAsync()),
            };
            copy.Content.Headers.ContentType = request.Content.Headers.ContentType;
            copy.Headers.Authorization = request.Headers.Authorization;
            return copy;
        }
    }

    /// <summary>Logs the main account in to the backend and the tournament service, as the game does, and finds the
    /// cup that takes sign-ups first; the coin sync of the login has ended.</summary>
    private static (TournamentsIntegration, Tournament) LogInAndFindCup(RankedStage stage)
    {
        var main = LocalAccountService.Main;
        bool? loggedIn = null;
        var login = BackendMobileAuthentication.Instance;
        login.Login(main.AccountID, main.AccountName, null, null, ok => loggedIn = ok);
        stage.Await(() => loggedIn is not null);
        Assert.True(loggedIn);
        var integration = TournamentsIntegration.Existing!;
        var signIn = integration.Client.SignInWithTicket(main.AccountName, login.AuthToken!);
        stage.Await(() => signIn.IsDone);
        Assert.Null(signIn.Error);
        var list = integration.Client.FetchTournamentList();
        stage.Await(() => list.IsDone);
        var cup = integration
            .Client.KnownTournaments.Where(t => t.Info.Status == TournamentStatus.InvitationOpen)
            .MinBy(t => t.Info.Time)!;
        stage.Await(() => !BackendAccountSync.IsSyncing);
        return (integration, cup);
    }

    /// <summary>What the service holds, asked of it directly.</summary>
    private static int Balance(TournamentsIntegration integration)
    {
        var (inventory, error) = integration
            .Client.Backend.SendAsync(ProgressApi.GetInventory, Empty.Value)
            .GetAwaiter()
            .GetResult();
        Assert.Null(error);
        return inventory!.Currencies.GetValueOrDefault(BackendAccountSync.CURRENCY_CODE);
    }

    /// <summary>The service holds the balance and charges the fee from it.</summary>
    private async Task Fund(TournamentClient client, int coins)
    {
        var (_, error) = await client.Backend.SendAsync(ProgressApi.AddCurrency, new CurrencyAmount("CU", coins));
        Assert.Null(error);
    }

    private async Task<(SignUpReply?, SignupResult)> SignUp(
        TournamentEntries entries,
        PlayerProgression progression,
        Tournament cup
    )
    {
        (SignUpReply?, SignupResult) outcome = default;
        await Run(entries.SignupForTournament(progression, cup, (reply, result) => outcome = (reply, result)));
        return outcome;
    }

    private async Task<T> Until<T>(Pending<T> pending)
    {
        await Frames(() => pending.IsDone);
        Assert.Null(pending.Error);
        return pending.Result!;
    }

    /// <summary>Steps the routine once a frame, running the replies that arrived in between, until it ends.</summary>
    private async Task Run(IEnumerator routine)
    {
        bool isRunning = true;
        await Frames(() =>
        {
            isRunning = isRunning && routine.MoveNext();
            return !isRunning;
        });
    }

    private async Task Frames(Func<bool> isDone)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!isDone())
        {
            Assert.True(DateTime.UtcNow < giveUp, "It never ended.");
            while (mainThread.TryDequeue(out var work))
                work();
            await Task.Delay(5);
        }
    }

    private sealed class TenPastTheHour : TimeProvider
    {
        private readonly DateTimeOffset now;

        // The clock is read once: its date and its hour read apart put a run at midnight a day back.
        public TenPastTheHour()
        {
            var started = DateTime.UtcNow;
            now = new DateTimeOffset(started.Date.AddHours(started.Hour), TimeSpan.Zero).AddMinutes(10);
        }

        public override DateTimeOffset GetUtcNow() => now;
    }
}
