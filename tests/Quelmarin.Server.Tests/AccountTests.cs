/*
 * Checks accounts, friends, statistics, currency, groups and uploads with one set of tests that
 * runs once on SQLite and once on PostgreSQL. The abstract class holds the tests, and the two
 * sealed ones only supply the cluster, which xUnit creates once per sealed class and its tests
 * share. xUnit makes a new test object for every test and logs in a fresh pair of users first, so
 * balances and friendships start empty although the database does not. Within a test, Call expects
 * success, Fails expects one given error code, and SendAsync hands back the reply for the test to
 * inspect.
 */
using System.Diagnostics;
using System.Text.Json;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using static Quelmarin.Protocol.Backend.BackendErrorCode;

namespace Quelmarin.Server.Tests;

/// <summary>
/// The tests are inherited, and the class fixture provides the constructor's argument; without that
/// interface xUnit could not resolve it.
/// </summary>
public sealed class AccountsOnSqlite(SqliteCluster cluster) : AccountTests(cluster), IClassFixture<SqliteCluster>;

public sealed class AccountsOnPostgreSql(PostgreSqlCluster cluster)
    : AccountTests(cluster),
        IClassFixture<PostgreSqlCluster>;

/// <summary>Ann talks to the first instance and Bob to the last, so all that they share has gone through the database.</summary>
public abstract class AccountTests(Cluster cluster) : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body, so the tests can rely on
    /// both being there.
    /// </summary>
    private User ann = null!;
    private User bob = null!;

    /// <summary>
    /// The skip has to come before the logins, which need running instances to talk to.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        cluster.SkipIfAbsent();
        (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.Last));
    }

    /// <summary>
    /// Nothing is released here: the cluster belongs to the class fixture and outlives the single
    /// test.
    /// </summary>
    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    [Fact]
    public async Task ThePublicIdAloneOpensNothingButAnEmailLoginEnrolsANewInstallation()
    {
        // The laptop has an install secret of its own. Paired with Ann's public id it is refused
        // at first; the email login below enrols that same secret, after which the identical login
        // succeeds.
        var laptop = new User(cluster.Last);
        var asAnn = laptop.Login with { CustomId = ann.Login.CustomId };
        string email = User.Unique("ann") + "@example.org";
        await laptop.Fails(Invalid, AccountApi.LoginWithCustomId, asAnn);
        // Taken before the email is registered, to be compared further down with the answer to a
        // wrong password.
        var unknown = await laptop.Client.SendAsync(
            AccountApi.LoginWithEmail,
            new(email, "kicking", asAnn.InstallSecret)
        );

        await ann.Call(AccountApi.AddEmailAndPassword, new(email, "kicking"));
        await ann.Fails(AlreadyLinked, AccountApi.AddEmailAndPassword, new("x" + email, "kicking"));
        // The upper-case spelling counts as the same email, so uniqueness ignores case.
        await bob.Fails(EmailTaken, AccountApi.AddEmailAndPassword, new(email.ToUpperInvariant(), "kicking"));
        var wrong = await laptop.Client.SendAsync(AccountApi.LoginWithEmail, new(email, "wrong", asAnn.InstallSecret));
        // Nobody learns from the answer whether an address has an account here.
        Assert.Equal(Invalid, wrong.Error?.Code);
        // Compares the whole error, not only its code, so a differing message would fail the test
        // too.
        Assert.Equal(wrong.Error, unknown.Error);

        var login = await laptop.Call(AccountApi.LoginWithEmail, new(email, "kicking", asAnn.InstallSecret));
        Assert.Equal(new AccountInfo(ann.Id, null, ann.Login.CustomId, email), login.Account);
        // NewlyCreated must be false: the login has to reach Ann's account and not make a second
        // one.
        Assert.False((await laptop.Call(AccountApi.LoginWithCustomId, asAnn)).NewlyCreated);
        // Another player sees the id alone; the custom id and the email come back as null.
        Assert.Equal(new AccountInfo(ann.Id, null, null, null), await bob.Call(AccountApi.GetAccountInfo, new(ann.Id)));
    }

    [Fact]
    public async Task TicketsWorkOnEveryInstanceUntilTheyExpire()
    {
        Assert.Equal(ann.Id, (await ann.At(cluster.Last).Call(AccountApi.ValidateTicket)).PlayerId);
        await new User(cluster.First).Fails(NotLoggedIn, AccountApi.ValidateTicket, Empty.Value);

        // The clock belongs to the shared cluster and this test leaves it two days ahead. Later
        // tests log in anew, so they do not depend on tickets from before the jump.
        cluster.Clock.Now += TimeSpan.FromDays(2);
        var failure = new TaskCompletionSource<BackendError>();
        ann.Client.Send(AccountApi.ValidateTicket, Empty.Value, onError: failure.SetResult);
        // The tuple is evaluated from left to right, so IsLoggedIn is read only after the error
        // has arrived, when the client must have dropped its login.
        Assert.Equal((NotLoggedIn, false), ((await failure.Task).Code, ann.Client.IsLoggedIn));
    }

    [Fact]
    public async Task FriendsAreFoundByTheirUniqueNamesAndShowTheirHeartbeat()
    {
        string name = User.Unique("Bob");
        await bob.Call(AccountApi.SetDisplayName, new(name));
        await bob.Call(ProgressApi.UpdateStatistics, Statistic("TimeStamp", 1231235959));
        // Names are unique regardless of case: Ann cannot take Bob's in lower case.
        await ann.Fails(NameTaken, AccountApi.SetDisplayName, new(name.ToLowerInvariant()));
        await ann.Fails(Invalid, AccountApi.SetDisplayName, new("ab"));
        await ann.Fails(ProfaneName, AccountApi.SetDisplayName, new("DarnIt"));
        // Invisible characters would let a copy of Bob's name pass for another, or turn the text around it.
        foreach (
            string hidden in new[]
            {
                "\u200B",
                "\u200D",
                "\u2060",
                "\uFEFF",
                "\u202E",
                "\u2066",
                "\u200F",
                "\U000E0041",
                // Blank letters, joiners and selectors that show nothing, a line break, and spaces unlike a space.
                "\u3164",
                "\u115F",
                "\uFFA0",
                "\u2800",
                "\u034F",
                "\uFE0F",
                "\U000E0100",
                "\u2028",
                "\u00A0",
                "\u2009",
            }
        )
            await ann.Fails(Invalid, AccountApi.SetDisplayName, new(name[..3] + hidden + name[3..]));
        // A symbol drawn as an emoji keeps its selector, and a name in an East Asian script its wide space.
        await bob.Call(AccountApi.SetDisplayName, new("\u2764\uFE0F\u3000" + name));
        // Takes the plain name back, as the search below looks for exactly that.
        await bob.Call(AccountApi.SetDisplayName, new(name));

        var found = await ann.Call(AccountApi.GetAccountInfo, new(DisplayName: name));
        await ann.Call(AccountApi.AddFriend, new(found.PlayerId));
        await ann.Fails(AlreadyFriends, AccountApi.AddFriend, new(bob.Id));
        var friend = Assert.Single((await ann.Call(AccountApi.GetFriends)).Friends);
        Assert.Equal((name, 1231235959), (friend.DisplayName, friend.Statistics["TimeStamp"]));
    }

    /// <summary>A game that says it has a rank of 100,000, beyond what the rank rule allows, does not get to the
    /// top.</summary>
    [Fact]
    public async Task TheLeaderboardIsOrderedEndsAtItsLastRowAndHoldsOnlyRanksThatCanBePlayedTo()
    {
        // Six users get 0, 100, 200, 300, 400 and 500 by index. The exact positions asserted below
        // need a board without rankings from other tests on this cluster, so a new test that
        // stores one can break them.
        User[] users =
        [
            ann,
            bob,
            .. await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => User.LoggedIn(cluster.First))),
        ];
        foreach (var (index, user) in users.Index())
            await user.Call(ProgressApi.UpdateStatistics, Statistic("ranking", 100 * index));
        // Replaces Bob's 100 instead of adding to it, which makes the board 500, 400, 350, 300,
        // 200, 0.
        await bob.Call(ProgressApi.UpdateStatistics, Statistic("ranking", 350));
        // The refused values must leave Ann's 0 in place; the last row asserted below shows that
        // they do.
        await ann.Fails(Invalid, ProgressApi.UpdateStatistics, Statistic("ranking", 100_000));
        await ann.Fails(Invalid, ProgressApi.UpdateStatistics, Statistic("ranking", int.MaxValue));
        await ann.Fails(Invalid, ProgressApi.UpdateStatistics, Statistic("unlisted", 1));

        Assert.Equal([(0, 500), (1, 400)], Rows(await ann.Call(ProgressApi.GetLeaderboard, new("ranking", 0, 2))));
        // Bob is at position 2, so three rows centre on him: 1, 2 and 3.
        Assert.Equal(
            [(1, 400), (2, 350), (3, 300)],
            Rows(await bob.Call(ProgressApi.GetLeaderboardAroundPlayer, new("ranking", 3)))
        );
        // Ann is last, at position 5. The window slides up to stay full, giving 3 to 5 instead of
        // stopping after two rows.
        Assert.Equal(
            [(3, 300), (4, 200), (5, 0)],
            Rows(await ann.Call(ProgressApi.GetLeaderboardAroundPlayer, new("ranking", 3)))
        );

        static IEnumerable<(int, int)> Rows(Leaderboard board) => board.Rows.Select(row => (row.Position, row.Value));
    }

    [Fact]
    public async Task ConcurrentCurrencyChangesLoseNothingAndNeverOverdraw()
    {
        // Two clients of one account on different instances, used in turn, so the changes compete
        // in the database and not inside one process.
        User[] devices = [ann, ann.At(cluster.Last)];
        var added = await Task.WhenAll(
            Enumerable.Range(0, 20).Select(n => devices[n % 2].Call(ProgressApi.AddCurrency, new("CU", 5)))
        );
        // Starts only once the additions are in, with a balance of 20 * 5 = 100. Refusals are
        // expected here, hence SendAsync.
        var spent = await Task.WhenAll(
            Enumerable
                .Range(0, 10)
                .Select(n => devices[n % 2].Client.SendAsync(ProgressApi.SubtractCurrency, new("CU", 30)))
        );
        // A negative amount would otherwise turn spending into earning.
        await ann.Fails(Invalid, ProgressApi.SubtractCurrency, new("CU", -5));

        // Each addition must report a balance of its own, 5, 10 and so on to 100. Two that had
        // read the same starting balance would report the same number.
        Assert.Equal(Enumerable.Range(1, 20).Select(n => n * 5), added.Select(change => change.Balance).Order());
        // 100 goes to 70, 40 and 10, so three of the ten pass, whichever they are, and 10 remains.
        Assert.Equal(3, spent.Count(reply => reply.Error is null));
        Assert.Equal(10, (await ann.Call(ProgressApi.GetInventory)).Currencies["CU"]);
    }

    [Fact]
    public async Task WhatWasAcknowledgedSurvivesAKilledServer()
    {
        // A separate process is needed, since killing an instance inside the test process would
        // end the tests. The log level makes the host print the address it listens on, which the
        // loop below waits for.
        string[] arguments =
        [
            typeof(Hosting.GameServer).Assembly.Location,
            .. cluster.Beside,
            "--Logging:LogLevel:Microsoft.Hosting=Information",
        ];
        using var doomed = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
        try
        {
            string line = "";
            // A null line means that the process has closed its output, so the test fails there
            // instead of waiting for an address that cannot come.
            while (!line.Contains("http://"))
                line =
                    await doomed.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken)
                    ?? throw new EndOfStreamException();
            // Awaited to the end, so the server has acknowledged the change before it is killed.
            await ann.At(new Uri(line[line.IndexOf("http://")..])).Call(ProgressApi.AddCurrency, new("CU", 77));
        }
        finally
        {
            // Disposing a Process does not stop it; without the kill a failed test would leave the
            // server running.
            doomed.Kill();
        }

        Assert.Equal(77, (await ann.Call(ProgressApi.GetInventory)).Currencies["CU"]);
    }

    [Fact]
    public async Task AGroupOpensUpStepByStep()
    {
        var group = new GroupReference((await ann.Call(GroupApi.Create, new("Ann's lobby"))).GroupId);
        var objects = new GroupObjects(group.GroupId, new Dictionary<string, string> { ["region"] = "eu" });
        await ann.Call(GroupApi.SetObjects, objects);
        // To a stranger the group does not exist: the answer is NotFound, not Forbidden, until the
        // invitation.
        await bob.Fails(NotFound, GroupApi.Get, group);
        await bob.Fails(NotFound, GroupApi.AcceptInvitation, group);

        await ann.Call(GroupApi.Invite, new(group.GroupId, bob.Id));
        // Inviting twice is allowed and must still leave a single invitation, as the next
        // assertion checks.
        await ann.Call(GroupApi.Invite, new(group.GroupId, bob.Id));
        Assert.Equal("Ann's lobby", Assert.Single((await bob.Call(GroupApi.ListInvitations)).Groups).Name);
        await bob.Fails(Forbidden, GroupApi.GetObjects, group);

        await bob.Call(GroupApi.AcceptInvitation, group);
        Assert.Equal("eu", (await bob.Call(GroupApi.GetObjects, group)).Objects["region"]);
        // Membership gives reading only; writing, removing the owner and deleting stay refused.
        await bob.Fails(Forbidden, GroupApi.SetObjects, objects);
        await bob.Fails(Forbidden, GroupApi.RemoveMember, new(group.GroupId, ann.Id));
        await bob.Fails(Forbidden, GroupApi.Delete, group);

        await ann.Call(GroupApi.Delete, group);
        Assert.Empty((await bob.Call(GroupApi.ListMemberships)).Groups);
    }

    // The friend lobby sweeps its leftover groups while it may still be writing to them; a group that goes in the
    // middle of a write is gone, not a failing server.
    [Fact]
    public async Task ObjectsSetOnAGroupThatIsBeingDeletedFindItGone()
    {
        var annOnLast = ann.At(cluster.Last);
        var answers = new List<BackendErrorCode?>();
        for (int round = 0; round < 40; round++)
        {
            var group = new GroupReference((await ann.Call(GroupApi.Create, new("Doomed"))).GroupId);
            var objects = new Dictionary<string, string> { ["region"] = "eu", ["round"] = $"{round}" };
            await ann.Call(GroupApi.SetObjects, new(group.GroupId, objects));
            // The second write thus carries two keys that are already stored and a new one.
            objects["slots"] = "2";
            // Neither request is awaited before both are under way, on different instances. Either
            // may win, so the race is repeated over 40 rounds.
            var set = annOnLast.Client.SendAsync(GroupApi.SetObjects, new(group.GroupId, objects));
            var delete = ann.Client.SendAsync(GroupApi.Delete, group);
            answers.Add((await set).Error?.Code);
            Assert.Null((await delete).Error);
        }

        // Null means that the write came first, NotFound that the deletion did; any other code
        // fails.
        Assert.True(answers.All(code => code is null or NotFound), $"answers: {string.Join(", ", answers)}");
    }

    [Fact]
    public async Task OneUploadIsPendingAtATimeAndItsNameIsNoPath()
    {
        // An absolute path as the upload's name: a server that used it as a file name would create
        // the file looked for at the end.
        string escape = Path.Combine(Path.GetTempPath(), User.Unique("escape"));
        var file = new UploadName(escape);
        await ann.Call(TitleApi.InitiateUpload, new("abandoned"));
        await ann.Fails(UploadPending, TitleApi.InitiateUpload, file);
        await ann.Call(TitleApi.AbortUpload);

        string address = (await ann.Call(TitleApi.InitiateUpload, file)).Address;
        // Nothing has been uploaded yet, so there is nothing to finalize.
        await ann.Fails(NotFound, TitleApi.FinalizeUpload, file);
        Assert.Equal(NotFound, (await bob.Client.PutAsync(address, [1])).Error?.Code);
        // 40 MiB is refused, yet the upload stays pending: 1 MiB to the same address then passes,
        // through the other instance.
        Assert.NotNull((await ann.Client.PutAsync(address, new byte[40 << 20])).Error);
        Assert.Null((await ann.At(cluster.Last).Client.PutAsync(address, new byte[1 << 20])).Error);
        await ann.Call(TitleApi.FinalizeUpload, file);

        // Succeeds only because finalizing ended the pending upload.
        await ann.Call(TitleApi.InitiateUpload, new("next"));
        Assert.False(File.Exists(escape));
    }

    /// <summary>Only a few uploads are read at once, each spooled to a file of its own: slow ones, held open, cannot
    /// take the disk.</summary>
    [Fact]
    public async Task OnlyAFewUploadsAreReadAtOnceAndTheRestAreAskedToTryAgain()
    {
        // Completing this one source lets go of the stalled bodies together.
        var release = new TaskCompletionSource();
        using var http = new HttpClient { BaseAddress = cluster.First };
        var stalled = new List<Task<HttpResponseMessage>>();
        for (int upload = 0; upload < Accounts.UploadGate.AtOnce; upload++)
        {
            // A new account for every upload, because an account can have only one pending.
            var uploader = await User.LoggedIn(cluster.First);
            string address = (await uploader.Call(TitleApi.InitiateUpload, new UploadName("slow"))).Address;
            var put = new HttpRequestMessage(HttpMethod.Put, address) { Content = new Stalling(release.Task) };
            // The plain HttpClient, used to send a custom body, does not add the ticket by itself.
            put.Headers.Authorization = new("Bearer", uploader.Client.Ticket);
            stalled.Add(http.SendAsync(put, TestContext.Current.CancellationToken));
        }

        var last = await User.LoggedIn(cluster.First);
        var file = new UploadName("quick");
        string quick = (await last.Call(TitleApi.InitiateUpload, file)).Address;
        var giveUp = DateTime.UtcNow.AddSeconds(30);
        BackendErrorCode? refusal = null;
        // The stalled requests may not have reached the server yet, so a quick upload can still
        // get through at first. It is repeated until the refusal comes or 30 seconds are over.
        while (refusal != Unavailable && DateTime.UtcNow < giveUp)
            refusal = (await last.Client.PutAsync(quick, [1, 2, 3])).Error?.Code;
        Assert.Equal(Unavailable, refusal);

        release.SetResult();
        foreach (var answer in await Task.WhenAll(stalled))
            Assert.True(answer.IsSuccessStatusCode);
        // The answers to the stalled uploads are in, so places are free and the refused upload now
        // passes at the same address.
        Assert.Null((await last.Client.PutAsync(quick, [1, 2, 3])).Error);
        await last.Call(TitleApi.FinalizeUpload, file);
    }

    /// <summary>A body that trickles until it is released.</summary>
    /// <remarks>A body that only waited would be dropped by the server's floor on how slowly a body may come, a few
    /// seconds in: a busy machine that takes as long to start the others would then never have them all held at
    /// once.</remarks>
    private sealed class Stalling(Task released) : HttpContent
    {
        private static readonly byte[] Trickle = new byte[256];

        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            while (!released.IsCompleted)
            {
                await stream.WriteAsync(Trickle);
                // Pushes the bytes out now; left in a buffer they would not count as progress at
                // the server.
                await stream.FlushAsync();
                // Waits at most 100 ms between pieces, about 2.5 kB a second, and ends at once on
                // release.
                await Task.WhenAny(released, Task.Delay(100));
            }
        }

        /// <summary>
        /// The length depends on when the release comes, so none is announced and HTTP/1.1 sends
        /// the body in chunks.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }

    [Fact]
    public async Task GarbageBodiesGetAnErrorOfTheProtocol()
    {
        string[] paths =
        [
            AccountApi.LoginWithEmail.Path,
            ProgressApi.UpdateStatistics.Path,
            GroupApi.SetObjects.Path,
            TitleApi.WriteEvent.Path,
        ];
        // Each is valid JSON, as JsonElement.Parse requires, but of the wrong shape or content for
        // the four operations.
        string[] bodies =
        [
            "null",
            "[]",
            "{}",
            "7",
            """{"email":null,"values":{"ranking":"x"},"groupId":1,"name":"\u0000","body":1}""",
            $"\"{new string('x', 50_000)}\"",
        ];
        foreach (string path in paths)
        foreach (string body in bodies)
            await ann.Fails(Invalid, new Operation<JsonElement, Empty>(path), JsonElement.Parse(body));

        // A proper event from the same user still passes after the 24 refusals.
        await ann.Call(TitleApi.WriteEvent, new("played", JsonElement.Parse("""{"region":"eu"}""")));
        Assert.Equal("100", (await ann.Call(TitleApi.GetTitleData)).Values["LevelUpBonus"]);
    }

    private static Statistics Statistic(string name, int value) => new(new Dictionary<string, int> { [name] = value });
}
