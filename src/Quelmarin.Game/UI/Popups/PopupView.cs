using System.Collections;

namespace Quelmarin.Game.UI.Popups;

/// <summary>A view that is copied from its template for one conversation, as the active modal panel.</summary>
public abstract class PopupView : View, IUIModalPanel
{
    // Long enough for the click to be seen and heard before the popup acts on it.
    private const float ClickSeconds = 0.2f;

    public bool IsDone => false;

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    public abstract void Dismiss();

    /// <summary>Takes the copy off the modal stack and destroys it.</summary>
    public void Close()
    {
        MenuInput.Host?.DismissModal(this);
        Object.Destroy();
    }

    /// <summary>Starts the selection on one widget, and lets the pointer reach the buttons.</summary>
    protected void Offer(Widget first, params UIButton[] buttons)
    {
        NavigationObjects = [.. buttons.Select(button => button.NavigationObject)];
        ActiveButton = first.Object.Require<UINavigationObject>();
        ActiveButton.Preselect(null);
    }

    /// <summary>Disables the widgets, and acts a moment later in real time.</summary>
    protected void Commit(Action act, params Widget[] widgets)
    {
        foreach (var widget in widgets)
            widget.Interactable = false;
        StartRoutine(DelayClose(act));
    }

    private static IEnumerator DelayClose(Action act)
    {
        yield return Wait.RealSeconds(ClickSeconds);
        act();
    }
}

/// <summary>Opens popups from their templates.</summary>
public static class PopupTemplates
{
    /// <summary>A shown copy that fills the parent and is the active modal panel. It still needs its <c>Init</c>.</summary>
    public static T Open<T>(this T template, UIRect parent)
        where T : Component, IUIModalPanel
    {
        var popup = template.Copy(parent.Object);
        popup.Rect.Fill();
        popup.Object.Active = true;
        MenuInput.Host?.ActivateModal(popup);
        return popup;
    }
}
