/*
 * Checks the path from a CSV sheet to localised text: parsing rows, reporting bad ones, and
 * looking codes up per language with placeholders filled in. Parse gathers entries and errors side
 * by side, so a test can show that one bad line costs only itself. The database test builds a
 * collection from a sheet, attaches a parser and queries it; the selected language it sets is
 * static and is reset in Dispose.
 */
using Quelmarin.Framework.Text.Globalization;
using Quelmarin.Framework.Text.Strings;

namespace Quelmarin.Framework.Tests.Text.Strings;

public sealed class StringCollectionTests : IDisposable
{
    /// <summary>
    /// Ends with a line break and takes up row 1, so the first line a test appends is row 2.
    /// </summary>
    private const string Header = "ID,CODE,AGENT,AREA,AUDIO,TEXT,META\n";

    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        Globalizer.selectedLanguage = Globalizer.Language.None;
        _host.Dispose();
    }

    private static (List<StringCollectionEntry> entries, List<CSVParseException> errors) Parse(string sheet)
    {
        var errors = new List<CSVParseException>();
        // ToList runs the parse to its end, so errors is complete before it is returned.
        var entries = StringCollection.ParseCSV(new StringReader(sheet), errors.Add).ToList();
        return (entries, errors);
    }

    /// <summary>
    /// Empty columns come back as empty strings, not null. A comma inside quotes does not split the
    /// text, and an eighth column is dropped.
    /// </summary>
    [Fact]
    public void ARowYieldsItsSevenColumns()
    {
        var (entries, errors) = Parse(
            Header + "5,greet,,,,Hi,x\n6,\"quoted\",Kae,Dojo,vo_6,\"Well, \"\"then\"\"\",m,ignored"
        );
        Assert.Empty(errors);
        var greet = entries[0];
        Assert.Equal(
            (5, "greet", "", "", "", "Hi", "x"),
            (greet.uid, greet.code, greet.agent, greet.area, greet.audio, greet.text, greet.meta)
        );
        var quoted = entries[1];
        Assert.Equal(
            ("quoted", "Kae", "Dojo", "vo_6", "Well, \"\"then", "m"),
            (quoted.code, quoted.agent, quoted.area, quoted.audio, quoted.text, quoted.meta)
        );
    }

    /// <summary>
    /// Columns count from 0 and rows from 1. A word or a number too large for an int fails at
    /// column 0; "7,a,b" has columns 0 to 2, so the first one missing is 3. A line with both faults
    /// reports only the id, as that is read first.
    /// </summary>
    public static TheoryData<string, int, int> BadLines =>
        new()
        {
            { "x,greet,,,,Hi,m", 2, 0 },
            { "7,a,b", 2, 3 },
            { "99999999999,a,,,,t,m", 2, 0 },
            { "x,a,b", 2, 0 },
        };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineIsReportedWithItsRowAndColumnAndSkipped(string line, int row, int column)
    {
        // The bad line ends in a carriage return and line feed, and the good row after it must
        // still be read.
        var (entries, errors) = Parse(Header + line + "\r\n8,after,,,,ok,m");
        var error = Assert.Single(errors);
        Assert.Equal(
            (row, column, "failed to parse CSV entry"),
            (error.spreadsheetRow, error.spreadsheetCollumnIndex, error.Message)
        );
        Assert.NotNull(error.InnerException);
        Assert.Equal("after", Assert.Single(entries).code);
    }

    [Fact]
    public void RowsWithoutAnIdAndBareHeadersYieldNothing()
    {
        Assert.Empty(Parse(Header).entries);
        Assert.Empty(Parse("").entries);
        // A row with an empty id is skipped without an error, unlike the empty line after it.
        var (entries, errors) = Parse(Header + ",skip,,,,t,m\n\n3,kept,,,,t,m");
        Assert.Equal("kept", Assert.Single(entries).code);
        Assert.Equal(3, Assert.Single(errors).spreadsheetRow); // the empty line has too few columns; rows keep counting
    }

    [Fact]
    public void TheDatabaseAnswersCodesPerLanguageThroughItsParser()
    {
        var english = StringCollection.FromCSV(
            "en",
            new StringReader(Header + "1,hi,,,,Hello {name}! {name}?,\n2,hi,,,,Again,"),
            null
        );
        var database = new StringDatabase();
        database.languages.Add(
            new LanguageSetting { language = Globalizer.Language.English, stringCollection = english }
        );
        int calls = 0;
        var parser = new StringDatabaseParser();
        parser.Map("{name}", () => "Rin");
        // Counts its calls to show that a getter runs even when its placeholder is not in the
        // text, so getters should not rely on being needed.
        parser.Map("{unused}", () => (++calls).ToString());
        database.SetParser(parser);

        Assert.Equal("Hello Rin! Rin?", database.GetFirstMatch("hi", Globalizer.Language.English));
        Assert.Equal(1, calls);
        Assert.Equal("", database.GetFirstMatch("nope", Globalizer.Language.English));
        Assert.Equal("", database.GetFirstMatch("hi", Globalizer.Language.French));
        // This returns the texts as stored, with placeholders intact; only GetFirstMatch passes
        // its result through the parser.
        Assert.Equal(["Hello {name}! {name}?", "Again"], database.GetAllMatches("hi", Globalizer.Language.English));
        Assert.Empty(database.GetAllMatches("hi", Globalizer.Language.French));
        Assert.False(english.TryFindFirst(entry => entry.uid == 9, out string missing));
        Assert.Equal("", missing);

        Assert.Null(database.stringCollection);
        // Being the only problem, this also shows that the failed lookups above, for code and for
        // language, logged nothing.
        Assert.Equal("language file not defined for None", Assert.Single(_host.Problems).Message);
        Globalizer.selectedLanguage = Globalizer.Language.English;
        Assert.Same(english, database.stringCollection);
    }

    /// <summary>
    /// The letters count without a zero: 26 one-letter names take indexes 0 to 25 and 676
    /// two-letter names take 26 to 701, so 702 is the first with three.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(25, "Z")]
    [InlineData(26, "AA")]
    [InlineData(27, "AB")]
    [InlineData(701, "ZZ")]
    [InlineData(702, "AAA")]
    public void ColumnsAreNamedAsSpreadsheetsShowThem(int index, string name) =>
        Assert.Equal(name, StringDatabase.GetExcelColumnName(index));

    [Fact]
    public void ANegativeColumnIsRefused() =>
        Assert.Contains(
            "columnIndex: -1",
            Assert.Throws<ArgumentOutOfRangeException>(() => StringDatabase.GetExcelColumnName(-1)).Message
        );
}
