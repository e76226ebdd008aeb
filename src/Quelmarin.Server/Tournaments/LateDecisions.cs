using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// Settles a tournament's match by a replay that ended after the report that asked for it was answered. A loaded
/// judge answers a report with what it last knew, and the claim then waits; once the replay ends, what it decided, or
/// who led at a cut that silenced both games, is applied to the match as that report's evidence would have been.
/// </summary>
internal sealed class LateDecisions(IServiceScopeFactory scopes, ILogger<LateDecisions> log)
{
    /// <summary>Settles the match of the room once <paramref name="later"/> shows a decision.</summary>
    /// <param name="reporter">The tournament user whose report asked for the replay.</param>
    public void Follow(string secret, long reporter, Task<Seen> later) => _ = Settle(secret, reporter, later);

    private async Task Settle(string secret, long reporter, Task<Seen> later)
    {
        try
        {
            var seen = await later;
            // A cut is as much the replay's finding as a decision: dropped, the dropped links' reports that the busy
            // judge answered without it would stand, and the first of them gives the match away.
            if (seen.Decision is null && seen.Cut is null)
                return;
            await using var scope = scopes.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
            var match = await RoomMatch.Find(db, secret);
            if (match is null)
                return;
            var evidence = await TournamentEvidence.InTermsOf(db, seen, match.UserA, match.UserB);
            if (evidence.Winner is null && evidence.Cut is null)
                return;
            var tournaments = scope.ServiceProvider.GetRequiredService<Tournaments>();
            await tournaments.Change(
                match.TournamentId,
                loaded =>
                {
                    bool settled = Reports.Settle(loaded.Match(match.Id), reporter, evidence, tournaments.Now);
                    loaded.Rules.Recount();
                    return settled;
                },
                isExclusive: true
            );
        }
        catch (Exception failure)
        {
            log.LogWarning(failure, "A tournament match's late judgement could not be applied");
        }
    }
}
