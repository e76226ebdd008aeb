using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Framework.Services;

namespace Quelmarin.Game.Accounts.Menus;

/// <summary>Decides whose input drives the menus: it seats the main account and one guest, and keeps the modal stack.</summary>
public sealed partial class AccountMenuStateManager : SoleComponent<AccountMenuStateManager>, IMenuHost
{
    private readonly List<AccountMenuState> accountMenuStates = [];
    private readonly List<GenericInputDevice> freeDevices = [];
    private PlayerInputPoller? inputPoller;
    private bool profilesShown = true;
    private bool customizable = true;

    public ActiveInputActionMap ActiveMode { get; private set; }

    public UINavigationController? PointerController => MainState?.NavigationController;

    internal IMenuScene Scene => field ??= Get<IMenuScene>()!;

    private AccountMenuState? MainState => accountMenuStates.Find(static state => state.IsMain);

    public AccountMenuState? GetAccountMenuState(IPlayerAccount? account) =>
        accountMenuStates.Find(state => state.account.AccountID == account?.AccountID);

    public void ShowProfiles(bool show)
    {
        profilesShown = show;
        accountMenuStates.ForEach(state => state.ShowProfile(show));
    }

    public void ToggleProfileCustomization(bool toggle)
    {
        customizable = toggle;
        accountMenuStates.ForEach(state => state.ToggleCustomization(toggle));
    }

    public void ToggleMenuMode()
    {
        ActiveMode = ActiveInputActionMap.Menu;
        accountMenuStates.ForEach(state => state.ToggleMenuMode());
    }

    public void ToggleGameplayMode()
    {
        ActiveMode = ActiveInputActionMap.Gameplay;
        accountMenuStates.ForEach(state => state.ToggleGameplayMode());
    }

    /// <summary>Gives every player a new scheme, so that edited bindings take effect.</summary>
    public void RebuildInputBindings() => accountMenuStates.ForEach(ReplaceScheme);

    public void PlayerJoined(IPlayerAccount account)
    {
        if (account.AccountType is AccountType.BotAccount or AccountType.RemoteAcount)
            return;
        if (GetAccountMenuState(account) is null)
            Seat(account);
        Scene.CurrentState?.ConnectCustomNavigation();
    }

    public void PlayerLeft(IPlayerAccount account)
    {
        if (accountMenuStates.Find(seated => seated.account == account) is not { } state)
            return;

        ReleaseScheme(state);
        accountMenuStates.Remove(state);
        state.Destroy();

        // There is one reward strip, and the leaver has just let go of it.
        MainState?.TakeRewardFeedback();
    }

    public void RemovedAccount(IPlayerAccount account) => PlayerLeft(account);

    public void AccountInputDeviceChanged(IPlayerAccount account)
    {
        if (GetAccountMenuState(account) is not { } state)
            return;
        ReplaceScheme(state);
        Log.Info($"Updated menu input state for account: {account.AccountName}");
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        MenuInput.Host = this;
    }

    protected override void OnStart()
    {
        inputPoller = Object.Add<PlayerInputPoller>();
        BindLocalAccounts();
        LocalAccountService.Existing?.SubscribeAccountCreated(PlayerJoined);
        LocalAccountService.Existing?.SubscribeAccountRemoved(PlayerLeft);
        LocalAccountService.Existing?.SubscribeAccountDeviceInputChanged(AccountInputDeviceChanged);
    }

    protected override void OnUpdate()
    {
        if (inputPoller is null)
            return;

        CheckDeviceActivation();
        BindLocalAccounts();
        inputPoller.UpdateInput();

        // By index: a press may kick the guest.
        for (var i = 0; i < accountMenuStates.Count; i++)
            accountMenuStates[i].Update();
    }

    // A menu press lasts one frame. In a match the simulation's poll consumes it.
    protected override void OnLateUpdate()
    {
        if (ActiveMode == ActiveInputActionMap.Menu)
            inputPoller?.ClearInput();
    }

    protected override void OnDestroyed()
    {
        accountMenuStates.ForEach(ReleaseScheme);
        inputPoller?.Destroy();
        LocalAccountService.Existing?.UnsubscribeAccountCreated(PlayerJoined);
        LocalAccountService.Existing?.UnsubscribeAccountRemoved(PlayerLeft);
        LocalAccountService.Existing?.UnsubscribAccountDeviceInputChanged(AccountInputDeviceChanged);
    }

    private void BindLocalAccounts()
    {
        if (LocalAccountService.Existing is not { } service)
        {
            Log.Error("AccountMenuStateManager LocalAccountService is null");
            return;
        }

        foreach (var account in service.LocalAccounts)
        {
            if (!IsSeated(account))
                BindLocalAccount(account);
        }
    }

    private void BindLocalAccount(IPlayerAccount account)
    {
        if (ProfileViewOf(account) is null)
        {
            Log.Error("AccountMenuStateManager uiState is null");
            return;
        }

        Seat(account);
        Log.Info($"Create missing input binding for local account: {account.AccountName}");
        Scene.CurrentState?.ConnectCustomNavigation();
    }

    private bool IsSeated(IPlayerAccount account)
    {
        foreach (var state in accountMenuStates)
        {
            if (state.account == account)
                return true;
        }

        return false;
    }

    private AccountUIState? ProfileViewOf(IPlayerAccount account) =>
        account.AccountType switch
        {
            AccountType.MainAccount => Scene.viewProfile,
            AccountType.GuestAccount => Scene.viewGuestProfile,
            _ => null,
        };

    /// <summary>
    /// A guest who sits down later gets the card that the screen gives the others: one that joins during a match must
    /// not be shown a Customize that would leave the match running behind the dressing screen. The main account's
    /// card shows when it is seated, as a login makes a new one on whatever screen is open.
    /// </summary>
    private void Seat(IPlayerAccount account)
    {
        var state = new AccountMenuState(account, CreateController(account), this, ProfileViewOf(account));
        accountMenuStates.Add(state);
        if (state.IsMain)
            return;
        state.ShowProfile(profilesShown);
        state.ToggleCustomization(customizable);
    }

    private UINavigationController CreateController(IPlayerAccount account)
    {
        var controller = account.CreateUINavigationController();
        inputPoller!.AddScheme(controller.InputScheme);

        // Someone who joins during a fight must not work the menus behind it.
        if (ActiveMode == ActiveInputActionMap.Gameplay)
            controller.InputScheme.ToggleGameplayMode();
        return controller;
    }

    private void ReplaceScheme(AccountMenuState state)
    {
        ReleaseScheme(state);
        state.SetInputScheme(CreateController(state.account));
    }

    private void ReleaseScheme(AccountMenuState state)
    {
        state.InputScheme.Release();
        inputPoller!.RemoveScheme(state.InputScheme);
    }

    private void CheckDeviceActivation()
    {
        if (InputDeviceManager.Instance is not { } devices)
            return;

        foreach (var device in devices.CollectFreeDevices(freeDevices))
        {
            if (!device.CheckActivationInput())
                continue;
            device.ResetActivationInput();
            OnJoinPressed(device);
        }
    }

    private void OnJoinPressed(GenericInputDevice device)
    {
        // During boot every device is free, and there is nobody yet whose guest one could be.
        if (LocalAccountService.Existing is not { } service || service.GetMainPlayerAccount() is not { } main)
            return;

        if (service.GetGuestPlayerAccount() is null)
            AdmitGuest(service, main.Progression, device);
        else if (GetActiveModal() is null)
            ShowMessage("menu.maxguests");
    }

    public static void AdmitGuest(LocalAccountService service, PlayerProgression host, GenericInputDevice device)
    {
        var level = Chance.Between(host.Level - 1, host.Level + 1);
        var guest = service.CreateGuestAccount(Guid.NewGuid().ToString(), "Guest", level, host.Rank);
        if (guest.BindDevice(device))
            service.SendCreatedAccountEvent(guest);
        else
            service.RemoveAccount(guest);
    }
}
