using System.Threading.Channels;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Judging;

/// <summary>
/// Applies the results of ranked matches as the server saw them played: once somebody leaves the room of a match
/// that is decided, both ranks move by the game's rule, whatever either game reports or fails to report.
/// </summary>
internal sealed class RankedResults(
    Witness witness,
    Referee referee,
    ServerSettings settings,
    IServiceScopeFactory scopes,
    ILogger<RankedResults> log
) : BackgroundService
{
    public const string Ranking = "ranking";

    // Leaves are counted against the room, whoever leaves: no tournament user has this id.
    private const long RoomItself = 0;

    private readonly Channel<MatchRecording> left = Channel.CreateUnbounded<MatchRecording>(
        new UnboundedChannelOptions { SingleReader = true }
    );

    public override Task StartAsync(CancellationToken cancellation)
    {
        witness.RankedLeft += recording => left.Writer.TryWrite(recording);
        return base.StartAsync(cancellation);
    }

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        try
        {
            await foreach (var recording in left.Reader.ReadAllAsync(stopping))
            {
                try
                {
                    recording.TakeFromQueue();
                    await Judge(recording);
                    if (recording.IsClosed)
                        witness.Forget(recording);
                }
                catch (Exception failure)
                {
                    log.LogWarning(failure, "The ranked match of room {Room} could not be applied", recording.Room);
                }
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested) { }
    }

    private async Task Judge(MatchRecording recording)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();

        // Coming and going over and over has the match played again at most every few seconds; the last to leave
        // always has it, so that no result is missed.
        if (!recording.IsClosed && !recording.MayReplayFor(RoomItself))
            return;

        // Until a match is decided somebody may only have stepped out; the next to leave tells again.
        var decisions = await Task.Run(() => referee.Decide(recording));
        foreach (var decision in decisions.Skip(recording.Applied))
        {
            await Apply(db, recording, decision);
            recording.Applied++;
        }
    }

    private async Task Apply(GameDatabase db, MatchRecording recording, Decision decision)
    {
        var rule = settings.Ranked.Rule;
        // Both ranks move or neither: a failure between the two saves would leave one player moved for a match that
        // is then applied again, or never.
        await using var transaction = await db.Database.BeginTransactionAsync();
        int winnerRank = await RankOf(db, decision.Winner, rule.Lowest);
        int loserRank = await RankOf(db, decision.Loser, rule.Lowest);
        var (winner, loser) = rule.NewRanks(winnerRank, loserRank, firstWon: true);
        await Set(db, decision.Winner, Ranking, winner);
        await Set(db, decision.Loser, Ranking, loser);
        await transaction.CommitAsync();
        log.LogInformation(
            "Ranked match of room {Room}: {Winner} {WinnerRank} to {NewWinner}, {Loser} {LoserRank} to {NewLoser}",
            recording.Room,
            decision.Winner,
            winnerRank,
            winner,
            decision.Loser,
            loserRank,
            loser
        );
    }

    private static async Task<int> RankOf(GameDatabase db, string account, int starting) =>
        await db
            .Statistics.Where(row => row.PlayerId == account && row.Name == Ranking)
            .Select(row => (int?)row.Value)
            .FirstOrDefaultAsync()
        ?? starting;

    public static Task Set(GameDatabase db, string account, string name, int value) =>
        db.Database.ExecuteSqlAsync(
            $"""
            INSERT INTO "Statistics" ("PlayerId", "Name", "Value") VALUES ({account}, {name}, {value})
            ON CONFLICT ("PlayerId", "Name") DO UPDATE SET "Value" = {value}
            """
        );
}
