/*
 * Checks that SqliteDates reads and writes dates as the SQLite provider does, and that the SQLite
 * model alone uses it. Reading is held against DateTime.Parse, and writing against the text the
 * provider itself produces for a parameter. The last test builds the model of both database
 * providers and looks at the converter of their date properties; it runs no query on either.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tests.Storage;

public sealed class SqliteDatesTests
{
    [Theory]
    [InlineData("2026-12-30 21:18:27")]
    [InlineData("2026-12-30 21:18:27.5")]
    [InlineData("2026-12-30 21:18:27.1234567")]
    [InlineData("2024-02-29 00:00:00.0000001")]
    [InlineData("0001-01-01 00:00:00")]
    [InlineData("9999-12-31 23:59:59.9999999")]
    // Not the provider's layout: read by the general parser, as the provider read it.
    [InlineData("2026-12-30T21:18:27")]
    [InlineData("2026-12-30T21:18:27Z")]
    [InlineData("2026-12-30")]
    [InlineData("2026-12-30 21:18:27.12345678")]
    public void ADateIsReadAsTheProviderReadsIt(string text)
    {
        var read = SqliteDates.Read(text);
        var expected = DateTime.Parse(text, CultureInfo.InvariantCulture);
        // DateTime's own equality ignores Kind, so both parts are compared. Parse turns the text
        // ending in Z into local time with Kind Local, while a text without a zone stays
        // Unspecified.
        Assert.Equal((expected.Ticks, expected.Kind), (read.Ticks, read.Kind));
    }

    [Theory]
    [InlineData("2026-02-30 21:18:27")]
    [InlineData("2026-12-30 24:00:00")]
    [InlineData("2026-12-30 21:18:2x")]
    public void TextThatIsNoDateIsRefusedAsTheProviderRefusesIt(string text) =>
        Assert.Throws<FormatException>(() => SqliteDates.Read(text));

    /// <summary>What is stored must stay what the provider stored, or the dates that were kept before would no
    /// longer compare with those kept now.</summary>
    [Fact]
    public void ADateIsWrittenAsTheProviderWritesItAndReadBackWhole()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        // No fraction, half a second, all seven digits (1234567 ticks are .1234567 s) and both
        // ends of the range.
        var dates = new[]
        {
            new DateTime(2026, 12, 30, 21, 18, 27),
            new DateTime(2026, 12, 30, 21, 18, 27, 500),
            new DateTime(2026, 12, 30, 21, 18, 27).AddTicks(1234567),
            DateTime.MinValue,
            DateTime.MaxValue,
        };
        foreach (var date in dates)
        {
            using var command = connection.CreateCommand();
            // Selecting the parameter hands back the very text the provider bound for it, with no
            // table or column type in between.
            command.CommandText = "SELECT @date";
            command.Parameters.AddWithValue("@date", date);
            string stored = (string)command.ExecuteScalar()!;
            Assert.Equal(stored, SqliteDates.Write(date));
            Assert.Equal(date, SqliteDates.Read(stored));
        }
    }

    [Fact]
    public void EveryDateThatSqliteKeepsIsReadByItsLayoutAndNoneThatPostgreSqlKeeps()
    {
        using var sqlite = new GameDatabase(
            new DbContextOptionsBuilder<GameDatabase>().UseSqlite("Data Source=:memory:").Options
        );
        using var postgres = new GameDatabase(
            new DbContextOptionsBuilder<GameDatabase>().UseNpgsql("Host=localhost").Options
        );
        // Lists the date properties, nullable ones included, that have the SqliteDates converter,
        // or with converted false those that lack it.
        static List<string> Dates(GameDatabase db, bool converted) =>
            [
                .. db
                    .Model.GetEntityTypes()
                    .SelectMany(type => type.GetProperties())
                    .Where(property =>
                        (Nullable.GetUnderlyingType(property.ClrType) ?? property.ClrType) == typeof(DateTime)
                    )
                    .Where(property => property.GetValueConverter() is SqliteDates == converted)
                    .Select(property => $"{property.DeclaringType.ClrType.Name}.{property.Name}"),
            ];
        // Two known names show that the search finds dates at all.
        Assert.Contains("MatchRow.ArrivedA", Dates(sqlite, converted: true));
        Assert.Contains("TournamentRow.Time", Dates(sqlite, converted: true));
        Assert.Empty(Dates(sqlite, converted: false));
        Assert.Empty(Dates(postgres, converted: true));
    }
}
