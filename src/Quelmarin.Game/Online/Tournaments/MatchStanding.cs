using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>Where a player's cup match stands, read from the service's record of it.</summary>
public static class MatchStanding
{
    /// <summary>The player's match of the latest round they were paired in, in the current phase.</summary>
    public static TournamentMatch? LastMatchOfRound(Tournament tournament) =>
        tournament
            .Info.UserMatches.Where(each => each.PhaseId == tournament.Info.CurrentPhaseId)
            .MaxBy(each => each.RoundId);

    /// <summary>A match with a winner or a draw, or closed, is decided whatever the hub still says of it.</summary>
    public static bool IsDecided(TournamentMatch match) =>
        match.Status is MatchStatus.MatchFinished or MatchStatus.Closed
        || match.Users.Any(user => user.IsWinner || user.MatchPoints > 0);
}
