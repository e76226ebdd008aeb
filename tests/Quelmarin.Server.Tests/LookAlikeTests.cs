using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Accounts;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tests.Tournaments;
using Quelmarin.Server.Tournaments;
using static Quelmarin.Protocol.Backend.BackendErrorCode;

namespace Quelmarin.Server.Tests;

public sealed class LookAlikesOnSqlite(SqliteCluster cluster) : LookAlikeTests(cluster), IClassFixture<SqliteCluster>;

public sealed class LookAlikesOnPostgreSql(PostgreSqlCluster cluster)
    : LookAlikeTests(cluster),
        IClassFixture<PostgreSqlCluster>;

public abstract class LookAlikeTests(Cluster cluster)
{
    [Theory]
    [InlineData("Alice", "\u0410lice", true)] // a Cyrillic capital A
    [InlineData("Ren\u00E9", "Rene\u0301", true)] // one accented letter, or a letter and its accent
    [InlineData("Alice", "A1ice", true)]
    [InlineData("Alice", "AIice", true)] // a capital I for the small l
    [InlineData("Mario", "rnario", true)]
    [InlineData("Polo", "P\u03BFl\u043E", true)] // a Greek and a Cyrillic small o
    [InlineData("Neo", "N\u0435\u0030", true)] // a Cyrillic e and a zero
    [InlineData("O'Brien", "O\u2019Brien", true)]
    [InlineData("Ｂｏｂ", "Bob", true)] // full-width letters
    [InlineData("Hortensia", "H\u0585rtensia", true)] // an Armenian oh
    [InlineData("Hortensia", "Hortens\u13A5a", true)] // a Cherokee letter drawn as an i
    [InlineData("Hortensia", "H\u1D0Frtensia", true)] // a small capital O
    [InlineData("DAVE", "\u13A0\u13AA\u13D9\u13AC", true)] // Cherokee capitals throughout
    [InlineData("Alice", "Alicia", false)]
    [InlineData("Rene", "Ren\u00E9", false)] // an accent is seen
    [InlineData("Chloe", "Chlo\u00EB", false)]
    public void NamesThatLookAlikeShareASkeleton(string name, string other, bool isAlike) =>
        Assert.Equal(isAlike, LookAlikes.Skeleton(name) == LookAlikes.Skeleton(other));

    [Fact]
    public async Task ANameThatLooksLikeATakenOneIsRefused()
    {
        cluster.SkipIfAbsent();
        var (ann, eve) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.Last));
        string name = User.Unique("Alice");
        await ann.Call(AccountApi.SetDisplayName, new NameChange(name));

        string[] copies =
        [
            "\u0410" + name[1..],
            name.Replace('l', 'I'),
            name.Replace('l', '1'),
            name.Replace('i', '\u13A5'),
            name.Replace('c', '\u1D04'),
        ];
        foreach (string copy in copies)
            await eve.Fails(NameTaken, AccountApi.SetDisplayName, new NameChange(copy));
        // Freed, the name can be taken by someone else.
        await ann.Call(AccountApi.SetDisplayName, new NameChange(User.Unique("Ann")));
        await eve.Call(AccountApi.SetDisplayName, new NameChange("\u0410" + name[1..]));
    }

    [Fact]
    public async Task NoTwoEntrantsOfATournamentShowNicksThatLookAlike()
    {
        cluster.SkipIfAbsent();
        var clock = new DateTimeOffset(2030, 1, 1, 4, 30, 0, TimeSpan.Zero);
        cluster.Clock.Now = clock;
        var now = clock.UtcDateTime;
        var entrants = new List<Entrant>();
        foreach (string nick in new[] { "Alice", "\u0410lice", "Bob", "A1ice", "Alice (2)" })
            entrants.Add(await Entrant.SignedIn(cluster.First, nick));
        long cup = (await entrants[0].User.Call(TournamentApi.FetchWindow, new Window(now, now.AddHours(2))))
            .Tournaments.Single(tournament => tournament.Status == TournamentStatus.InvitationOpen)
            .Id;
        foreach (var entrant in entrants)
        {
            var reply = await entrant.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            Assert.Equal(SignUpStatus.Ok, reply.ProcessStatus);
            cluster.Clock.Now += TimeSpan.FromSeconds(1);
        }

        // Whoever signed up first shows the nick as it is; each later look-alike is numbered, past those taken.
        var scores = await entrants[0].User.Call(TournamentApi.FetchScorePage, new ScorePageRequest(cup, 1, 10, 1));
        Assert.Equal(
            ["Alice", "\u0410lice (2)", "Bob", "A1ice (3)", "Alice (2) (2)"],
            scores.Scores.Select(score => score.Users[0].Nick)
        );
        var own = await entrants[1].User.Call(TournamentApi.FetchDetails, new TournamentReference(cup));
        Assert.Equal("\u0410lice (2)", own.Party!.PartyUsers[0].Nick);
    }

    /// <summary>A crowd of free accounts, all with one nick, signs up to a cup and out again. Showing the cup numbers
    /// every one of their nicks, and must not cost the square of the crowd: each look-alike finds its number at the
    /// first try, past those taken, as a crowd of different nicks needs none.</summary>
    /// <remarks>Counted from 2 for each nick, the details of three thousand tried four and a half million nicks.
    /// What is counted is the numbered nicks tried, so a busy machine cannot tell the two apart wrongly.</remarks>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3_000)] // one a look-alike, and one more past "Crowd (2)"
    public void ACrowdThatSignedUpAndOutIsNumberedInOneTryEach(bool oneNick, int tries)
    {
        const int Crowd = 3_000;
        var at = new DateTime(2030, 1, 1, 6, 30, 0, DateTimeKind.Utc);
        var users = Enumerable
            .Range(1, Crowd)
            .Select(id => new TournamentUser
            {
                Id = id,
                PlayerId = $"p{id}",
                Nick = oneNick ? "Crowd" : $"Nick{id}",
            })
            .ToDictionary(user => user.Id);
        // "Crowd (2)" is someone's own nick, signed up first: the crowd's numbers go past it.
        users[Crowd + 1] = new TournamentUser
        {
            Id = Crowd + 1,
            PlayerId = "own",
            Nick = "Crowd (2)",
        };
        var entries = users
            .Keys.Select(id => new EntryRow
            {
                TournamentId = 1,
                UserId = id,
                Status = id > Crowd ? InviteStatus.Confirmed : InviteStatus.Declined,
                At = at.AddSeconds(id),
            })
            .ToList();

        var shown = Nicks.Shown(entries, users, out int tried);

        Assert.Equal(tries, tried);
        Assert.Equal(users.Count, shown.Values.Distinct().Count());
        if (oneNick)
            Assert.Equal(
                ["Crowd (2)", "Crowd", "Crowd (3)", "Crowd (4)"],
                new[] { Crowd + 1, 1, 2, 3 }.Select(id => shown[id])
            );
    }

    /// <summary>The window, which every player asks for, does not even read those who signed up and out.</summary>
    [Fact]
    public async Task ACrowdThatSignedUpAndOutCostsTheWindowLittle()
    {
        cluster.SkipIfAbsent();
        var clock = new DateTimeOffset(2030, 1, 1, 8, 30, 0, TimeSpan.Zero);
        cluster.Clock.Now = clock;
        var ann = await Entrant.SignedIn(cluster.First, "Ann");
        var now = clock.UtcDateTime;
        var window = new Window(now, now.AddHours(2));
        long cup = (await ann.User.Call(TournamentApi.FetchWindow, window))
            .Tournaments.Single(tournament => tournament.Status == TournamentStatus.InvitationOpen)
            .Id;
        Assert.Equal(SignUpStatus.Ok, (await ann.User.Call(TournamentApi.SignUp, new EntryRequest(cup))).ProcessStatus);
        await Crowd.Enter(cluster, cup, 1_000, InviteStatus.Declined, now, () => "Crowd");

        var tally = cluster.Get<WindowTally>();
        long before = tally.EntriesRead;
        await ann.User.Call(TournamentApi.FetchWindow, window);
        // Ann's own entry alone: read whole, a window of twenty thousand took two seconds.
        Assert.Equal(1, tally.EntriesRead - before);
    }
}
