/*
 * Stops the room server in its two steps around a drawn match and sends one player's report after
 * each step. Both reporters claim to have lost, so their placings contradict each other and only
 * the points tell who led. The theory runs both orders of arrival, and the outcome returned to the
 * second report must name the leader as winner with 85 points.
 */
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Rooms;
using Quelmarin.Server.Tests.Judging;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>The final's second seed leads when the rooms stop: one game's report lands while the server is stopping,
/// after its rooms went quiet, and the other's once they stopped. The final goes to the one who led, whichever report
/// lands first.</summary>
public sealed class ReportDuringAStopTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AFinalCutByAStopGoesToTheOneWhoLedThoughAReportLandedDuringIt(bool leaderFirst)
    {
        // Each case builds its own cluster, because it stops the rooms and no later case could use
        // them.
        await using var cluster = new SqliteCluster();
        await cluster.InitializeAsync();
        var (ann, bob, cup, match, _) = await Cups.AnnAndBobDrawn(cluster, Ringside.Day, hour: 7);
        using (ann)
        using (bob)
        {
            await ann.CheckIn(cup, match.Id);
            await bob.CheckIn(cup, match.Id);
            // The leader is whoever stands second in the match's users: if Ann is first there, Bob
            // leads.
            var (leader, trailer) = match.Users[0].UserId == ann.Id ? (bob, ann) : (ann, bob);
            var (first, second) = leaderFirst ? (leader, trailer) : (trailer, leader);

            var rooms = cluster.Get<RoomServer>();
            await rooms.StoppingAsync(TestContext.Current.CancellationToken);
            await LosesOnItsDroppedLink(first, leader, cup, match);
            await rooms.StopAsync(TestContext.Current.CancellationToken);
            var outcome = await LosesOnItsDroppedLink(second, leader, cup, match);

            // SingleOrDefault gives null when nobody has won, so a missing winner fails the
            // comparison instead of throwing.
            Assert.Equal(
                (MatchStatus.MatchFinished, (long?)leader.Id, 85),
                (
                    outcome.Match.Status,
                    outcome.Match.Users.SingleOrDefault(user => user.IsWinner)?.UserId,
                    outcome.Match.Users.Single(user => user.UserId == leader.Id).UserPoints
                )
            );
        }
    }

    /// <summary>
    /// Reports the reporter in place 2 and the other in place 1, whoever leads. The points follow
    /// the leader, so they are the same in both reports.
    /// </summary>
    private static Task<ReportOutcome> LosesOnItsDroppedLink(
        Entrant reporter,
        Entrant leader,
        long cup,
        TournamentMatch match
    )
    {
        var other = match.Users.Single(user => user.UserId != reporter.Id).UserId;
        return reporter.User.Call(
            TournamentApi.SendGameSession,
            new GameReport(
                cup,
                match.Id,
                DateTime.UtcNow,
                40,
                [
                    new ReportedUser(reporter.Id, 2, Points(reporter.Id == leader.Id)),
                    new ReportedUser(other, 1, Points(other == leader.Id)),
                ]
            )
        );
    }

    private static Dictionary<int, int> Points(bool leads) => new() { [1] = leads ? 85 : 0 };
}
