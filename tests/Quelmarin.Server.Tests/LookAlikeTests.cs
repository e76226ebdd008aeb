using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Accounts;
using Quelmarin.Server.Tests.Tournaments;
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

        foreach (string copy in new[] { "\u0410" + name[1..], name.Replace('l', 'I'), name.Replace('l', '1') })
            await eve.Fails(NameTaken, AccountApi.SetDisplayName, new NameChange(copy));
        // Freed, the name can be taken by someone else.
        await ann.Call(AccountApi.SetDisplayName, new NameChange(User.Unique("Ann")));
        await eve.Call(AccountApi.SetDisplayName, new NameChange("\u0410" + name[1..]));
    }

    [Fact]
    public async Task NoTwoEntrantsOfATournamentHaveNicksThatLookAlike()
    {
        cluster.SkipIfAbsent();
        var clock = new DateTimeOffset(2030, 1, 1, 4, 30, 0, TimeSpan.Zero);
        cluster.Clock.Now = clock;
        var ann = await Entrant.SignedIn(cluster.First, "Alice");
        var eve = await Entrant.SignedIn(cluster.First, "\u0410lice");
        var now = clock.UtcDateTime;
        long cup = (await ann.User.Call(TournamentApi.FetchWindow, new Window(now, now.AddHours(2))))
            .Tournaments.Single(tournament => tournament.Status == TournamentStatus.InvitationOpen)
            .Id;

        Assert.Equal(SignUpStatus.Ok, (await ann.User.Call(TournamentApi.SignUp, new EntryRequest(cup))).ProcessStatus);
        await eve.User.Fails(NameTaken, TournamentApi.SignUp, new EntryRequest(cup));
        Assert.Equal(Entrant.Coins, await eve.Balance());

        await eve.User.Call(TournamentApi.PushUser, new UserChange("Eve"));
        Assert.Equal(SignUpStatus.Ok, (await eve.User.Call(TournamentApi.SignUp, new EntryRequest(cup))).ProcessStatus);
        await eve.User.Fails(NameTaken, TournamentApi.PushUser, new UserChange("Al\u0131ce"));
        await eve.User.Fails(NameTaken, TournamentApi.SignIn, new SignIn("A1ice"));
        Assert.Equal("Eve", (await eve.User.Call(TournamentApi.SignIn, new SignIn("Eve"))).UserNick);
    }
}
