using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>A server that judges with the game's own fighter, read from the content that the build baked.</summary>
public class BakedFightCluster : SqliteCluster
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>What the server logged.</summary>
    public CapturedLog Log { get; } = new();

    /// <summary>The games' rules: one short round with no golden point, so that a match is decided within seconds.</summary>
    internal static MatchPlan Rules(MatchPlan plan) =>
        plan with
        {
            Seed = 1_000_003,
            Rounds = 1,
            RoundSeconds = 6,
            OvertimeSeconds = 0,
        };

    /// <summary>What each game plays: the arena of a match that names none.</summary>
    internal static MatchPlan Plan => Rules(BakedMatchContent.Load(Folder).Plan("dojang"));

    /// <summary>Settings of its own that a test class's server has.</summary>
    protected virtual string[] Settings => [];

    protected override Task<WebApplication> Start(string[] arguments) =>
        GameServer.StartAsync(
            // Shorter than a server's own, to keep the matches that wait it out quick, and still well past any stall
            // that the matches here play.
            [.. arguments, "--Judging:SilentGraceSeconds=15", .. Settings],
            Clock,
            services =>
                services
                    .AddSingleton<ILoggerProvider>(Log)
                    .AddSingleton<IMatchContent>(provider => new BakedMatchContent(
                        BakedMatchContent.Load(Folder),
                        provider.GetRequiredService<IServiceScopeFactory>(),
                        provider.GetRequiredService<ILogger<BakedMatchContent>>(),
                        Rules
                    ))
        );
}
