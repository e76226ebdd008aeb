/*
 * Turns one seated player's input into menu actions. AccountMenuStateManager makes a state for
 * each account it seats and calls Update every frame, after the poller has read the input; Update
 * handles presses, then a navigation step, then shows gained items. A press or step goes to the
 * modal on top of the stack if there is one, otherwise to the current screen. The selected node
 * belongs to that modal or screen, so all players move the same one, while the controller and the
 * repeat are this player's own.
 */
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Game.Accounts.Menus;

/// <summary>The menu side of one player at the machine: their presses, their steps through the buttons, their profile.</summary>
public sealed class AccountMenuState
{
    private readonly AccountMenuStateManager manager;
    private readonly NavigationRepeat repeat = new();
    private readonly ProgressPresenter progress;
    private readonly LobbyInviteFollower? invites;

    public AccountMenuState(
        IPlayerAccount account,
        UINavigationController navigationController,
        AccountMenuStateManager manager,
        AccountUIState? uiState
    )
    {
        (this.account, NavigationController, this.manager, UIState) = (account, navigationController, manager, uiState);
        // Has to follow the assignments above: the helpers are given this object, and IsMain reads
        // account.
        progress = new ProgressPresenter(this, manager);
        invites = IsMain ? new LobbyInviteFollower(this, manager) : null;
    }

    public IPlayerAccount account { get; }

    public UINavigationController NavigationController { get; private set; }

    public IInputScheme InputScheme => NavigationController.InputScheme;

    /// <summary>While false, no press or step is handled.</summary>
    public bool AllowInputPolling { get; set; } = true;

    /// <summary>
    /// Null for an account without a profile card, such as a replay's; the calls that go through it
    /// then do nothing.
    /// </summary>
    public AccountUIState? UIState { get; }

    internal bool IsMain => account.AccountType == AccountType.MainAccount;

    private IMenuScreen? Screen => manager.Scene.CurrentState;

    /// <summary>
    /// InputScheme changes along with the controller. The old scheme must be released before this
    /// call, as ReplaceScheme does, since the state no longer leads to it afterwards.
    /// </summary>
    public void SetInputScheme(UINavigationController controller) => NavigationController = controller;

    public void ShowProfile(bool show) => UIState?.ShowProfile(show);

    public void ToggleCustomization(bool toggle) => UIState?.ToggleCustomization(toggle);

    public void ToggleMenuMode() => InputScheme.ToggleMenuMode();

    public void ToggleGameplayMode() => InputScheme.ToggleGameplayMode();

    /// <summary>False for a node that a modal panel shuts out.</summary>
    public bool AllowInteraction(UINavigationObject node) =>
        manager.GetActiveModal()?.NavigationObjects.Contains(node) != false;

    internal void Update()
    {
        invites?.Update();
        if (AllowInputPolling)
        {
            // Presses come first: if one opens a modal, this frame's step already goes to that
            // modal.
            CheckButtons();
            CheckNavigation();
        }

        progress.ShowGainedItems();
    }

    internal void TakeRewardFeedback() => progress.TakeRewardFeedback();

    internal void Destroy()
    {
        invites?.Stop();
        progress.Destroy();
    }

    private bool Pressed(UIActionCode code) => InputScheme.CheckUIActionPerformed(code)?.ButtonDown == true;

    // The state is looked up for each press, because the one before may have ended it.
    private void CheckButtons()
    {
        // The console sets rank and currency, so only a developer's build opens it.
        if (App.IsDeveloper && Pressed(UIActionCode.DeveloperConsole))
        {
            // The other presses of this frame are dropped. As this check stands before the
            // modal's, the console can be toggled over a modal too.
            manager.Scene.ToggleDeveloperConsole(this);
            return;
        }
        if (manager.GetActiveModal() is { } modal)
        {
            if (Pressed(UIActionCode.Open))
                modal.ActiveButton?.ClickExternal(NavigationController);
            // Returns even without a press: while a modal is up only Open counts, and Back,
            // modifiers and triggers do not reach the screen behind it.
            return;
        }

        if (Pressed(UIActionCode.Open) && Screen?.CurrentStateSelected.OrNull() is { } selected)
        {
            if (Screen.AllowButtonClick(this))
                selected.ClickExternal(NavigationController);
        }

        if (Pressed(UIActionCode.Back))
            Screen?.GoBack(NavigationController);
        if (Pressed(UIActionCode.LeftModifier))
            Screen?.OnModifierLeft(NavigationController);
        if (Pressed(UIActionCode.RightModifier))
            Screen?.OnModifierRight(NavigationController);
        if (Pressed(UIActionCode.LeftTrigger))
            Screen?.OnActionLeft(NavigationController);
        if (Pressed(UIActionCode.RightTrigger))
            Screen?.OnActionRight(NavigationController);
    }

    private void CheckNavigation()
    {
        if (repeat.Step(InputScheme.GetHorizontalAxis(), InputScheme.GetVerticalAxis()) is not { } direction)
            return;

        if (manager.GetActiveModal() is { } modal)
            NavigateModal(modal, direction);
        else if (Screen is { } screen)
            NavigateScreen(screen, direction);
    }

    private void NavigateModal(IUIModalPanel modal, MenuNavigateDirection direction)
    {
        // Warns only when there is no button at all. With buttons but none active, the first step
        // picks the first one instead of moving past it: given A and B, Down selects A.
        if (modal is { ActiveButton: null, NavigationObjects: [] })
            Log.Warning("CheckNavigation currentButton is Null ");
        else if (Leave(modal.ActiveButton, modal.NavigationObjects.FirstOrDefault(), direction) is { } next)
            (modal.ActiveButton = next).Select(NavigationController, toggle: true, setSelected: true);
    }

    private void NavigateScreen(IMenuScreen screen, MenuNavigateDirection direction)
    {
        // Such a screen handles the step alone: Leave is not called, so nothing here moves the
        // selection.
        if (screen.OverridesNavigation())
            screen.HandleNavigation(this, direction);
        else if (
            Leave(screen.CurrentStateSelected, screen.GetAllStateButtons().FirstOrDefault(), direction) is { } next
        )
            (screen.CurrentStateSelected = next).Select(NavigationController, toggle: true, setSelected: true);
    }

    /// <summary>Deselects the current node if the step leads anywhere, and says where.</summary>
    private UINavigationObject? Leave(
        UINavigationObject? current,
        UINavigationObject? first,
        MenuNavigateDirection direction
    )
    {
        // A popup's button stays on as the state's selection after the popup has been destroyed.
        if (!current.Exists())
            return first;

        var next = current.Navigate(NavigationController, direction);
        // Reached only if there is a next node, so a step that leads nowhere keeps the current one
        // selected. The caller then selects the new node.
        if (next is not null)
            current.Select(NavigationController, toggle: false, setSelected: true);
        return next;
    }
}
