using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tournaments;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Server.Judging;

/// <summary>
/// The fight of the baked content folder, under the rules that the games set up every online match with. The arena
/// is the one thing that differs between matches: a tournament's is in the tournament's own plan, which the server
/// keeps and both games read from it; a ranked match is always fought on the same mat.
/// </summary>
/// <param name="rules">The rules of the games, in place of the online ones.</param>
internal sealed class BakedMatchContent(
    BakedMatch fight,
    IServiceScopeFactory scopes,
    ILogger<BakedMatchContent> log,
    Func<MatchPlan, MatchPlan>? rules = null
) : IMatchContent
{
    public bool IsPresent => true;

    public IDisposable Lend() => fight.Lend();

    public MatchPlan? PlanOf(MatchRecording recording)
    {
        string map = JudgedMatchRules.MapOf(TournamentMap(recording.Room));
        try
        {
            return (rules ?? Online)(fight.Plan(map));
        }
        catch (InvalidDataException failure)
        {
            // A schedule may name an arena that this server's content lacks: its matches cannot be played again.
            log.LogWarning(failure, "The match of room {Room} is on an arena that is not baked", recording.LogName);
            return null;
        }
    }

    // As the games set up every ranked and tournament match.
    private static MatchPlan Online(MatchPlan plan) =>
        plan with
        {
            Seed = JudgedMatchRules.Seed,
            Rounds = JudgedMatchRules.Rounds,
            RoundSeconds = JudgedMatchRules.RoundSeconds,
            OvertimeSeconds = JudgedMatchRules.OvertimeSeconds,
        };

    /// <summary>The fight in the folder named by the settings, or nothing where no fight was baked there.</summary>
    public static IMatchContent Of(IServiceProvider services)
    {
        string folder = services.GetRequiredService<ServerSettings>().ContentDirectory;
        var log = services.GetRequiredService<ILogger<BakedMatchContent>>();
        if (!BakedMatch.IsIn(folder))
        {
            log.LogWarning("No fight is baked in {Folder}: results are judged without playing matches", folder);
            return new NoMatchContent();
        }
        try
        {
            var fight = Load(folder);
            log.LogInformation(
                "Contested results are judged by playing matches again with the fight in {Folder}",
                folder
            );
            return new BakedMatchContent(fight, services.GetRequiredService<IServiceScopeFactory>(), log);
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException)
        {
            // The server still serves; its operator learns why it judges as one without content.
            log.LogError(
                failure,
                "The fight in {Folder} cannot be read: results are judged without playing matches",
                folder
            );
            return new NoMatchContent();
        }
    }

    /// <summary>The fight of a folder, loaded once for the process.</summary>
    public static BakedMatch Load(string folder) =>
        Loaded.GetOrAdd(Path.GetFullPath(folder), full => new(() => BakedMatch.Load(full))).Value;

    // The databases are the process's: servers that share one, as tests start them, share the fight too.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<BakedMatch>> Loaded = new();

    private string? TournamentMap(string room)
    {
        using var scope = scopes.CreateScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        var plan = db
            .Matches.Where(match => match.Secret == room)
            .Join(db.Tournaments, match => match.TournamentId, tournament => tournament.Id, (_, row) => row.PlanJson)
            .FirstOrDefault();
        return plan is null ? null : Plans.Of(plan).Map;
    }
}
