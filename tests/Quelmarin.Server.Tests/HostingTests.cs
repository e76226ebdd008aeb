/*
 * Starts real servers and checks which settings they refuse, how they answer when limited or
 * stopped, and how they take over a database that lacks newer columns and tables. The upgrade
 * tests share one path: a current server creates the database, SQL strips parts of it while no
 * server runs, and a second server starts on the same settings and must work with what is left. On
 * SQLite, MakeEarlier does the stripping and LoggedInAgain brings the player back; the PostgreSQL
 * test has a list of its own.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tests;

/// <summary>
/// One cluster serves all the tests of the class, so tests that strip a database make a folder of
/// their own instead of using it.
/// </summary>
public sealed class HostingTests(SqliteCluster cluster) : IClassFixture<SqliteCluster>
{
    /// <summary>
    /// Both addresses mean every interface of the machine, once through the short setting and once
    /// through a named Kestrel endpoint. Port 0 lets the system choose, so a port in use cannot be
    /// what stops the start.
    /// </summary>
    [Theory]
    [InlineData("--urls=http://0.0.0.0:0"), InlineData("--Kestrel:Endpoints:Open:Url=http://*:0")]
    public Task PlainHttpBeyondThisMachineIsRefused(string setting) =>
        Assert.ThrowsAsync<SetupException>(() => GameServer.StartAsync([.. cluster.Arguments, setting]));

    /// <summary>
    /// Zero is the edge case and -5 stands for the values below it.
    /// </summary>
    [Theory]
    [InlineData("--Rooms:KeptFramesASide=0"), InlineData("--Rooms:KeptFramesASide=-5")]
    public async Task AKeepTooShortToJudgeByIsRefused(string setting)
    {
        var refused = await Assert.ThrowsAsync<SetupException>(() =>
            GameServer.StartAsync([.. cluster.Arguments, setting])
        );
        // The message has to name the setting, or whoever runs the server could not tell which of
        // them to change.
        Assert.Contains("Rooms:KeptFramesASide", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task GuessingIsRateLimitedAndAStoppedServerIsReported()
    {
        // A limit of one login a minute is used up by the first login below, so the test needs no
        // loop to reach it.
        await using var server = await GameServer.StartAsync([.. cluster.Beside, "--LoginsPerMinute=1"]);
        var user = await User.LoggedIn(new Uri(server.Urls.First()));
        // The same login succeeded a moment ago, so only the limit can explain this refusal.
        await user.Fails(BackendErrorCode.Unavailable, AccountApi.LoginWithCustomId, user.Login);

        // Health is asked over plain HTTP after the refusal, which shows that a caller out of
        // logins still gets this answer.
        using var http = new HttpClient { BaseAddress = user.Client.Server };
        Assert.Equal("ok", await http.GetStringAsync("health", TestContext.Current.CancellationToken));

        // Stopped here, ahead of its disposal, so that the next call finds nobody listening and
        // the client has to turn the failed connection into an error code.
        await server.StopAsync(TestContext.Current.CancellationToken);
        await user.Fails(BackendErrorCode.NoConnection, AccountApi.ValidateTicket, Empty.Value);
    }

    [Fact]
    public async Task ADatabaseOfAnEarlierServerGainsTheColumnsAddedSince()
    {
        using var data = new ServerFolder("quelmarin-earlier");
        // Both servers get these same settings, and so the same database.
        string[] settings = data.Settings;
        User ann;
        // Ten past an hour, when the next hour's cup takes sign-ups.
        var clock = new SteppedClock { Now = new DateTimeOffset(2030, 1, 1, 9, 10, 0, TimeSpan.Zero) };
        // The block ends the first server before its database is altered, and the clock is shared,
        // so the second server finds the same hour and the same cup open.
        await using (var earlierServer = await GameServer.StartAsync(settings, clock))
        {
            // Kept past the block, because the second server must accept the login that was made
            // with the first.
            ann = await User.LoggedIn(new Uri(earlierServer.Urls.First()));
            // The name is stored now and its skeleton column is dropped below, so the second start
            // has to work the skeleton out again from the name.
            await ann.Call(AccountApi.SetDisplayName, new NameChange("Alice"));
            await ann.Call(ProgressApi.AddCurrency, new CurrencyAmount("CU", 100));
        }
        await MakeEarlier(data.Folder);

        await using var server = await GameServer.StartAsync(settings, clock);
        // Ann's installation was enrolled before its key was kept, and still opens her account.
        var address = new Uri(server.Urls.First());
        // A fresh client, since the address is new: the servers need not get the same port.
        var again = await LoggedInAgain(address, ann);
        await again.Call(TournamentApi.SignIn, new SignIn("Ann"));
        var now = clock.Now.UtcDateTime;
        var list = await again.Call(TournamentApi.FetchWindow, new Window(now, now.AddDays(1)));
        // The same request, with the same attempt text, is sent twice below. Ann has 100 CU and
        // the fee is 50: the first call leaves 50, and the second must answer 50 again and not 0,
        // so a repeated attempt is not charged twice.
        var signUp = new EntryRequest(
            list.Tournaments.First(tournament => tournament.Status == TournamentStatus.InvitationOpen).Id,
            "attempt"
        );
        Assert.Equal(SignUpStatus.Ok, (await again.Call(TournamentApi.SignUp, signUp)).ProcessStatus);
        Assert.Equal(50, (await again.Call(TournamentApi.SignUp, signUp)).Balance);
        // Ann's name, taken before look-alikes were refused, now keeps out its copies.
        await (await User.LoggedIn(address)).Fails(
            BackendErrorCode.NameTaken,
            AccountApi.SetDisplayName,
            new NameChange("\u0410lice")
        );
        // What the rooms made of a match is kept where every instance reads it.
        await using var scope = server.Services.CreateAsyncScope();
        // The database context is a scoped service, so it is taken from a scope and not from the
        // root provider.
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        // MakeEarlier dropped this whole table, so the row can be saved only if the second start
        // created it again.
        db.Judgements.Add(
            new JudgementRow
            {
                Secret = "secret",
                At = clock.Now.UtcDateTime,
                Winner = ann.Id,
                CutFirst = ann.Id,
                CutFirstPoints = 40,
            }
        );
        await db.SaveChangesAsync(TestContext.Current.CancellationToken);
        // Throws unless the table holds exactly one row.
        var judged = await db.Judgements.SingleAsync(TestContext.Current.CancellationToken);
        Assert.Equal((ann.Id, ann.Id, 40), (judged.Winner, judged.CutFirst, judged.CutFirstPoints));
        // So are an account instance's asks for the ranks that the rooms gave.
        db.RankedAsks.Add(
            new RankedAskRow
            {
                Account = ann.Id,
                Region = "eu",
                Asked = 1,
                At = clock.Now.UtcDateTime,
            }
        );
        // The save is itself the check: the insert fails if the start did not bring the table
        // back.
        await db.SaveChangesAsync(TestContext.Current.CancellationToken);
    }

    [Fact]
    public async Task ADatabaseOnPostgreSqlOfAnEarlierServerGainsWhatWasAddedSince()
    {
        // Declared first and so disposed last, after the servers that are connected to it.
        await using var database = new PostgreSqlDatabase();
        string? connection = await database.Create();
        // Ends the test here when there is no database to use, which is why the connection counts
        // as present further down.
        PostgreSqlDatabase.SkipIfAbsent(connection is null);
        using var data = new ServerFolder("quelmarin-earlier");
        string[] settings = [.. data.Settings, $"--PostgreSql={connection}"];
        // Started and ended at once, just to have it create the tables in their present form.
        await using (await GameServer.StartAsync(settings)) { }
        // Here Judgements stays and loses four columns, where the SQLite tests drop it whole: this
        // covers adding columns to a table that exists. No rows were stored, so only the shape of
        // the tables is tried.
        await using (var earlier = NpgsqlDataSource.Create(connection!))
            await earlier
                .CreateCommand(
                    """
                    ALTER TABLE "Matches" DROP COLUMN "RegionA";
                    ALTER TABLE "Matches" DROP COLUMN "RegionB";
                    ALTER TABLE "Matches" DROP COLUMN "ClaimedWhileOtherIn";
                    ALTER TABLE "Matches" DROP COLUMN "CutAt";
                    ALTER TABLE "Matches" DROP COLUMN "WordOfAPointsA";
                    ALTER TABLE "Matches" DROP COLUMN "WordOfAPointsB";
                    ALTER TABLE "Matches" DROP COLUMN "WordOfBPointsA";
                    ALTER TABLE "Matches" DROP COLUMN "WordOfBPointsB";
                    ALTER TABLE "Matches" DROP COLUMN "WordOfADecided";
                    ALTER TABLE "Matches" DROP COLUMN "WordOfBDecided";
                    ALTER TABLE "Matches" DROP COLUMN "Fight";
                    DROP TABLE "RankedAsks";
                    ALTER TABLE "Judgements" DROP COLUMN "CutFirst";
                    ALTER TABLE "Judgements" DROP COLUMN "CutFirstPoints";
                    ALTER TABLE "Judgements" DROP COLUMN "CutSecond";
                    ALTER TABLE "Judgements" DROP COLUMN "CutSecondPoints";
                    """
                )
                .ExecuteNonQueryAsync(TestContext.Current.CancellationToken);

        // The rooms' start reads the regions of the matches' rooms and marks the matches it cut: without those
        // columns it would not start.
        await using var server = await GameServer.StartAsync(settings);
        await using var scope = server.Services.CreateAsyncScope();
        // Goes through the server's own mapping, so the columns it expects and those in the
        // database have to agree.
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        db.RankedAsks.Add(
            new RankedAskRow
            {
                Account = "account",
                Region = "eu",
                Asked = 1,
                At = DateTime.UtcNow,
            }
        );
        // What the rooms' process saw of a cup match cut by nobody reaches the instance that answers its reports.
        db.Judgements.Add(
            new JudgementRow
            {
                Secret = "secret",
                At = DateTime.UtcNow,
                CutSecond = "account",
                CutSecondPoints = 63,
            }
        );
        // One save covers both repairs: the first row needs the table that was dropped, the second
        // needs the columns CutSecond and CutSecondPoints.
        await db.SaveChangesAsync(TestContext.Current.CancellationToken);
        Assert.Equal(1, (await db.RankedAsks.SingleAsync(TestContext.Current.CancellationToken)).Asked);
        var judged = await db.Judgements.SingleAsync(TestContext.Current.CancellationToken);
        Assert.Equal(("account", 63), (judged.CutSecond, judged.CutSecondPoints));
    }

    [Fact]
    public async Task ATournamentUnderWayAtTheUpgradeIsStillSettledByTheServer()
    {
        using var data = new ServerFolder("quelmarin-earlier");
        string[] settings = data.Settings;
        var clock = new SteppedClock { Now = new DateTimeOffset(2030, 1, 1, 9, 10, 0, TimeSpan.Zero) };
        User ann;
        // The id outlives the first server, so that the second is asked about the very cup that
        // Ann entered.
        long cup;
        await using (var earlierServer = await GameServer.StartAsync(settings, clock))
        {
            ann = await User.LoggedIn(new Uri(earlierServer.Urls.First()));
            // The 100 CU pay the fee of 50, and the balance of 50 asserted below is the starting
            // point for the refund.
            await ann.Call(ProgressApi.AddCurrency, new CurrencyAmount("CU", 100));
            await ann.Call(TournamentApi.SignIn, new SignIn("Ann"));
            var now = clock.Now.UtcDateTime;
            var list = await ann.Call(TournamentApi.FetchWindow, new Window(now, now.AddDays(1)));
            cup = list.Tournaments.First(tournament => tournament.Status == TournamentStatus.InvitationOpen).Id;
            var signUp = await ann.Call(TournamentApi.SignUp, new EntryRequest(cup, "attempt"));
            Assert.Equal((SignUpStatus.Ok, 50), (signUp.ProcessStatus, signUp.Balance));
        }
        // Ann's entry and the cup stay stored but lose ChangeAttempt and PrizesPaid, so the second
        // server must settle a tournament whose rows never held values there.
        await MakeEarlier(data.Folder);

        await using var server = await GameServer.StartAsync(settings, clock);
        var again = await LoggedInAgain(new Uri(server.Urls.First()), ann);
        // Alone in the cup when it starts, Ann sees it cancelled and her fee given back.
        clock.Now = clock.Now.AddHours(1);
        // The clock went from 9:10 to 10:10, past the start of the cup. This call comes first
        // because it is where the cancellation is seen, before the balance is read.
        var cancelled = await again.Call(TournamentApi.FetchDetails, new TournamentReference(cup));
        Assert.Equal(TournamentStatus.Canceled, cancelled.Status);
        // The 50 left after the sign-up and the 50 given back make 100; a lost refund would show
        // 50, and one paid twice 150.
        Assert.Equal(100, (await again.Call(ProgressApi.GetInventory)).Currencies["CU"]);
    }

    /// <summary>The same installation's login to an account that the server already has.</summary>
    private static async Task<User> LoggedInAgain(Uri server, User earlier)
    {
        // Login with CreateAccount off fails if the account is gone, where creating one would hide
        // the loss behind a new, empty account.
        var again = new User(server);
        var login = await again.Call(AccountApi.LoginWithCustomId, earlier.Login with { CreateAccount = false });
        // The ticket is set by hand because this login does not go through User.LoggedIn; the
        // calls that follow are made with it.
        again.Client.Ticket = login.Ticket;
        return again;
    }

    /// <summary>Takes out of a database what has been added since the earliest server that players still run.</summary>
    private static async Task MakeEarlier(DirectoryInfo folder)
    {
        // Opens the file directly, so no server may be running on this folder.
        await using (var earlier = new SqliteConnection($"Data Source={Path.Combine(folder.FullName, "quelmarin.db")}"))
        {
            await earlier.OpenAsync(TestContext.Current.CancellationToken);
            await using var drop = earlier.CreateCommand();
            // Indexes go before the columns they cover, because SQLite refuses to drop a column
            // that an index uses. Of IX_Matches_Secret only the index goes, and its column stays.
            drop.CommandText = """
                ALTER TABLE "Entries" DROP COLUMN "ChangeAttempt";
                ALTER TABLE "Installations" DROP COLUMN "SecretKey";
                ALTER TABLE "Matches" DROP COLUMN "ArrivedA";
                ALTER TABLE "Matches" DROP COLUMN "ArrivedB";
                DROP INDEX "IX_Matches_Secret";
                DROP INDEX "IX_Players_NameSkeleton";
                ALTER TABLE "Players" DROP COLUMN "NameSkeleton";
                ALTER TABLE "Players" DROP COLUMN "Allowance";
                ALTER TABLE "Players" DROP COLUMN "AllowanceAt";
                DROP INDEX "IX_TournamentUsers_NickSkeleton";
                ALTER TABLE "TournamentUsers" DROP COLUMN "NickSkeleton";
                ALTER TABLE "Tournaments" DROP COLUMN "PrizesPaid";
                DROP TABLE "Judgements";
                DROP TABLE "RankedAsks";
                """;
            await drop.ExecuteNonQueryAsync(TestContext.Current.CancellationToken);
            // The same command is used again with new text, on the same open connection.
            drop.CommandText = """
                ALTER TABLE "Matches" DROP COLUMN "ClaimedBy";
                ALTER TABLE "Matches" DROP COLUMN "ClaimedWinner";
                ALTER TABLE "Matches" DROP COLUMN "IsContested";
                ALTER TABLE "Matches" DROP COLUMN "RegionA";
                ALTER TABLE "Matches" DROP COLUMN "RegionB";
                ALTER TABLE "Matches" DROP COLUMN "ClaimedWhileOtherIn";
                ALTER TABLE "Matches" DROP COLUMN "CutAt";
                ALTER TABLE "Matches" DROP COLUMN "WordOfAPointsA";
                ALTER TABLE "Matches" DROP COLUMN "WordOfAPointsB";
                ALTER TABLE "Matches" DROP COLUMN "WordOfBPointsA";
                ALTER TABLE "Matches" DROP COLUMN "WordOfBPointsB";
                ALTER TABLE "Matches" DROP COLUMN "WordOfADecided";
                ALTER TABLE "Matches" DROP COLUMN "WordOfBDecided";
                ALTER TABLE "Matches" DROP COLUMN "Fight";
                """;
            await drop.ExecuteNonQueryAsync(TestContext.Current.CancellationToken);
        }
        // A disposed connection stays open in the pool and would keep hold of the file; clearing
        // the pools closes it before the next server starts and the folder is deleted.
        SqliteConnection.ClearAllPools();
    }

    [Fact]
    public async Task HelpListsTheSettingsAndServesNothing()
    {
        // The path is only named and not created, so that a folder found there at the end can only
        // have come from the server.
        string data = Path.Combine(Path.GetTempPath(), User.Unique("quelmarin-help"));
        // A process of its own is needed to see the exit code and what is printed. The ports are 0
        // so that, if help were ignored, the server would start and be caught by the time limit,
        // not fail on a port in use.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                typeof(GameServer).Assembly.Location,
                "--help",
                $"--DataDirectory={data}",
                "--urls=http://127.0.0.1:0",
                "--Rooms:Port=0",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var server = Process.Start(start)!;
        // Reading starts before the wait: a full pipe would block the server in the middle of
        // printing, and it would never end.
        var printing = server.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        bool hasEnded = server.WaitForExit(TimeSpan.FromSeconds(30));
        // Killed before the assertion, so that a failing test leaves no server running behind it.
        if (!hasEnded)
            server.Kill(entireProcessTree: true);
        Assert.True(hasEnded, "it went on to serve");
        string printed = await printing;

        Assert.Equal(0, server.ExitCode);
        foreach (
            string setting in new[] { "--urls", "--DataDirectory", "--PostgreSql", "--TrustedLan", "--Rooms:Port" }
        )
            Assert.Contains(setting, printed);
        // The default is expected although the arguments set this port to 0: help shows the
        // default and not the value given.
        Assert.Contains("Default: 47781", printed);
        Assert.False(Directory.Exists(data), "nothing was stored");
    }
}
