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

    /// <summary>Whether anything of the account is stored.</summary>
    public static bool HasSaves(string accountID)
    {
        var files = new AccountFiles(accountID);
        return File.Exists(files.Progression) || File.Exists(files.Character) || File.Exists(files.Bindings);
    }

    /// <summary>Every account that has files in the data folder, the one saved last first.</summary>
    internal static IReadOnlyList<(string ID, DateTime LastSaved)> SavedAccounts() =>
        [
            .. new DirectoryInfo(App.DataFolder)
                .EnumerateFiles("*_*")
                .Select(file => (ID: IDOf(file.Name), LastSaved: file.LastWriteTimeUtc))
                .Where(file => file.ID is not null)
                .GroupBy(file => file.ID!, StringComparer.Ordinal)
                .Select(account => (account.Key, account.Max(file => file.LastSaved)))
                .OrderByDescending(account => account.Item2)
                .ThenBy(account => account.Key, StringComparer.Ordinal),
        ];

    private static string? IDOf(string fileName) =>
        new[] { ProgressionSuffix, CharacterSuffix, BindingsSuffix }.FirstOrDefault(suffix =>
            fileName.EndsWith(suffix, StringComparison.Ordinal)
        )
            is { } suffix
        && fileName[..^suffix.Length] is var id
        && IsUsableID(id)
            ? id
            : null;
}
