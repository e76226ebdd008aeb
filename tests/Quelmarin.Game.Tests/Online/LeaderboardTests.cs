/*
 * Runs ranks through the backend leaderboard and a loopback server, first by direct submission and
 * reading, then by following an account's progression after login. Each OnlineStage or RankedStage
 * is one player's connection, and requests need a login to succeed. Both tests share the server
 * and so its stored ranks. Answers arrive through callbacks while the stage is awaited, so each
 * result variable is cleared before the next question.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Leaderboards;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Tests.Online.Support;

namespace Quelmarin.Game.Tests.Online;

public sealed class LeaderboardTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    [Fact]
    public void SubmittedRanksAreReadBackBestFirstWithThePlayerMarked()
    {
        // The server is this class's own, so these are the only rows.
        const string Statistic = BackendLeaderboard.RankingStatistic;
        // Three separate players submit out of order, so a sorted reading must come from the
        // leaderboard and not from the order of arrival.
        foreach (var rank in (ReadOnlySpan<int>)[612, 3000, 2999])
        {
            using var stage = new OnlineStage(server.Address);
            var board = new BackendLeaderboard(stage.Backend);
            Assert.True(stage.LogIn(Guid.NewGuid().ToString("N")));
            bool sent = false;
            board.SubmitResults(Statistic, rank, () => sent = true);
            // The stage is disposed at the end of each pass, so the submission has to be confirmed
            // first.
            stage.Await(() => sent);
        }

        using var reader = new OnlineStage(server.Address);
        var leaderboard = new BackendLeaderboard(reader.Backend);
        (bool, List<Entry>?)? answer = null;
        leaderboard.GetLeaderboard(Statistic, 0, 5, (ok, rows) => answer = (ok, rows));
        // Nothing is stepped in between: without a login the callback runs inside the call, with
        // failure and an empty list rather than null.
        Assert.False(answer!.Value.Item1);
        Assert.Empty(answer.Value.Item2!);

        Assert.True(reader.LogIn(Guid.NewGuid().ToString("N")));
        answer = null;
        bool submitted = false;
        leaderboard.SubmitResults(Statistic, 2998, () => submitted = true);
        // The rows around the player exist only once the server has the player's own rank.
        reader.Await(() => submitted);
        leaderboard.GetLeaderboard(Statistic, 0, 2, (ok, rows) => answer = (ok, rows));
        reader.Await(() => answer is not null);
        Assert.True(answer!.Value.Item1);
        // With two rows asked for, the reader's own 2998 is third and drops out. Positions count
        // from 0, and a 640 left by the other test would not disturb the top two.
        Assert.Equal([3000, 2999], answer.Value.Item2!.Select(entry => entry.StatValue));
        Assert.Equal([0, 1], answer.Value.Item2!.Select(entry => entry.Position));

        answer = null;
        leaderboard.GetLeaderboardAroundUser(Statistic, 2, (ok, rows) => answer = (ok, rows));
        reader.Await(() => answer is not null);
        var around = answer!.Value.Item2!;
        Assert.InRange(around.Count, 1, 4);
        // Exactly one row may be marked as the player's, and it must carry the rank just
        // submitted, not a neighbour's.
        Assert.Equal(2998, Assert.Single(around, entry => entry.IsPlayer).StatValue);
    }

    [Fact]
    public void EveryLoginFollowsTheRankButAChangeIsSentOnce()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var main = LocalAccountService.Main;
        bool? loggedIn = null;
        PlatformManager.LoginService.Login(main.AccountID, main.AccountName, null, null, done => loggedIn = done);
        stage.Await(() => loggedIn is not null);
        var board = Assert.IsType<BackendLeaderboard>(PlatformManager.LeaderboardService);

        // As a login at boot and another after a lost link would.
        board.Initialize();
        board.Initialize();
        main.Progression.SetRank(640);

        // Checked before the next step, so the progression change has to reach the leaderboard
        // synchronously.
        Assert.Single(stage.Logged, entry => entry.Message == "Update leaderboard with rank: <color=red>640</color>");
        List<Entry>? rows = null;
        // One question at a time: asking on every step floods the server, whose rate limit then refuses the rank.
        var asking = false;
        stage.Await(() =>
        {
            if (!asking)
            {
                asking = true;
                // The callback stores the rows and clears the flag together, so the next question
                // goes out only after this one was answered.
                board.GetLeaderboardAroundUser(
                    BackendLeaderboard.RankingStatistic,
                    2,
                    (_, found) => (rows, asking) = (found, false)
                );
            }
            stage.StepSeconds(0.1);
            // Rows stay null until the first answer, and early answers may predate the stored
            // rank, so asking goes on until the player's row shows 640.
            return rows?.Exists(row => row.IsPlayer && row.StatValue == 640) == true;
        });
    }
}
