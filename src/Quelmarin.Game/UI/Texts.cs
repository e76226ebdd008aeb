namespace Quelmarin.Game.UI;

/// <summary>Localised texts with their blanks filled in.</summary>
public static class Texts
{
    /// <summary>Numbers are written as the player's language writes them.</summary>
    public static string Format(string id, params object?[] values) =>
        string.Format(Strings.Culture, Strings.Get(id), values);
}
