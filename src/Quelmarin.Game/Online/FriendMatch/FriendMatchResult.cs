using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Online.FriendMatch;

/// <summary>What a finished friend match counts: an achievement for playing it out, a statistic for winning it. No rank moves.</summary>
public static class FriendMatchResult
{
    public const string CompleteFriendMatchAchievement = "COMPLETE_STEAM_FRIEND_VS_1";

    /// <returns>Whether the local player won.</returns>
    public static bool Apply(IReadOnlyList<MatchPlayer> players, MatchResultStatus status, string localAccountID)
    {
        if (status == MatchResultStatus.Disconnect)
            return false;
        var achievements = PlatformManager.AchievementsService;
        if (status == MatchResultStatus.ResolveWinner)
        {
            achievements.SubmitAchievement(CompleteFriendMatchAchievement);
            achievements.SaveChanges(saved => Log.Info($"Save achievements status: {saved}"));
        }

        var local = players.FirstOrDefault(player => player.PlayerID == localAccountID);
        // The first of the lowest places wins, so a tie goes to the earlier player.
        MatchPlayer? winner = null;
        foreach (var player in players)
            if (winner is null || (player.Result?.Place ?? int.MaxValue) < (winner.Result?.Place ?? int.MaxValue))
                winner = player;
        if (local is null || local != winner)
            return false;
        achievements.AppendStatToType(StatTypes.FriendMatchWon, 1);
        return true;
    }
}
