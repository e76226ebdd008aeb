/*
 * Checks how the end of a ranked match changes both players' rank, experience and coins. Player
 * builds each side on an account with a winning or losing place, RankedMatchResult.Apply turns the
 * match status into changes on those accounts, and the tests read the progression back. NewRanks
 * is also tested alone, on bare numbers. Each test gets its own host and registers the progression
 * settings whose K factor and rank bounds the expected numbers depend on.
 */
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Tests.Online;

public sealed class RankedMatchResultTests : IDisposable
{
    private static readonly RankedRewards Rewards = new(RankedMatchWonCurrency: 50, RankedMatchLossCurrency: 10);
    private static readonly ExperienceGain Gain = new() { GameWonAmount = 300, GameLostAmount = 100 };

    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so the settings are registered while a
    /// host exists. StartingRank and MaxRank are the bounds that the clamped rows below run into;
    /// MaxCurrency lies far above any payout here, so no coin amount is capped.
    /// </summary>
    public RankedMatchResultTests() =>
        Resources.Add(
            "Profile/ProgressionSettings",
            () =>
                new PlayerProgressionSettings
                {
                    StartingRank = 100,
                    MaxRank = 3000,
                    RatingKFactor = 32,
                    MaxCurrency = 1_000_000,
                }
        );

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The change is 32 times the chance the result went against. Equal ranks give 0.5, so 16
    /// points. At 1200 against 1000 the favourite's chance is about 0.76: losing costs 24.3, so
    /// 1175.7 becomes 1175 and 1024.3 becomes 1024. A loss at 100 stays at the floor of 100, a win
    /// at 3000 at the ceiling. Truncation explains 999: the loser drops by a tiny fraction from
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true, 1016, 984)]
    [InlineData(1000, 1000, false, 984, 1016)]
    [InlineData(2990, 1000, true, 2990, 999)]
    [InlineData(3000, 2000, true, 3000, 1999)]
    [InlineData(100, 500, false, 100, 502)]
    [InlineData(1200, 1000, false, 1175, 1024)]
    public void RanksMoveByTheSurpriseClampedAndTruncated(
        int localRank,
        int opponentRank,
        bool localWon,
        int newLocal,
        int newOpponent
    ) => Assert.Equal((newLocal, newOpponent), RankedMatchResult.NewRanks(localRank, opponentRank, localWon));

    [Fact]
    public void BothPlayersChancesAreLoggedBeforeTheRanksMove()
    {
        List<string> lines = [];
        void Keep(LogEntry entry) => lines.Add(entry.Message);
        // The event outlives this test, so the handler is removed in the finally block even when
        // NewRanks throws; otherwise later entries would still reach this list.
        Log.Written += Keep;
        try
        {
            RankedMatchResult.NewRanks(1200, 1000, localWon: false);
        }
        finally
        {
            Log.Written -= Keep;
        }

        // The chances, about 0.76 and 0.24, are compared as text, so each must be computed by the
        // same call as the logged one. Writing 1 - win for the second could differ in the last
        // digit, which is why their sum is checked only within a tolerance.
        float win = RankingUtils.GetProbability(1200, 1000);
        Assert.Equal(1 - win, RankingUtils.GetProbability(1000, 1200), 0.0001f);
        Assert.Contains($"Win probability: {win}", lines);
        Assert.Contains($"Loose probability: {RankingUtils.GetProbability(1000, 1200)}", lines);
    }

    // The opponent's side is what that player's own game paid: twice the title's amount, as here, and nothing to a
    // player who quit.
    [Theory]
    [InlineData(MatchResultStatus.ResolveWinner, 1016, 984, 300f, 100, 100f, 20)]
    [InlineData(MatchResultStatus.AutoWin, 1016, 984, 300f, 100, 0f, 0)]
    [InlineData(MatchResultStatus.AutoLoose, 984, 1016, 0f, 0, 300f, 100)]
    [InlineData(MatchResultStatus.Disconnect, 1000, 1000, 0f, 0, 0f, 0)]
    public void TheOutcomeMovesBothPlayers(
        MatchResultStatus status,
        int localRank,
        int opponentRank,
        float localExperience,
        int localCurrency,
        float opponentExperience,
        int opponentCurrency
    )
    {
        // In the Disconnect row this gives the opponent the winning place, yet nobody's rank or
        // purse moves: the status overrides the places.
        bool localWins = status is MatchResultStatus.ResolveWinner or MatchResultStatus.AutoWin;
        var (local, opponent) = (Player("me", 1000, localWins), Player("them", 1000, !localWins));
        var accounts = (Local: (IPlayerAccount)local.Account!, Opponent: (IPlayerAccount)opponent.Account!);
        // Apply changes the accounts in place, so the holdings are copied first and the rows state
        // differences, not totals.
        var (localBefore, opponentBefore) = (Held(accounts.Local), Held(accounts.Opponent));

        // The opponent comes first in the list, so the local side has to be found by the id "me"
        // and not by its position.
        bool counted = RankedMatchResult.Apply([opponent, local], status, null, "me", Rewards, Gain);

        Assert.Equal(status != MatchResultStatus.Disconnect, counted);
        Assert.Equal((localRank, opponentRank), (accounts.Local.Progression.Rank, accounts.Opponent.Progression.Rank));
        Assert.Equal(
            (localExperience, localCurrency, opponentExperience, opponentCurrency),
            (
                Held(accounts.Local).Experience - localBefore.Experience,
                Held(accounts.Local).Coins - localBefore.Coins,
                Held(accounts.Opponent).Experience - opponentBefore.Experience,
                Held(accounts.Opponent).Coins - opponentBefore.Coins
            )
        );
        // Currency on the match player must equal the coins that really reached the account,
        // including zero when nothing was paid.
        Assert.Equal((localCurrency, opponentCurrency), (local.Currency, opponent.Currency));
    }

    [Fact]
    public void ARematchThatLosesItsLinkShowsNothingOfWhatTheMatchBeforeItPaid()
    {
        var (local, opponent) = (Player("me", 1000, wins: true), Player("them", 1000, wins: false));
        RankedMatchResult.Apply([local, opponent], MatchResultStatus.ResolveWinner, null, "me", Rewards, Gain);
        Assert.NotEqual(0, local.Currency);

        // The same player objects go through a second match, so the coins left on them by the
        // first must be set back to zero.
        RankedMatchResult.Apply([local, opponent], MatchResultStatus.Disconnect, null, "me", Rewards, Gain);

        Assert.Equal((0, 0), (local.Currency, opponent.Currency));
    }

    private static (float Experience, int Coins) Held(IPlayerAccount account) =>
        (account.Progression.Experience, account.Progression.CurrencyAmount);

    [Theory]
    [InlineData(EndStatus.Disconnect, false, 984, 1016)]
    [InlineData(EndStatus.Disconnect, true, 1016, 984)]
    [InlineData(EndStatus.OpponentDisconnect, false, 984, 1016)]
    public void ALinkLostAfterTheDecidingPointLeavesTheMatchAsPlayed(
        EndStatus lost,
        bool localWins,
        int localRank,
        int opponentRank
    )
    {
        // The places are fixed before the link is lost. With isFinished true, the status returned
        // must make Apply follow those places, whichever side dropped: a loser stays at 984 even
        // when the opponent's link went.
        var (local, opponent) = (Player("me", 1000, localWins), Player("them", 1000, !localWins));
        var (status, _) = OnlineGame.UnscheduledOutcome(isFinished: true, lost, quitter: null);

        Assert.True(RankedMatchResult.Apply([local, opponent], status, null, "me", Rewards, Gain));
        Assert.Equal(
            (localRank, opponentRank),
            (((IPlayerAccount)local.Account!).Progression.Rank, ((IPlayerAccount)opponent.Account!).Progression.Rank)
        );
    }

    /// <summary>
    /// Both sides have the same kind of account, so only the id tells them apart. Experience starts
    /// at 1000, which is why payouts are measured as differences.
    /// </summary>
    private static MatchPlayer Player(string id, int rank, bool wins)
    {
        var account = new LocalAccount(AccountType.RemoteAcount, id, id, isLocal: false);
        var record = PlayerProgression.RecordAt(1, rank);
        record.Experience = 1000;
        account.SetProgression(new PlayerProgression(null, account, record));
        return new MatchPlayer
        {
            PlayerID = id,
            Account = account,
            StaminaConfig = new StaminaConfig(),
            ScoringConfig = new MatchScoringConfig(),
            Result = new MatchPlayerResult(
                wins ? MatchPlayerResult.WinningPlace : MatchPlayerResult.LosingPlace,
                0,
                false
            ),
        };
    }
}
