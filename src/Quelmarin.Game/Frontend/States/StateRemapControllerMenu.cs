/*
 * Ties the widgets of a view to the bindings of the controlling account. Begin collects the
 * widgets, subscribes to account removal, points each widget at its action and binding, then
 * builds the focus order; End undoes the hooks. A rebind runs from OnRebind, which sets
 * isRebinding and prepares a conflict resolver, to OnStopRebind, which applies and saves the
 * result, and EndRebindSoon clears the flag after a pause. GoBack checks that flag, so the menu is
 * not left halfway, except when the account itself is removed.
 */
using System.Collections;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Rebinding;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.UI.Views.Settings;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// One account rebinds its eight fighting actions, on the keyboard and on the pad, and sets its rumble. Each finished
/// rebind is saved at once; leaving is refused while an action has no control.
/// </summary>
public sealed class StateRemapControllerMenu : BaseState
{
    public const float VibrationStepping = 0.5f;

    // Long enough that the press which completed a rebind is not also taken as Back.
    private const float RebindCooldownSeconds = 0.1f;
    private const float PreviewSeconds = 0.75f;

    private readonly List<UIButtonNavigation> buttons = [];
    private readonly List<RebindActionUI> rebindsUIs = [];
    private LocalAccountService localAccountService = null!;
    private ViewRemapControllerMenu view = null!;
    private Controller save = null!;
    private bool isRebinding;
    private InputRebindingIssueResolver? rebindingConflictSolver;
    private Routine? hapticRoutine;

    // Kept apart from the controlling account, which the base state releases before this state hears of a removal.
    private string? controllingAccountId;

    public bool IsRebinding => isRebinding;

    public override void Begin()
    {
        localAccountService = LocalAccountService.Instance;
        controllingAccountId = ControllingAccount?.AccountID;
        view = menuSceneRoot.viewRemapControllerMenu;
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        menuSceneRoot.Show(view);
        view.ResetGamepadButton.OnClick = OnClickedResetGamepad;
        view.ResetKeyboardButton.OnClick = OnClickedResetKeyboard;
        view.BackButton.OnClick = (_, _) => OnBack();
        rebindsUIs.Clear();
        rebindsUIs.AddRange(view.KeyboardRows);
        rebindsUIs.AddRange(view.GamepadRows);
        save = ApplicationRunner.current?.Save ?? new Controller();
        localAccountService.SubscribeAccountRemoved(OnAccountRemoved);
        view.VibrationButton.OnClick = (_, _) => OnVibrationIntensity();
        foreach (var widget in rebindsUIs)
            widget.ConnectEvents(OnRebind, OnStopRebind);
        view.VibrationIntensity.SetQuietly(save.VibrationIntensity);
        RestoreWidgets();
        UpdateButtonNavigation();
        var first = buttons.FirstOrDefault() ?? view.BackButton.NavigationObject;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
        ConnectCustomNavigation();
    }

    public override void End()
    {
        CurrentStateSelected?.Select(null, false, true);
        CurrentStateSelected = null;
        foreach (var widget in rebindsUIs)
            widget.ClearEvents();
        view.VibrationButton.OnClick = null;
        localAccountService.UnsubscribeAccountRemoved(OnAccountRemoved);
        view.BackButton.OnClick = view.ResetKeyboardButton.OnClick = view.ResetGamepadButton.OnClick = null;
        Menus?.RebuildInputBindings();
        base.End();
        view.TransitionOut();
    }

    /// <summary>
    /// A null controller marks a call from code, such as OnBack or OnMainAccountLoggedIn, and skips
    /// the check of who may control the state; the other two refusals still apply. With no
    /// controlling account there are no bindings to test, and the menu closes.
    /// </summary>
    public override void GoBack(UINavigationController navigationController)
    {
        if (isRebinding || (navigationController is not null && !CanControlState(navigationController.Account)))
            return;
        if (ControllingAccount?.Rebinding?.HasUnboundActions() == true)
        {
            ShowInfo("menu.input.rebind.needtobindallactions", selectBack: true);
            return;
        }
        ChangeState(new StateSettingsMenu());
    }

    public override void OnMainAccountLoggedIn()
    {
        base.OnMainAccountLoggedIn();
        GoBack(null!);
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => buttons;

    public override bool OverridesNavigation() => true;

    public void OnRebind(RebindActionUI widget)
    {
        if (ControllingAccount?.Rebinding is not { } rebinding)
            return;
        var group = widget.inputDevice?.DeviceType.ToString() ?? "";
        isRebinding = true;
        rebindingConflictSolver = new InputRebindingIssueResolver(rebinding, group);
        widget.StartInteractiveRebind();
    }

    public void OnStopRebind(RebindActionUI widget, RebindCapture? operation)
    {
        // A capture that ended without a chosen control, or whose action or account is gone,
        // changes and saves nothing.
        if (
            operation?.SelectedControl is not null
            && rebindingConflictSolver is { } resolver
            && widget.actionReference is { } action
            && ControllingAccount?.Rebinding is { } rebinding
        )
        {
            if (resolver.Apply(action) == BindingResult.ReservedBinding)
                ShowInfo("menu.input.rebind.reserved", selectBack: false);
            rebinding.Save();
        }
        // Runs for a cancelled capture as well: only EndRebindSoon sets isRebinding back to false,
        // and without it GoBack would keep refusing.
        localAccountService.StartRoutine(EndRebindSoon());
    }

    public void OnClickedResetKeyboard(UIButton button, UINavigationController controller)
    {
        ControllingAccount?.Rebinding?.ResetKeyboard();
        // Must follow the reset, since the widgets still hold actions and binding ids from the set
        // loaded before.
        RestoreWidgets();
    }

    public void OnClickedResetGamepad(UIButton button, UINavigationController controller)
    {
        ControllingAccount?.Rebinding?.ResetGamepad();
        RestoreWidgets();
    }

    /// <summary>Steps the rumble through off, half and full, and lets the pad show the new strength.</summary>
    public void OnVibrationIntensity()
    {
        // 0 gives 0.5, 0.5 gives 1, and 1 gives 1.5, which is over the limit and wraps to 0. A
        // saved value between the steps wraps too: 0.7 gives 1.2 and so 0.
        var strength = save.VibrationIntensity + VibrationStepping;
        if (strength > 1)
            strength = 0;
        if (strength > 0)
        {
            // An earlier preview would otherwise reach its StopRumble during the new one: with
            // presses at 0 and 0.5 seconds, it would end the second after 0.25 of its 0.75
            // seconds.
            hapticRoutine?.Stop();
            hapticRoutine = menuSceneRoot.StartRoutine(Preview(strength));
        }
        save.VibrationIntensity = strength;
        view.VibrationIntensity.SetQuietly(strength);
    }

    public void OnBack() => GoBack(null!);

    /// <summary>Links the visible rows: down each column, across to the same row of the other, and left to Back.</summary>
    public void UpdateButtonNavigation()
    {
        // A column shows only if its device is both bound to the account and active; without an
        // account both are hidden and Back stands alone in the list.
        var account = ControllingAccount;
        var hasKeyboard = account is { IsKeyboardBound: true } && account.HasActiveDeviceType(DeviceType.Keyboard);
        var hasGamepad = account is { IsGamepadBound: true } && account.HasActiveDeviceType(DeviceType.Gamepad);
        foreach (var widget in view.KeyboardRows)
            widget.Object.Active = hasKeyboard;
        view.KeyboardHeadline.Object.Active = view.ResetKeyboardButton.Object.Active = hasKeyboard;
        foreach (var widget in view.GamepadRows)
            widget.Object.Active = hasGamepad;
        view.VibrationButton.Object.Active = view.ControllerHeadline.Object.Active = hasGamepad;
        view.ResetGamepadButton.Object.Active = hasGamepad;

        // Order matters, because the links below work on list positions: keyboard rows and reset,
        // then pad rows, rumble and reset, with Back last. Hidden widgets stay out, so no link
        // leads to them.
        buttons.Clear();
        if (hasKeyboard)
            buttons.AddRange([.. view.KeyboardRows.Select(Node), view.ResetKeyboardButton.NavigationObject]);
        if (hasGamepad)
            buttons.AddRange([
                .. view.GamepadRows.Select(Node),
                view.VibrationButton.NavigationObject,
                view.ResetGamepadButton.NavigationObject,
            ]);
        var back = view.BackButton.NavigationObject;
        buttons.Add(back);

        var count = buttons.Count;
        for (var i = 0; i < count; i++)
        {
            var node = buttons[i];
            // The vertical chain runs through the whole list without wrapping, so down from the
            // keyboard reset reaches the first pad row when both columns show.
            node.navigationUp = i > 0 ? buttons[i - 1] : null;
            node.navigationDown = i < count - 1 ? buttons[i + 1] : null;
            node.navigationLeft = i >= 10 && count >= 11 ? buttons[i - 9] : back;
            // The offset 9 is the length of the keyboard column, eight rows and its reset. With
            // both columns the count is 9 + 10 + 1 = 20: keyboard row 0 leads to index 9, the
            // first pad row, and the reset at 8 leads to 17, the rumble button. One column alone
            // gives 10 or 11, below 12, so right leads nowhere.
            node.navigationRight = i <= 8 && count >= 12 ? buttons[i + 9] : null;
        }
    }

    private static UIButtonNavigation Node(RebindActionUI widget) => widget.Button.NavigationObject;

    /// <summary>Rebuilds the account's bindings from its file and points each widget at its binding in the new set.</summary>
    private void RestoreWidgets()
    {
        if (ControllingAccount is not { Rebinding: { } rebinding } account)
            return;
        var fight = rebinding.Load().Gameplay;
        var rows = ViewRemapControllerMenu.Rows;
        // Rows and both widget lists are matched by position: each list needs at least rows.Length
        // widgets, in the order of Rows, or a widget would get another row's action.
        for (var row = 0; row < rows.Length; row++)
        {
            var action = rows[row].Action(fight);
            Point(view.KeyboardRows[row], account.KeyboardDevice, action, "Keyboard");
            Point(view.GamepadRows[row], account.GamepadDevice, action, "Gamepad");
        }
    }

    private static void Point(RebindActionUI widget, IInputDevice? device, PlayerAction action, string group)
    {
        widget.inputDevice = device;
        widget.actionReference = action;
        // Only the first binding of the group is offered for change; an action with none there
        // gets an empty id.
        widget.bindingId = action.BindingsIn(group).FirstOrDefault()?.Id.ToString() ?? "";
    }

    private IEnumerator EndRebindSoon()
    {
        yield return Wait.Seconds(RebindCooldownSeconds);
        isRebinding = false;
    }

    private IEnumerator Preview(float strength)
    {
        if (ControllingAccount?.GamepadDevice is not GenericInputDevice { Device: Gamepad pad })
            yield break;
        pad.Rumble(strength, strength);
        yield return Wait.Seconds(PreviewSeconds);
        pad.StopRumble();
    }

    /// <summary>A player who leaves takes their bindings along: there is nothing left to finish, so the menu closes.</summary>
    private void OnAccountRemoved(IPlayerAccount account)
    {
        if (account.AccountID != controllingAccountId)
            return;
        // Captures still running are disposed before the state changes. The change is made
        // directly, because GoBack would refuse it during a rebind.
        foreach (var widget in rebindsUIs)
            widget.ongoingRebind?.Dispose();
        ChangeState(new StateSettingsMenu());
    }

    private void ShowInfo(string id, bool selectBack)
    {
        ShowNotice(
            id,
            () =>
            {
                // The reserved notice leaves the selection where it was, while the one about
                // unbound actions moves it to Back.
                if (!selectBack)
                    return;
                CurrentStateSelected = view.BackButton.NavigationObject;
                Menus?.SetSelectedObject(view.BackButton.NavigationObject, null);
            }
        );
    }
}
