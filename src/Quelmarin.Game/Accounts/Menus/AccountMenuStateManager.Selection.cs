namespace Quelmarin.Game.Accounts.Menus;

// What all players share: the modal stack and the current state's one selection.
public sealed partial class AccountMenuStateManager
{
    private readonly List<IUIModalPanel> modals = [];

    public IUIModalPanel? GetActiveModal() => modals.Count > 0 ? modals[^1] : null;

    public void ActivateModal(IUIModalPanel panel) => modals.Add(panel);

    public bool DismissModal(IUIModalPanel panel) => modals.Remove(panel);

    public void ClearModals()
    {
        // A copy, because a panel that is dismissed takes itself off the stack.
        foreach (var panel in modals.ToArray())
            panel.Dismiss();
        modals.Clear();
    }

    public void SetSelectedObject(UINavigationObject? node, UINavigationController? controller)
    {
        // A popup's selection is its own. Were it the screen's, the screen would come back from the popup on a
        // button that is gone, and the next press would do nothing.
        if (node?.Object.GetInParents<IUIModalPanel>() is { } panel)
        {
            panel.ActiveButton = node;
            return;
        }
        if (Scene.CurrentState is not { } state)
            return;

        state.CurrentStateSelected.OrNull()?.Select(controller, toggle: false, setSelected: false);
        state.CurrentStateSelected = node;
        node?.Select(controller, toggle: true, setSelected: false);
    }

    /// <summary>Chains the profiles' entry buttons between <paramref name="up"/> and <paramref name="down"/>, top first.</summary>
    public List<UIButtonNavigation> UpdateProfilesNavigation(
        UIButtonNavigation? up,
        UIButtonNavigation? right,
        UIButtonNavigation? left,
        UIButtonNavigation? down
    )
    {
        if (MainState?.UIState is not { } main)
            return [];

        List<UIButtonNavigation> entries = [main.GetEntryButton(up, right, left, down)];
        if (accountMenuStates.Find(state => state.account.IsGuest)?.UIState is { } guest)
            entries.Add(guest.GetEntryButton(up, right, left, down));

        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].navigationUp = i > 0 ? entries[i - 1] : up;
            entries[i].navigationDown = i < entries.Count - 1 ? entries[i + 1] : down;
        }

        return entries;
    }

    internal void ShowMessage(string textId) => Scene.ShowNotice(textId);

    /// <summary>Pushes a copy of the template, and hands it over with the action that closes it.</summary>
    internal void ShowModal<T>(T? template, Action<T, Action> init)
        where T : class, IUIModalPanel
    {
        if (template is not Component view)
            return;

        var copy = view.Object.Copy(Scene.DynamicParentingRootPost.Object);
        copy.Rect.Fill();
        var modal = copy.Get<T>()!;
        ActivateModal(modal);
        init(modal, Close);

        void Close()
        {
            DismissModal(modal);
            copy.Destroy();
        }
    }
}
