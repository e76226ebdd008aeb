namespace Quelmarin.Game.UI.Navigation;

/// <summary>A step of the menu selection.</summary>
public enum MenuNavigateDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>A node of the graph along which pads and keys move the selection.</summary>
/// <remarks>A node only shows what it is told. The selection itself lives in the current state or modal panel.</remarks>
public class UINavigationObject : PVBehaviour
{
    public bool isSelected;
    public bool hoverEnabled;
    public bool ScrollItem;
    public ScrollArea? ScrollRect;
    public UINavigationSelectionBase? SelectObject;
    public UINavigationObject? navigationUp;
    public UINavigationObject? navigationDown;
    public UINavigationObject? navigationLeft;
    public UINavigationObject? navigationRight;

    public virtual bool AllowNavigation => true;

    public ref UINavigationObject? Link(MenuNavigateDirection direction)
    {
        if (direction is MenuNavigateDirection.Up or MenuNavigateDirection.Down)
            return ref direction == MenuNavigateDirection.Up ? ref navigationUp : ref navigationDown;
        return ref direction == MenuNavigateDirection.Left ? ref navigationLeft : ref navigationRight;
    }

    public virtual void Preselect(UINavigationController? controller) { }

    /// <param name="controller">Null when code selects the node with no input behind it.</param>
    /// <param name="toggle">Selected or deselected.</param>
    /// <param name="setSelected">Also record the node as the current state's selection.</param>
    public virtual void Select(UINavigationController? controller, bool toggle, bool setSelected) { }

    public virtual void ClickExternal(UINavigationController controller) { }

    /// <summary>The neighbour in that direction. A hidden neighbour stops the step; it is not skipped.</summary>
    public virtual UINavigationObject? Navigate(UINavigationController? controller, MenuNavigateDirection direction) =>
        Enum.IsDefined(direction) && Link(direction) is { Object.IsActiveInTree: true } neighbour ? neighbour : null;

    public virtual void ShowSelectedFeedback(UINavigationController? controller, bool toggle) { }

    protected override void OnValidation(OperationResultHandler handler) { }
}
