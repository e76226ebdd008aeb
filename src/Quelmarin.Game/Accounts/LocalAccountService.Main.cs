using Quelmarin.Engine.Storage;
using Quelmarin.Files;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Rebinding;
using Quelmarin.Framework.Loading;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Accounts.Names;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Profile.Unlocks;

namespace Quelmarin.Game.Accounts;

// The owner's account, the only one with files. No state of those files keeps it from being set up.
public sealed partial class LocalAccountService
{
    private bool isStrayDeclined;

    public const string TEMP_ACCOUNTNAME = "Temp_AccountName";
    public const string TEMP_ACCOUNTID = "Temp_AccountID";

    /// <summary>The main account under its stored name and id, which the first run makes up. Not yet initialized.</summary>
    public PlayerAccountBase CreateTempLocalPlayerAccount()
    {
        if (!Preferences.Has(TEMP_ACCOUNTNAME))
            Preferences.Set(TEMP_ACCOUNTNAME, new RandomNameGenerator().CreateNewName());

        // The id is the only way to the saves. When it leads to none but other saves are here, it was lost or
        // damaged: the saves are the player's, and a fresh account beside them would leave them unused.
        string? stored = StoredID();
        if (FindStrayAccountIDs(stored) is [var found, .. var others])
        {
            Log.Warning(
                $"The stored account id \"{stored}\" has no saves, but {others.Length + 1} account(s) here have: "
                    + $"taking {found}{(others.Length > 0 ? ", saved last" : "")}."
            );
            Preferences.Set(TEMP_ACCOUNTID, found);
        }
        else if (stored is null)
            Preferences.Set(TEMP_ACCOUNTID, Guid.NewGuid().ToString());

        Preferences.Save();
        return CreateExternalMainAccount(Preferences.GetText(TEMP_ACCOUNTID), Preferences.GetText(TEMP_ACCOUNTNAME));
    }

    /// <summary>
    /// The accounts whose files are here while the stored id has none, the one saved last first; empty when the stored
    /// id has saves, or once the player has turned all of them down.
    /// </summary>
    public IReadOnlyList<StrayAccount> FindStrayAccounts() =>
        [.. FindStrayAccountIDs(StoredID()).Select(StrayAccount.Describe)];

    /// <summary>The player's answer when several accounts are here: one of them, or null for a fresh account.</summary>
    public void ChooseStrayAccount(string? accountID)
    {
        if (accountID is null)
        {
            Log.Warning(
                "The player took none of the accounts saved here; a new one starts, and theirs stay as they are."
            );
            isStrayDeclined = true;
            return;
        }

        Log.Warning($"The stored account id \"{StoredID()}\" has no saves: the player took {accountID}, saved here.");
        Preferences.Set(TEMP_ACCOUNTID, AccountFiles.Checked(accountID));
        Preferences.Save();
    }

    /// <summary>Not yet initialized. Throws for an id that fails <see cref="AccountFiles.IsUsableID"/>.</summary>
    public PlayerAccountBase CreateExternalMainAccount(string accountID, string accountName) =>
        new LocalAccount(AccountType.MainAccount, AccountFiles.Checked(accountID), accountName, isLocal: true);

    public void InitializeMainAccount(IPlayerAccount account)
    {
        ConfigureMainAccount(account);
        AddLocalAccount(account);
        Log.Info("Initialize inventory!");
        account.Inventory!.Evaluate(generateEvents: true);
        SendCreatedAccountEvent(account);
    }

    /// <summary>Reads no file. It is enough of an account to answer the popup of a failed start.</summary>
    public void InitializeTempMainAccount(IPlayerAccount account)
    {
        BindFreeDevices(account);
        AddLocalAccount(account);
        SendCreatedAccountEvent(account);
    }

    /// <summary>Makes way for another main account. Only the menus are told.</summary>
    public void UnbindAndRemoveMainAccountIfExists()
    {
        if (GetMainPlayerAccount() is not { } main)
            return;

        Log.Info("Removing and unpairing main account from it's device binding");
        main.UnpairDevices();
        AccountMenuStateManager.Existing?.RemovedAccount(main);
        LocalAccounts.Remove(main);
    }

    private static string? StoredID() =>
        Preferences.GetText(TEMP_ACCOUNTID) is var stored && AccountFiles.IsUsableID(stored) ? stored : null;

    private string[] FindStrayAccountIDs(string? stored) =>
        isStrayDeclined || stored is not null && AccountFiles.HasSaves(stored)
            ? []
            : [.. AccountFiles.SavedAccounts().Select(account => account.ID).Where(id => id != stored)];

    private static void BindFreeDevices(IPlayerAccount account)
    {
        foreach (var type in (ReadOnlySpan<DeviceType>)[DeviceType.Keyboard, DeviceType.Mouse, DeviceType.Gamepad])
            account.BindDevice(InputDeviceManager.Instance?.GetFreeInputDevice(type));
    }

    /// <summary>The account's record, and the path to save it to: none when a damaged save could not be moved away.</summary>
    private static (Progression Record, string? SaveTo) ReadProgression(string path)
    {
        try
        {
            return (ProgressionSerialization.Deserialize(path) ?? PlayerProgression.NewRecord(), path);
        }
        catch (Exception error)
        {
            Log.Error($"Unable to read old progression data, creating default, error: {error.Message}");
            // The damaged save may be all that is left of the player's progress: it is kept, never written over.
            string? keptAs = SafeFile.SetAside(path, error.Message);
            // The password is stored apart, under the save's name, and the fresh record's first save would remove it:
            // put back where it was, the kept copy would then open without it.
            var fresh = PlayerProgression.NewRecord();
            fresh.AccountPassword = CredentialStore.Read(Path.GetFileName(path));
            return (fresh, keptAs is null ? null : path);
        }
    }

    // One request however many levels the change spans: the bonus is paid for reaching a new level, not per level.
    private static void OnLevelChanged(IPlayerAccount account)
    {
        if (account.Inventory is { } inventory)
        {
            Log.Info("Evaluate inventory state, level changed");
            inventory.Evaluate(generateEvents: true);
        }

        BackendRemoteSettings.Existing?.GetRemoteSetting(
            TitleRemoteSetting.LevelUpBonus,
            (success, bonus) =>
            {
                if (success)
                    account.Progression.AddCurrency(bonus);
            }
        );
    }

    private void ConfigureMainAccount(IPlayerAccount account)
    {
        var files = new AccountFiles(account.AccountID);
        account.SetCharacter(SavedCharacterTemplate.Open(files.Character));

        Log.Info($"SAVED BINDINGS PATH:{files.Bindings}");
        account.SetRebinding(InputRebinding.Open(files.Bindings));

        // An empty graph leaves everything unlocked, which is better than a wardrobe that never opens.
        var inventory = ReadInventory(account) ?? new ContentInventory(null, account, this);
        if (CharacterCreatorDatabase.Existing is { } database)
            inventory.SubscribeUpdate(database);
        account.SetInventory(inventory);

        var (record, saveTo) = ReadProgression(files.Progression);
        account.SetProgression(new(saveTo, account, record));
        account.Progression.SubscribeOnLevelChanged((_, _) => OnLevelChanged(account));
        BindFreeDevices(account);
    }

    private ContentInventory? ReadInventory(IPlayerAccount account)
    {
        try
        {
            var file = PackagedContent.PackedFiles.File(ContentInventory.PATH);
            if (file.Exists)
            {
                Log.Info("CONTENT INVENTORY EXISTS");
                return new ContentInventory(file, account, this);
            }

            Log.Error("CONTENT INVENTORY DOES NOT EXIST");
            Log.Error($"CONTENT INVENTORY PATH: {file.FullName}");
        }
        catch (Exception error)
        {
            Log.Error($"CONTENT INVENTORY EXCEPTION: {error}");
        }

        return null;
    }
}
