using Quelmarin.Engine.Storage;

namespace Quelmarin.Game.Online.Backend.Desktop;

/// <summary>The account that a desktop store named in an earlier run, as the preferences remember it.</summary>
internal static class CachedDesktopAccount
{
    /// <summary>The remembered account, not yet initialized; null when none is stored or its id cannot name a save.</summary>
    public static PlayerAccountBase? Read(string idKey, string nameKey)
    {
        if (!Preferences.Has(idKey))
            return null;

        // The id names the account's files, so a preference edited by hand must not reach a path.
        var id = Preferences.GetText(idKey);
        if (!AccountFiles.IsUsableID(id))
        {
            Log.Error($"The stored desktop account id cannot name a save: {id}");
            return null;
        }

        return LocalAccountService.Instance.CreateExternalMainAccount(id, Preferences.GetText(nameKey));
    }
}
