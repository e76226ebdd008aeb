/*
 * Exercises account login through the backend against a loopback server, from the first login that
 * creates an account to e-mail logins, refusals and the Steam and Stove variants. Each test builds
 * an OnlineStage, starts a call, and steps the stage until the callback has put its answer in a
 * captured local. The class fixture shares one server between the tests, so accounts outlive the
 * stage that made them, and NewID keeps them from colliding. Tests that need a second installation
 * dispose the first stage and open another on the same address.
 */
using Quelmarin.Engine.Storage;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Tests.Online;

public sealed class LoginTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>
    /// The "N" format gives 32 hex digits without hyphens, so the first eight can be cut off for a
    /// name and the whole can stand in an e-mail address.
    /// </summary>
    private static string NewID() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// Two digits each for month, day, hour, minute and second, with the year left out: 5 September
    /// 07:08:09 is 0905070809, which loses its leading zero as a number. The value therefore drops
    /// at New Year, from 1231235959 to 101000000, and the largest one still fits an int.
    /// </summary>
    [Theory]
    [InlineData(2030, 12, 31, 23, 59, 59, 1231235959)]
    [InlineData(2031, 1, 1, 0, 0, 0, 101000000)]
    [InlineData(2030, 9, 5, 7, 8, 9, 905070809)]
    public void TheHeartbeatIsTheMonthDayAndTimeAsANumber(int y, int mo, int d, int h, int mi, int s, int value) =>
        Assert.Equal(value, BackendMobileAuthentication.HeartbeatValue(new DateTime(y, mo, d, h, mi, s)));

    [Fact]
    public void AFirstLoginCreatesTheAccountNamesItAndSendsAHeartbeat()
    {
        using var stage = new OnlineStage(server.Address);
        var heard = new List<bool>();
        stage.Login.SubscribeOnLogin(heard.Add);
        string id = NewID();

        Assert.True(stage.LogIn(id, name: $"Kicker{id[..8]}"));
        // The name is waited for separately, because a successful login does not promise that it
        // is already set.
        stage.Await(() => stage.Login.UserDisplayName != "");
        Assert.Equal([true], heard);
        Assert.Equal($"Kicker{id[..8]}", stage.Login.UserDisplayName);
        Assert.Equal(id, Preferences.GetText(BackendMobileAuthentication.PREVIOUS_LOGGEDIN_ACCOUNTID));
        Assert.Equal(stage.Login.UserID, ((BackendLoginPayload)stage.Login.LoginPayload!).EntityID);

        Statistics? statistics = null;
        // No callback tells the test that the heartbeat was stored, so it polls: each pass sends a
        // new request, steps once and looks at the latest answer. Until one arrives, statistics is
        // null and the comparison with true is false.
        stage.Await(() =>
        {
            stage.Backend.Send(ProgressApi.GetStatistics, Empty.Value, found => statistics = found);
            stage.Step();
            return statistics?.Values.ContainsKey(BackendMobileAuthentication.TimeStampStatistic) == true;
        });

        // Already logged in: answered at once, with no call.
        bool? again = null;
        stage.Login.Login(id, "Other", null, null, success => again = success);
        // Nothing steps the stage after the call, so an answer that waited for the server would
        // leave this null and fail.
        Assert.True(again);
    }

    [Fact]
    public void AnotherInstallationCannotLogInWithTheIdAlone()
    {
        string id = NewID();
        // The owner's stage is disposed before the next one opens, but the account stays on the
        // server, so the second login meets an existing id.
        using (var owner = new OnlineStage(server.Address))
            Assert.True(owner.LogIn(id));

        using var thief = new OnlineStage(server.Address);
        var heard = new List<bool>();
        thief.Login.SubscribeOnLogin(heard.Add);
        Assert.False(thief.LogIn(id));
        Assert.Equal([false], heard);
        Assert.False(thief.Login.IsLoggedIn);
    }

    [Fact]
    public void AWrongPasswordFallsBackToTheIdAndIsReportedOnce()
    {
        using var stage = new OnlineStage(server.Address);
        string id = NewID();
        Assert.True(stage.LogIn(id));
        // Without the logout the next login would be answered at once as already logged in, and
        // the password would never be tried.
        stage.Login.Logout(null);

        var heard = new List<bool>();
        // Subscribing only now keeps the first login's notification out of the list.
        stage.Login.SubscribeOnLogin(heard.Add);
        Assert.True(stage.LogIn(id, email: $"{id}@example.com", password: "not the password"));
        // The extra half second gives a second, late notification time to show up before the list
        // is compared.
        stage.StepSeconds(0.5);
        Assert.Equal([true], heard);
    }

    [Fact]
    public void AnEmailLoginElsewhereReachesTheSameAccountAndNothingSecretIsInTheClear()
    {
        string id = NewID(),
            email = $"{id}@example.com",
            password = $"pw-{NewID()}";
        using (var first = new OnlineStage(server.Address))
        {
            Assert.True(first.LogIn(id));
            bool added = false;
            first.Backend.Send(
                AccountApi.AddEmailAndPassword,
                new EmailAndPassword(email, password),
                _ => added = true
            );
            // The credentials must be stored before this stage goes away, since the second
            // installation logs in with nothing else.
            first.Await(() => added);
        }

        // The second installation gets a folder of its own, so that everything it wrote can be
        // searched after its stage is closed.
        var folder = Directory.CreateTempSubdirectory("quelmarin-second").FullName;
        string secret = "";
        try
        {
            using (var second = new OnlineStage(server.Address, folder))
            {
                (PlayerAccountBase? Account, LoginResultStatus Status)? outcome = null;
                second.Login.LoginExternal(new(email, "wrong"), (account, status) => outcome = (account, status));
                second.Await(() => outcome is not null);
                Assert.Equal(LoginResultStatus.InvalidCredentials, outcome!.Value.Status);

                // Cleared so that the next wait cannot be satisfied by the previous answer.
                outcome = null;
                second.Login.LoginExternal(new(email, password), (account, status) => outcome = (account, status));
                second.Await(() => outcome is not null);
                Assert.Equal(LoginResultStatus.LoginSuccess, outcome!.Value.Status);
                Assert.Equal(id, outcome.Value.Account!.AccountID);

                secret = InstallSecret.Get();

                // The e-mail login enrolled this installation, so its own secret opens the account from now on.
                second.Login.Logout(null);
                Assert.True(second.LogIn(id));

                string[] logged = [.. second.Logged.Select(entry => entry.ToString())];
                Assert.DoesNotContain(logged, line => line.Contains(password) || line.Contains(secret));
            }

            string[] files = [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)];
            // An empty folder would let the loop below pass without checking anything.
            Assert.NotEmpty(files);
            foreach (var file in files)
            {
                // Latin-1 turns each byte into one character, so binary files decode without error
                // and a plain ASCII password or secret is found wherever it lies.
                string content = System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file));
                Assert.DoesNotContain(password, content);
                Assert.DoesNotContain(secret, content);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("../../escaped")]
    [InlineData("sub/dir")]
    public void AnEmailAccountWhoseIdCannotNameASaveIsRefused(string badID)
    {
        // The random part makes the account new on each run, while the path separator stays in the
        // id.
        string id = $"{badID}-{NewID()}",
            email = $"{NewID()}@example.com",
            password = $"pw-{NewID()}";
        using (var first = new OnlineStage(server.Address))
        {
            // The server takes any id; a save is named after it only on the game's side.
            Assert.True(first.LogIn(id));
            bool added = false;
            first.Backend.Send(
                AccountApi.AddEmailAndPassword,
                new EmailAndPassword(email, password),
                _ => added = true
            );
            first.Await(() => added);
        }

        using var second = new OnlineStage(server.Address);
        (PlayerAccountBase? Account, LoginResultStatus Status)? outcome = null;
        second.Login.LoginExternal(new(email, password), (account, status) => outcome = (account, status));
        second.Await(() => outcome is not null);
        // The e-mail and password are right, so the answer is Unknown with no account instead of
        // InvalidCredentials: the refusal comes from the id.
        Assert.Equal((null, LoginResultStatus.Unknown), outcome);
        Assert.False(second.Login.IsLoggedIn);
    }

    [Fact]
    public void WithoutAServerALoginFailsOnceAndLogoutAnswers()
    {
        using var stage = new OnlineStage(LoopbackServer.Nowhere);
        var heard = new List<bool>();
        stage.Login.SubscribeOnLogin(heard.Add);
        // A successful login writes this key, so the stage looks as if this account had been used
        // here before.
        Preferences.Set(BackendMobileAuthentication.PREVIOUS_LOGGEDIN_ACCOUNTID, "someone");

        Assert.False(stage.LogIn("someone", email: "a@example.com", password: "secret"));
        stage.StepSeconds(0.5);
        // Both a password and an id are given, yet the failure must be reported a single time.
        Assert.Equal([false], heard);

        bool? loggedOut = null;
        stage.Login.Logout(done => loggedOut = done);
        Assert.True(loggedOut);
    }

    [Fact]
    public void BesideSteamALoginSendsNoHeartbeatAndBesideStoveATakenNameGetsItsOwnSuffix()
    {
        string taken = $"Taken{NewID()[..8]}";
        using (var first = new OnlineStage(server.Address))
            Assert.True(first.LogIn(NewID(), name: taken));

        using (var steamStage = new OnlineStage(server.Address))
        {
            // The initializer sets Client before the service enters the world, and it is the
            // stage's own backend, so stepping the stage drives the service's calls.
            var steam = World
                .Create("Steam", new BackendSteamAuthentication { Client = steamStage.Backend })
                .Require<BackendSteamAuthentication>();
            bool? steamIn = null;
            steam.Login(NewID(), "Fighter", null, null, ok => steamIn = ok);
            steamStage.Await(() => steamIn is not null);
            Assert.True(steamIn);
            // An absence cannot be waited for, so a second of steps gives a heartbeat time to be
            // sent before the server is asked.
            steamStage.StepSeconds(1);
            Assert.Contains(steamStage.Logged, entry => entry.ToString().Contains("Connect steam account"));
            Assert.False(HasHeartbeat(steamStage));
        }

        using var stoveStage = new OnlineStage(server.Address);
        var stove = World
            .Create("Stove", new BackendStoveAuthentication { Client = stoveStage.Backend })
            .Require<BackendStoveAuthentication>();
        bool? stoveIn = null;
        stove.Login(NewID(), taken, null, null, ok => stoveIn = ok);
        stoveStage.Await(() => stoveIn is not null);
        stoveStage.Await(() => stove.UserDisplayName != "");
        // The first stage already holds the plain name, so "Taken1a2b3c4d" would become
        // "Taken1a2b3c4d_Stove".
        Assert.Equal($"{taken}_Stove", stove.UserDisplayName);
        stoveStage.Await(() => HasHeartbeat(stoveStage));
    }

    /// <summary>
    /// Asks the server anew on each call and steps the stage until the answer is in, so it also
    /// works as the condition of an outer wait. The answer concerns the account that the stage's
    /// backend is logged in to.
    /// </summary>
    private static bool HasHeartbeat(OnlineStage stage)
    {
        Statistics? statistics = null;
        stage.Backend.Send(ProgressApi.GetStatistics, Empty.Value, found => statistics = found);
        stage.Await(() => statistics is not null);
        return statistics!.Values.ContainsKey(BackendMobileAuthentication.TimeStampStatistic);
    }
}
