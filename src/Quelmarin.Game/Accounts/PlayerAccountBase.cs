using Quelmarin.Engine.Storage;
using Quelmarin.Framework.Input.Rebinding;
using Quelmarin.Framework.Text;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Game.Profile.Unlocks;

namespace Quelmarin.Game.Accounts;

/// <summary>An account. Until it is given a loadout, a character or a progression, it has a beginner's, in memory only.</summary>
public abstract partial class PlayerAccountBase(
    AccountType accountType,
    string accountID,
    string accountName,
    bool isLocal
) : IPlayerAccount
{
    private AccountLoadout? loadout;
    private SavedCharacterTemplate? character;
    private PlayerProgression? progression;

    public event AccountNameChange? OnAccountNameChanged;

    public AccountType AccountType => accountType;

    public AccountPlatform AccountPlatform => AccountPlatform.Normal;

    public string AccountID { get; } =
        string.IsNullOrEmpty(accountID) ? throw new ArgumentException("Account id is not set!") : accountID;

    /// <summary>Censored. The name is stored as it was given.</summary>
    public string AccountName => Profanity.Censor(accountName);

    public bool IsLocal => isLocal;

    public bool IsGuest => accountType == AccountType.GuestAccount;

    public AccountLoadout Loadout => loadout ??= AccountLoadout.CreateDefault();

    public SavedCharacterTemplate Character => character ??= SavedCharacterTemplate.CreateDefault();

    public PlayerProgression Progression => progression ??= new(null, this, PlayerProgression.NewRecord());

    public InputRebinding? Rebinding { get; private set; }

    public ContentInventory? Inventory { get; private set; }

    public void UpdateAccountName(string newName)
    {
        accountName = newName;

        // The stored name and the backend's belong to the owner of the machine.
        if (accountType == AccountType.MainAccount)
        {
            PlatformManager.LoginService.UpdateUserDisplayName(newName);
            Preferences.Set(LocalAccountService.TEMP_ACCOUNTNAME, newName);
            Preferences.Save();
        }

        OnAccountNameChanged?.Invoke(newName);
    }

    public void SetLoadout(AccountLoadout loadout) => this.loadout = loadout;

    public void SetCharacter(SavedCharacterTemplate character) => this.character = character;

    public void SetRebinding(InputRebinding? rebinding) => Rebinding = rebinding;

    public void SetProgression(PlayerProgression progression) => this.progression = progression;

    public void SetInventory(ContentInventory? inventory) => Inventory = inventory;
}

/// <summary>The account of the owner, a guest, a bot or a player in a replay.</summary>
public sealed class LocalAccount(AccountType accountType, string accountID, string accountName, bool isLocal)
    : PlayerAccountBase(accountType, accountID, accountName, isLocal);

/// <summary>The account of a player at another machine.</summary>
public sealed class RemoteAccount(AccountType accountType, string accountID, string accountName, bool isLocal)
    : PlayerAccountBase(accountType, accountID, accountName, isLocal);

/// <summary>An account that the Steam platform vouches for.</summary>
public sealed class SteamAccount(AccountType accountType, string accountID, string accountName, bool isLocal)
    : PlayerAccountBase(accountType, accountID, accountName, isLocal);

/// <summary>An account that the Stove platform vouches for.</summary>
public sealed class StoveAccount(AccountType accountType, string accountID, string accountName, bool isLocal)
    : PlayerAccountBase(accountType, accountID, accountName, isLocal);
