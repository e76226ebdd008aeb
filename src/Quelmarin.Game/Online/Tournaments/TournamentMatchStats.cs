using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>
/// Fills in the report of a tournament game: each user's place, and statistic 1 with their points, for the four
/// ways a game ends, and how the game saw it end. The caller stamps the play date and time. Every report carries the
/// session's fight, so that a report of a fight the server has since begun again is not read as one of the new fight.
/// </summary>
public static class TournamentMatchStats
{
    public const int PointsStatistic = 1;

    /// <summary>Played to the end: places and points are the match's results, and the report says the match was
    /// decided, since a knockout's winner may well have fewer points. A user without a result leaves the game nothing
    /// to say of how it ended.</summary>
    public static GameReport SetMatchFinishedStats(GameSession session, IReadOnlyList<MatchPlayer> players)
    {
        Log.Info($"Set stats for playercount: {session.Users.Count}");
        bool isWhole = true;
        var report = Report(
            session,
            user =>
            {
                var player = PlayerOf(players, user);
                if (player?.Result is not { } result)
                {
                    isWhole = false;
                    return Unknown();
                }
                Log.Info($"Player: {player.Name} : Place: {result.Place}");
                return (result.Place, result.Points);
            }
        );
        return report with { Ending = isWhole ? GameEnding.Decided : GameEnding.Unknown };
    }

    /// <summary>The other side went away: the local player is first.</summary>
    /// <param name="teamPoints">A team's points in the current frame, or none outside a match.</param>
    /// <param name="ending">A quit that the other side sent decided the match; a link that dropped did not.</param>
    public static GameReport SetWinStats(
        IReadOnlyList<MatchPlayer> players,
        GameSession session,
        Func<int, int>? teamPoints,
        GameEnding ending
    )
    {
        Log.Info($"Set auto-win stats for playercount: {session.Users.Count}");
        return Decided(players, session, teamPoints, localPlace: 1) with { Ending = ending };
    }

    /// <summary>The local player left, or lost its link: the other side is first.</summary>
    public static GameReport SetLooseStats(
        IReadOnlyList<MatchPlayer> players,
        GameSession session,
        Func<int, int>? teamPoints,
        GameEnding ending
    )
    {
        Log.Info($"Set auto-loose stats for playercount: {session.Users.Count}");
        return Decided(players, session, teamPoints, localPlace: 2) with { Ending = ending };
    }

    /// <summary>The game never started: everybody who came is first, with one point. It says nothing of an ending.</summary>
    public static GameReport SetOverdueMatchStat(GameSession session) => Report(session, _ => (1, 1));

    /// <summary>The claim of a game whose opponent never came to the game, or went before it: the claimant first and
    /// the rest second, with no points, so it is no word of who led a fight, and nothing of how one ended.</summary>
    public static GameReport Claim(GameSession session, long claimant) =>
        new(
            session.TournamentId,
            session.MatchId,
            default,
            0,
            [.. session.Users.Select(user => new ReportedUser(user.UserId, user.UserId == claimant ? 1 : 2))],
            Fight: session.Fight
        );

    private static GameReport Decided(
        IReadOnlyList<MatchPlayer> players,
        GameSession session,
        Func<int, int>? teamPoints,
        int localPlace
    ) =>
        Report(
            session,
            user =>
            {
                if (PlayerOf(players, user) is not { } player)
                    return Unknown();
                int points = 0;
                // Outside a match there is no frame to read points from, and nothing to say.
                if (teamPoints is not null)
                {
                    points = teamPoints(player.AssignedTeam);
                    Log.Info($"Player: {player.Name} : {points}");
                }
                int place = player.IsLocal ? localPlace : 3 - localPlace;
                player.SetMatchResults(new MatchPlayerResult(place, points, false));
                return (place, points);
            }
        );

    /// <summary>A user that no player of this game stands for is never reported as a winner.</summary>
    private static (int Place, int Points) Unknown() => (2, 0);

    private static MatchPlayer? PlayerOf(IReadOnlyList<MatchPlayer> players, SessionUser user) =>
        players.FirstOrDefault(player => player.TournamentUserID == user.UserId);

    /// <summary>Every user's place first, and then, in the same order, each one's points as statistic 1.</summary>
    private static GameReport Report(GameSession session, Func<SessionUser, (int Place, int Points)> score)
    {
        var scores = session.Users.Select(user => (user.UserId, Score: score(user))).ToList();
        var report = new GameReport(
            session.TournamentId,
            session.MatchId,
            default,
            0,
            [.. scores.Select(user => new ReportedUser(user.UserId, user.Score.Place))],
            Fight: session.Fight
        );
        foreach (var (userId, (_, points)) in scores)
            report = report.AddUserStat(PointsStatistic, userId, points);
        return report;
    }
}
