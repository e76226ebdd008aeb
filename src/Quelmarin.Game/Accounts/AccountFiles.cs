namespace Quelmarin.Game.Accounts;

/// <summary>Where an account's three files lie. Its id is part of their names, and may have come from a server.</summary>
public sealed class AccountFiles(string accountID)
{
    public const string ProgressionSuffix = "_progression.data";
    public const string CharacterSuffix = "_character.json";
    public const string BindingsSuffix = "_inputBindings.json";
    private const int LongestID = 128;

    private readonly string stem = Path.Combine(App.DataFolder, Checked(accountID));

    public string Character => stem + CharacterSuffix;

    public string Bindings => stem + BindingsSuffix;

    public string Progression => stem + ProgressionSuffix;

    /// <summary>Whether the id is a plain file name on every system.</summary>
    public static bool IsUsableID(string? accountID) =>
        accountID is { Length: > 0 and <= LongestID }
        && accountID.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '-' or '_');

    public static string Checked(string accountID) =>
        IsUsableID(accountID) ? accountID : throw new ArgumentException("The account id is not a plain file name.");

    /// <summary>The account whose progression was saved last, if any was.</summary>
    internal static string? LastSavedID() =>
        new DirectoryInfo(App.DataFolder)
            .EnumerateFiles("*" + ProgressionSuffix)
            .OrderByDescending(file => file.LastWriteTimeUtc)
            .Select(file => file.Name[..^ProgressionSuffix.Length])
            .FirstOrDefault(IsUsableID);
}
