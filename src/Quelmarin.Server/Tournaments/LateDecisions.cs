using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// Settles a tournament's match by a replay that ended after the report that asked for it was answered. A loaded
/// judge answers a report with what it last knew, and the claim then waits; once the replay ends, what it decided is
/// applied to the match as that report's evidence would have been.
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
            if (seen.Decision is null)
                return;
            await using var scope = scopes.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
            var match = await RoomMatch.Find(db, secret);
            if (match is null)
                return;
            var evidence = await TournamentEvidence.InTermsOf(db, seen, match.UserA, match.UserB);
            if (evidence.Winner is null)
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
