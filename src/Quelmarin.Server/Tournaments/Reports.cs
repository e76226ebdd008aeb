using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// Judges the result of a game that one of its two players reports. A report counts only from a player whom the room
/// service saw in the match's room, and while the opponent was never seen there it can only claim the walkover or
/// concede. Once both were there, what the server itself relayed decides: played again, the recorded inputs show who
/// won, whatever either game says. Where they show nothing yet, conceding closes the match, a claim in one's own
/// favour counts only once a game could have been played and only when the other side says the same, the other side's
/// contrary word undoes it, and a claim that the other side never answered goes to the round's end. Where a cut
/// silenced both games, the one who led at it goes on, and a loss that a game reports for its dropped link concedes
/// nothing by its places: only its points can give the match away, and only by more than one kick at once. A game
/// that saw the match decided before the cut says so, and is taken by its result, as any report: its loss concedes,
/// its win counts only beside the other's word, so a forged win gains nothing over silence. A report of a fight that
/// the server has since begun again is no word of the new one.
/// </summary>
internal static class Reports
{
    private const int MostPoints = 1000;
    private const int MostPointsOfOneKick = Simulation.Match.Rules.JudgedMatchRules.MostPointsOfOneKick;

    private readonly record struct Outcome(long? Winner, bool IsDraw);

    public static ReportVerdict Judge(
        MatchRow match,
        long me,
        GameReport report,
        DateTime now,
        bool needsWinner,
        Evidence? evidence
    )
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
        if (theirs is null)
            return JudgeAlone(match, me, opponent, mine.Place == 1, report, now);

        var claim = (mine.Place, theirs.Place) switch
        {
            (1, 1) => new Outcome(null, true),
            (1, _) => new(me, false),
            (_, 1) => new(opponent, false),
            _ => throw new Refusal(Protocol.Backend.BackendErrorCode.Invalid, "Somebody must have place 1."),
        };
        if (needsWinner && claim.IsDraw)
            claim = new(
                PointsOf(report, match.UserB) > PointsOf(report, match.UserA) ? match.UserB : match.UserA,
                false
            );

        if (evidence?.Winner is { } proven)
            return ByEvidence(match, me, claim, proven, evidence, now, "the relayed inputs");
        // A cut that silenced both games: the inputs up to it show who led, and the games' words, each sent for a
        // link that dropped, say nothing more.
        if (evidence?.Cut is { } cut && Leader(match, cut.PointsA, cut.PointsB) is { } ahead)
            return ByEvidence(
                match,
                me,
                claim,
                ahead,
                evidence with
                {
                    PointsA = cut.PointsA,
                    PointsB = cut.PointsB,
                },
                now,
                "the relayed inputs up to the cut"
            );
        // A game keeps a report that found the server down and sends it once the server answers, which can be after
        // the match was begun again: the word of the earlier fight says nothing of this one. A game too old to number
        // its fights speaks of the one being played. Only its word is refused: the new fight's relayed inputs, above,
        // decide whatever a report says, and a game that asked for its session before the other stood ready again
        // holds the earlier number through the new fight.
        if (report.Fight is { } fight && fight != match.Fight)
            return ReportVerdict.Ignored;
        // Of a cut match, a game's word is its points, not its places: the leader's word that names it ahead agrees
        // with the trailer's that conceded the cut, though each game placed its own player second.
        if (!match.IsOpen)
            return
                claim == new Outcome(match.WinnerUserId, match.IsDraw)
                || (
                    match.CutAt is not null
                    && report.Ending != GameEnding.Decided
                    && TellsWhoLed(report)
                    && match.WinnerUserId is { } winner
                    && Leader(match, PointsOf(report, match.UserA), PointsOf(report, match.UserB)) == winner
                )
                ? ReportVerdict.Confirmed
                : ReportVerdict.Ignored;
        if (match.CutAt is not null)
            return JudgeCut(match, me, claim, report);

        // Giving the match away harms nobody but the one who does it.
        if (claim.Winner == opponent)
        {
            Close(match, claim, PointsOf(report, match.UserA), PointsOf(report, match.UserB), me, "conceding");
            return ReportVerdict.Accepted;
        }
        // Walking out of a match that is still being fought gives it up, as a dropped link that never comes back
        // does: the stayer's game saw the other go and played on alone, sending nothing more, so the inputs never
        // show its decision, and the word of the one that walked out cannot contest its claim.
        if (evidence?.LeftFirst is { } walkedOut)
        {
            if (walkedOut == opponent && claim.Winner == me)
            {
                // Its claim stands at the round's end whoever is in the room then, as one made after the other left.
                (match.ClaimedBy, match.ClaimedWinner, match.IsContested, match.ClaimedWhileOtherIn) = (
                    me,
                    me,
                    false,
                    false
                );
                return ReportVerdict.Ignored;
            }
            if (walkedOut == me && match.ClaimedBy == opponent)
                return ReportVerdict.Ignored;
        }
        // Contradicting a claim takes no recording: after a restart the server has none, and the honest player's word,
        // which its game gives only at the decision, would else leave a claim made mid-game standing.
        if (
            match.ClaimedBy is { } earlier
            && earlier != me
            && claim != new Outcome(match.ClaimedWinner, match.ClaimedWinner is null)
        )
        {
            match.IsContested = true;
            return ReportVerdict.Ignored;
        }
        if (!CouldHaveBeenPlayed(evidence))
            return ReportVerdict.Ignored;
        if (match.ClaimedBy is not { } claimant || claimant == me)
        {
            // Once the other was there at a claim, a repeat made after it went cannot make the claim look like one
            // of a game that was over.
            bool otherIn = match.UserA == opponent ? match.InRoomA : match.InRoomB;
            (match.ClaimedBy, match.ClaimedWinner, match.ClaimedWhileOtherIn) = (
                me,
                claim.Winner,
                otherIn || (match.ClaimedBy == me && match.ClaimedWhileOtherIn != false)
            );
            return ReportVerdict.Ignored;
        }

        // The opponent claimed first. Alike, both games agree; otherwise neither word counts, and the round's end
        // decides by who was there.
        if (match.IsContested != true && claim == new Outcome(match.ClaimedWinner, match.ClaimedWinner is null))
        {
            Close(match, claim, PointsOf(report, match.UserA), PointsOf(report, match.UserB), me, "both reports");
            return ReportVerdict.Accepted;
        }
        match.IsContested = true;
        return ReportVerdict.Ignored;
    }

    /// <summary>Applies what the inputs showed once a replay ended after the report it was asked for had been
    /// answered, as that report's evidence would have been. Answers whether it changed the match.</summary>
    public static bool Settle(MatchRow match, long reporter, Evidence evidence, DateTime now)
    {
        var cut = evidence.Cut is { } points ? Leader(match, points.PointsA, points.PointsB) : null;
        if (
            (evidence.Winner ?? cut) is not { } proven
            || match.Other(reporter) is not { } opponent
            || !MatchPresence.WasSeen(match, reporter)
            || !MatchPresence.WasSeen(match, opponent)
        )
            return false;
        var truth = new Outcome(proven, false);
        if (evidence.Winner is null)
            evidence = evidence with { PointsA = evidence.Cut!.Value.PointsA, PointsB = evidence.Cut.Value.PointsB };
        string how = evidence.Winner is null ? "the relayed inputs up to the cut" : "the relayed inputs";
        return ByEvidence(match, reporter, truth, proven, evidence, now, how) == ReportVerdict.Accepted;
    }

    /// <summary>
    /// Applies what the inputs of a match that the server's clean stop cut show, as the server's own word: who won,
    /// or who led at the last frame both played. A tie leaves the match to the games' words. Answers whether it
    /// changed the match.
    /// </summary>
    public static bool SettleCut(MatchRow match, Evidence evidence, DateTime now)
    {
        var led = evidence.Cut is { } points ? Leader(match, points.PointsA, points.PointsB) : null;
        if (match.CutAt is null || (evidence.Winner ?? led) is not { } proven)
            return false;
        string how = "the relayed inputs";
        if (evidence.Winner is null)
        {
            evidence = evidence with { PointsA = evidence.Cut!.Value.PointsA, PointsB = evidence.Cut.Value.PointsB };
            how = "the relayed inputs up to the cut";
        }
        return ByEvidence(match, null, new(proven, false), proven, evidence, now, how) == ReportVerdict.Accepted;
    }

    /// <summary>
    /// A report of a match that the server's stop or start cut. A game whose link dropped reports its own player
    /// beaten: those places are the dropped link's, not the player's, so they neither concede nor claim, and only the
    /// points are the game's word for who led. A game that saw the match decided before the cut (a knockout, which
    /// can be won from behind on points, the points at time, a quit) says so, and its places are its word, taken as
    /// any report's: its own loss concedes at once, and its win is a claim that counts only beside the other's word.
    /// One side's word that it led or won decides nothing alone, or a forged report would; both sides naming the
    /// same one ahead send that one on, whichever report came first. A word of points that names the other side
    /// ahead gives the match away, which no forger gains by, but a game's points are those of a frame or three before
    /// the last that both played, in which one kick can turn the lead: only a lead wider than one kick closes the
    /// match at once, and a closer one waits for the other's word, or for the round's end, which takes it as the
    /// concession it is.
    /// </summary>
    private static ReportVerdict JudgeCut(MatchRow match, long me, Outcome claim, GameReport report)
    {
        bool isDecided = report.Ending == GameEnding.Decided && HasTwoPlaces(report);
        int pointsA = PointsOf(report, match.UserA);
        int pointsB = PointsOf(report, match.UserB);
        // A game that saw its player beaten gives the match away as in any match; forged, it harms only its sender.
        if (isDecided && claim.Winner is { } beaten && beaten != me)
        {
            Close(match, claim, pointsA, pointsB, me, "conceding");
            return ReportVerdict.Accepted;
        }
        // A game that comes back into the room after the cut claims the match with no points, and one that claims it
        // as overdue puts both players first with a point each. Neither tells who led; taken as its side's word, either
        // would overwrite the real one that the game sent for its dropped link, and the final would go by seed.
        if (!isDecided && !TellsWhoLed(report))
            return ReportVerdict.Ignored;
        if (match.UserA == me)
            (match.WordOfAPointsA, match.WordOfAPointsB, match.WordOfADecided) = (pointsA, pointsB, isDecided);
        else
            (match.WordOfBPointsA, match.WordOfBPointsB, match.WordOfBDecided) = (pointsA, pointsB, isDecided);

        // The two games may have been a few frames apart at the cut, a point scored in the last of them on one
        // screen only: the points may differ, who led may not. Each side's lower count keeps the same one ahead.
        var says = WordLeader(match, me);
        if (
            match is { WordOfAPointsA: { } aa, WordOfAPointsB: { } ab, WordOfBPointsA: { } ba, WordOfBPointsB: { } bb }
            && match.UserA is { } a
            && match.UserB is { } b
            && WordLeader(match, a) is { } ahead
            && WordLeader(match, b) == ahead
        )
        {
            Close(match, new(ahead, false), Math.Min(aa, ba), Math.Min(ab, bb), me, "both reports of the cut");
            return claim.Winner == ahead ? ReportVerdict.Accepted : ReportVerdict.Settled;
        }
        // The trailer's word alone: its opponent's game may be frozen or gone and never report, and the round's end
        // would then go by presence or seed, to the one with no points.
        if (!isDecided && says is { } other && other != me && Math.Abs(pointsA - pointsB) > MostPointsOfOneKick)
        {
            Close(match, new(other, false), pointsA, pointsB, me, "conceding the cut");
            return claim.Winner == other ? ReportVerdict.Accepted : ReportVerdict.Settled;
        }
        // A claim made before the cut is undone by the other's word that it did not lead, as any contrary word
        // undoes it.
        if (match.ClaimedBy is { } earlier && earlier != me && says != match.ClaimedWinner)
            match.IsContested = true;
        return ReportVerdict.Ignored;
    }

    /// <summary>
    /// What the round's end makes of a match that the server cut, where only one side's word came and it named the
    /// other ahead by too little to close the match at once: the other's word never came to say otherwise, so it is
    /// the concession it is. Answers the winner and the word's points, or none.
    /// </summary>
    public static (long Winner, int PointsA, int PointsB)? ConcededAtTheRoundsEnd(MatchRow match)
    {
        if (match is not { CutAt: not null, UserA: { } a, UserB: { } b })
            return null;
        var (sender, pointsA, pointsB, isDecided) = match switch
        {
            { WordOfAPointsA: { } aa, WordOfAPointsB: { } ab, WordOfBPointsA: null } => (
                a,
                aa,
                ab,
                match.WordOfADecided == true
            ),
            { WordOfBPointsA: { } ba, WordOfBPointsB: { } bb, WordOfAPointsA: null } => (
                b,
                ba,
                bb,
                match.WordOfBDecided == true
            ),
            _ => (0L, 0, 0, true),
        };
        return !isDecided && Leader(match, pointsA, pointsB) is { } ahead && ahead != sender
            ? (ahead, pointsA, pointsB)
            : null;
    }

    /// <summary>Who the side's word after the cut names the winner: the sender itself where its game saw it win,
    /// else the one its points put ahead; none for a tie or no word.</summary>
    private static long? WordLeader(MatchRow match, long side) =>
        match.UserA == side
            ? match.WordOfADecided == true
                ? side
                : match is { WordOfAPointsA: { } aa, WordOfAPointsB: { } ab }
                    ? Leader(match, aa, ab)
                    : null
            : match.WordOfBDecided == true
                ? side
                : match is { WordOfBPointsA: { } ba, WordOfBPointsB: { } bb }
                    ? Leader(match, ba, bb)
                    : null;

    /// <summary>The report names both players, one first and the other second.</summary>
    private static bool HasTwoPlaces(GameReport report) =>
        report.Users.Count == 2 && report.Users.Select(user => user.Place).Distinct().Count() == 2;

    /// <summary>The report carries both players' points, one of them first and the other second, as a game reports
    /// the game it played; a claim made without playing has no points, or places nobody second.</summary>
    private static bool TellsWhoLed(GameReport report) =>
        report.Users.Count == 2
        && report.Users.All(user => user.Stats?.ContainsKey(1) == true)
        && report.Users.Select(user => user.Place).Distinct().Count() == 2;

    /// <summary>The user with more points; none for a tie.</summary>
    private static long? Leader(MatchRow match, int pointsA, int pointsB) =>
        pointsA > pointsB ? match.UserA
        : pointsB > pointsA ? match.UserB
        : null;

    /// <summary>Closes a match whose players the room service did not both see: the walkover, or conceding.</summary>
    private static ReportVerdict JudgeAlone(
        MatchRow match,
        long me,
        long opponent,
        bool claimsWin,
        GameReport report,
        DateTime now
    )
    {
        if (!match.IsOpen)
            return match.WinnerUserId == (claimsWin ? me : opponent) ? ReportVerdict.Confirmed : ReportVerdict.Ignored;
        if (claimsWin && !IsWalkoverDue(match, opponent, now))
            return ReportVerdict.Ignored;
        Close(
            match,
            new(claimsWin ? me : opponent, false),
            PointsOf(report, match.UserA),
            PointsOf(report, match.UserB),
            me,
            claimsWin ? "the walkover" : "conceding"
        );
        return ReportVerdict.Accepted;
    }

    /// <summary>What the server saw played out decides, and the places that the game reported do not matter. A
    /// match that a report closed otherwise is put right while its round lasts; after that the next round has been
    /// drawn from it.</summary>
    private static ReportVerdict ByEvidence(
        MatchRow match,
        long? me,
        Outcome claim,
        long proven,
        Evidence evidence,
        DateTime now,
        string how
    )
    {
        var truth = new Outcome(proven, false);
        bool isAsClaimed = claim == truth;
        if (!match.IsOpen)
        {
            if (truth == new Outcome(match.WinnerUserId, match.IsDraw))
                return isAsClaimed ? ReportVerdict.Confirmed : ReportVerdict.Settled;
            if (match.ReportedBy is null || now >= match.EndsAt)
                return ReportVerdict.Ignored;
        }

        Close(match, truth, evidence.PointsA, evidence.PointsB, me, how);
        return isAsClaimed ? ReportVerdict.Accepted : ReportVerdict.Settled;
    }

    /// <summary>Both sides sent the inputs of a game's length through the match's room.</summary>
    private static bool CouldHaveBeenPlayed(Evidence? evidence) =>
        evidence is { FramesOfBoth: var frames } && frames >= Timing.ShortestGame.TotalSeconds * Timing.FramesPerSecond;

    private static bool IsWalkoverDue(MatchRow match, long opponent, DateTime now) =>
        now >= match.StartDeadline + Timing.Grace
        && !match.HasGame
        && !(match.UserA == opponent ? match.InRoomA : match.InRoomB);

    private static void Close(MatchRow match, Outcome outcome, int pointsA, int pointsB, long? reporter, string how)
    {
        match.DecidedBy = how;
        match.Status = MatchStatus.MatchFinished;
        (match.WinnerUserId, match.IsDraw, match.ReportedBy) = (outcome.Winner, outcome.IsDraw, reporter);
        (match.PointsA, match.PointsB) = (Math.Clamp(pointsA, 0, MostPoints), Math.Clamp(pointsB, 0, MostPoints));
    }

    private static int PointsOf(GameReport report, long? user) =>
        report.Users.FirstOrDefault(reported => reported.UserId == user)?.Stats?.GetValueOrDefault(1) is { } points
            ? Math.Clamp(points, 0, MostPoints)
            : 0;
}
