namespace Quelmarin.Game.UI;

/// <summary>
/// The keyboard's keys as the player's language names them. The input layer names keys in English, and those names
/// are also what binding files store, so they are turned into words only where they are shown.
/// </summary>
public static class KeyNames
{
    /// <summary>The shown name of a key, or of a key with its modifier: "Left Ctrl" is "Strg links" in German.</summary>
    public static string Of(string key) =>
        key.Length == 0 ? key
        : key.Contains(" + ", StringComparison.Ordinal) ? string.Join(" + ", key.Split(" + ").Select(Single))
        : Single(key);

    // Prompts ask every frame: a screen at rest must not make a string a frame. Main thread only, as all menus are.
    private static readonly Dictionary<string, string> Ids = [];

    /// <summary>The id of a key's name: its English name in lower case, without its spaces.</summary>
    public static string IdOf(string key)
    {
        if (!Ids.TryGetValue(key, out var id))
            Ids[key] = id = "key." + key.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        return id;
    }

    // Letters, digits, signs and function keys read the same everywhere and have no entry.
    private static string Single(string key) =>
        Strings.isInitialized && LocalizedStringDatabase.Instance?.GetStrings(Strings.Language) is { } table
            ? table.GetValueOrDefault(IdOf(key)) ?? key
            : key;
}
