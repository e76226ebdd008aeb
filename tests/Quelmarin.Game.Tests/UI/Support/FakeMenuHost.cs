/*
 * Keeps what a menu host is asked for, the selected node and the open modals, and lets a test
 * steer them. Move and PressOpen act on the active button of the topmost modal, or on the selected
 * node when no modal offers one, so one of the two must exist before either is called.
 */
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Game.Tests.UI.Support;

/// <summary>One player at the menus, with no accounts or states behind them.</summary>
public sealed class FakeMenuHost : IMenuHost
{
    /// <summary>
    /// Used as a stack whose last entry is the active modal, though a panel can be dismissed from
    /// any place in it.
    /// </summary>
    private readonly List<IUIModalPanel> modals = [];

    public UINavigationController PointerController { get; } =
        new(new LocalAccount(AccountType.MainAccount, "player", "Player", isLocal: true), new InputBotFakeInput());

    public UINavigationObject? Selected { get; private set; }

    private UINavigationObject? Current => GetActiveModal()?.ActiveButton ?? Selected;

    public void SetSelectedObject(UINavigationObject? node, UINavigationController? controller)
    {
        // The old node is told that it lost the selection before the new one is told that it
        // gained it; a null node just clears the selection.
        Selected?.Select(controller, false, false);
        Selected = node;
        node?.Select(controller, true, false);
    }

    public IUIModalPanel? GetActiveModal() => modals.LastOrDefault();

    public void ActivateModal(IUIModalPanel panel) => modals.Add(panel);

    public bool DismissModal(IUIModalPanel panel) => modals.Remove(panel);

    /// <summary>Moves the selection as a pad would, and names where it ends up.</summary>
    public string Move(params MenuNavigateDirection[] steps)
    {
        foreach (var step in steps)
        {
            // A direction without a neighbour is skipped, so the selection stays where it is and
            // the next step starts from there.
            if (Current!.Navigate(PointerController, step) is not { } next)
                continue;
            Current.Select(PointerController, false, true);
            // While a modal is open Current reads its active button, so that button must move too
            // or the next step would start from the old place.
            GetActiveModal()?.ActiveButton = next;
            next.Select(PointerController, true, true);
        }
        return Current!.Name;
    }

    public void PressOpen() => Current!.ClickExternal(PointerController);
}
