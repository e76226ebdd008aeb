namespace Quelmarin.Game.UI.Navigation;

/// <summary>What widgets need of whoever runs the menus: the selection, the modal stack and the pointer's owner.</summary>
public interface IMenuHost
{
    /// <summary>The main account's controller, once that account has a menu state.</summary>
    UINavigationController? PointerController { get; }

    void SetSelectedObject(UINavigationObject? node, UINavigationController? controller);

    IUIModalPanel? GetActiveModal();

    void ActivateModal(IUIModalPanel panel);

    bool DismissModal(IUIModalPanel panel);
}

/// <summary>The widgets' way to the menu host.</summary>
public static class MenuInput
{
    /// <summary>Absent until the menu scene has started.</summary>
    public static IMenuHost? Host
    {
        get => PerHost<Slot>.Value.Host;
        set => PerHost<Slot>.Value.Host = value;
    }

    /// <summary>Whose click or hover on this node is, or null when a modal panel shuts the node out.</summary>
    public static UINavigationController? PointerControllerFor(UINavigationObject? node) =>
        Host?.GetActiveModal()?.NavigationObjects.Contains(node!) == false ? null : Host?.PointerController;

    private sealed class Slot
    {
        public IMenuHost? Host;
    }
}
