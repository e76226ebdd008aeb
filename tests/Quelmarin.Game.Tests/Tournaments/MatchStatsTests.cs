using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Game.Tests.Tournaments.CupPlayers;

namespace Quelmarin.Game.Tests.Tournaments;

public sealed class MatchStatsTests
{
    private static (int, int)[] Places(GameReport report) =>
        [.. report.Users.Select(user => (user.Place, user.Stats![TournamentMatchStats.PointsStatistic]))];

    [Fact]
    public void AStatisticJoinsTheOthersOfItsUserAndOnlyThose()
    {
        var report = new GameReport(1, 2, default, 0, [new(80, 1, new Dictionary<int, int> { [1] = 5 }), new(70, 2)]);

        var added = report.AddUserStat(7, 70, 3).AddUserStat(2, 99, 4);

        Assert.Equal(new Dictionary<int, int> { [1] = 5 }, added.Users[0].Stats);
        Assert.Equal(new Dictionary<int, int> { [7] = 3 }, added.Users[1].Stats);
        Assert.Null(report.Users[1].Stats);
    }

    [Fact]
    public void AFinishedGameReportsTheMatchResultsWhicheverSideIsLocal()
    {
        var players = new[] { Player(80, true, 1, new(1, 5, false)), Player(70, false, 0, new(2, 2, false)) };
        Assert.Equal([(2, 2), (1, 5)], Places(TournamentMatchStats.SetMatchFinishedStats(Session, players)));
    }

    /// <summary>A knockout ends the match whatever the points, so its winner may trail on them: only the report's
    /// saying the match was decided keeps the server from reading it by its points as a concession.</summary>
    [Fact]
    public void AKnockoutWonFromBehindIsReportedDecidedWithTheWinnerFirst()
    {
        var players = new[] { Player(70, true, 0, new(1, 8, true)), Player(80, false, 1, new(2, 14, false)) };
        var report = TournamentMatchStats.SetMatchFinishedStats(Session, players);
        Assert.Equal([(1, 8), (2, 14)], Places(report));
        Assert.Equal(GameEnding.Decided, report.Ending);

        // A player the match has no result for leaves the game nothing to say of how it ended.
        players[1].Result = null;
        Assert.Equal(GameEnding.Unknown, TournamentMatchStats.SetMatchFinishedStats(Session, players).Ending);
    }

    /// <summary>Every report names the fight it was played in, the claims too, so that the server can tell the word of
    /// a fight it cut from one of the fight it began again.</summary>
    [Fact]
    public void EveryReportCarriesTheFightOfItsSession()
    {
        var session = Session with { Fight = 2 };
        var players = new[] { Player(70, true, 0, new(1, 5, false)), Player(80, false, 1, new(2, 2, false)) };
        GameReport[] reports =
        [
            TournamentMatchStats.SetMatchFinishedStats(session, players),
            TournamentMatchStats.SetWinStats(players, session, null, GameEnding.LinkLost),
            TournamentMatchStats.SetLooseStats(players, session, null, GameEnding.Decided),
            TournamentMatchStats.SetOverdueMatchStat(session),
            TournamentMatchStats.Claim(session, 80),
        ];
        Assert.All(reports, report => Assert.Equal(2, report.Fight));
        // The claims say nothing of how a fight ended, nor points that could be read as a word of who led.
        Assert.All(reports[3..], report => Assert.Equal(GameEnding.Unknown, report.Ending));
        Assert.Equal([(70L, 2), (80L, 1)], reports[4].Users.Select(user => (user.UserId, user.Place)));
        Assert.All(reports[4].Users, user => Assert.Null(user.Stats));
    }

    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 2, 1)]
    public void AnAbortPlacesTheLocalPlayerByWhoWentAway(bool isWin, int localPlace, int otherPlace)
    {
        var players = new[] { Player(70, true, 0), Player(80, false, 1) };
        Func<int, int> points = team => team == 0 ? 4 : 1;
        var report = isWin
            ? TournamentMatchStats.SetWinStats(players, Session, points, GameEnding.LinkLost)
            : TournamentMatchStats.SetLooseStats(players, Session, points, GameEnding.LinkLost);
        Assert.Equal([(localPlace, 4), (otherPlace, 1)], Places(report));
        Assert.Equal(new MatchPlayerResult(localPlace, 4, false), players[0].Result);
    }

    [Fact]
    public void WithoutAFrameThePointsAreNoneAndTheOverdueGivesEverybodyFirst()
    {
        var players = new[] { Player(70, true, 0), Player(80, false, 1) };
        Assert.Equal(
            [(1, 0), (2, 0)],
            Places(TournamentMatchStats.SetWinStats(players, Session, null, GameEnding.LinkLost))
        );
        var lone = new GameSession(1, 9, [new SessionUser(70, 0)]);
        Assert.Equal([(1, 1)], Places(TournamentMatchStats.SetOverdueMatchStat(lone)));
        Assert.Equal([(1, 1), (1, 1)], Places(TournamentMatchStats.SetOverdueMatchStat(Session)));
    }

    [Fact]
    public void AUserThatNoPlayerStandsForIsNeverReportedAsWinner()
    {
        var players = new[] { Player(70, false, 0) };
        Assert.Equal(
            [(1, 0), (2, 0)],
            Places(TournamentMatchStats.SetLooseStats(players, Session, null, GameEnding.LinkLost))
        );
    }
}
