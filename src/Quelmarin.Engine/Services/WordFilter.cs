using System.Text.RegularExpressions;

namespace Quelmarin.Engine.Services;

/// <summary>Finds and stars out bad words in any letter case, also when digits and signs stand in for letters.</summary>
public sealed class WordFilter
{
    // A word ends where its letters do, or where a name written in CamelCase starts its next word.
    private const string WordEdge = @"(?:(?<!\p{L})|(?!\p{L})|(?-i:(?<=\p{Ll})(?=\p{Lu})))";

    private readonly Regex _pattern;

    /// <param name="anywhere">Words that are bad even inside a longer one.</param>
    /// <param name="wholeWords">Words that harmless ones contain, and so count only on their own or in the plural.</param>
    public WordFilter(IEnumerable<string> anywhere, IEnumerable<string> wholeWords)
    {
        var alternatives = anywhere
            .Select(Disguises)
            .Concat(wholeWords.Select(word => $"{WordEdge}{Disguises(word)}s?{WordEdge}"))
            .DefaultIfEmpty("(?!)");
        _pattern = new Regex(string.Join('|', alternatives), RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    }

    /// <summary>Covers the game's three languages.</summary>
    public static WordFilter Standard => field ??= new(BadWords.Anywhere, BadWords.WholeWords);

    public bool Contains(string text) => _pattern.Matches(text).Any(IsWord);

    public string Replace(string text) =>
        _pattern.Replace(text, match => IsWord(match) ? new string('*', match.Length) : match.Value);

    // Digits alone are a number, whatever they might be read as.
    private static bool IsWord(Match match) => match.Value.Any(char.IsLetter);

    private static string Disguises(string word) =>
        string.Concat(
            word.Select(letter =>
                letter switch
                {
                    'a' => "[aáàä4@]",
                    'e' => "[eéè3]",
                    'i' => "[iíì1!]",
                    'o' => "[oóòö0]",
                    's' => "[s5$]",
                    't' => "[t7]",
                    'u' => "[uúùü]",
                    _ => Regex.Escape(letter.ToString()),
                }
            )
        );
}
