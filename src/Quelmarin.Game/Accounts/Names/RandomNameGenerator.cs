/*
 * Builds a two-word name, each word from a random syllable and sometimes a suffix, with separate
 * lists for the first and the last name.
 */
namespace Quelmarin.Game.Accounts.Names;

/// <summary>Makes up the name that a new player starts with.</summary>
public sealed class RandomNameGenerator
{
    private readonly string[] firstNameSyllables = ["sen", "kai", "zu", "ni", "hu", "mee", "dwi", "ching", "zheng"];
    private readonly string[] firstNameSuffixes = ["sei", "son", "san", "mao", "ro", "gi", "less", "lin", "ing", "yi"];
    private readonly string[] lastNameSyllables = ["gun", "doy", "dong", "dae", "soo", "min"];
    private readonly string[] lastNameSuffixes = ["woo", "oon", "hae", "hyun", "ji", "sun"];

    public string CreateNewName() =>
        $"{Word(firstNameSyllables, firstNameSuffixes)} {Word(lastNameSyllables, lastNameSuffixes)}";

    /// <summary>
    /// About half the words get a suffix: "kai" with "ro" becomes "Kairo", without one "Kai". Every
    /// syllable must have at least one letter, since the first is read to capitalise it.
    /// </summary>
    private static string Word(string[] syllables, string[] suffixes)
    {
        var syllable = Chance.Pick(syllables);
        var suffix = Chance.Between(0, 100) < 50 ? Chance.Pick(suffixes) : "";
        return char.ToUpperInvariant(syllable[0]) + syllable[1..] + suffix;
    }
}
