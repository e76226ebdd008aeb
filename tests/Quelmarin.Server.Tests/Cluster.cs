using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Tests;

/// <summary>Real servers on free loopback ports over a database of their own: one on SQLite, or two on PostgreSQL.</summary>
public abstract class Cluster : IAsyncLifetime
{
    private readonly List<WebApplication> servers = [];

    public SteppedClock Clock { get; } = new();

    public string[] Arguments { get; private set; } = [];

    public Uri First => new(servers[0].Urls.First());

    public Uri Last => new(servers[^1].Urls.First());

    /// <summary>Where the players' calls go.</summary>
    public virtual Uri Players => First;

    protected abstract int Instances { get; }

    /// <summary>A service of the first server.</summary>
    public T Get<T>()
        where T : notnull => servers[0].Services.GetRequiredService<T>();

    /// <summary>A service of the last server.</summary>
    public T GetOfLast<T>()
        where T : notnull => servers[^1].Services.GetRequiredService<T>();

    public async ValueTask InitializeAsync()
    {
        if (await CreateDatabase() is not { } database)
            return;

        Arguments =
        [
            database,
            "--urls=http://127.0.0.1:0",
            "--Rooms:Port=0",
            // Every guest of the tests comes from this machine's one address.
            "--Rooms:MaxAnonymousConnectionsPerAddress=1000",
            "--LoginsPerMinute=1000",
            "--RequestsPerMinute=100000",
            "--BlockedNameWords:0=darn",
            "--Logging:LogLevel:Default=Warning",
            // Only the servers that judge by the baked fight load it: its databases are the whole process's.
            $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "no-content")}",
        ];
        servers.Add(await Start(Arguments));
        // One process holds a region's rooms: the others send the games there, as the operator's guide has it.
        var access = await new User(First).Call(Protocol.Rooms.RoomApi.GetAccess);
        Beside =
        [
            .. Arguments,
            "--Rooms:Regions=",
            .. access.Regions.Select(region => $"--Rooms:Elsewhere:{region.Region}=127.0.0.1:{region.Port}"),
        ];
        servers.AddRange(await Task.WhenAll(Enumerable.Range(1, Instances - 1).Select(_ => Start(Beside))));
    }

    /// <summary>The settings of another instance on the same database beside the first, which holds the rooms.
    /// </summary>
    public string[] Beside { get; private set; } = [];

    public virtual async ValueTask DisposeAsync()
    {
        foreach (var server in servers)
        {
            await server.StopAsync();
            await server.DisposeAsync();
        }
    }

    public void SkipIfAbsent() => PostgreSqlDatabase.SkipIfAbsent(servers.Count == 0);

    /// <summary>Starts one instance.</summary>
    protected virtual Task<WebApplication> Start(string[] arguments) => GameServer.StartAsync(arguments, Clock);

    /// <summary>The setting that selects the new database, or null where there can be none.</summary>
    protected abstract Task<string?> CreateDatabase();
}

public class SqliteCluster : Cluster
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-server");

    protected override int Instances => 1;

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    protected override Task<string?> CreateDatabase() => Task.FromResult<string?>($"--DataDirectory={folder.FullName}");
}

public class PostgreSqlCluster : Cluster
{
    private readonly PostgreSqlDatabase database = new();

    protected override int Instances => 2;

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        await database.DisposeAsync();
    }

    protected override async Task<string?> CreateDatabase() =>
        await database.Create() is { } connection ? $"--PostgreSql={connection}" : null;
}

/// <summary>An empty database of its own on the PostgreSQL that the environment names, dropped at the end.</summary>
public sealed class PostgreSqlDatabase : IAsyncDisposable
{
    public const string Variable = "QUELMARIN_TEST_POSTGRESQL";

    public const string Absent = $"Set {Variable} to a connection string to test on PostgreSQL.";

    private readonly string? administrator = Environment.GetEnvironmentVariable(Variable);
    private readonly string name = $"quelmarin_{Guid.NewGuid():N}";
    private bool isCreated;

    /// <summary>Creates it and answers its connection string, or null where no PostgreSQL is given.</summary>
    public async Task<string?> Create()
    {
        if (administrator is null)
            return null;

        await Administer($"CREATE DATABASE {name}");
        isCreated = true;
        return new NpgsqlConnectionStringBuilder(administrator) { Database = name }.ToString();
    }

    /// <summary>Fails a test where the CI gave no PostgreSQL, and skips it elsewhere.</summary>
    public static void SkipIfAbsent(bool isAbsent)
    {
        Assert.False(isAbsent && Environment.GetEnvironmentVariable("CI") == "true", Absent);
        Assert.SkipWhen(isAbsent, Absent);
    }

    public async ValueTask DisposeAsync()
    {
        if (!isCreated)
            return;
        isCreated = false;
        await Administer($"DROP DATABASE {name} WITH (FORCE)");
    }

    private async Task Administer(string sql)
    {
        await using var source = NpgsqlDataSource.Create(administrator!);
        await source.CreateCommand(sql).ExecuteNonQueryAsync();
    }
}

public sealed class SteppedClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;

    /// <summary>Where set, the clock's timestamps, in <see cref="System.Diagnostics.Stopwatch"/> units, stand here
    /// until they are set again; otherwise they go on as the machine's do.</summary>
    public long? Timestamp { get; set; }

    public override long GetTimestamp() => Timestamp ?? base.GetTimestamp();
}
