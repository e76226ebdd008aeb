using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Npgsql;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Storage;

/// <summary>The only code that knows which database is in use.</summary>
internal static class DatabaseSetup
{
    private const int SqlitePrimaryKeyViolation = 1555;
    private const int SqliteUniqueViolation = 2067;
    private const int SqliteForeignKeyViolation = 787;

    public static IServiceCollection AddDatabase(this IServiceCollection services, ServerSettings settings)
    {
        services.AddHostedService<Housekeeping>();
        if (!string.IsNullOrEmpty(settings.PostgreSql))
            return services.AddDbContextPool<GameDatabase>(options => options.UseNpgsql(settings.PostgreSql));

        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(settings.DataDirectory);
        else
            Directory.CreateDirectory(
                settings.DataDirectory,
                UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            );

        var file = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(settings.DataDirectory, "quelmarin.db"),
        };
        return services.AddDbContextPool<GameDatabase>(options => options.UseSqlite(file.ConnectionString));
    }

    public static async Task CreateSchemaAsync(IServiceProvider services)
    {
        await using var scope = services.CreateAsyncScope();
        var database = scope.ServiceProvider.GetRequiredService<GameDatabase>().Database;
        if (!database.IsNpgsql())
        {
            await database.EnsureCreatedAsync();
            await AddLaterColumns(database);
            return;
        }

        // Instances that start together take turns; the second finds the tables there.
        await database.OpenConnectionAsync();
        await database.ExecuteSqlRawAsync("SELECT pg_advisory_lock(47780)");
        await database.EnsureCreatedAsync();
        await AddLaterColumns(database);
        await database.ExecuteSqlRawAsync("SELECT pg_advisory_unlock(47780)");
    }

    /// <summary>A database made by an earlier server has every table but lacks the columns and indexes added since,
    /// which creating the schema leaves alone. The columns are nullable, so old rows read as they did.</summary>
    private static async Task AddLaterColumns(DatabaseFacade database)
    {
        foreach (var column in LaterColumns)
        {
            if (database.IsNpgsql())
            {
                await database.ExecuteSqlRawAsync(column.AddOnPostgreSql);
                continue;
            }
            if (await database.SqlQueryRaw<int>(column.CountOnSqlite).SingleAsync() == 0)
                await database.ExecuteSqlRawAsync(column.AddOnSqlite);
        }
        foreach (string index in LaterIndexes)
            await database.ExecuteSqlRawAsync(index);
    }

    // Each room that a game joins is looked up by its name among the matches' secrets.
    private static readonly string[] LaterIndexes =
    [
        """CREATE INDEX IF NOT EXISTS "IX_Matches_Secret" ON "Matches" ("Secret")""",
    ];

    private sealed record LaterColumn(string CountOnSqlite, string AddOnSqlite, string AddOnPostgreSql);

    private static readonly LaterColumn[] LaterColumns =
    [
        new(
            """SELECT COUNT(*) AS "Value" FROM pragma_table_info('Entries') WHERE name = 'ChangeAttempt'""",
            """ALTER TABLE "Entries" ADD COLUMN "ChangeAttempt" TEXT NULL""",
            """ALTER TABLE "Entries" ADD COLUMN IF NOT EXISTS "ChangeAttempt" character varying(64) NULL"""
        ),
        new(
            """SELECT COUNT(*) AS "Value" FROM pragma_table_info('Installations') WHERE name = 'SecretKey'""",
            """ALTER TABLE "Installations" ADD COLUMN "SecretKey" TEXT NULL""",
            """ALTER TABLE "Installations" ADD COLUMN IF NOT EXISTS "SecretKey" character varying(8) NULL"""
        ),
        .. new[] { "ArrivedA", "ArrivedB" }.Select(column => new LaterColumn(
            $"""SELECT COUNT(*) AS "Value" FROM pragma_table_info('Matches') WHERE name = '{column}'""",
            $"""ALTER TABLE "Matches" ADD COLUMN "{column}" TEXT NULL""",
            $"""ALTER TABLE "Matches" ADD COLUMN IF NOT EXISTS "{column}" timestamp with time zone NULL"""
        )),
    ];

    public static bool IsUniqueViolation(Exception? failure) =>
        failure
            is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation }
                or SqliteException { SqliteExtendedErrorCode: SqlitePrimaryKeyViolation or SqliteUniqueViolation };

    public static bool IsForeignKeyViolation(Exception? failure) =>
        failure
            is PostgresException { SqlState: PostgresErrorCodes.ForeignKeyViolation }
                or SqliteException { SqliteExtendedErrorCode: SqliteForeignKeyViolation };
}
