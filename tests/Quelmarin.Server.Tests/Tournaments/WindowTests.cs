using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

public sealed class WindowOnSqlite(SqliteCluster cluster) : WindowTests(cluster), IClassFixture<SqliteCluster>;

public sealed class WindowOnPostgreSql(PostgreSqlCluster cluster)
    : WindowTests(cluster),
        IClassFixture<PostgreSqlCluster>;

public abstract class WindowTests(Cluster cluster)
{
    private static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task AnEndedTournamentLeavesTheWindowButForItsEntrantsAndStaysReadableById()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Day.AddHours(7.5);
        var ann = await Entrant.SignedIn(cluster.First, "Ann");
        var bob = await Entrant.SignedIn(cluster.First, "Bob");
        var window = new Window(Day.UtcDateTime, Day.UtcDateTime.AddDays(2));
        long cup = (await ann.User.Call(TournamentApi.FetchWindow, window))
            .Tournaments.Single(tournament => tournament.Time == Day.AddHours(8).UtcDateTime)
            .Id;
        Assert.Equal(SignUpStatus.Ok, (await ann.User.Call(TournamentApi.SignUp, new EntryRequest(cup))).ProcessStatus);

        // Alone, Ann's cup is cancelled at its start.
        cluster.Clock.Now = Day.AddHours(8.5);
        var byId = await bob.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup));
        Assert.Equal(TournamentStatus.Canceled, byId.Status);

        var seen = new List<(bool, int, bool)>();
        foreach (var viewer in new[] { ann, bob })
        {
            var listed = (await viewer.User.Call(TournamentApi.FetchWindow, window)).Tournaments;
            seen.Add(
                (
                    listed.Any(tournament => tournament.Id == cup),
                    listed.Count(tournament =>
                        tournament.Status is TournamentStatus.Finished or TournamentStatus.Canceled
                    ),
                    listed.Any(tournament => tournament.Status == TournamentStatus.InvitationOpen)
                )
            );
        }
        // Ann still finds hers beside the cups to come; Bob finds only those.
        Assert.Equal([(true, 1, true), (false, 0, true)], seen);
    }
}
