/*
 * Checks the sheet of texts from both ends: strings looked up at run time must match the authored
 * rows, and building a sheet that holds a faulty row must throw a message which names that row and
 * its fault.
 */
using Quelmarin.Content.Text;
using Quelmarin.Engine.Hosting;
using Quelmarin.Framework.Localization;

namespace Quelmarin.Content.Tests.Text;

public sealed class StringSheetTests
{
    [Fact]
    public void TheGameReadsEveryAuthoredTextFromTheBakedSheet()
    {
        using var host = new HeadlessHost();
        TextRow[] rows = [.. StringSheet.Tables.SelectMany(table => table.Rows)];

        Strings.Initialize(LanguageName.Spanish);

        Assert.Equal(["English", "Spanish", "German"], LocalizedStringDatabase.Instance.GetLanguageNames());
        Assert.Equal(rows.Select(row => row.Spanish), rows.Select(row => Strings.Get(row.Id)));
    }

    [Theory]
    [InlineData("taken", "Runde {0}", "is given more than once")]
    [InlineData("round", " ", "has no German text")]
    [InlineData("round", "Runde {1}", "has other placeholders in German")]
    [InlineData("round", "Runde {0", "has a stray brace in German")]
    public void AFaultyRowIsNamed(string id, string german, string fault)
    {
        // The tested row follows a sound one whose id is "taken", so the first case fails on its
        // id alone; the other cases have a fresh id and spoil only the German text.
        var table = new Table(new("taken", "a", "b", "c"), new(id, "Round {0}", "Asalto {0}", german));

        var message = Assert.Throws<InvalidDataException>(() => StringSheet.Build([table])).Message;

        Assert.StartsWith($"\"{id}\" in Table", message);
        Assert.Contains(fault, message);
    }

    private sealed class Table(params TextRow[] rows) : TextTable
    {
        public override TextRow[] Rows => rows;
    }
}
