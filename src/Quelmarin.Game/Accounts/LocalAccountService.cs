/*
 * Builds guest, bot, remote and replay accounts, lists those that take part in the menus, and
 * tells subscribers when one joins or leaves. A guest is configured and listed in one call; the
 * caller then binds a device and sends the created event, or removes the guest if the binding
 * fails. Bots, remote players and replay players are handed back unlisted, so lookups over
 * LocalAccounts pass them by. The main account must be listed before a guest is made, because the
 * guest borrows its inventory.
 */
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Services;
using Quelmarin.Game.Accounts.Names;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Accounts;

/// <summary>An account joined the menus.</summary>
public delegate void AccountCreated(IPlayerAccount account);

/// <summary>An account left. Its devices are free already, but it is still listed.</summary>
public delegate void AccountRemovedDelegate(IPlayerAccount account);

/// <summary>An account's devices changed.</summary>
public delegate void AccountDeviceInputChanged(IPlayerAccount account);

/// <summary>Makes every kind of account, and lists those that take part in the menus. Create the device manager first.</summary>
public sealed partial class LocalAccountService(params NameGeneratorBase[] nameGenerators)
    : SoleComponent<LocalAccountService>,
        IDeviceAccounts
{
    private AccountCreated? accountCreatedEvent;
    private AccountRemovedDelegate? accountRemovedEvent;
    private AccountDeviceInputChanged? accountDeviceInputChangedEvent;

    /// <summary>The main account, for all that runs after boot and cannot do without it.</summary>
    public static IPlayerAccount Main =>
        Instance.GetMainPlayerAccount() ?? throw new InvalidOperationException("There is no main account yet.");

    /// <summary>
    /// AddLocalAccount keeps the ids in here unique; adding to the list directly skips that check.
    /// AccountMenuStateManager goes through it on every update and seats a main or guest account
    /// that has no seat yet, even one that was not announced.
    /// </summary>
    public List<IPlayerAccount> LocalAccounts { get; } = [];

    IDeviceHolder? IDeviceAccounts.MainAccount => GetMainPlayerAccount();

    /// <summary>
    /// The live list under another type, not a copy: an account added or removed during a loop over
    /// it makes the next step of that loop throw.
    /// </summary>
    IEnumerable<IDeviceHolder> IDeviceAccounts.LocalAccounts => LocalAccounts;

    /// <summary>
    /// The bands meet at 6 and 11, so the level does not fall as the difficulty rises. A difficulty
    /// without a band gives the fixed level 1, with no draw.
    /// </summary>
    public static int GetRandomLevelForDifficulty(ai_difficulty difficulty) =>
        difficulty switch
        {
            ai_difficulty.easy => Chance.Between(1, 6),
            ai_difficulty.normal => Chance.Between(6, 11),
            ai_difficulty.hard => Chance.Between(11, 16),
            _ => 1,
        };

    /// <summary>
    /// The bands meet at 300 and 500. The fallback of 1 lies well under the lowest easy rank, 50.
    /// </summary>
    public static int GetRandomRankForDifficulty(ai_difficulty difficulty) =>
        difficulty switch
        {
            ai_difficulty.easy => Chance.Between(50, 300),
            ai_difficulty.normal => Chance.Between(300, 500),
            ai_difficulty.hard => Chance.Between(500, 600),
            _ => 1,
        };

    public void SubscribeAccountCreated(AccountCreated handler) => accountCreatedEvent += handler;

    public void UnsubscribeAccountCreated(AccountCreated handler) => accountCreatedEvent -= handler;

    public void SubscribeAccountRemoved(AccountRemovedDelegate handler) => accountRemovedEvent += handler;

    public void UnsubscribeAccountRemoved(AccountRemovedDelegate handler) => accountRemovedEvent -= handler;

    public void SubscribeAccountDeviceInputChanged(AccountDeviceInputChanged handler) =>
        accountDeviceInputChangedEvent += handler;

    public void UnsubscribAccountDeviceInputChanged(AccountDeviceInputChanged handler) =>
        accountDeviceInputChangedEvent -= handler;

    public void SendCreatedAccountEvent(IPlayerAccount account) => accountCreatedEvent?.Invoke(account);

    public void SendRemoveAccountEvent(IPlayerAccount account) => accountRemovedEvent?.Invoke(account);

    public IPlayerAccount? GetMainPlayerAccount() =>
        LocalAccounts.Find(static account => account.AccountType == AccountType.MainAccount);

    public IPlayerAccount? GetGuestPlayerAccount() => LocalAccounts.Find(static account => account.IsGuest);

    /// <summary>Listed but not announced: bind its device first, then send the created event.</summary>
    public IPlayerAccount CreateGuestAccount(string accountID, string accountName, int guestLevel, int guestRank)
    {
        var guest = new LocalAccount(AccountType.GuestAccount, accountID, accountName, isLocal: true);
        // Comes before the listing because it reads Main, which throws when there is no main
        // account: the list is then left without a half-configured guest.
        ConfigureGuestAccount(guest, guestLevel, guestRank);
        AddLocalAccount(guest);
        return guest;
    }

    public IPlayerAccount CreateBotAccount(
        string accountID,
        string accountName,
        SavedCharacterTemplate template,
        int botLevel,
        int botRank
    )
    {
        var bot = new LocalAccount(AccountType.BotAccount, accountID, accountName, isLocal: true);
        ConfigureBotAccount(bot, template, botLevel, botRank);
        return bot;
    }

    /// <summary>A text that is missing or unreadable gives that part's default.</summary>
    public IPlayerAccount CreateTemporaryAccountForRemotePlayer(
        string accountID,
        string accountName,
        string? serializedLoadout,
        string? serializedCharacter,
        string? remoteAccountProgression
    ) =>
        ConfigureTempAccount(
            new RemoteAccount(AccountType.RemoteAcount, accountID, accountName, isLocal: false),
            serializedLoadout,
            serializedCharacter,
            remoteAccountProgression
        );

    /// <inheritdoc cref="CreateTemporaryAccountForRemotePlayer"/>
    public IPlayerAccount CreateTemporaryAccountForReplay(
        string accountID,
        string accountName,
        string? serializedLoadout,
        string? serializedCharacter,
        string? remoteAccountProgression
    ) =>
        ConfigureTempAccount(
            new LocalAccount(AccountType.ReplayAccount, accountID, accountName, isLocal: true),
            serializedLoadout,
            serializedCharacter,
            remoteAccountProgression
        );

    /// <summary>
    /// Accounts are compared by id, not by object, and a second one with a listed id is dropped
    /// without a word to the caller. To put a new object in place of a main account with the same
    /// id, take the old one off the list first.
    /// </summary>
    public void AddLocalAccount(IPlayerAccount account)
    {
        if (!LocalAccounts.Exists(listed => listed.AccountID == account.AccountID))
            LocalAccounts.Add(account);
    }

    public void RemoveAccount(IPlayerAccount account)
    {
        account.UnpairDevices();
        SendRemoveAccountEvent(account);
        // Last, so that handlers of the event still find the account listed. A guest left in the
        // list would be seated again on the menu manager's next update.
        LocalAccounts.Remove(account);
    }

    /// <summary>
    /// The cast throws for a holder that is no IPlayerAccount; those handed out through this
    /// interface come from LocalAccounts and pass.
    /// </summary>
    void IDeviceAccounts.RemoveAccount(IDeviceHolder account) => RemoveAccount((IPlayerAccount)account);

    /// <summary>
    /// The search itself does the unpairing: it stops at the first account that answers true, and
    /// those after it are not asked. False means that no listed account did.
    /// </summary>
    public bool TryUnpairDevice(IInputDevice device) =>
        LocalAccounts.Exists(account => account.TryUnpairDevice(device));

    public void UnbindDeviceFromAccount(IInputDevice device) => TryUnpairDevice(device);

    /// <summary>Empty when no generator knows the language.</summary>
    public string GenerateRandomName(CharacterGender gender, LanguageName language) =>
        nameGenerators
            .Select(generator => generator.GenerateName(gender, language))
            .FirstOrDefault(name => !string.IsNullOrEmpty(name))
        ?? "";

    protected override void OnCreated()
    {
        base.OnCreated();
        // Without a device manager this does nothing and is not tried again here, which is why the
        // manager has to come first.
        InputDeviceManager.Instance?.Accounts = this;
    }

    // Nothing of a guest is ever written: no part of it has a path. It shares the owner's unlocks.
    private static void ConfigureGuestAccount(IPlayerAccount guest, int guestLevel, int guestRank)
    {
        guest.SetRebinding(new(null, null));
        guest.SetProgression(new(null, guest, PlayerProgression.RecordAt(guestLevel, guestRank)));
        guest.SetInventory(Main.Inventory);
    }

    private static void ConfigureBotAccount(IPlayerAccount bot, SavedCharacterTemplate template, int level, int rank)
    {
        bot.SetCharacter(template);
        bot.SetProgression(new(null, bot, PlayerProgression.RecordAt(level, rank)));
    }

    /// <summary>
    /// Each text sets one part, so an unreadable loadout leaves the character and progression as
    /// sent. The account passed in is also the one returned.
    /// </summary>
    private static IPlayerAccount ConfigureTempAccount(
        IPlayerAccount account,
        string? loadout,
        string? character,
        string? progression
    )
    {
        account.SetLoadout(AccountLoadout.FromText(loadout));
        account.SetCharacter(new SavedCharacterTemplate(character));
        account.SetProgression(PlayerProgression.FromSummary(account, progression));
        return account;
    }
}
