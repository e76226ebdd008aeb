using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>
/// How a report is judged where a cut silenced both games: the server's stop or start, which marks the match, or the
/// relay's, which the evidence shows with the points at the last frame both played. Each game, its link gone, reports
/// its own player beaten, with both sides' points as it last saw them.
/// </summary>
public sealed class CutMatchTests
{
    private const long A = 11;
    private const long B = 12;
    private static readonly DateTime Now = new(2030, 1, 1, 12, 2, 0, DateTimeKind.Utc);

    private const string Both = "both reports of the cut";
    private const string Conceded = "conceding the cut";

    public static TheoryData<string, long?, string?> Rows =>
        new()
        {
            // Both games agree: the one who led goes on, whichever report lands first and whichever seed led. The
            // trailer's word that lands first names the other ahead and closes the match at once.
            { "A:85-0 B:85-0", A, Both },
            { "B:85-0 A:85-0", A, Conceded },
            { "A:0-63 B:0-63", B, Conceded },
            { "B:0-63 A:0-63", B, Both },
            // The games were a few frames apart at the cut, a point scored on one screen only: who led is the same.
            { "A:85-0 B:83-0", A, Both },
            { "B:2-5 A:3-5", B, Both },
            // A report sent again replaces its own side's word; the leader's, resent, still waits for the other's.
            { "B:0-63 B:0-63", null, null },
            { "A:90-0 B:0-63 A:0-63", B, Both },
            // The trailer's word alone gives the match away, whichever seed trails, before or after either claim: the
            // leader's game may be frozen across the restart and never report. Taking it back later changes nothing.
            { "A:0-63", B, Conceded },
            { "B:85-0", A, Conceded },
            { "b A:0-63", B, Conceded },
            { "A:0-63 a b", B, Conceded },
            { "a B:85-0 b", A, Conceded },
            { "A:0-63 A:85-0", B, Conceded },
            // The leader's word alone, or two that differ, decide nothing by their points.
            { "A:85-0", null, null },
            { "B:0-84", null, null },
            { "a A:85-0 b", null, null },
            { "A:90-0 B:0-63", null, null },
            { "B:0-90 A:85-0", null, null },
            // Ties decide nothing, nor does a tie in either word.
            { "A:40-40 B:40-40", null, null },
            { "A:41-40 B:40-40", null, null },
            { "B:40-40 A:41-40", null, null },
            // A game back in the room claims the match with no points: the claim is no word, in any order, and the
            // other's word still meets the one its claimant's game sent for the cut.
            { "B:0-63 b A:0-63", B, Both },
            { "B:0-63 b A:0-63 a", B, Both },
            { "A:85-0 a B:85-0 b", A, Both },
            { "a B:85-0 A:85-0", A, Conceded },
            { "b a B:0-63 a A:0-63 b", B, Both },
            // Nor is the claim of an overdue match, everybody first with a point each.
            { "B:0-63 b+ A:0-63", B, Both },
            { "A:85-0 a+ b+ B:85-0", A, Both },
            // Claims alone, or beside the leader's word, decide nothing.
            { "a b", null, null },
            { "B:0-63 b a", null, null },
            // A game that says its link dropped is read as one that does not say: by its points alone.
            { "A~:85-0 B~:85-0", A, Both },
            { "A~:85-0", null, null },
            { "B~:85-0", A, Conceded },
            // Games that saw the match decided before the cut: a knockout won from behind on points goes to the one
            // who knocked the other out, whichever report lands first, and the loser's own word concedes at once.
            { "Aw:10-16 Bl:10-16", A, "conceding" },
            { "Bl:10-16 Aw:10-16", A, "conceding" },
            { "Bw:30-12 Al:30-12", B, "conceding" },
            // The loser's link dropped as the knockout came: its points, naming the winner ahead, meet the win.
            { "Aw:10-16 B:20-16", A, Both },
            { "B:20-16 Aw:10-16", A, Both },
            // A win seen alone decides nothing, nor does it meet a word of points naming the other ahead: forged, it
            // gains nothing over saying nothing.
            { "Aw:10-16", null, null },
            { "Aw:10-16 B:10-16", null, null },
            { "B:10-16 Aw:10-16", null, null },
            { "Aw:10-16 Bw:10-16", null, null },
            // Nor does a trailer's forged win stop the leader's word of points deciding with the other's.
            { "Bw:85-0 A:85-0", null, null },
            { "A:85-0 Bw:85-0", null, null },
            // A game's points are a few frames old, and one kick can turn a lead in them: a lone word naming the
            // other ahead by one kick or less waits for the other's word, which decides with it if they agree.
            { "A:40-45", null, null },
            { "B:45-40", null, null },
            { "A:40-46", B, Conceded },
            { "A:40-45 B:40-43", B, Both },
            { "B:40-43 A:40-45", B, Both },
            // Two close words naming different leaders leave the match to the round's end.
            { "A:40-45 B:44-43", null, null },
            { "A:40-43 B:44-40", null, null },
        };

    /// <summary>Each report is "side:pointsA-pointsB", the loss of a dropped link; "sidew:..." or "sidel:...", that
    /// side's game saw the match decided before the cut, won or lost, at those points; "a" or "b" alone, that side's
    /// claim as its game makes it coming back into the room; "a+" or "b+", its claim of an overdue match.</summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void AMatchTheServerCutGoesOnlyToTheOneBothGamesSayLed(string reports, long? winner, string? how)
    {
        var match = Match(cut: true);
        foreach (string report in reports.Split(' '))
        {
            long me = report[0] is 'A' or 'a' ? A : B;
            var sent = report switch
            {
                "a" or "b" => ClaimOf(match, me),
                "a+" or "b+" => OverdueOf(match),
                _ => Said(match, me, report),
            };
            Judged(match, me, sent);
        }
        Assert.Equal((winner, how), (match.WinnerUserId, match.DecidedBy));
        Assert.Equal(winner is not null, !match.IsOpen);
        // Nor does a word left open stand at the round's end as a claim, or contest one.
        Assert.Equal((null, null), (match.ClaimedBy, match.IsContested));
    }

    /// <summary>The trailer's word closes the match with its points, and the leader's own word, landing after,
    /// agrees.</summary>
    [Fact]
    public void TheLeadersWordAfterTheTrailerConcededTheCutConfirmsIt()
    {
        var match = Match(cut: true);
        Assert.Equal(ReportVerdict.Accepted, Judged(match, A, LossOf(match, A, 0, 33)));
        Assert.Equal(ReportVerdict.Confirmed, Judged(match, B, LossOf(match, B, 0, 35)));
        Assert.Equal((B, 0, 33, A), (match.WinnerUserId, match.PointsA, match.PointsB, match.ReportedBy));
    }

    [Fact]
    public void WordsThatDifferByAPointKeepEachSidesLowerCount()
    {
        var match = Match(cut: true);
        Judged(match, A, LossOf(match, A, 85, 2));
        Judged(match, B, LossOf(match, B, 84, 3));
        Assert.Equal((A, 84, 2), (match.WinnerUserId, match.PointsA, match.PointsB));
    }

    /// <summary>What a clean stop's replay shows of the match it cut, and the reports that came before it: the
    /// server's own word decides, over the games' words, and a tie leaves the match to them.</summary>
    public static TheoryData<string, int?, int?, long?, string?> AtTheStop =>
        new()
        {
            // B forges the word that it led; A's game never reports: the inputs say A led.
            { "B:0-90", 85, 0, A, "the relayed inputs up to the cut" },
            { "", 0, 63, B, "the relayed inputs up to the cut" },
            // Both words named B, and the inputs show A led: the inputs hold.
            { "A:0-63 B:0-63", 85, 0, A, "the relayed inputs up to the cut" },
            // The match was decided in the room before the stop, unreported.
            { "B:0-90", null, null, A, "the relayed inputs" },
            // A tie at the cut: the forged word alone still decides nothing, and both words would.
            { "B:0-90", 40, 40, null, null },
            { "A:41-40 B:41-40", 40, 40, A, "both reports of the cut" },
            // A word giving the match away is put right by the inputs, and stands where they agree or tie.
            { "A:0-63", 85, 0, A, "the relayed inputs up to the cut" },
            { "A:0-63", 0, 63, B, "conceding the cut" },
            { "A:0-63", 40, 40, B, "conceding the cut" },
        };

    [Theory]
    [MemberData(nameof(AtTheStop))]
    public void ACleanStopDecidesTheMatchItCutByItsInputs(
        string reports,
        int? pointsA,
        int? pointsB,
        long? winner,
        string? how
    )
    {
        var match = Match(cut: true);
        foreach (string report in reports.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            long me = report[0] == 'A' ? A : B;
            var points = report[2..].Split('-').Select(int.Parse).ToArray();
            var sent =
                me == B && points[1] > points[0]
                    ? WinOf(match, me, points[0], points[1])
                    : LossOf(match, me, points[0], points[1]);
            Judged(match, me, sent);
        }
        var evidence = pointsA is { } a
            ? Undecided() with
            {
                Cut = new CutPoints(a, pointsB!.Value),
            }
            : new Evidence(A, 5, 2, 900);
        bool changed = Reports.SettleCut(match, evidence, Now);
        Assert.Equal((winner, how), (match.WinnerUserId, match.DecidedBy));
        Assert.Equal(how?.StartsWith("the relayed inputs") == true, changed);
        // A report that comes after the stop's decision changes nothing.
        Reports.Judge(match, B, WinOf(match, B, 0, 90), Now, needsWinner: true, evidence: null);
        Assert.Equal(winner, match.WinnerUserId);
    }

    [Fact]
    public void AMatchThatNoStopCutIsNotDecidedAtTheStop()
    {
        var match = Match(cut: false);
        Assert.False(Reports.SettleCut(match, Undecided() with { Cut = new CutPoints(85, 0) }, Now));
        Assert.True(match.IsOpen);
    }

    [Fact]
    public void ACutLossUndoesAClaimMadeBeforeTheCutThatTheOtherLed()
    {
        var match = Match(cut: true);
        (match.ClaimedBy, match.ClaimedWinner, match.ClaimedWhileOtherIn) = (A, A, true);
        Judged(match, B, LossOf(match, B, 0, 70));
        Assert.True(match.IsOpen);
        Assert.True(match.IsContested);
    }

    [Fact]
    public void AClaimWithoutPointsAfterTheCutLeavesAClaimMadeBeforeItUncontested()
    {
        var match = Match(cut: true);
        (match.ClaimedBy, match.ClaimedWinner, match.ClaimedWhileOtherIn) = (A, A, true);
        Judged(match, B, ClaimOf(match, B));
        Judged(match, B, OverdueOf(match));
        Assert.Equal(
            (true, null, null, null),
            (match.IsOpen, match.IsContested, match.WordOfBPointsA, match.WordOfBPointsB)
        );
    }

    [Fact]
    public void AMatchNobodyCutIsStillConcededByALoss()
    {
        var match = Match(cut: false);
        Assert.Equal(ReportVerdict.Accepted, Judged(match, A, LossOf(match, A, 85, 0)));
        Assert.Equal((B, "conceding"), (match.WinnerUserId, match.DecidedBy));
    }

    public static TheoryData<bool, int, int, long?> CutEvidence =>
        new()
        {
            // The loss that A's game reports for its dropped link is no concession where the inputs show A led.
            { false, 85, 0, A },
            { true, 85, 0, A },
            { false, 0, 63, B },
            { true, 0, 63, B },
        };

    /// <summary>The evidence's cut decides before the games' words, on a match the server cut or not.</summary>
    [Theory]
    [MemberData(nameof(CutEvidence))]
    public void AMatchWhoseInputsShowWhoLedAtTheCutGoesToThatSide(bool cut, int pointsA, int pointsB, long? winner)
    {
        var match = Match(cut);
        var evidence = Undecided() with { Cut = new CutPoints(pointsA, pointsB) };
        // Each reports its own loss, and A's lands first: neither decides.
        Reports.Judge(match, A, LossOf(match, A, pointsA, pointsB), Now, needsWinner: true, evidence);
        Reports.Judge(match, B, LossOf(match, B, pointsA, pointsB), Now, needsWinner: true, evidence);
        Assert.Equal(
            (winner, "the relayed inputs up to the cut", pointsA, pointsB),
            (match.WinnerUserId, match.DecidedBy, match.PointsA, match.PointsB)
        );
    }

    [Fact]
    public void ACutOfTiedPointsDecidesNothingAndAForgedReportCannotTurnIt()
    {
        var match = Match(cut: false);
        var evidence = Undecided() with { Cut = new CutPoints(40, 40) };
        // B's forged word says B led: on a match nobody cut, its claim waits for A's word, as any claim does.
        Reports.Judge(match, B, WinOf(match, B, 0, 90), Now, needsWinner: true, evidence);
        Assert.True(match.IsOpen);
        Assert.Null(match.WinnerUserId);
    }

    /// <summary>A's loss concedes by its places on a match nobody cut, and by its points on one the server cut.</summary>
    [Theory]
    [InlineData(false, 85, 0)]
    [InlineData(true, 0, 63)]
    public void AReplayThatEndsLateWithACutSettlesTheMatchAConcessionClosed(bool cut, int pointsA, int pointsB)
    {
        var match = Match(cut);
        Judged(match, A, LossOf(match, A, pointsA, pointsB));
        Assert.Equal(B, match.WinnerUserId);
        Assert.True(Reports.Settle(match, A, Undecided() with { Cut = new CutPoints(85, 0) }, Now));
        Assert.Equal(A, match.WinnerUserId);
    }

    /// <summary>Back in the room after the restart, the two fight the match again: a concession is one, as in any
    /// match, whichever game's dropped-link word came before. A session asked for without both ready, as a game
    /// claiming an overdue match asks, keeps the cut.</summary>
    [Theory]
    [InlineData(true, B)]
    [InlineData(false, null)]
    public void AMatchPlayedAgainAfterTheCutIsJudgedAsAnyOther(bool bothReady, long? winner)
    {
        var match = Match(cut: true);
        Judged(match, B, LossOf(match, B, 0, 85));
        (match.ReadyA, match.ReadyB) = (bothReady, true);
        TournamentService.Begin(match, [A, B]);
        // Where the cut still holds, these are two words that each name their own side ahead.
        Judged(match, A, LossOf(match, A, 40, 0));
        Assert.Equal(winner, match.WinnerUserId);
        Assert.Equal(winner is null ? null : "conceding", match.DecidedBy);
    }

    /// <summary>The word of the cut fight, kept by its game while the server was down, lands once the match was
    /// begun again: it is no word of the new fight, which a report of its own still decides.</summary>
    [Fact]
    public void AReportOfTheFightBeforeTheMatchWasBegunAgainChangesNothing()
    {
        var match = Match(cut: true);
        (match.ReadyA, match.ReadyB) = (true, true);
        TournamentService.Begin(match, [A, B]);
        Assert.Equal((null, 1), (match.CutAt, match.Fight));
        var stale = LossOf(match, A, 0, 85) with { Ending = GameEnding.LinkLost, Fight = 0 };
        Assert.Equal(ReportVerdict.Ignored, Judged(match, A, stale));
        Assert.Equal(ReportVerdict.Ignored, Judged(match, A, stale with { Fight = 2 }));
        Assert.Equal((true, null, null), (match.IsOpen, match.ClaimedBy, match.WordOfAPointsA));
        Assert.Equal(ReportVerdict.Accepted, Judged(match, A, stale with { Fight = 1 }));
        Assert.Equal((B, "conceding"), (match.WinnerUserId, match.DecidedBy));
    }

    /// <summary>A game that asked for its session before the other was back and ready holds the cut fight's number
    /// through the new fight: its report says nothing by its word, but the new fight's relayed inputs, which decide
    /// whatever a report says, still decide it. Ignored whole, the winner's report left the match to the round's end
    /// wherever the loser sent nothing, and there the better seed went on.</summary>
    [Fact]
    public void TheNewFightsRelayedInputsDecideOnAReportOfAnEarlierFight()
    {
        var match = Match(cut: true);
        (match.ReadyA, match.ReadyB) = (true, true);
        TournamentService.Begin(match, [A, B]);
        var won = WinOf(match, B, 10, 30) with { Ending = GameEnding.Decided, Fight = 0 };
        var verdict = Reports.Judge(match, B, won, Now, needsWinner: true, new Evidence(B, 10, 30, 5000));
        Assert.Equal((ReportVerdict.Accepted, B, "the relayed inputs"), (verdict, match.WinnerUserId, match.DecidedBy));
        // Undecided inputs leave such a report no word, as before.
        var again = Match(cut: true);
        (again.ReadyA, again.ReadyB) = (true, true);
        TournamentService.Begin(again, [A, B]);
        Assert.Equal(ReportVerdict.Ignored, Judged(again, B, won));
        Assert.True(again.IsOpen);
    }

    /// <summary>The rooms went while the two stood in the match's room waiting to be ready, and came back: the fight
    /// that follows is the match's first, with one number for both games whichever asks for its session first, so
    /// the trailer's dropped-link loss of it gives the match away as in any match.</summary>
    [Fact]
    public void AMatchCutBeforeItsFirstFightGivesBothGamesTheSameFight()
    {
        var match = Match(cut: true);
        (match.HasGame, match.Status, match.ReadyA, match.ReadyB) = (false, MatchStatus.GameReady, true, true);
        TournamentService.Begin(match, [A, B]);
        int first = match.Fight;
        TournamentService.Begin(match, [A, B]);
        Assert.Equal((null, first), (match.CutAt, match.Fight));
        var lost = LossOf(match, B, 24, 0) with { Ending = GameEnding.LinkLost, Fight = first };
        Assert.Equal(ReportVerdict.Accepted, Judged(match, B, lost));
        Assert.Equal((A, "conceding"), (match.WinnerUserId, match.DecidedBy));
    }

    /// <summary>The words left open when the round ends: a close lone word naming the other ahead is the concession
    /// it is, while a lone win or lead of one's own, a tie, or two words naming different leaders are not.</summary>
    public static TheoryData<string, long?, string> AtTheRoundsEnd =>
        new()
        {
            { "A:40-45", B, CloseWord },
            { "B:45-40", A, CloseWord },
            { "A:40-45 a", B, CloseWord },
            // Nothing conceded: the better seed goes on, as in any bracket match that nobody decided.
            { "B:40-45", null, Seed },
            { "A:45-45", null, Seed },
            { "Bw:40-45", null, Seed },
            { "A:40-45 B:44-43", null, Seed },
            { "", null, Seed },
        };

    private const string CloseWord = "a close word of the cut, unanswered at the round's end";
    private const string Seed = "the better seed at the round's end";

    [Theory]
    [MemberData(nameof(AtTheRoundsEnd))]
    public void TheRoundsEndTakesACloseLoneWordAsTheConcessionItIs(string reports, long? winner, string how)
    {
        var plan = new ScheduleEntry
        {
            Key = "cut",
            Name = "Cut",
            Description = "Cut.",
            FirstStart = Now,
            Phases = [new PhasePlan(PhaseType.SingleEliminationBracket, RoundMinutes: 5)],
        };
        var cup = new TournamentRow
        {
            ScheduleKey = "cut",
            Name = "Cut",
            PlanJson = System.Text.Json.JsonSerializer.Serialize(plan, Quelmarin.Protocol.Backend.Json.Options),
            Time = Now,
            InvitationOpenTime = Now.AddHours(-1),
            InvitationCloseTime = Now.AddMinutes(-1),
            Status = TournamentStatus.InvitationClose,
        };
        List<EntryRow> entries =
        [
            new()
            {
                UserId = A,
                Status = InviteStatus.Confirmed,
                At = Now.AddHours(-1),
            },
            new()
            {
                UserId = B,
                Status = InviteStatus.Confirmed,
                At = Now.AddHours(-1),
            },
        ];
        List<MatchRow> matches = [];
        var advancement = new Advancement(cup, entries, matches, row => row);
        advancement.AdvanceTo(Now);
        var match = Assert.Single(matches);
        (match.Status, match.InRoomA, match.InRoomB, match.HasGame, match.CutAt) = (
            MatchStatus.GameInProgress,
            true,
            true,
            true,
            Now
        );
        foreach (string report in reports.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            long me = report[0] is 'A' or 'a' ? A : B;
            Reports.Judge(
                match,
                me,
                report is "a" or "b" ? ClaimOf(match, me) : Said(match, me, report),
                Now,
                needsWinner: true,
                Undecided()
            );
        }
        Assert.True(match.IsOpen);
        // The players are out of the room, as a restart leaves them, so presence decides nothing.
        (match.InRoomA, match.InRoomB) = (false, false);
        advancement.AdvanceTo(Now.AddMinutes(5));
        Assert.Equal((winner ?? match.UserA, how), (match.WinnerUserId, match.DecidedBy));
    }

    private static MatchRow Match(bool cut) =>
        new()
        {
            Secret = "secret",
            StartDeadline = Now.AddMinutes(-2),
            EndsAt = Now.AddMinutes(3),
            UserA = A,
            UserB = B,
            Status = MatchStatus.GameInProgress,
            InRoomA = true,
            InRoomB = true,
            HasGame = true,
            CutAt = cut ? Now.AddSeconds(-20) : null,
        };

    /// <summary>The server's verdict on the report, with relayed inputs that decide nothing.</summary>
    private static ReportVerdict Judged(MatchRow match, long by, GameReport report) =>
        Reports.Judge(match, by, report, Now, needsWinner: true, Undecided());

    private static Evidence Undecided() =>
        new(null, 0, 0, (int)(Timing.ShortestGame.TotalSeconds * Timing.FramesPerSecond) * 3);

    /// <summary>What a game reports when its link dropped mid-match: its own player second.</summary>
    private static GameReport LossOf(MatchRow match, long me, int pointsA, int pointsB) =>
        Report(match, me == A ? (2, 1) : (1, 2), pointsA, pointsB);

    /// <summary>What a game sends when it comes back into the match's room and the other is not ready there: itself
    /// first, no points, no play time.</summary>
    private static GameReport ClaimOf(MatchRow match, long me) =>
        new(
            match.TournamentId,
            match.Id,
            Now,
            0,
            [new ReportedUser(me, 1), new ReportedUser(match.Other(me)!.Value, 2)]
        );

    /// <summary>What a game sends for a match that has not begun some time past its deadline.</summary>
    private static GameReport OverdueOf(MatchRow match) =>
        new(
            match.TournamentId,
            match.Id,
            Now,
            0,
            [
                new ReportedUser(A, 1, new Dictionary<int, int> { [1] = 1 }),
                new ReportedUser(B, 1, new Dictionary<int, int> { [1] = 1 }),
            ]
        );

    /// <summary>"A:pointsA-pointsB", A's dropped link as an older game reports it, "A~:..." as one that says so;
    /// "Aw:..." or "Al:...", A's game saw A win or lose.</summary>
    private static GameReport Said(MatchRow match, long me, string report)
    {
        var points = report[(report.IndexOf(':') + 1)..].Split('-').Select(int.Parse).ToArray();
        return report[1] switch
        {
            'w' => WinOf(match, me, points[0], points[1]) with { Ending = GameEnding.Decided },
            'l' => LossOf(match, me, points[0], points[1]) with { Ending = GameEnding.Decided },
            '~' => LossOf(match, me, points[0], points[1]) with { Ending = GameEnding.LinkLost },
            // An older game's report says nothing of how its match ended: read as a dropped link's.
            _ => LossOf(match, me, points[0], points[1]),
        };
    }

    private static GameReport WinOf(MatchRow match, long me, int pointsA, int pointsB) =>
        Report(match, me == A ? (1, 2) : (2, 1), pointsA, pointsB);

    private static GameReport Report(MatchRow match, (int A, int B) places, int pointsA, int pointsB) =>
        new(
            match.TournamentId,
            match.Id,
            Now,
            90,
            [
                new ReportedUser(A, places.A, new Dictionary<int, int> { [1] = pointsA }),
                new ReportedUser(B, places.B, new Dictionary<int, int> { [1] = pointsB }),
            ]
        );
}
