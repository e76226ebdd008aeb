using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Storage;
using Npgsql;
using Quelmarin.Protocol.Tournaments;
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

    /// <summary>How the model is kept in the database in use. SQLite's dates are text, read by a parser of their
    /// own layout.</summary>
    public static void Conventions(DatabaseFacade database, ModelConfigurationBuilder conventions)
    {
        if (database.IsSqlite())
            conventions.Properties<DateTime>().HaveConversion<SqliteDates>();
    }

    /// <summary>Makes the uploads' sizes stand still for the transaction that is open, so that two instances that
    /// store at once cannot both take the last of the room for replays. SQLite's transactions write one at a time.</summary>
    public static async Task LockUploads(GameDatabase db)
    {
        if (db.Database.GetDbConnection() is NpgsqlConnection)
            await db.Database.ExecuteSqlRawAsync("SELECT pg_advisory_xact_lock(7301)");
    }

    /// <summary>Writes an upload's content from the stream as it reads it, within the transaction that is open: handed
    /// over as an array, a replay of 32 MB was held in memory two or three times over while it was stored.</summary>
    /// <returns>Whether the upload was still pending and took the content. One that was aborted, or finalised, while
    /// its body was on its way takes nothing.</returns>
    public static async Task<bool> WriteUploadContent(GameDatabase db, string id, Stream content, long size)
    {
        var connection = db.Database.GetDbConnection();
        var transaction = db.Database.CurrentTransaction?.GetDbTransaction();
        if (connection is NpgsqlConnection postgres)
        {
            await using var command = new NpgsqlCommand(
                """UPDATE "Uploads" SET "Content" = @content WHERE "Id" = @id AND "PendingFor" IS NOT NULL""",
                postgres,
                (NpgsqlTransaction?)transaction
            );
            command.Parameters.Add(new NpgsqlParameter("content", NpgsqlTypes.NpgsqlDbType.Bytea) { Value = content });
            command.Parameters.AddWithValue("id", id);
            return await command.ExecuteNonQueryAsync() == 1;
        }

        // SQLite writes a blob in place only once the row holds one of the final size.
        int sized = await db.Database.ExecuteSqlAsync(
            $"""UPDATE "Uploads" SET "Content" = zeroblob({size}) WHERE "Id" = {id} AND "PendingFor" IS NOT NULL"""
        );
        if (sized != 1)
            return false;
        long row = await db
            .Database.SqlQuery<long>($"""SELECT rowid AS "Value" FROM "Uploads" WHERE "Id" = {id}""")
            .SingleAsync();
        await using var blob = new SqliteBlob((SqliteConnection)connection, "Uploads", "Content", row);
        await content.CopyToAsync(blob);
        return true;
    }

    public static async Task CreateSchemaAsync(IServiceProvider services)
    {
        await using var scope = services.CreateAsyncScope();
        var database = scope.ServiceProvider.GetRequiredService<GameDatabase>().Database;
        if (!database.IsNpgsql())
        {
            await database.EnsureCreatedAsync();
            await AddLaterColumns(database);
            await FillSkeletons(scope.ServiceProvider.GetRequiredService<GameDatabase>());
            await OweUnfinishedPrizes(scope.ServiceProvider.GetRequiredService<GameDatabase>());
            return;
        }

        // Instances that start together take turns; the second finds the tables there.
        await database.OpenConnectionAsync();
        await database.ExecuteSqlRawAsync("SELECT pg_advisory_lock(47780)");
        await database.EnsureCreatedAsync();
        await AddLaterColumns(database);
        await FillSkeletons(scope.ServiceProvider.GetRequiredService<GameDatabase>());
        await OweUnfinishedPrizes(scope.ServiceProvider.GetRequiredService<GameDatabase>());
        await database.ExecuteSqlRawAsync("SELECT pg_advisory_unlock(47780)");
    }

    /// <summary>A database made by an earlier server has every table but lacks the columns and indexes added since,
    /// which creating the schema leaves alone. The columns are nullable, so old rows read as they did.</summary>
    private static async Task AddLaterColumns(DatabaseFacade database)
    {
        foreach (var (onSqlite, onPostgreSql) in LaterTables)
            await database.ExecuteSqlRawAsync(database.IsNpgsql() ? onPostgreSql : onSqlite);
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

    /// <summary>Names taken before their skeletons were kept get them now. Of two old names that look alike, the
    /// one that comes second keeps none: it stays its holder's, and no new name can look like either.</summary>
    private static async Task FillSkeletons(GameDatabase db)
    {
        var players = await db
            .Players.Where(player => player.DisplayName != null && player.NameSkeleton == null)
            .Select(player => new { player.Id, player.DisplayName })
            .ToListAsync();
        foreach (var player in players)
        {
            string skeleton = Accounts.LookAlikes.Skeleton(player.DisplayName!);
            if (await db.Players.AnyAsync(other => other.NameSkeleton == skeleton))
                continue;
            await db
                .Players.Where(row => row.Id == player.Id)
                .ExecuteUpdateAsync(set => set.SetProperty(row => row.NameSkeleton, skeleton));
        }

        var users = await db.TournamentUsers.Where(user => user.NickSkeleton == null).ToListAsync();
        foreach (var user in users)
            user.NickSkeleton = Accounts.LookAlikes.Skeleton(user.Nick);
        await db.SaveChangesAsync();
    }

    /// <summary>The paid flag comes to an earlier server's tournaments set, as their games paid what had ended; one
    /// still to end is the server's to pay or give back, so it is cleared there.</summary>
    /// <remarks>Run at every start, as PostgreSQL adds the column only if it is missing and cannot tell us whether it
    /// did: nothing else leaves a tournament that has not ended marked paid, so this finds none after the first.</remarks>
    private static Task OweUnfinishedPrizes(GameDatabase db) =>
        db
            .Tournaments.Where(row =>
                row.PrizesPaid && row.Status != TournamentStatus.Finished && row.Status != TournamentStatus.Canceled
            )
            .ExecuteUpdateAsync(set => set.SetProperty(row => row.PrizesPaid, false));

    // Each room that a game joins is looked up by its name among the matches' secrets.
    private static readonly string[] LaterIndexes =
    [
        """CREATE INDEX IF NOT EXISTS "IX_Matches_Secret" ON "Matches" ("Secret")""",
        """CREATE UNIQUE INDEX IF NOT EXISTS "IX_Players_NameSkeleton" ON "Players" ("NameSkeleton")""",
        """CREATE INDEX IF NOT EXISTS "IX_TournamentUsers_NickSkeleton" ON "TournamentUsers" ("NickSkeleton")""",
    ];

    // As the model makes them in a new database.
    private static readonly (string OnSqlite, string OnPostgreSql)[] LaterTables =
    [
        (
            """
            CREATE TABLE IF NOT EXISTS "Judgements" (
                "Secret" TEXT NOT NULL CONSTRAINT "PK_Judgements" PRIMARY KEY, "Asked" INTEGER NOT NULL,
                "AskedBy" INTEGER NOT NULL, "At" TEXT NOT NULL, "Taken" INTEGER NOT NULL, "Answered" INTEGER NOT NULL,
                "FramesOfBoth" INTEGER NOT NULL, "Winner" TEXT NULL, "Loser" TEXT NULL,
                "WinnerPoints" INTEGER NOT NULL, "LoserPoints" INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS "IX_Judgements_At" ON "Judgements" ("At")
            """,
            """
            CREATE TABLE IF NOT EXISTS "Judgements" (
                "Secret" text NOT NULL, "Asked" integer NOT NULL, "AskedBy" bigint NOT NULL,
                "At" timestamp with time zone NOT NULL, "Taken" integer NOT NULL, "Answered" integer NOT NULL, "FramesOfBoth" integer NOT NULL,
                "Winner" text NULL, "Loser" text NULL, "WinnerPoints" integer NOT NULL, "LoserPoints" integer NOT NULL,
                CONSTRAINT "PK_Judgements" PRIMARY KEY ("Secret"));
            CREATE INDEX IF NOT EXISTS "IX_Judgements_At" ON "Judgements" ("At")
            """
        ),
        (
            """
            CREATE TABLE IF NOT EXISTS "RankedAsks" (
                "Account" TEXT NOT NULL, "Region" TEXT NOT NULL, "Asked" INTEGER NOT NULL,
                "Answered" INTEGER NOT NULL, "At" TEXT NOT NULL,
                CONSTRAINT "PK_RankedAsks" PRIMARY KEY ("Account", "Region"));
            CREATE INDEX IF NOT EXISTS "IX_RankedAsks_At" ON "RankedAsks" ("At")
            """,
            """
            CREATE TABLE IF NOT EXISTS "RankedAsks" (
                "Account" text NOT NULL, "Region" text NOT NULL, "Asked" integer NOT NULL,
                "Answered" integer NOT NULL, "At" timestamp with time zone NOT NULL,
                CONSTRAINT "PK_RankedAsks" PRIMARY KEY ("Account", "Region"));
            CREATE INDEX IF NOT EXISTS "IX_RankedAsks_At" ON "RankedAsks" ("At")
            """
        ),
        (
            """
            CREATE TABLE IF NOT EXISTS "RoomsHolders" (
                "Region" TEXT NOT NULL CONSTRAINT "PK_RoomsHolders" PRIMARY KEY, "Holder" TEXT NOT NULL,
                "Beat" INTEGER NOT NULL, "Started" TEXT NOT NULL, "Renewed" TEXT NOT NULL)
            """,
            """
            CREATE TABLE IF NOT EXISTS "RoomsHolders" (
                "Region" text NOT NULL, "Holder" text NOT NULL, "Beat" bigint NOT NULL,
                "Started" timestamp with time zone NOT NULL, "Renewed" timestamp with time zone NOT NULL,
                CONSTRAINT "PK_RoomsHolders" PRIMARY KEY ("Region"))
            """
        ),
    ];

    private sealed record LaterColumn(string CountOnSqlite, string AddOnSqlite, string AddOnPostgreSql);

    private static readonly LaterColumn[] LaterColumns =
    [
        Later("Matches", "ClaimedBy", "INTEGER", "bigint"),
        Later("Matches", "ClaimedWinner", "INTEGER", "bigint"),
        Later("Matches", "IsContested", "INTEGER", "boolean"),
        Later("Matches", "ClaimedWhileOtherIn", "INTEGER", "boolean"),
        Later("Matches", "RegionA", "TEXT", "text"),
        Later("Matches", "RegionB", "TEXT", "text"),
        Later("Matches", "CutAt", "TEXT", "timestamp with time zone"),
        Later("Matches", "WordOfAPointsA", "INTEGER", "integer"),
        Later("Matches", "WordOfAPointsB", "INTEGER", "integer"),
        Later("Matches", "WordOfBPointsA", "INTEGER", "integer"),
        Later("Matches", "WordOfBPointsB", "INTEGER", "integer"),
        Later("Matches", "WordOfADecided", "INTEGER", "boolean"),
        Later("Matches", "WordOfBDecided", "INTEGER", "boolean"),
        // Every match stored before fights were counted is in its first.
        new(
            """SELECT COUNT(*) AS "Value" FROM pragma_table_info('Matches') WHERE name = 'Fight'""",
            """ALTER TABLE "Matches" ADD COLUMN "Fight" INTEGER NOT NULL DEFAULT 0""",
            """ALTER TABLE "Matches" ADD COLUMN IF NOT EXISTS "Fight" integer NOT NULL DEFAULT 0"""
        ),
        Later("Judgements", "LeftFirst", "TEXT", "text"),
        Later("Judgements", "CutFirst", "TEXT", "text"),
        Later("Judgements", "CutFirstPoints", "INTEGER", "integer"),
        Later("Judgements", "CutSecond", "TEXT", "text"),
        Later("Judgements", "CutSecondPoints", "INTEGER", "integer"),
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
        new(
            """SELECT COUNT(*) AS "Value" FROM pragma_table_info('Players') WHERE name = 'NameSkeleton'""",
            """ALTER TABLE "Players" ADD COLUMN "NameSkeleton" TEXT NULL""",
            """ALTER TABLE "Players" ADD COLUMN IF NOT EXISTS "NameSkeleton" text NULL"""
        ),
        new(
            """SELECT COUNT(*) AS "Value" FROM pragma_table_info('TournamentUsers') WHERE name = 'NickSkeleton'""",
            """ALTER TABLE "TournamentUsers" ADD COLUMN "NickSkeleton" TEXT NULL""",
            """ALTER TABLE "TournamentUsers" ADD COLUMN IF NOT EXISTS "NickSkeleton" text NULL"""
        ),
        // Finished before the server paid prizes: their games paid them, so they read as paid.
        new(
            """SELECT COUNT(*) AS "Value" FROM pragma_table_info('Tournaments') WHERE name = 'PrizesPaid'""",
            """ALTER TABLE "Tournaments" ADD COLUMN "PrizesPaid" INTEGER NOT NULL DEFAULT 1""",
            """ALTER TABLE "Tournaments" ADD COLUMN IF NOT EXISTS "PrizesPaid" boolean NOT NULL DEFAULT TRUE"""
        ),
        new(
            """SELECT COUNT(*) AS "Value" FROM pragma_table_info('Players') WHERE name = 'Allowance'""",
            """ALTER TABLE "Players" ADD COLUMN "Allowance" INTEGER NULL""",
            """ALTER TABLE "Players" ADD COLUMN IF NOT EXISTS "Allowance" integer NULL"""
        ),
        new(
            """SELECT COUNT(*) AS "Value" FROM pragma_table_info('Players') WHERE name = 'AllowanceAt'""",
            """ALTER TABLE "Players" ADD COLUMN "AllowanceAt" TEXT NULL""",
            """ALTER TABLE "Players" ADD COLUMN IF NOT EXISTS "AllowanceAt" timestamp with time zone NULL"""
        ),
        .. new[] { "ArrivedA", "ArrivedB" }.Select(column => new LaterColumn(
            $"""SELECT COUNT(*) AS "Value" FROM pragma_table_info('Matches') WHERE name = '{column}'""",
            $"""ALTER TABLE "Matches" ADD COLUMN "{column}" TEXT NULL""",
            $"""ALTER TABLE "Matches" ADD COLUMN IF NOT EXISTS "{column}" timestamp with time zone NULL"""
        )),
    ];

    private static LaterColumn Later(string table, string column, string onSqlite, string onPostgreSql) =>
        new(
            $"""SELECT COUNT(*) AS "Value" FROM pragma_table_info('{table}') WHERE name = '{column}'""",
            $"""ALTER TABLE "{table}" ADD COLUMN "{column}" {onSqlite} NULL""",
            $"""ALTER TABLE "{table}" ADD COLUMN IF NOT EXISTS "{column}" {onPostgreSql} NULL"""
        );

    public static bool IsUniqueViolation(Exception? failure) =>
        failure
            is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation }
                or SqliteException { SqliteExtendedErrorCode: SqlitePrimaryKeyViolation or SqliteUniqueViolation };

    public static bool IsForeignKeyViolation(Exception? failure) =>
        failure
            is PostgresException { SqlState: PostgresErrorCodes.ForeignKeyViolation }
                or SqliteException { SqliteExtendedErrorCode: SqliteForeignKeyViolation };
}
