namespace Quelmarin.Game.UI.Modals;

/// <summary>A panel that takes all menu input while it is on top of the modal stack. Its owner pushes and pops it.</summary>
public interface IUIModalPanel
{
    bool IsDone { get; }

    /// <summary>The panel's own selection.</summary>
    UINavigationObject? ActiveButton { get; set; }

    /// <summary>The only nodes that the pointer may hover over and click meanwhile.</summary>
    List<UINavigationObject> NavigationObjects { get; set; }

    /// <summary>Closes the panel as if it had been declined.</summary>
    void Dismiss();

    /// <summary>
    /// Whether a menu control does anything while the panel is on top. The menus hand a panel only Open, which
    /// clicks its selection; Back and the rest are left unheard.
    /// </summary>
    bool Answers(MenuControl control) => control == MenuControl.Open && ActiveButton is not null;
}
