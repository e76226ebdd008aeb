using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// At a clean stop, decides the cup matches that the stop cut by what their rooms relayed up to it: the recordings
/// are still held, and the inputs played again show who won, or who led at the last frame both played. That is the
/// server's own word, and a game that forges its report cannot turn it. After a kill only the games' words are left.
/// </summary>
internal sealed class CutByTheStop(
    IServiceScopeFactory scopes,
    Witness witness,
    ServerSettings settings,
    ILogger<CutByTheStop> log
)
{
    /// <summary>Plays the cut matches held here again and applies what they show. The caller bounds the wait: the
    /// rooms have taken their last packet before this begins.</summary>
    /// <param name="replay">Plays a recording on the judge's cores and answers what it decided.</param>
    public async Task Settle(Func<MatchRecording, Task<IReadOnlyList<Decision>>> replay)
    {
        if (settings.Rooms.RegionNames.Length == 0)
            return;
        List<string> secrets;
        try
        {
            await using var scope = scopes.CreateAsyncScope();
            secrets = await scope
                .ServiceProvider.GetRequiredService<GameDatabase>()
                .Matches.Where(match =>
                    match.CutAt != null
                    && match.Status != MatchStatus.MatchFinished
                    && match.Status != MatchStatus.Closed
                )
                .Select(match => match.Secret)
                .ToListAsync();
        }
        catch (Exception failure)
        {
            log.LogWarning(failure, "The cup matches that the stop cut could not be read");
            return;
        }
        // A match cut in another process's rooms has no recording here.
        await Task.WhenAll(
            secrets
                .Select(secret => (Secret: secret, Recording: witness.Find(secret)))
                .Where(held => held.Recording is not null)
                .Select(held => Settle(held.Secret, held.Recording!, replay))
        );
    }

    private async Task Settle(
        string secret,
        MatchRecording recording,
        Func<MatchRecording, Task<IReadOnlyList<Decision>>> replay
    )
    {
        try
        {
            var decisions = await replay(recording);
            var seen = new Seen(recording.FramesOfBoth, decisions is [var decision, ..] ? decision : null)
            {
                Cut = decisions.Count == 0 ? recording.Standing : null,
            };
            await using var scope = scopes.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
            if (await RoomMatch.Find(db, secret) is not { } match)
                return;
            var evidence = await TournamentEvidence.InTermsOf(db, seen, match.UserA, match.UserB);
            var tournaments = scope.ServiceProvider.GetRequiredService<Tournaments>();
            await tournaments.Change(
                match.TournamentId,
                loaded =>
                {
                    bool settled = Reports.SettleCut(loaded.Match(match.Id), evidence, tournaments.Now);
                    loaded.Rules.Recount();
                    return settled;
                },
                isExclusive: true
            );
        }
        catch (Exception failure)
        {
            log.LogWarning(failure, "A cup match that the stop cut could not be decided by its inputs");
        }
    }
}
