using System.Collections;
using Quelmarin.Framework.Applications;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;

namespace Quelmarin.Game.Frontend;

/// <summary>
/// The base of every front-end state: the shared preload that finds the menu scene, one optional sub-state, a
/// controlling account that alone may operate it, and the hooks that the players' menu input calls.
/// </summary>
public class BaseState : ApplicationState, IMenuScreen
{
    protected readonly List<UIButtonNavigation> stateButtons = [];
    protected MenuSceneRoot menuSceneRoot = null!;
    protected UINavigationObject? currentStateButton;
    protected SubStateBase? activeSubState;
    private bool hideCustomizeButton;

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

    /// <summary>Finds the menu scene, and shows the profiles' customise buttons unless this state hides them.</summary>
    public override IEnumerator PreloadRoutine()
    {
        while ((menuSceneRoot = MenuSceneRoot.Current!) is null)
            yield return null;
        Menus?.ToggleProfileCustomization(!HideCustomizationButton);
        LocalAccountService.Existing?.SubscribeAccountRemoved(OnAccountRemoved);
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
        LocalAccountService.Existing?.UnsubscribeAccountRemoved(OnAccountRemoved);
        // Views outlive their states, and the next state lights only its own selection: a button left lit here would
        // still be lit beside it when the view comes back.
        CurrentStateSelected.OrNull()?.ShowSelectedFeedback(null, false);
    }

    public override void OnDestroy() => LocalAccountService.Existing?.UnsubscribeAccountRemoved(OnAccountRemoved);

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

    /// <summary>Back on the main menu, its background up and nothing faded, with a message over it.</summary>
    protected void ReturnToMainMenuWithNotice(string key)
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.Fade = 0;
        ChangeState(new States.StateMainMenu());
        ShowNotice(key);
    }

    /// <summary>A leaving account that controlled this state gives it back to everyone.</summary>
    private void OnAccountRemoved(IPlayerAccount account)
    {
        if (ControllingAccount != account)
            return;
        Log.Info("relesed control via new callback!");
        ReleaseControl();
        ConnectCustomNavigation();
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
}
