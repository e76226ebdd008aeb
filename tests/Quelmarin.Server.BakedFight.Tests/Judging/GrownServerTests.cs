using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Tests.Tournaments;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>
/// Matches played through the server grown to a rooms process and an account instance, each a process of its own:
/// the instance that answers a report judges it by what the rooms process relayed, exactly as one process does.
/// </summary>
public sealed class GrownServerTests(GrownLayout layout) : IClassFixture<GrownLayout>
{
    /// <summary>The fight as both games set up every online match, which the rooms process plays again as it is.</summary>
    internal static readonly MatchPlan Online = BakedMatchContent
        .Load(Path.Combine(AppContext.BaseDirectory, "content"))
        .Plan(JudgedMatchRules.DefaultMap) with
    {
        Seed = JudgedMatchRules.Seed,
        Rounds = JudgedMatchRules.Rounds,
        RoundSeconds = JudgedMatchRules.RoundSeconds,
        OvertimeSeconds = JudgedMatchRules.OvertimeSeconds,
    };

    /// <summary>Players whose brawl ends in a knockout within seconds, well inside the time that the duel gives a
    /// match; most brawls go the whole three rounds.</summary>
    internal const int QuickKnockout = 1;

    /// <summary>Each claims the win at the account instance, which recorded nothing: the rooms process plays the
    /// match again and the cup gives it to the one who won it, down to the score.</summary>
    [Fact]
    public async Task AContestedCupMatchPlayedThroughARoomsProcessOfItsOwnGoesToWhoWonItAsPlayed()
    {
        layout.SkipIfAbsent();
        using var ann = await Entrant.SignedIn(layout.Players, "Ann", coins: 0);
        using var bob = await Entrant.SignedIn(layout.Players, "Bob", coins: 0);
        var cup = await Cups.NextTakingEntries(ann);
        foreach (var player in new[] { ann, bob })
        {
            Assert.Equal(
                SignUpStatus.Ok,
                (await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup.Id))).ProcessStatus
            );
            await player.ConfirmReady(cup.Id);
        }
        var match = await Cups.FirstMatch(ann, cup);
        await ann.CheckIn(cup.Id, match.Id);
        await bob.CheckIn(cup.Id, match.Id);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup.Id, match.Id, [ann.Id, bob.Id]));

        using var duel = new Duel(Online, QuickKnockout, ann.Rooms!, bob.Rooms!);
        duel.PlayUntilDecided();
        // Ann made the room, so her game holds the first input slot.
        await Ringside.BothClaimTheWin(duel, cup.Id, match.Id, ann, bob);
        // The instance that answered held no rooms: it recorded nothing of the match.
        Assert.DoesNotContain("UDP port", layout.Accounts.Output);
    }

    /// <summary>A game that reads the leaderboard at the account instance as its ranked match ends, before anybody
    /// left the room, sees the ranks that the match gave, as where one process holds the rooms too.</summary>
    [Fact]
    public async Task ALeaderboardReadAtTheAccountInstanceAsARankedMatchEndsShowsTheRanksThatItGave()
    {
        layout.SkipIfAbsent();
        using var ringside = new Ringside(null, "grown-tests");
        var (ann, bob) = (await User.LoggedIn(layout.Players), await User.LoggedIn(layout.Players));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);

        using var duel = new Duel(Online, QuickKnockout, rooms);
        duel.PlayUntilDecided();
        var rule = RankRule.Default;
        var ranks = rule.NewRanks(rule.Lowest, rule.Lowest, duel.Winner == 0);
        var board = await ann.Call(
            ProgressApi.GetLeaderboardAroundPlayer,
            new LeaderboardNeighbourhood("ranking", 100)
        );
        var shown = board.Rows.ToDictionary(row => row.PlayerId, row => row.Value);
        Assert.Equal(ranks, (shown.GetValueOrDefault(ann.Id), shown.GetValueOrDefault(bob.Id)));
    }
}
