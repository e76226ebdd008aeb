using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Tests.Tournaments;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>
/// Matches of the game's own fighter that two games fight through the rooms of a server that has the baked content,
/// decided by the server as they were played, whatever the games report.
/// </summary>
public sealed class BakedFightTests : IAsyncLifetime
{
    // Each test has a server of its own: they run side by side, and a cup's test moves its server's clock.
    private readonly BakedFightCluster cluster = new();
    private readonly Ringside ringside;

    public BakedFightTests() => ringside = new(cluster, "baked-fight-tests");

    public ValueTask InitializeAsync() => cluster.InitializeAsync();

    public async ValueTask DisposeAsync()
    {
        ringside.Dispose();
        await cluster.DisposeAsync();
    }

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
            path = Directory.CreateTempSubdirectory("quelmarin-content").FullName;
            Directory.CreateDirectory(Path.Combine(path, "packed", "Match"));
            await File.WriteAllTextAsync(
                Path.Combine(path, "packed", "Match", "fight.definitions"),
                "not a fight",
                TestContext.Current.CancellationToken
            );
        }
        var server = await GameServer.StartAsync([.. cluster.Beside, $"--ContentDirectory={path}"], cluster.Clock);
        try
        {
            Assert.Equal(judges, server.Services.GetRequiredService<IMatchContent>().IsPresent);
        }
        finally
        {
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
        using var data = new ServerFolder("quelmarin-arena");
        string schedule = Path.Combine(data.Folder.FullName, "schedule.json");
        await File.WriteAllTextAsync(
            schedule,
            """
            [{ "key": "stadium", "name": "Stadium Cup", "firstStart": "2030-01-01T03:00:00Z", "map": "stadium",
               "signUpOpensBefore": "03:00:00", "phases": [{ "type": "SingleEliminationBracket" }] }]
            """,
            TestContext.Current.CancellationToken
        );
        var clock = new SteppedClock { Now = Ringside.Day.AddHours(2) };
        var server = await GameServer.StartAsync(
            [
                .. data.Settings,
                $"--TournamentSchedule={schedule}",
                $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "content")}",
            ],
            clock
        );
        try
        {
            var uri = new Uri(server.Urls.First());
            var (ann, bob) = (await Entrant.SignedIn(uri, "Ann"), await Entrant.SignedIn(uri, "Bob"));
            ringside.Own(ann, bob);
            var now = clock.Now.UtcDateTime;
            var window = await ann.User.Call(TournamentApi.FetchWindow, new Window(now, now.AddDays(1)));
            long cup = Assert.Single(window.Tournaments).Id;
            foreach (var player in new[] { ann, bob })
            {
                await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
                await player.ConfirmReady(cup);
            }
            clock.Now = Ringside.Day.AddHours(3);
            string secret = (await ann.Hub(cup)).Tournament.UserActiveMatch!.Secret!;

            var content = server.Services.GetRequiredService<IMatchContent>();
            Assert.Equal("stadium", content.PlanOf(new MatchRecording(secret, now))!.Map.MapID);
            Assert.Equal("dojang", content.PlanOf(new MatchRecording(User.Unique("ranked"), now))!.Map.MapID);
        }
        finally
        {
            await server.StopAsync(TestContext.Current.CancellationToken);
            await server.DisposeAsync();
        }
    }

    /// <summary>Each claims the win: the server plays the match again and gives it to the one who won it.</summary>
    [Fact]
    public Task AContestedTournamentMatchOfTheRealFighterGoesToWhoWonItAsPlayed() =>
        ringside.ContestedMatchGoesToItsWinner(BakedFightCluster.Plan);

    /// <summary>The room's owner holds the first input slot, and plays team 1 when its party id is the higher one, as
    /// the games divide the teams: the server seats each player where its game played, and the one who scored
    /// more wins the cup's match.</summary>
    [Fact]
    public async Task AContestedCupMatchWhoseOwnerPlaysTeamOneGoesToWhoScoredMore()
    {
        var (owner, other) = await ringside.ContestedMatchGoesToItsWinner(
            BakedFightCluster.Plan,
            hour: 6,
            seed: 10,
            parties: (9, 4)
        );
        Assert.NotEqual(owner, other);
    }

    [Fact]
    public async Task ARankedMatchWhoseOwnerPlaysTeamOneMovesTheRanksAsItWasWonOnPoints()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);

        using var duel = new Duel(BakedFightCluster.Plan, seed: 1, parties: (9, 4), rooms);
        duel.PlayUntilDecided();
        Assert.NotEqual(duel.Score.Owner, duel.Score.Other);
        await Ringside.LoserLeavesAndTheRanksMove(duel, rooms, ann, bob, "The ranks never moved as the match went.");
    }

    /// <summary>Games that play the teams the other way round from what their parties give, as no game of the rule
    /// does: seated by their parties, their player data is refused and the match decided by nothing, which the
    /// server's log says, at warning, with what the simulation said of it.</summary>
    [Fact]
    public async Task AReplayThatDecidesNothingSaysWhyInTheServersLog()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        var before = (await Ringside.RankOf(ann), await Ringside.RankOf(bob));

        using var duel = new Duel(BakedFightCluster.Plan with { Teams = (0, 1) }, seed: 1, parties: (9, 4), rooms);
        duel.PlayUntilDecided();
        rooms[1].Dispose();

        await UntilTheLogSays(name, "the team is not the player's to take");
        Assert.Equal(before, (await Ringside.RankOf(ann), await Ringside.RankOf(bob)));
    }

    /// <summary>A game whose player data names another player than the id that it gives itself in the room: the
    /// other game refuses that data and never sees its player fight, and the server refuses it too, so the fight
    /// that only the impostor's own game played decides nothing.</summary>
    [Fact]
    public async Task PlayerDataThatTheOtherGameRefusesIsRefusedByTheServer()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        var before = (await Ringside.RankOf(ann), await Ringside.RankOf(bob));

        using var duel = new Duel(BakedFightCluster.Plan, seed: 1, parties: (1, 2), impostor: 1, rooms);
        duel.PlayUntilDecidedFor(slot: 1);
        rooms[0].Dispose();

        await UntilTheLogSays(name, "names another player than the room seats there");
        Assert.Equal(before, (await Ringside.RankOf(ann), await Ringside.RankOf(bob)));
    }

    /// <summary>Waits until the judge has warned, of the room's match, that it decided nothing, and that the
    /// simulation said this.</summary>
    private async Task UntilTheLogSays(string room, string simulation)
    {
        string[] said = [];
        for (
            var waited = System.Diagnostics.Stopwatch.StartNew();
            !(said.Any(text => text.Contains("decided nothing")) && said.Any(text => text.Contains(simulation)));
            await Task.Delay(20, TestContext.Current.CancellationToken)
        )
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, $"The log never said why: {string.Join(" | ", said)}");
            said = [.. cluster.Log.Warnings(typeof(Referee).FullName!).Where(text => text.Contains(room))];
        }
    }

    [Fact]
    public async Task ARankedLoserOfTheRealFighterWhoDropsItsLinkAfterTheDecidingPointStillLoses()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);

        using var duel = new Duel(BakedFightCluster.Plan, seed: 5, rooms);
        duel.PlayUntilDecided();
        await Ringside.LoserLeavesAndTheRanksMove(duel, rooms, ann, bob, "The ranks never moved as the match went.");
    }

    /// <summary>The game reports its rank as the match ends, and reads the leaderboard then, before or without the
    /// report, while both players are still in the room, so that no leave has told the judge of it yet: the answer
    /// shows both ranks that the match gave.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ALeaderboardReadAsARankedMatchEndsShowsTheRanksThatItGave(bool isReportedFirst)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);

        using var duel = new Duel(BakedFightCluster.Plan, seed: 5, rooms);
        duel.PlayUntilDecided();
        var rule = RankRule.Default;
        var (annRank, bobRank) = rule.NewRanks(rule.Lowest, rule.Lowest, duel.Winner == 0);
        if (isReportedFirst)
            await ann.Call(
                ProgressApi.UpdateStatistics,
                new Statistics(new Dictionary<string, int> { ["ranking"] = annRank })
            );

        var board = await ann.Call(
            ProgressApi.GetLeaderboardAroundPlayer,
            new LeaderboardNeighbourhood("ranking", 100)
        );
        var shown = board.Rows.ToDictionary(row => row.PlayerId, row => row.Value);
        Assert.Equal((annRank, bobRank), (shown.GetValueOrDefault(ann.Id), shown.GetValueOrDefault(bob.Id)));
    }
}
