/*
 * Supplies the name generator with weighted first syllables, each with the second syllables that
 * may follow it, for male and female names. Names are written in Latin letters, and Syllable looks
 * up the Hangul for each in a table parsed from Script. A syllable must be in Script before a name
 * can use it; otherwise Create throws KeyNotFoundException.
 */
using Quelmarin.Framework.Localization;
using Quelmarin.Game.Accounts.Names;

namespace Quelmarin.Content.Profile;

/// <summary>The syllables that computer opponents are named from.</summary>
public static class OpponentNames
{
    private const string Script = """
        Ah아 Bin빈 Bo보 Chae채 Da다 Do도 Dong동 Eun은 Ha하 Hee희 Ho호 Hoon훈 Hwan환 Hye혜 Hyuk혁 Hyun현 In인 Jae재 Ji지
        Jin진 Joo주 Joon준 Kyu규 Kyung경 Mi미 Min민 Na나 Ra라 Ri리 Rin린 Sang상 Seo서 Seok석 Seung승 So소 Soo수 Sung성
        Tae태 Won원 Woo우 Wook욱 Ye예 Yeon연 Yoon윤 Young영 Yu유
        """;

    /// <summary>
    /// The last character of an entry is its Hangul and the rest its Latin spelling: "Joon준"
    /// becomes "Joon" and "준". Ignoring case lets the lower-case endings find the same entries, and
    /// it also means that two spellings differing just in case would count as duplicates and throw.
    /// </summary>
    private static readonly Dictionary<string, string> Hangul = Script
        .Split([' ', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries)
        .ToDictionary(pair => pair[..^1], pair => pair[^1..], StringComparer.OrdinalIgnoreCase);

    public static KoreanNameGenerator Create() =>
        new()
        {
            SupportedLanguages = [LanguageName.English, LanguageName.Spanish, LanguageName.German, LanguageName.Korean],
            MaleNames = new([
                Name("Min", 4, "joon ho jae seok kyu woo hyuk soo"),
                Name("Ji", 3, "ho hoon hwan woo seok hyuk"),
                Name("Seung", 3, "min ho hyun woo hwan jae"),
                Name("Hyun", 3, "woo joon seok jin soo bin"),
                Name("Dong", 3, "hyun wook min ha hoon kyu"),
                Name("Tae", 3, "hoon min hyun hwan soo young"),
                Name("Jae", 3, "won min hyuk hoon sung wook"),
                Name("Joon", 2, "seo ho young hyuk woo"),
                Name("Sang", 2, "woo hoon min wook kyu"),
                Name("Sung", 2, "ho jin min hoon soo"),
                Name("Do", 2, "yoon hyun hoon won"),
                Name("Young", 1, "ho jae hwan soo"),
            ]),
            FemaleNames = new([
                Name("Seo", 4, "yeon yoon hyun ah jin young hee"),
                Name("Ji", 4, "woo min ah eun hye yeon won"),
                Name("Ha", 3, "eun rin yoon na young yeon"),
                Name("Soo", 3, "bin ah jin min yeon hyun"),
                Name("Ye", 3, "eun rin jin won ji na"),
                Name("Eun", 3, "ji seo bin hye joo chae"),
                Name("Yu", 2, "na jin ri bin mi"),
                Name("Da", 2, "eun bin hye in yeon"),
                Name("Hye", 2, "jin won rin ri in"),
                Name("So", 2, "yeon hee ra min young"),
                Name("Chae", 2, "won rin young eun"),
                Name("Bo", 1, "ra young mi kyung"),
            ]),
        };

    /// <summary>
    /// Endings must be parted by single spaces, because a double space would yield an empty
    /// syllable that the table lacks. The given casing is kept, so "Min" and "joon" stay as
    /// written.
    /// </summary>
    private static KoreanSyllable Name(string first, float weight, string endings) =>
        new(Syllable(first), weight, [.. endings.Split(' ').Select(Syllable)]);

    private static KoreanSyllableMap Syllable(string latin) => new(latin, Hangul[latin]);
}
