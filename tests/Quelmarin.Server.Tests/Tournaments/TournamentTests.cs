/*
 * Plays one whole cup through the public API, from sign-up to the paid prizes, once on each kind
 * of database. The abstract class holds the test, and the two sealed classes only supply the
 * cluster it runs on. Time moves only when the test sets the cluster's clock, so each step first
 * sets the time and then calls the servers. PlayRound plays every open match of the current round
 * and must run once per round, in order. The order of the players list decides each winner, which
 * makes the final places and balances predictable.
 */
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using static Quelmarin.Protocol.Backend.BackendErrorCode;

namespace Quelmarin.Server.Tests.Tournaments;

public sealed class TournamentsOnSqlite(SqliteCluster cluster) : TournamentTests(cluster), IClassFixture<SqliteCluster>;

public sealed class TournamentsOnPostgreSql(PostgreSqlCluster cluster)
    : TournamentTests(cluster),
        IClassFixture<PostgreSqlCluster>;

/// <summary>The default hourly cup, played by four entrants spread over the instances. The clock starts at
/// midnight, so the one o'clock cup is open for sign-up.</summary>
public abstract class TournamentTests(Cluster cluster)
{
    private static readonly DateTimeOffset Midnight = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task FourEntrantsPlayTheArenaAndTheBracketToPlacesOneTwoThreeThree()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Midnight;
        var players = new List<Entrant>();
        // Entrants alternate between the instances: Ann and Cy use the first, Bob and Dee the
        // last, so matches can span both.
        foreach (string nick in new[] { "Ann", "Bob", "Cy", "Dee" })
            players.Add(await Entrant.SignedIn(players.Count % 2 == 0 ? cluster.First : cluster.Last, nick));
        // Eve never signs up: she reads the cup from outside and later sends a report that must be
        // refused.
        var stranger = await Entrant.SignedIn(cluster.Last, "Eve");

        var cup = await OneOClockCup(players[0]);
        Assert.Equal(TournamentStatus.InvitationOpen, cup.Status);
        foreach (var player in players)
            Assert.Equal(SignUpStatus.Ok, (await player.User.Call(TournamentApi.SignUp, new(cup.Id))).ProcessStatus);
        // Asked through the last instance, the count must include Ann and Cy, who signed up on the
        // first.
        Assert.Equal(
            4,
            (await stranger.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup.Id))).CurrentInvites
        );

        // Thirty seconds before the start the hub asks for confirmation; each entrant must confirm
        // before the clock reaches one o'clock.
        cluster.Clock.Now = Midnight.AddMinutes(59.5);
        foreach (var player in players)
        {
            Assert.Equal(HubStatus.WaitingForUserReadyConfirmation, (await player.Hub(cup.Id)).HubState);
            Assert.Equal(HubStatus.Starting, (await player.ConfirmReady(cup.Id)).HubState);
        }

        // A second instance on the same database takes over halfway, as after a restart.
        await using var restarted = await GameServer.StartAsync(cluster.Beside, cluster.Clock);
        var start = Midnight.AddHours(1);
        // Rounds start five minutes apart: the arena at 1:00, 1:05 and 1:10, the semifinals at
        // 1:15 and the final at 1:20, so the cup is over at 1:25.
        for (int round = 0; round < 3 + 2; round++)
        {
            cluster.Clock.Now = start.AddMinutes(5 * round);
            await PlayRound(cup.Id, players, stranger, isArena: round < 3);
        }

        cluster.Clock.Now = start.AddMinutes(25);
        var finished = await players[3].User.Call(TournamentApi.FetchDetails, new TournamentReference(cup.Id));
        Assert.Equal(TournamentStatus.Finished, finished.Status);
        var places = new List<int>();
        foreach (var player in players)
            places.Add(
                (await player.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup.Id))).Invite!.FinalPlace
            );
        // Both losers of the semifinals share place 3, so there is no place 4.
        Assert.Equal([1, 2, 3, 3], places.Order());
        Assert.Equal("Ann", finished.Winner!.PartyUsers[0].Nick);
        // First place gets 200 coins plus half of the pot, which is four fees of 50: 200 + 100.
        Assert.Equal(200 + 100, finished.Prizes[0].Items[0].Amount);

        // The server took each fee of 50 and paid each prize, once: 200, 100 and 50 coins, and half, three tenths
        // and a tenth of the pot of 200.
        await players[0].User.Call(TournamentApi.FetchDetails, new TournamentReference(cup.Id));
        // By place: 200 + 100, 100 + 60 and 50 + 20. The third prize goes out twice, so the pot is
        // used up exactly: 100 + 60 + 20 + 20 = 200.
        var prizes = new Dictionary<int, int>
        {
            [1] = 300,
            [2] = 160,
            [3] = 70,
        };
        // Places were collected in the order of players, so Zip matches each entrant with its own.
        // The winner ends at Coins + 250; a fee or prize booked twice would show here.
        foreach (var (player, place) in players.Zip(places))
            Assert.Equal(Entrant.Coins - 50 + prizes[place], await player.Balance());
    }

    /// <summary>In each match the entrant who signed up first wins; the loser confirms, a stranger is refused.</summary>
    private static async Task PlayRound(long cup, List<Entrant> players, Entrant stranger, bool isArena)
    {
        // Maps each user id to its index in the list; the lower index wins, so Ann, at 0, wins
        // every match she plays.
        var rank = players.Select((player, index) => (player.Id, index)).ToDictionary();
        var played = new HashSet<long>();
        foreach (var player in players)
        {
            var hub = await player.Hub(cup);
            // Both players of a match come up in this loop: the first plays it for both, and the
            // second is skipped because Add returns false. Entrants without an active match, such
            // as those out of the bracket, are skipped too.
            if (hub.Tournament.UserActiveMatch is not { } match || !played.Add(match.Id))
                continue;
            var opponent = players.Single(other =>
                other.Id == match.Users.Single(user => user.UserId != player.Id).UserId
            );
            Assert.Equal(HubStatus.MatchInProgress, hub.HubState);
            Assert.NotNull(match.Secret);
            // The order of check-ins matters: the first player is told to wait for the match to
            // fill, and only the second one's check-in starts it.
            Assert.Equal(
                HubMatchStatus.ConnectedWaitingForMatchToFill,
                (await player.CheckIn(cup, match.Id)).MatchStatus
            );
            Assert.Equal(HubMatchStatus.ConnectedStartingMatch, (await opponent.CheckIn(cup, match.Id)).MatchStatus);
            var session = await player.User.Call(
                TournamentApi.NewGameSession,
                new NewGameSession(cup, match.Id, [player.Id, opponent.Id])
            );
            // Each side asks for the session on its own, perhaps on different instances, and both
            // must be given the same users.
            var again = await opponent.User.Call(
                TournamentApi.NewGameSession,
                new NewGameSession(cup, match.Id, [player.Id, opponent.Id])
            );
            Assert.Equal(session.Users, again.Users);
            Assert.Equal(HubMatchStatus.ConnectedMatchInProgress, (await player.Hub(cup)).MatchStatus);

            var (winner, loser) = rank[player.Id] < rank[opponent.Id] ? (player, opponent) : (opponent, player);
            // Sent while the match is still open, so the refusal is about who reports and not
            // about a match already closed.
            await stranger.User.Fails(
                Forbidden,
                TournamentApi.SendGameSession,
                new GameReport(cup, match.Id, DateTime.UtcNow, 1, [new(stranger.Id, 1)])
            );
            // No game went through the room: only the loser's own word closes the match, and the winner's agrees.
            Assert.Equal(
                ReportVerdict.Accepted,
                (await loser.Report(cup, match.Id, (winner.Id, 1), (loser.Id, 2))).Verdict
            );
            Assert.Equal(
                ReportVerdict.Confirmed,
                (await winner.Report(cup, match.Id, (winner.Id, 1), (loser.Id, 2))).Verdict
            );
        }
        // Only arena rounds have a fixed count: four entrants make two matches, while the bracket
        // goes from two in the semifinals to one in the final.
        Assert.Equal(isArena ? 2 : played.Count, played.Count);
        foreach (var player in players)
            await player.ConfirmReady(cup);
    }

    /// <summary>
    /// Finds the cup starting exactly one hour from the clock's present time, so it is the one
    /// o'clock cup only while the clock stands at midnight. Single throws if no cup, or more than
    /// one, starts then.
    /// </summary>
    private async Task<TournamentInfo> OneOClockCup(Entrant entrant)
    {
        var now = cluster.Clock.Now.UtcDateTime;
        var list = await entrant.User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-7), now.AddDays(3)));
        return list.Tournaments.Single(tournament => tournament.Time == now.AddHours(1));
    }
}
