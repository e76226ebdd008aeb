using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

public sealed class ReportsOnSqlite(SqliteCluster cluster)
    : ReportAndSignUpTests(cluster),
        IClassFixture<SqliteCluster>;

public sealed class ReportsOnPostgreSql(PostgreSqlCluster cluster)
    : ReportAndSignUpTests(cluster),
        IClassFixture<PostgreSqlCluster>;

/// <summary>Each test takes the hourly cup of another hour, so that they share the clock but not a tournament.</summary>
public abstract class ReportAndSignUpTests(Cluster cluster)
{
    private static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task OnlyAConfirmedEntryCanBeLeftOnlyItsOwnSignUpIsOkAndALoneEntrantIsCancelled()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Day.AddHours(10);
        var ann = await Entrant.SignedIn(cluster.First, "Ann");
        long cup = await CupAt(ann, 11);
        var reference = new TournamentReference(cup);
        var (signUp, signOut) = (new EntryRequest(cup, "in"), new EntryRequest(cup, "out"));

        // Only a retry of the call that made the change is told Ok again, so a game that retries after a lost
        // answer learns that its entry stands.
        (EntryRequest Request, bool IsSignUp, SignUpStatus Status, int Invites)[] calls =
        [
            (signOut, false, SignUpStatus.InvalidTournamentIdOrData, 0),
            (signUp, true, SignUpStatus.Ok, 1),
            (signUp, true, SignUpStatus.Ok, 1),
            (signUp with { Attempt = "again" }, true, SignUpStatus.InvalidTournamentIdOrData, 1),
            (signUp with { Attempt = null }, true, SignUpStatus.InvalidTournamentIdOrData, 1),
            (signOut, false, SignUpStatus.Ok, 0),
            (signOut, false, SignUpStatus.Ok, 0),
            (signOut with { Attempt = "again" }, false, SignUpStatus.InvalidTournamentIdOrData, 0),
            (signUp, true, SignUpStatus.Ok, 1),
        ];
        foreach (var (request, isSignUp, status, invites) in calls)
        {
            var reply = await ann.User.Call(isSignUp ? TournamentApi.SignUp : TournamentApi.SignOut, request);
            Assert.Equal((status, invites), (reply.ProcessStatus, reply.Tournament!.CurrentInvites));
        }
        await ann.User.Fails(
            Protocol.Backend.BackendErrorCode.Invalid,
            TournamentApi.SignUp,
            signUp with
            {
                Attempt = new string('a', 65),
            }
        );

        cluster.Clock.Now = Day.AddHours(11);
        Assert.Equal(TournamentStatus.Canceled, (await ann.User.Call(TournamentApi.FetchDetails, reference)).Status);
        Assert.Equal(
            SignUpStatus.NotOpenedForSignUp,
            (await ann.User.Call(TournamentApi.SignUp, signUp)).ProcessStatus
        );
        Assert.Equal(HubStatus.RegistrationClosed, (await ann.Hub(cup)).HubState);
    }

    [Fact]
    public async Task AWalkoverCountsOnlyWhenDueAndAContestWithoutAGameGoesToWhoStayed()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Day.AddHours(20);
        var players = new List<Entrant>();
        foreach (string nick in new[] { "Ann", "Bob", "Cy", "Dee" })
            players.Add(await Entrant.SignedIn(players.Count % 2 == 0 ? cluster.First : cluster.Last, nick));
        long cup = await CupAt(players[0], 21);
        foreach (var player in players)
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }

        cluster.Clock.Now = Day.AddHours(21);
        var (first, second) = (await ActiveMatch(players[0], cup), await ActiveMatch(players[2], cup));
        var (ann, annsOpponent) = Sides(players, players[0], first);
        var (cy, cysOpponent) = Sides(players, players[2], second);

        // The opponent never came: too early, then due.
        await ann.CheckIn(cup, first.Id);
        Assert.Equal(ReportVerdict.Ignored, (await ann.Report(cup, first.Id, (ann.Id, 1))).Verdict);
        cluster.Clock.Now = first.StartDeadline.AddSeconds(20);
        // The game claims it through a session of the one player who came, which is no game of the match.
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, first.Id, [ann.Id]));
        var walkover = await ann.Report(cup, first.Id, (ann.Id, 1));
        Assert.Equal(
            (ReportVerdict.Accepted, ann.Id),
            (walkover.Verdict, walkover.Match.Users.Single(user => user.IsWinner).UserId)
        );
        Assert.Equal(HubMatchStatus.PartyNotReadyInTime, (await annsOpponent.Hub(cup)).MatchStatus);

        // Cy leaves before any game and claims it all the same; the opponent, who stayed, claims it too. Neither
        // word counts, and at the round's end the one who stayed gets it.
        await cy.CheckIn(cup, second.Id);
        await cysOpponent.CheckIn(cup, second.Id);
        await cy.CheckIn(cup, second.Id, inRoom: false);
        Assert.Equal(ReportVerdict.Ignored, (await cy.Report(cup, second.Id, (cy.Id, 1), (cysOpponent.Id, 2))).Verdict);
        Assert.Equal(
            ReportVerdict.Ignored,
            (await cysOpponent.Report(cup, second.Id, (cysOpponent.Id, 1), (cy.Id, 2))).Verdict
        );
        cluster.Clock.Now = second.NextGameDeadline;
        var settled = await cy.Report(cup, second.Id, (cy.Id, 1), (cysOpponent.Id, 2));
        Assert.Equal(
            (ReportVerdict.Ignored, cysOpponent.Id),
            (settled.Verdict, settled.Match.Users.Single(user => user.IsWinner).UserId)
        );

        var scores = await ann.User.Call(TournamentApi.FetchScorePage, new ScorePageRequest(cup, 1, 100, 1));
        Assert.Equal([3, 3, 0, 0], scores.Scores.Select(score => score.TotalPoints));
    }

    /// <summary>Bob never comes to the room. Whatever his game tells the service, his report names no game that was
    /// played, and Ann's result and walkover stand.</summary>
    [Fact]
    public async Task OnlyAPlayerSeenInTheRoomDecidesTheMatch()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Day.AddHours(6);
        var (ann, bob) = (await Entrant.SignedIn(cluster.First, "Ann"), await Entrant.SignedIn(cluster.Last, "Bob"));
        long cup = await CupAt(ann, 7);
        foreach (var player in new[] { ann, bob })
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }
        cluster.Clock.Now = Day.AddHours(7);
        var match = await ActiveMatch(ann, cup);

        cluster.Clock.Now = Day.AddHours(7).AddSeconds(8);
        var said = await bob.SayPresence(cup, match.Id);
        Assert.DoesNotContain(bob.Id, said.UsersInMatch);
        await bob.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
        foreach (var places in new[] { new[] { (bob.Id, 1), (ann.Id, 2) }, [(bob.Id, 1), (ann.Id, 1)], [(bob.Id, 1)] })
            Assert.Equal(ReportVerdict.Ignored, (await bob.Report(cup, match.Id, places)).Verdict);

        // Ann was there, but a game against somebody who never came is only a walkover, due after the grace.
        await ann.CheckIn(cup, match.Id);
        Assert.Equal(ReportVerdict.Ignored, (await ann.Report(cup, match.Id, (ann.Id, 1), (bob.Id, 2))).Verdict);
        cluster.Clock.Now = match.StartDeadline.AddSeconds(20);
        var walkover = await ann.Report(cup, match.Id, (ann.Id, 1));
        Assert.Equal(
            (ReportVerdict.Accepted, ann.Id),
            (walkover.Verdict, walkover.Match.Users.Single(user => user.IsWinner).UserId)
        );

        var again = await bob.Report(cup, match.Id, (bob.Id, 1), (ann.Id, 2));
        Assert.Equal(
            (ReportVerdict.Ignored, ann.Id),
            (again.Verdict, again.Match.Users.Single(user => user.IsWinner).UserId)
        );
        Assert.Equal(HubMatchStatus.PartyNotReadyInTime, (await bob.Hub(cup)).MatchStatus);
    }

    /// <summary>Both were in the room, and Ann claims the match at once, without any game; Bob claims it too. On
    /// the first word alone Ann would have it: neither claim decides, and the match stays open for a game.</summary>
    [Fact]
    public async Task AClaimBeforeAnyGameDecidesNothingAndTheFirstWordDoesNotWinAContest()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Day.AddHours(14);
        var (ann, bob) = (await Entrant.SignedIn(cluster.First, "Ann"), await Entrant.SignedIn(cluster.Last, "Bob"));
        long cup = await CupAt(ann, 15);
        foreach (var player in new[] { ann, bob })
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }
        cluster.Clock.Now = Day.AddHours(15);
        var match = await ActiveMatch(ann, cup);
        await ann.CheckIn(cup, match.Id);
        await bob.CheckIn(cup, match.Id);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));

        var first = await ann.Report(cup, match.Id, (ann.Id, 1), (bob.Id, 2));
        var second = await bob.Report(cup, match.Id, (bob.Id, 1), (ann.Id, 2));
        Assert.Equal((ReportVerdict.Ignored, ReportVerdict.Ignored), (first.Verdict, second.Verdict));
        Assert.Equal(MatchStatus.GameInProgress, second.Match.Status);
        Assert.DoesNotContain(second.Match.Users, user => user.IsWinner);
    }

    /// <summary>Ann leaves before any game; Bob, who stayed, is given the match at the round's end, and a claim
    /// that comes once the next round has been drawn is too late to change what it was drawn from.</summary>
    [Fact]
    public async Task AReportAfterItsRoundChangesNothing()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Day.AddHours(3);
        var (ann, bob) = (await Entrant.SignedIn(cluster.First, "Ann"), await Entrant.SignedIn(cluster.Last, "Bob"));
        long cup = await CupAt(ann, 4);
        foreach (var player in new[] { ann, bob })
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }
        cluster.Clock.Now = Day.AddHours(4);
        var match = await ActiveMatch(ann, cup);
        await ann.CheckIn(cup, match.Id);
        await bob.CheckIn(cup, match.Id);
        await ann.CheckIn(cup, match.Id, inRoom: false);

        cluster.Clock.Now = match.NextGameDeadline;
        var late = await ann.Report(cup, match.Id, (ann.Id, 1), (bob.Id, 2));
        Assert.Equal(
            (ReportVerdict.Ignored, bob.Id),
            (late.Verdict, late.Match.Users.Single(user => user.IsWinner).UserId)
        );
    }

    /// <summary>A game whose link drops, or that makes its room afresh, steps out of the room and comes back. At the
    /// round's end it is there as much as the one who sat still: in the arena, two who are both there score
    /// nothing, and one who came back beats one who went.</summary>
    [Theory]
    [InlineData(18, false, false)]
    [InlineData(20, true, true)]
    public async Task WhoIsInTheRoomAtTheRoundsEndCountsThoughTheyOnceStepOut(int hour, bool isBobBack, bool doesBobWin)
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Day.AddHours(hour - 1);
        var (ann, bob) = (await Entrant.SignedIn(cluster.First, "Ann"), await Entrant.SignedIn(cluster.Last, "Bob"));
        long cup = await CupAt(ann, hour);
        foreach (var player in new[] { ann, bob })
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }
        cluster.Clock.Now = Day.AddHours(hour);
        var match = await ActiveMatch(ann, cup);
        await ann.CheckIn(cup, match.Id);
        await bob.CheckIn(cup, match.Id);
        var (back, other) = isBobBack ? (bob, ann) : (ann, bob);
        await back.CheckIn(cup, match.Id, inRoom: false);
        await back.CheckIn(cup, match.Id);
        if (isBobBack)
            await other.CheckIn(cup, match.Id, inRoom: false);

        cluster.Clock.Now = match.NextGameDeadline;
        var closed = (await bob.Report(cup, match.Id, (bob.Id, 1), (ann.Id, 2))).Match;
        Assert.Equal(MatchStatus.Closed, closed.Status);
        Assert.Equal(doesBobWin ? bob.Id : null, closed.Users.SingleOrDefault(user => user.IsWinner)?.UserId);
    }

    private static (Entrant Self, Entrant Opponent) Sides(List<Entrant> players, Entrant self, TournamentMatch match) =>
        (self, players.Single(player => player.Id == match.Users.Single(user => user.UserId != self.Id).UserId));

    private static async Task<TournamentMatch> ActiveMatch(Entrant entrant, long cup) =>
        (await entrant.Hub(cup)).Tournament.UserActiveMatch!;

    private async Task<long> CupAt(Entrant entrant, int hour)
    {
        var now = cluster.Clock.Now.UtcDateTime;
        var list = await entrant.User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-7), now.AddDays(3)));
        return list.Tournaments.Single(tournament => tournament.Time == Day.AddHours(hour).UtcDateTime).Id;
    }
}
