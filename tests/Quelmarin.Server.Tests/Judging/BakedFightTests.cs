/*
 * Runs real servers against the baked fight content and checks that the server's own replay of a
 * match, not the players' reports, decides it. Two tests start a server of their own to see when
 * the content counts as present and which arena a replay uses. The other two share the cluster's
 * server: they seat two players in a room, let a Duel play through the room clients until it is
 * decided, then have the loser lie about the result. Cup tests depend on the clock, which must
 * stand before the cup's start for sign-up and readiness and at the start for the match to be
 * there.
 */
using System.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Tests.Tournaments;

namespace Quelmarin.Server.Tests.Judging;

// The fight's databases are the process's, and the stick fighters' tests register their own: these run alone.
[CollectionDefinition(nameof(BakedFightTests), DisableParallelization = true)]
public sealed class BakedFightCollection;

/// <summary>
/// Matches of the game's own fighter that two games fight through the rooms of a server that has the baked content,
/// decided by the server as they were played, whatever the games report.
/// </summary>
[Collection(nameof(BakedFightTests))]
public sealed class BakedFightTests(BakedFightCluster cluster) : IClassFixture<BakedFightCluster>, IDisposable
{
    /// <summary>
    /// Midnight UTC, from which the tests count their hours: hour 3 is the cup that starts at
    /// 03:00.
    /// </summary>
    private static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// What a test opens goes in here, so that Dispose releases it even when an assertion fails
    /// halfway.
    /// </summary>
    private readonly List<IDisposable> owned = [];

    public void Dispose() => owned.ForEach(item => item.Dispose());

    /// <summary>Built or published, the server finds the content beside it; where none was baked, or what was
    /// baked cannot be read, it still serves and judges as before, on what the games report.</summary>
    [Theory]
    [InlineData("content", true)]
    [InlineData("no-content", false)]
    [InlineData("damaged", false)]
    public async Task AServerJudgesByPlayingAgainWhereTheFightIsBakedBesideIt(string folder, bool judges)
    {
        var path = Path.Combine(AppContext.BaseDirectory, folder);
        if (folder == "damaged")
        {
            // Overwrites the path beside the binaries with a fresh temporary folder, so the spoilt
            // file never touches the real content.
            path = Directory.CreateTempSubdirectory("quelmarin-content").FullName;
            Directory.CreateDirectory(Path.Combine(path, "packed", "Match"));
            // The file is there under the expected name but holds plain text, so this case covers
            // content that is found and cannot be read, unlike the folder with none.
            await File.WriteAllTextAsync(
                Path.Combine(path, "packed", "Match", "fight.definitions"),
                "not a fight",
                TestContext.Current.CancellationToken
            );
        }
        var server = await GameServer.StartAsync([.. cluster.Arguments, $"--ContentDirectory={path}"], cluster.Clock);
        try
        {
            Assert.Equal(judges, server.Services.GetRequiredService<IMatchContent>().IsPresent);
        }
        finally
        {
            // The server is stopped before the folder it was pointed at is deleted; only the
            // damaged case made a folder of its own.
            await server.StopAsync(TestContext.Current.CancellationToken);
            await server.DisposeAsync();
            if (folder == "damaged")
                Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>A tournament's match is played again on the arena of the tournament's plan, which the server keeps;
    /// any other room, as a ranked match's, on the mat that every ranked match is fought on.</summary>
    [Fact]
    public async Task AMatchIsPlayedAgainOnTheArenaOfItsTournament()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-arena");
        string schedule = Path.Combine(folder.FullName, "schedule.json");
        // With a first start at 03:00 and sign-up opening three hours before, entries are taken
        // from 00:00, so the clock set below to 02:00 falls inside sign-up.
        await File.WriteAllTextAsync(
            schedule,
            """
            [{ "key": "stadium", "name": "Stadium Cup", "firstStart": "2030-01-01T03:00:00Z", "map": "stadium",
               "signUpOpensBefore": "03:00:00", "phases": [{ "type": "SingleEliminationBracket" }] }]
            """,
            TestContext.Current.CancellationToken
        );
        var clock = new SteppedClock { Now = Day.AddHours(2) };
        // Port 0 lets the system pick a free port, which is why the address is read from the
        // server once it has started.
        var server = await GameServer.StartAsync(
            [
                $"--DataDirectory={folder.FullName}",
                $"--TournamentSchedule={schedule}",
                $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "content")}",
                "--urls=http://127.0.0.1:0",
                "--Rooms:Port=0",
                "--Logging:LogLevel:Default=Warning",
            ],
            clock
        );
        try
        {
            var uri = new Uri(server.Urls.First());
            var (ann, bob) = (await Entrant.SignedIn(uri, "Ann"), await Entrant.SignedIn(uri, "Bob"));
            owned.AddRange(ann, bob);
            var now = clock.Now.UtcDateTime;
            // The window runs from 02:00 to 02:00 the next day and must hold exactly one
            // tournament, the one scheduled above.
            var window = await ann.User.Call(TournamentApi.FetchWindow, new Window(now, now.AddDays(1)));
            long cup = Assert.Single(window.Tournaments).Id;
            foreach (var player in new[] { ann, bob })
            {
                await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
                await player.ConfirmReady(cup);
            }
            // At the start hour the hub shows the player's active match, whose secret names the
            // recording looked up below.
            clock.Now = Day.AddHours(3);
            string secret = (await ann.Hub(cup)).Tournament.UserActiveMatch!.Secret!;

            var content = server.Services.GetRequiredService<IMatchContent>();
            // The secret leads to the tournament's own map. A made-up name belongs to no
            // tournament and falls to the common one.
            Assert.Equal("stadium", content.PlanOf(new MatchRecording(secret, now))!.Map.MapID);
            Assert.Equal("dojang", content.PlanOf(new MatchRecording(User.Unique("ranked"), now))!.Map.MapID);
        }
        finally
        {
            await server.StopAsync(TestContext.Current.CancellationToken);
            await server.DisposeAsync();
            // Pooled SQLite connections keep the database file open after the server is gone,
            // which can make deleting the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Both players of a cup match claim first place, the loser first. The replay settles the match
    /// on that first report, so the winner's later claim only confirms it.
    /// </summary>
    [Fact]
    public async Task AContestedTournamentMatchOfTheRealFighterGoesToWhoWonItAsPlayed()
    {
        cluster.Clock.Now = Day.AddHours(2);
        var (ann, bob) = (await Entrant.SignedIn(cluster.First, "Ann"), await Entrant.SignedIn(cluster.First, "Bob"));
        owned.AddRange(ann, bob);
        long cup = await CupAt(ann, 3);
        foreach (var player in new[] { ann, bob })
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }
        cluster.Clock.Now = Day.AddHours(3);
        var match = (await ann.Hub(cup)).Tournament.UserActiveMatch!;
        await ann.CheckIn(cup, match.Id);
        await bob.CheckIn(cup, match.Id);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));

        using var duel = new Duel(BakedFightCluster.Plan, seed: 3, ann.Rooms!, bob.Rooms!);
        duel.PlayUntilDecided();
        // Slots follow the order in which the rooms were given to the Duel: slot 0 is Ann, slot 1
        // is Bob. The winner is read from the fight, not assumed from the seed.
        var (winner, loser) = duel.Winner == 0 ? (ann, bob) : (bob, ann);

        // Each claims the win: the server plays the match again and gives it to the one who won it.
        var lie = await loser.Report(cup, match.Id, (loser.Id, 1), (winner.Id, 2));
        Assert.Equal(ReportVerdict.Settled, lie.Verdict);
        Assert.Equal(winner.Id, lie.Match.Users.Single(user => user.IsWinner).UserId);
        var truth = await winner.Report(cup, match.Id, (winner.Id, 1), (loser.Id, 2));
        Assert.Equal(ReportVerdict.Confirmed, truth.Verdict);
        var (left, right) = duel.Score;
        // The score is in slot order while the points are read winner first, so it is swapped when
        // slot 1 won: a score of (1, 2) is expected as (2, 1).
        Assert.Equal(
            duel.Winner == 0 ? (left, right) : (right, left),
            (
                truth.Match.Users.Single(user => user.UserId == winner.Id).UserPoints,
                truth.Match.Users.Single(user => user.UserId == loser.Id).UserPoints
            )
        );
    }

    /// <summary>
    /// The loser disconnects once the match is decided and then reports a high ranking for itself.
    /// The ranks must still move as the fight went.
    /// </summary>
    [Fact]
    public async Task ARankedLoserOfTheRealFighterWhoDropsItsLinkAfterTheDecidingPointStillLoses()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var rooms = new[] { Connect(ann), Connect(bob) };
        var options = new RoomOptions(2, IsVisible: true, RoomLobbies.Ranked);
        string name = User.Unique("ranked");
        rooms[0].JoinOrCreateRoom(name, options);
        // The first player must be in the room before the second joins, so that the second finds
        // it instead of creating it.
        Until(rooms, () => rooms[0].Room is not null);
        rooms[1].JoinOrCreateRoom(name, options);
        Until(rooms, () => rooms[0].Room?.Players.Count == 2 && rooms[1].Room is not null);

        using var duel = new Duel(BakedFightCluster.Plan, seed: 5, rooms);
        duel.PlayUntilDecided();
        var loser = duel.Winner == 0 ? bob : ann;
        rooms[duel.Winner == 0 ? 1 : 0].Dispose();
        // The claimed 3000 must not stick: the ranks awaited below are worked out from the rule
        // alone.
        await loser.Call(
            ProgressApi.UpdateStatistics,
            new Statistics(new Dictionary<string, int> { ["ranking"] = 3000 })
        );

        var rule = RankRule.Default;
        // Both players are taken to start at the lowest rank, and the result is in the order Ann,
        // Bob, as the comparison below expects.
        var ranks = rule.NewRanks(rule.Lowest, rule.Lowest, duel.Winner == 0);
        var giveUp = Stopwatch.StartNew();
        // The ranks change some time after the link drops, so they are polled until both match,
        // for at most 30 seconds.
        while ((await RankOf(ann), await RankOf(bob)) != ranks)
        {
            Assert.True(giveUp.Elapsed.TotalSeconds < 30, "The ranks never moved as the match went.");
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>
    /// Null when the player has no ranking yet, which equals no expected rank, so the polling goes
    /// on.
    /// </summary>
    private static async Task<int?> RankOf(User user) =>
        (await user.Call(ProgressApi.GetStatistics)).Values.TryGetValue("ranking", out int rank) ? rank : null;

    /// <summary>
    /// The client is owned before it connects, so one that never gets through is still disposed.
    /// </summary>
    private RoomClient Connect(User user)
    {
        var client = new RoomClient(user.Client);
        owned.Add(client);
        client.Connect("eu", "baked-fight-tests");
        Until([client], () => client.IsConnected);
        return client;
    }

    /// <summary>
    /// Clients only advance when updated here, so pass each one whose progress the condition needs.
    /// The condition is tested first: if it already holds, no client is updated.
    /// </summary>
    private static void Until(RoomClient[] clients, Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The awaited state never came.");
            foreach (var client in clients)
                client.Update();
        }
    }

    /// <summary>
    /// Finds the one cup starting at that hour of Day, and throws if there is none or more than
    /// one. The search is relative to the cluster's clock, so set the clock first.
    /// </summary>
    private async Task<long> CupAt(Entrant entrant, int hour)
    {
        var now = cluster.Clock.Now.UtcDateTime;
        var list = await entrant.User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-7), now.AddDays(3)));
        return list.Tournaments.Single(tournament => tournament.Time == Day.AddHours(hour).UtcDateTime).Id;
    }
}
