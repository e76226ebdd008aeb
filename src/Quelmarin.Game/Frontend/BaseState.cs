using System.Collections;
using Quelmarin.Framework.Applications;
using Quelmarin.Framework.Modules;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States.Tournaments;

namespace Quelmarin.Game.Frontend;

/// <summary>
/// The base of every front-end state: the shared preload that finds the menu scene, one optional sub-state, a
/// controlling account that alone may operate it, and the hooks that the players' menu input calls.
/// </summary>
public class BaseState : ApplicationState, IMenuScreen
{
    /// <summary>Loaded by the first preload that finds it, and shared by every state from then on.</summary>
    protected static MenuModule? menuModule
    {
        get => PerHost<SharedModule>.Value.Module;
        set => PerHost<SharedModule>.Value.Module = value;
    }

    protected readonly List<UIButtonNavigation> stateButtons = [];
    protected MenuSceneRoot menuSceneRoot = null!;
    protected UINavigationObject? currentStateButton;
    protected SubStateBase? activeSubState;
    private bool hideCustomizeButton;
    private bool leftOffline;

    public BaseState() => menuSceneRoot = MenuSceneRoot.Current!;

    public virtual IPlayerAccount? ControllingAccount { get; set; }

    public Action<SubStateBase>? ChangeSubState { get; set; }

    public UINavigationObject? CurrentStateSelected
    {
        get => activeSubState is { } sub ? sub.CurrentStateSelected : currentStateButton;
        set
        {
            activeSubState?.CurrentStateSelected = value;
            currentStateButton = value;
        }
    }

    public bool HideCustomizationButton
    {
        get => activeSubState?.HideCustomizationButton ?? hideCustomizeButton;
        set
        {
            activeSubState?.HideCustomizationButton = value;
            hideCustomizeButton = value;
        }
    }

    protected AccountMenuStateManager? Menus => AccountMenuStateManager.Existing;

    public override void EndSubStates()
    {
        activeSubState?.End();
        activeSubState = null;
    }

    /// <summary>
    /// Loads the menu module and its scenes, finds the menu scene, and shows the profiles' customise buttons unless
    /// this state hides them. What is loaded already costs no frame.
    /// </summary>
    public override IEnumerator PreloadRoutine()
    {
        if (ModuleAssetReferences.Instance is { } references)
        {
            Log.Info("Menu asset guid: " + references.menuModuleAssetReference);
            List<LoadHandle> handles =
            [
                TestLoad<MenuModule>(
                    references.menuModuleAssetReference,
                    module =>
                    {
                        menuModule = module;
                        Log.Info("Got menu module");
                    }
                ),
            ];
            while (!IsDoneAsyncLoading(handles))
                yield return null;
            Log.Info("Done loading menu scene");
            if (menuModule is { } module)
            {
                handles = [.. LoadModuleScenesAsync(module)];
                while (!IsDoneAsyncLoading(handles))
                    yield return null;
                Log.Info("Done scenes");
                menuSceneRoot = module.GetSceneRoot<MenuSceneRoot>()!;
            }
        }
        // Without menu content registered, as in a bare test, the menu scene is whatever was put up by hand.
        while (menuSceneRoot.OrNull() is null && (menuSceneRoot = MenuSceneRoot.Current!) is null)
            yield return null;
        Menus?.ToggleProfileCustomization(!HideCustomizationButton);
        LocalAccountService.Existing?.SubscribeAccountRemoved(ReleaseControlIfControllingPlayerLeft);
    }

    /// <summary>
    /// Loads the menu module from its fixed address, whatever the reference says, and hands it over once loaded: at
    /// once when it is loaded already. A failed load is logged and hands nothing over.
    /// </summary>
    public LoadHandle<T> TestLoad<T>(string? moduleAssetReference, Action<T> onComplete)
        where T : class
    {
        var handle = Catalog.Load<T>(ModuleAssetReferences.MenuModuleAddress);
        Log.Info("Start loading asset: " + StatusOf(handle));
        return handle.WhenDone(done =>
        {
            Log.Info("asset status: " + StatusOf(done));
            if (done.Result is { } asset)
                onComplete(asset);
            else
                Log.Error($"The menu module did not load from {ModuleAssetReferences.MenuModuleAddress}");
        });
    }

    /// <summary>The asset at an address, or the error that its load reported.</summary>
    public static Task<T> LoadAssetAsync<T>(string key)
        where T : class
    {
        var completion = new TaskCompletionSource<T>();
        Catalog
            .Load<T>(key)
            .WhenDone(done =>
            {
                if (done.Result is { } asset)
                    completion.SetResult(asset);
                else
                    completion.SetException(
                        done.Failure ?? new InvalidOperationException($"There is no {typeof(T).Name} at {key}.")
                    );
            });
        return completion.Task;
    }

    public override void Update()
    {
        base.Update();
        NetworkCheck();
        activeSubState?.Update();
        activeSubState?.NetworkCheck();
    }

    public override void End()
    {
        LocalAccountService.Existing?.UnsubscribeAccountRemoved(ReleaseControlIfControllingPlayerLeft);
        // Views outlive their states, and the next state lights only its own selection: a button left lit here would
        // still be lit beside it when the view comes back.
        CurrentStateSelected.OrNull()?.ShowSelectedFeedback(null, false);
    }

    public override void OnDestroy() =>
        LocalAccountService.Existing?.UnsubscribeAccountRemoved(ReleaseControlIfControllingPlayerLeft);

    /// <summary>Null means that every local account may operate the state.</summary>
    public bool CanControlState(IPlayerAccount? account) =>
        ControllingAccount is null || ControllingAccount.AccountID == account?.AccountID;

    /// <summary>
    /// Puts the profiles' customise buttons into the state's ring of buttons: down past the last button enters them,
    /// and up from the first comes to them from the bottom.
    /// </summary>
    public virtual void ConnectCustomNavigation()
    {
        var buttons = GetAllStateButtons();
        if (buttons is [] || HideCustomizationButton || Menus is not { } menus)
            return;
        var (first, last) = (buttons[0], buttons[^1]);
        var profiles = menus.UpdateProfilesNavigation(up: last, right: null, left: null, down: first);
        // A state that hides the profiles keeps its own ring.
        if (profiles is [] || !profiles[0].Object.IsActiveInTree)
            return;
        first.navigationUp = profiles[^1];
        last.navigationDown = profiles[0];
    }

    public virtual void GoBack(UINavigationController navigationController) { }

    public virtual void OnActionLeft(UINavigationController navigationController) { }

    public virtual void OnActionRight(UINavigationController navigationController) { }

    public virtual void OnModifierLeft(UINavigationController navigationController) { }

    public virtual void OnModifierRight(UINavigationController navigationController) { }

    /// <summary>Nothing calls it: the engine's pause reaches states through the machine's own hook.</summary>
    public virtual void OnApplicationPause(bool paused) { }

    public virtual void OnMainAccountLoggedIn() => ReleaseControl();

    public virtual void TakeControl(IPlayerAccount account) => ControllingAccount = account;

    public void ReleaseControl() => ControllingAccount = null;

    public virtual List<UIButtonNavigation> GetAllStateButtons() => stateButtons;

    public virtual bool OverridesNavigation() => false;

    public virtual bool AllowButtonClick(AccountMenuState menuState) => CanControlState(menuState.account);

    public virtual bool HandleNavigation(AccountMenuState menuState, MenuNavigateDirection direction)
    {
        if (!CanControlState(menuState.account))
            return false;
        if (activeSubState?.HandleNavigation(menuState, direction) == true)
            return true;

        var controller = menuState.NavigationController;
        if (CurrentStateSelected is null)
        {
            CurrentStateSelected = GetAllStateButtons().FirstOrDefault();
            if (CurrentStateSelected is null)
            {
                Log.Warning("CheckNavigation currentButton is Null ");
                return true;
            }
        }
        else if (CurrentStateSelected.Navigate(controller, direction) is not { } next)
            return true;
        else
        {
            CurrentStateSelected.Select(controller, false, true);
            CurrentStateSelected = next;
        }
        CurrentStateSelected.Select(controller, true, true);
        return true;
    }

    /// <summary>A message over the menus, with the text of the key; its button closes it, and then what follows runs.</summary>
    protected void ShowNotice(string key, Action? afterClose = null) => menuSceneRoot.ShowNotice(key, afterClose);

    /// <summary>
    /// Once the tournament service or the connection is gone, and no popup is up, the main menu: by way of the
    /// lost-connection notice, unless another screen has told the player of this loss already.
    /// </summary>
    protected void LeaveForTheMenuWhenOffline()
    {
        if (leftOffline || LostConnectionNotice.IsOnline() || Menus?.GetActiveModal() is not null)
            return;
        if (LostConnectionNotice.Told)
            LeaveOffline();
        else
            LostConnectionNotice.Tell(menuSceneRoot, LeaveOffline);
    }

    // A change of state asked for twice would run twice.
    private void LeaveOffline()
    {
        leftOffline = true;
        ChangeState(new States.StateMainMenu());
    }

    /// <summary>Back on the main menu, its background up and nothing faded, with a message over it.</summary>
    protected void ReturnToMainMenuWithNotice(string key)
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.Fade = 0;
        ChangeState(new States.StateMainMenu());
        ShowNotice(key);
    }

    /// <summary>A leaving account that controlled this state gives it back to everyone.</summary>
    private void ReleaseControlIfControllingPlayerLeft(IPlayerAccount leavingAccount)
    {
        if (ControllingAccount != leavingAccount)
            return;
        Log.Info("relesed control via new callback!");
        ReleaseControl();
        ConnectCustomNavigation();
    }

    private static string StatusOf(LoadHandle handle) =>
        !handle.IsDone ? "None"
        : handle.HasFailed ? "Failed"
        : "Succeeded";

    private sealed class SharedModule
    {
        public MenuModule? Module;
    }
}

/// <summary>A state inside a parent state, which borrows the parent's controlling account.</summary>
public class SubStateBase : BaseState
{
    public BaseState ParentState { get; set; } = null!;

    public override IPlayerAccount? ControllingAccount
    {
        get => ParentState.ControllingAccount;
        set => throw new InvalidOperationException("Cannot set controlling account from substate!");
    }

    /// <summary>A sub-state that handles back itself says so; the base handles nothing.</summary>
    public virtual bool SubStateGoBack(UINavigationController? navigationController) => false;
}
