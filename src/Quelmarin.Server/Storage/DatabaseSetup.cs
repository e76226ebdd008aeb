using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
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
            return;
        }

        // Instances that start together take turns; the second finds the tables there.
        await database.OpenConnectionAsync();
        await database.ExecuteSqlRawAsync("SELECT pg_advisory_lock(47780)");
        await database.EnsureCreatedAsync();
        await database.ExecuteSqlRawAsync("SELECT pg_advisory_unlock(47780)");
    }

    public static bool IsUniqueViolation(Exception? failure) =>
        failure
            is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation }
                or SqliteException { SqliteExtendedErrorCode: SqlitePrimaryKeyViolation or SqliteUniqueViolation };

    public static bool IsForeignKeyViolation(Exception? failure) =>
        failure
            is PostgresException { SqlState: PostgresErrorCodes.ForeignKeyViolation }
                or SqliteException { SqliteExtendedErrorCode: SqliteForeignKeyViolation };
}
