using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Sessions;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>The currency that the title settings give for a ranked win and loss; zero where they could not be read.</summary>
public readonly record struct RankedRewards(int RankedMatchWonCurrency, int RankedMatchLossCurrency);

/// <summary>
/// What a finished ranked match does to both players: the Elo update of both ranks, and experience, currency and
/// statistics. Each side applies it to both accounts it holds, so the two games agree on both ratings.
/// </summary>
public static class RankedMatchResult
{
    public const string WinRankedMatchAchievement = "WIN_RANKED_MATCH_1";

    /// <summary>Applies the outcome. A disconnect changes nothing: nobody can tell who left.</summary>
    /// <param name="localAccountID">The main account's id, which tells the local player from the opponent.</param>
    /// <returns>False when the match did not count.</returns>
    public static bool Apply(
        IReadOnlyList<MatchPlayer> players,
        MatchResultStatus status,
        MatchStats? matchStats,
        string localAccountID,
        RankedRewards rewards,
        ExperienceGain experienceGain
    )
    {
        // A rematch plays the same players again: what the last match paid them is not this one's.
        foreach (var player in players)
            player.Currency = 0;
        if (status == MatchResultStatus.Disconnect)
            return false;

        var achievements = PlatformManager.AchievementsService;
        if (status == MatchResultStatus.ResolveWinner)
            achievements.AppendStatToType(StatTypes.OnlineMatchesCompleted, 1);

        if (
            players.FirstOrDefault(player => player.PlayerID == localAccountID) is not { } local
            || players.FirstOrDefault(player => player.PlayerID != local.PlayerID) is not { } opponent
            || local.Account is not IPlayerAccount localAccount
            || opponent.Account is not IPlayerAccount opponentAccount
        )
        {
            Log.Error("A ranked match ended without its two players");
            return false;
        }

        var winner = Winner(players);
        bool localWon = winner == local;
        UpdateRatings(localAccount.Progression, opponentAccount.Progression, localWon);

        var experience = Experience(experienceGain, localWon, quit: status == MatchResultStatus.AutoLoose);
        localAccount.Progression.SetExperience(localAccount.Progression.Experience + experience);
        Log.Info($"Gained experience: {experience}");

        local.Currency = Coins(rewards, localWon, quit: status == MatchResultStatus.AutoLoose);
        localAccount.Progression.AddCurrency(local.Currency);
        Log.Info($"Gained currency: {local.Currency}");

        // The opponent's account here is this side's copy of them, and the result card shows it: it takes what their
        // own game paid them, which is what this one pays its own player from their side of the match. A quit seen
        // here as the opponent's is a quit there, which pays nothing.
        bool opponentQuit = status == MatchResultStatus.AutoWin;
        opponent.Currency = Coins(rewards, !localWon, opponentQuit);
        opponentAccount.Progression.AddCurrency(opponent.Currency);
        opponentAccount.Progression.SetExperience(
            opponentAccount.Progression.Experience + Experience(experienceGain, !localWon, opponentQuit)
        );

        if (localWon)
        {
            achievements.SubmitAchievement(WinRankedMatchAchievement);
            achievements.SaveChanges(saved => Log.Info($"Save achievements status: {saved}"));
            achievements.AppendStatToType(StatTypes.WonRankedMatch, 1);
        }

        localAccount.Progression.UpdateStatsOnMatchEnded(
            matchStats,
            localWon,
            rankedMatch: true,
            tournamentMatch: false
        );
        opponentAccount.Progression.UpdateStatsOnMatchEnded(
            matchStats,
            winner == opponent,
            rankedMatch: true,
            tournamentMatch: false
        );
        achievements.OnStatsUpdated(localAccount.Progression.Stats);
        return true;
    }

    /// <summary>What a ranked match pays a player: twice the title's amount, and nothing for a loss by quitting.</summary>
    private static int Coins(RankedRewards rewards, bool won, bool quit) =>
        won ? 2 * rewards.RankedMatchWonCurrency
        : quit ? 0
        : 2 * rewards.RankedMatchLossCurrency;

    private static float Experience(ExperienceGain gain, bool won, bool quit) =>
        won ? gain.GameWonAmount
        : quit ? 0
        : gain.GameLostAmount;

    /// <summary>Both new ranks, from the ranks before either changed: the rule that the server keeps them by.</summary>
    public static (int Local, int Opponent) NewRanks(int localRank, int opponentRank, bool localWon)
    {
        var settings = PlayerProgressionSettings.Settings;
        var rule = new RankRule(settings.RatingKFactor, settings.StartingRank, settings.MaxRank);
        Log.Info($"Win probability: {RankingUtils.GetProbability(localRank, opponentRank)}");
        Log.Info($"Loose probability: {RankingUtils.GetProbability(opponentRank, localRank)}");
        return rule.NewRanks(localRank, opponentRank, localWon);
    }

    // The earlier of two equal places wins.
    private static MatchPlayer? Winner(IReadOnlyList<MatchPlayer> players)
    {
        MatchPlayer? winner = null;
        foreach (var player in players)
        {
            if (winner is null || (player.Result?.Place ?? int.MaxValue) < (winner.Result?.Place ?? int.MaxValue))
                winner = player;
        }

        return winner;
    }

    private static void UpdateRatings(PlayerProgression local, PlayerProgression opponent, bool localWon)
    {
        var (localRank, opponentRank) = (local.Rank, opponent.Rank);
        var (newLocal, newOpponent) = NewRanks(localRank, opponentRank, localWon);
        local.SetRank(newLocal);
        Log.Info($"Previous player rank: {localRank} New player rank: {newLocal}");
        opponent.SetRank(newOpponent);
        Log.Info($"Previous opponent rank: {opponentRank} New opponent rank: {newOpponent}");
    }
}
