using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Accounts;

/// <summary>An account whose files lie in the data folder, as the player is shown it to tell it for their own.</summary>
/// <param name="Level">Null when no progress of it can be read.</param>
/// <param name="Coins">Null when no progress of it can be read.</param>
public sealed record StrayAccount(string ID, DateTime LastSaved, int? Level, int? Coins)
{
    internal static StrayAccount Describe(string accountID)
    {
        var files = new AccountFiles(accountID);
        var lastSaved = new[] { files.Progression, files.Character, files.Bindings }
            .Where(File.Exists)
            .Max(File.GetLastWriteTime);
        try
        {
            var record = ProgressionSerialization.Deserialize(files.Progression);
            return record is null
                ? new(accountID, lastSaved, null, null)
                : new(accountID, lastSaved, (int)MathF.Floor(record.Level), record.Currency?.Value ?? 0);
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return new(accountID, lastSaved, null, null);
        }
    }
}
