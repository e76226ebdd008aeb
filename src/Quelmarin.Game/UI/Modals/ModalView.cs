using Quelmarin.Framework.Audio;

namespace Quelmarin.Game.UI.Modals;

/// <summary>
/// A popup that takes the menu's input while it is open: it opens with its sound and its first button chosen, and
/// closes once, however many ways it is told to.
/// </summary>
public abstract class ModalView(AudioReference presentAudio) : View, IUIModalPanel
{
    private Action? onClose;

    /// <summary>Heard as the popup opens.</summary>
    public AudioReference PresentAudio = presentAudio;

    public bool IsDone { get; private set; }

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    public void Dismiss()
    {
        if (IsDone)
            return;
        IsDone = true;
        OnDismissed();
        Object.Active = false;
        onClose?.Invoke();
    }

    /// <summary>Opens the popup with these buttons, the first one chosen; onClose is heard when it closes.</summary>
    protected void Present(Action? onClose, params UIButton[] buttons)
    {
        this.onClose = onClose;
        IsDone = false;
        PresentAudio.PlayInMenu();
        NavigationObjects = [.. buttons.Select(button => button.NavigationObject)];
        ActiveButton = NavigationObjects[0];
        ActiveButton.Preselect(null);
        Object.Active = true;
    }

    /// <summary>Lets go of what the open popup held, before it hides.</summary>
    protected virtual void OnDismissed() { }
}
