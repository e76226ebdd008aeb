using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// Judges the result of a game that one of its two players reports. A report counts only from a player whom the room
/// service saw in the match's room, and while the opponent was never seen there it can only claim the walkover or
/// concede. The first valid report closes the match, an equal one is taken as confirmation, a walkover counts only
/// once the opponent is overdue, and a contradiction goes to whoever was there and stayed.
/// </summary>
internal static class Reports
{
    private const int MostPoints = 1000;

    private readonly record struct Outcome(long? Winner, bool IsDraw);

    public static ReportVerdict Judge(MatchRow match, long me, GameReport report, DateTime now, bool needsWinner)
    {
        var users = report.Users;
        Refusal.Unless(
            users.Count is 1 or 2
                && users.Select(user => user.UserId).Distinct().Count() == users.Count
                && users.All(user => match.Has(user.UserId) && user.Place is 1 or 2)
                && users.Any(user => user.UserId == me),
            "A report names the match's players, the reporter among them, each in place 1 or 2."
        );
        if (match.Other(me) is not { } opponent || !MatchPresence.WasSeen(match, me))
            return ReportVerdict.Ignored;

        var mine = users.First(user => user.UserId == me);
        // Naming an opponent who never came makes no game of it: whatever the places, it is the claim of a walkover.
        var theirs = MatchPresence.WasSeen(match, opponent)
            ? users.FirstOrDefault(user => user.UserId == opponent)
            : null;
        Outcome outcome;
        if (theirs is null)
        {
            // Only the reporter was there: a walkover, or conceding.
            if (mine.Place == 1 && !IsWalkoverDue(match, opponent, now))
                return ReportVerdict.Ignored;
            outcome = new(mine.Place == 1 ? me : opponent, false);
        }
        else
        {
            outcome = (mine.Place, theirs.Place) switch
            {
                (1, 1) => new(null, true),
                (1, _) => new(me, false),
                (_, 1) => new(opponent, false),
                _ => throw new Refusal(Protocol.Backend.BackendErrorCode.Invalid, "Somebody must have place 1."),
            };
        }
        if (needsWinner && outcome.IsDraw)
            outcome = new(
                PointsOf(report, match.UserB) > PointsOf(report, match.UserA) ? match.UserB : match.UserA,
                false
            );

        if (match.IsOpen)
        {
            Close(match, outcome, report, me);
            return ReportVerdict.Accepted;
        }
        if (outcome == new Outcome(match.WinnerUserId, match.IsDraw))
            return ReportVerdict.Confirmed;
        // Once its round is over the next one has been drawn from the result: a late report must not change it.
        if (match.ReportedBy is not { } first || first == me || now >= match.EndsAt)
            return ReportVerdict.Ignored;

        // Matches closed before presence came from the room service may hold a report of somebody never seen there.
        bool firstWasThere = MatchPresence.WasSeen(match, first);
        if (!firstWasThere || (HasLeft(match, first) && !HasLeft(match, me)))
            Close(match, outcome, report, me);
        return ReportVerdict.Settled;
    }

    private static bool IsWalkoverDue(MatchRow match, long opponent, DateTime now) =>
        now >= match.StartDeadline + Timing.Grace
        && !match.HasGame
        && !(match.UserA == opponent ? match.InRoomA : match.InRoomB);

    private static bool HasLeft(MatchRow match, long user) => match.UserA == user ? match.LeftA : match.LeftB;

    private static void Close(MatchRow match, Outcome outcome, GameReport report, long reporter)
    {
        match.Status = MatchStatus.MatchFinished;
        (match.WinnerUserId, match.IsDraw, match.ReportedBy) = (outcome.Winner, outcome.IsDraw, reporter);
        (match.PointsA, match.PointsB) = (PointsOf(report, match.UserA), PointsOf(report, match.UserB));
    }

    private static int PointsOf(GameReport report, long? user) =>
        report.Users.FirstOrDefault(reported => reported.UserId == user)?.Stats?.GetValueOrDefault(1) is { } points
            ? Math.Clamp(points, 0, MostPoints)
            : 0;
}
