using System.Collections.Frozen;
using System.Text;

namespace Quelmarin.Server.Accounts;

/// <summary>
/// The skeleton of a name: what it looks like, with each character that passes for another replaced by the one it
/// passes for, so that two names which look alike have the same skeleton. It follows the standard's recipe (take the
/// compatibility decomposition, replace look-alikes, decompose again) over a table of look-alikes of our own for the scripts that
/// players' names mostly use: Latin, Cyrillic, Greek, Armenian, Cherokee, digits, and the marks and punctuation that pass for each other.
/// Case is folded as well, as names were always compared without it.
/// </summary>
internal static class LookAlikes
{
    // Each key looks like its value. Values are lower-case Latin, digits or ASCII punctuation, and never keys
    // themselves, so that one pass reaches the end.
    private static readonly FrozenDictionary<string, string> Table = new Dictionary<string, string>
    {
        // Latin letters that pass for others in most typefaces, and the sequences that pass for one letter.
        ["I"] = "l",
        ["1"] = "l",
        ["|"] = "l",
        ["ı"] = "i",
        ["ǀ"] = "l",
        ["ℓ"] = "l",
        ["0"] = "o",
        ["m"] = "rn",
        ["w"] = "vv",
        ["d"] = "cl",
        ["ɑ"] = "a",
        ["ɡ"] = "g",
        ["ɩ"] = "i",
        ["ĸ"] = "k",
        ["ʏ"] = "y",
        ["ʀ"] = "r",
        ["ꞵ"] = "b",
        ["ſ"] = "f",

        // Cyrillic.
        ["А"] = "a",
        ["а"] = "a",
        ["В"] = "b",
        ["в"] = "b",
        ["Ь"] = "b",
        ["ь"] = "b",
        ["С"] = "c",
        ["с"] = "c",
        ["ԁ"] = "cl",
        ["Е"] = "e",
        ["е"] = "e",
        ["Һ"] = "h",
        ["һ"] = "h",
        ["Н"] = "h",
        ["н"] = "h",
        ["І"] = "l",
        ["і"] = "i",
        ["Ӏ"] = "l",
        ["ӏ"] = "l",
        ["Ј"] = "j",
        ["ј"] = "j",
        ["К"] = "k",
        ["к"] = "k",
        ["М"] = "rn",
        ["м"] = "rn",
        ["О"] = "o",
        ["о"] = "o",
        ["Р"] = "p",
        ["р"] = "p",
        ["Ԛ"] = "q",
        ["ԛ"] = "q",
        ["Ѕ"] = "s",
        ["ѕ"] = "s",
        ["Т"] = "t",
        ["т"] = "t",
        ["Ѵ"] = "v",
        ["ѵ"] = "v",
        ["Ԝ"] = "vv",
        ["ԝ"] = "vv",
        ["Х"] = "x",
        ["х"] = "x",
        ["У"] = "y",
        ["у"] = "y",
        ["Ү"] = "y",
        ["ү"] = "y",
        ["З"] = "3",
        ["з"] = "3",
        ["Ӡ"] = "3",
        ["ӡ"] = "3",
        ["б"] = "6",
        ["Ԍ"] = "g",
        ["ԍ"] = "g",
        ["Ӕ"] = "ae",
        ["ӕ"] = "ae",
        ["г"] = "r",
        ["п"] = "n",

        // Greek.
        ["Α"] = "a",
        ["α"] = "a",
        ["Β"] = "b",
        ["β"] = "b",
        ["Ε"] = "e",
        ["ε"] = "e",
        ["Ζ"] = "z",
        ["Η"] = "h",
        ["Ι"] = "l",
        ["ι"] = "i",
        ["Κ"] = "k",
        ["κ"] = "k",
        ["Μ"] = "rn",
        ["Ν"] = "n",
        ["ν"] = "v",
        ["Ο"] = "o",
        ["ο"] = "o",
        ["σ"] = "o",
        ["Ρ"] = "p",
        ["ρ"] = "p",
        ["Τ"] = "t",
        ["τ"] = "t",
        ["Υ"] = "y",
        ["υ"] = "u",
        ["γ"] = "y",
        ["Χ"] = "x",
        ["χ"] = "x",
        ["ϲ"] = "c",
        ["Ϲ"] = "c",
        ["ϳ"] = "j",
        ["Ϳ"] = "j",
        ["ω"] = "vv",
        ["η"] = "n",

        // Armenian, whose round letters are drawn as Latin ones.
        ["օ"] = "o",
        ["Օ"] = "o",
        ["ս"] = "u",
        ["Ս"] = "u",
        ["ո"] = "n",
        ["հ"] = "h",
        ["զ"] = "q",
        ["ց"] = "g",
        ["Տ"] = "s",
        ["Լ"] = "l",

        // Cherokee capitals, many drawn exactly as Latin ones.
        ["Ꭺ"] = "a",
        ["Ᏼ"] = "b",
        ["Ꮯ"] = "c",
        ["Ꭰ"] = "cl",
        ["Ꭼ"] = "e",
        ["Ꮐ"] = "g",
        ["Ꮋ"] = "h",
        ["Ꭵ"] = "i",
        ["Ꭻ"] = "j",
        ["Ꮶ"] = "k",
        ["Ꮮ"] = "l",
        ["Ꮇ"] = "rn",
        ["Ꮲ"] = "p",
        ["Ꭱ"] = "r",
        ["Ꮪ"] = "s",
        ["Ꭲ"] = "t",
        ["Ꮩ"] = "v",
        ["Ꮃ"] = "vv",
        ["Ꮓ"] = "z",

        // Latin small capitals that are drawn as the small letters.
        ["ᴏ"] = "o",
        ["ᴄ"] = "c",
        ["ᴜ"] = "u",
        ["ᴠ"] = "v",
        ["ᴡ"] = "vv",
        ["ᴢ"] = "z",
        ["ꜱ"] = "s",

        // Punctuation and marks that pass for each other.
        ["\u2018"] = "'",
        ["\u2019"] = "'",
        ["\u201B"] = "'",
        ["\u2032"] = "'",
        ["\u00B4"] = "'",
        ["`"] = "'",
        ["\u02B9"] = "'",
        ["\u02BB"] = "'",
        ["\u02BC"] = "'",
        ["\u02BD"] = "'",
        ["\u02C8"] = "'",
        ["\u0374"] = "'",
        ["\u201C"] = "\"",
        ["\u201D"] = "\"",
        ["\u2033"] = "\"",
        ["\u02BA"] = "\"",
        ["\u2010"] = "-",
        ["\u2011"] = "-",
        ["\u2012"] = "-",
        ["\u2013"] = "-",
        ["\u2014"] = "-",
        ["\u2015"] = "-",
        ["\u2212"] = "-",
        ["\u02D7"] = "-",
        ["\u2043"] = "-",
        ["\u00B7"] = ".",
        ["\u2024"] = ".",
        ["\u2027"] = ".",
        ["\u2219"] = ".",
        ["\u22C5"] = ".",
        ["\u02D0"] = ":",
        ["\u2236"] = ":",
        ["\u0589"] = ":",
        ["\u037E"] = ";",
        ["\u01C3"] = "!",
        ["\u2044"] = "/",
        ["\u2215"] = "/",
        ["\u29F8"] = "/",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly FrozenDictionary<char, string> Decomposed = ReadDecompositions();

    public static string Skeleton(string name)
    {
        var skeleton = new StringBuilder(name.Length + 4);
        foreach (var rune in Decompose(name).EnumerateRunes())
        {
            // A look-alike of a capital is looked up before it is folded: a capital I passes for a small l, not an i.
            string text = rune.ToString();
            if (!Table.TryGetValue(text, out string? like))
            {
                text = Rune.ToLowerInvariant(rune).ToString();
                like = Table.GetValueOrDefault(text, text);
            }
            skeleton.Append(like);
        }
        return Decompose(skeleton.ToString());
    }

    private static string Decompose(string text)
    {
        var decomposed = new StringBuilder(text.Length + 4);
        foreach (char character in text)
            decomposed.Append(Decomposed.TryGetValue(character, out string? form) ? form : character);
        return decomposed.ToString();
    }

    private static FrozenDictionary<char, string> ReadDecompositions()
    {
        var forms = Decompositions.Forms.Split(Decompositions.End);
        return Decompositions
            .Characters.Select((character, index) => (character, forms[index]))
            .ToFrozenDictionary(pair => pair.character, pair => pair.Item2);
    }
}
