/*
 * Turns the TextTable subclasses into one baked JSON resource with a sheet for each language. Bake
 * passes the tables found by reflection to Build, which groups their rows by id and checks them
 * before it makes any sheet. Faults are gathered rather than thrown one by one, so a single failed
 * bake names them all and writes nothing.
 */
using System.Text;
using System.Text.RegularExpressions;
using Quelmarin.Content.Baking;
using Quelmarin.Framework.Localization;
using Quelmarin.Framework.Localization.Sheets;

namespace Quelmarin.Content.Text;

/// <summary>Checks the text tables and joins them into one sheet for each language.</summary>
public sealed partial class StringSheet : IBakeStep
{
    /// <summary>
    /// Drives both the checks and the output: a language missing here is neither validated nor
    /// given a sheet, and the sheets follow this order.
    /// </summary>
    private static readonly (LanguageName Name, Func<TextRow, string> Text)[] Languages =
    [
        (LanguageName.English, row => row.English),
        (LanguageName.Spanish, row => row.Spanish),
        (LanguageName.German, row => row.German),
    ];

    /// <summary>
    /// A table needs a public parameterless constructor, or CreateInstance throws.
    /// </summary>
    public static IEnumerable<TextTable> Tables =>
        typeof(TextTable)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(TextTable)) && !type.IsAbstract)
            .Select(type => (TextTable)Activator.CreateInstance(type)!);

    [GeneratedRegex(@"(?<=\{)\d+")]
    private static partial Regex Placeholder { get; }

    /// <exception cref="InvalidDataException">Lists every faulty row with its table.</exception>
    public static CloudSheet Build(IEnumerable<TextTable> tables)
    {
        // Reflection promises no useful order, so the ordinal sort by id keeps the rows' order the
        // same from bake to bake.
        var byId = tables
            .SelectMany(table => table.Rows, (table, row) => (Table: table.GetType().Name, Row: row))
            .GroupBy(entry => entry.Row.Id)
            .OrderBy(group => group.Key, StringComparer.Ordinal)
            .ToList();

        // A repeated id yields one fault naming its tables and skips FaultsOf, since Single would
        // throw on such a group.
        var faults = byId.SelectMany(
                group => group.Count() > 1 ? ["is given more than once"] : FaultsOf(group.Single().Row),
                (group, fault) =>
                    $"\"{group.Key}\" in {string.Join(" and ", group.Select(entry => entry.Table))} {fault}."
            )
            .ToList();
        if (faults.Count > 0)
            throw new InvalidDataException(string.Join('\n', faults));

        TextRow[] rows = [.. byId.Select(group => group.Single().Row)];
        return new CloudSheet
        {
            sheets = [.. Languages.Select(language => SheetOf(language.Name, language.Text, rows))],
        };
    }

    public void Bake(BakeOutput output) =>
        output.WriteResource(
            $"{LocalizedStringDatabase.ResourcePath}.json",
            Build(Tables).ToBytes(),
            typeof(CloudSheet)
        );

    private static IEnumerable<string> FaultsOf(TextRow row)
    {
        if (string.IsNullOrWhiteSpace(row.Id))
            yield return "is no id";
        foreach (var (language, text) in Languages)
        {
            // Where English has {0} and {1}, a translation with only {0} is a fault. Braces are
            // checked only in texts with a numbered placeholder, so others may hold a lone brace.
            if (string.IsNullOrWhiteSpace(text(row)))
                yield return $"has no {language} text";
            else if (!PlaceholdersOf(text(row)).SetEquals(PlaceholdersOf(row.English)))
                yield return $"has other placeholders in {language} than in English";
            else if (Placeholder.IsMatch(text(row)) && !IsFormat(text(row)))
                yield return $"has a stray brace in {language}";
        }
    }

    /// <summary>
    /// As a set, it ignores order and repeats, so a translation may move {1} before {0}.
    /// </summary>
    private static HashSet<string> PlaceholdersOf(string text) =>
        [.. Placeholder.Matches(text).Select(match => match.Value)];

    private static bool IsFormat(string text)
    {
        try
        {
            CompositeFormat.Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static Sheet SheetOf(LanguageName language, Func<TextRow, string> text, TextRow[] rows) =>
        new() { key = language.ToString(), rows = [.. rows.Select(row => RowOf(row.Id, text(row)))] };

    private static Row RowOf(string id, string text) =>
        new()
        {
            key = id,
            cells = [new(LocalizedStringDatabase.IdColumn, id), new(LocalizedStringDatabase.TextColumn, text)],
        };
}
