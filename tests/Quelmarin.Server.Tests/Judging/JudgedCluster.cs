using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.AspNetCore.Builder;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>A server that can play its matches again: its games fight with the simulation's stick fighters.</summary>
public sealed class JudgedCluster : SqliteCluster
{
    /// <summary>One round, so that a match is decided within some ten seconds.</summary>
    internal static MatchPlan Plan { get; } = TestContent.Plan with { Rounds = 1 };

    /// <summary>How many frames ahead a game sends its own inputs.</summary>
    internal const int InputDelay = 2;

    /// <summary>How many rooms' inputs it keeps at once: few, so that a test can fill them.</summary>
    internal const int MaxRecordedMatches = 30;

    /// <summary>How long a ranked room relays nothing before its place may go to another: short enough for a test
    /// to wait out, long past the pauses of a match that is being played.</summary>
    internal const int IdleRecordingSeconds = 5;

    protected override Task<WebApplication> Start(string[] arguments) =>
        GameServer.StartAsync(
            [
                .. arguments,
                $"--Rooms:MaxRecordedMatches={MaxRecordedMatches}",
                // A silent player loses sooner than on a server of its own, so that waiting for it stays quick.
                "--Judging:SilentGraceSeconds=15",
                $"--Rooms:IdleRecordingSeconds={IdleRecordingSeconds}",
                // What the tournaments tell an operator, kept for the tests and kept off the console.
                "--Logging:LogLevel:Quelmarin.Server.Tournaments=Information",
                "--Logging:Console:LogLevel:Quelmarin.Server.Tournaments=Warning",
            ],
            Clock,
            services =>
                services
                    .AddSingleton<ILoggerProvider>(Log)
                    .AddSingleton<IMatchContent>(new Sticks(this))
                    .ConfigureDbContext<GameDatabase>(options => options.AddInterceptors(Outage))
        );

    /// <summary>What the server logged.</summary>
    public CapturedLog Log { get; } = new();

    /// <summary>Makes the database refuse some of the ranks' writes, as one that is away for a moment does.</summary>
    internal RankOutage Outage { get; } = new();

    internal sealed class RankOutage : DbCommandInterceptor
    {
        private string? account;
        private int refusals;

        /// <summary>The next writes of the account's rank that the database refuses.</summary>
        public void Refuse(string account, int writes)
        {
            this.account = account;
            Volatile.Write(ref refusals, writes);
        }

        public override ValueTask<InterceptionResult<int>> NonQueryExecutingAsync(
            DbCommand command,
            CommandEventData eventData,
            InterceptionResult<int> result,
            CancellationToken cancellationToken = default
        )
        {
            if (
                command.CommandText.Contains("INTO \"Statistics\"", StringComparison.Ordinal)
                && command.Parameters.Cast<DbParameter>().Any(parameter => Equals(parameter.Value, account))
                && Interlocked.Decrement(ref refusals) >= 0
            )
                throw new InvalidOperationException("The database is away.");
            return base.NonQueryExecutingAsync(command, eventData, result, cancellationToken);
        }
    }

    /// <summary>Holds every tournament match's replay while reset, as a judge loaded past what a report waits for.</summary>
    internal ManualResetEventSlim TournamentJudge { get; } = new(initialState: true);

    /// <summary>Every match played again, with whether it was a tournament's and ran on a thread of the pool.</summary>
    internal ConcurrentQueue<(bool IsTournament, bool OnPool)> Replays { get; } = [];

    private sealed class Sticks(JudgedCluster cluster) : IMatchContent
    {
        public bool IsPresent => true;

        public MatchPlan? PlanOf(MatchRecording recording)
        {
            cluster.Replays.Enqueue((!recording.IsRanked, Thread.CurrentThread.IsThreadPoolThread));
            if (!recording.IsRanked)
                cluster.TournamentJudge.Wait(TimeSpan.FromMinutes(1));
            return Plan;
        }
    }
}

/// <summary>Two servers on one PostgreSQL that play their matches again as <see cref="JudgedCluster"/> does: as two
/// rooms processes of one server apply their ranked results.</summary>
public sealed class JudgedPostgreSqlCluster : PostgreSqlCluster
{
    /// <summary>The database's connection string.</summary>
    public string Connection => Arguments[0]["--PostgreSql=".Length..];

    protected override Task<WebApplication> Start(string[] arguments) =>
        GameServer.StartAsync(arguments, Clock, services => services.AddSingleton<IMatchContent>(new PlainSticks()));

    private sealed class PlainSticks : IMatchContent
    {
        public bool IsPresent => true;

        public MatchPlan? PlanOf(MatchRecording recording) => JudgedCluster.Plan;
    }
}
