using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Judging;

/// <summary>What the server itself saw of a tournament's match, in the tournament's terms.</summary>
/// <param name="Winner">The tournament user who won as the recorded inputs play out; null while they show nothing.</param>
/// <param name="FramesOfBoth">Frames of the game that both sides sent through the room.</param>
internal sealed record Evidence(long? Winner, int PointsA, int PointsB, int FramesOfBoth);

/// <summary>Finds the evidence of a tournament's match in what its room relayed.</summary>
internal sealed class TournamentEvidence(GameDatabase db, Witness witness, Referee referee)
{
    /// <param name="reporter">Who asks. Each player's reports play the match again at most every few seconds, so
    /// that reporting over and over during a match costs the server little; the other player's are not held up.</param>
    /// <returns>Null where the room was not recorded.</returns>
    public async Task<Evidence?> Of(string secret, long? userA, long? userB, long reporter)
    {
        if (witness.Find(secret) is not { } recording)
            return null;
        int frames = recording.FramesOfBoth;
        var nothing = new Evidence(null, 0, 0, frames);
        var decisions = recording.MayReplayFor(reporter)
            ? await Task.Run(() => referee.Decide(recording))
            : recording.Judged?.Decisions ?? [];
        // A tournament's match is one game: what came after it in the room is not the match.
        if (frames == 0 || decisions is not [var decision, ..])
            return nothing;

        var users = await db
            .TournamentUsers.Where(user => user.PlayerId == decision.Winner || user.PlayerId == decision.Loser)
            .ToDictionaryAsync(user => user.PlayerId, user => user.Id);
        if (!users.TryGetValue(decision.Winner, out long winner) || !users.TryGetValue(decision.Loser, out long loser))
            return nothing;

        // Accounts other than the match's own may have played in the room of a secret that leaked.
        if (!((winner, loser) == (userA, userB) || (winner, loser) == (userB, userA)))
            return nothing;
        var (pointsA, pointsB) =
            winner == userA
                ? (decision.WinnerPoints, decision.LoserPoints)
                : (decision.LoserPoints, decision.WinnerPoints);
        return new Evidence(winner, pointsA, pointsB, frames);
    }
}
