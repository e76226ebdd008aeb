namespace Quelmarin.Game.UI.Lists;

/// <summary>Whether an entry's links are followed.</summary>
public enum NavigationMode
{
    None,
    Explicit,
}

/// <summary>
/// The links of one list entry to its neighbours, which it keeps while they are switched off. The entry's
/// navigation node, when it has one, follows them: pads and keys move through the list by that node.
/// </summary>
public sealed class EntryNavigation : Component
{
    public NavigationMode mode = NavigationMode.Explicit;
    public Button? selectOnUp;
    public Button? selectOnDown;
    public Button? selectOnLeft;
    public Button? selectOnRight;

    public void SetMode(NavigationMode navigationMode)
    {
        mode = navigationMode;
        Apply();
    }

    public void SetLinks(Button? up, Button? down, Button? left, Button? right)
    {
        (selectOnUp, selectOnDown, selectOnLeft, selectOnRight) = (up, down, left, right);
        Apply();
    }

    private void Apply()
    {
        if (Object.Get<UINavigationObject>() is not { } node)
            return;
        bool on = mode == NavigationMode.Explicit;
        node.navigationUp = on ? NodeOf(selectOnUp) : null;
        node.navigationDown = on ? NodeOf(selectOnDown) : null;
        node.navigationLeft = on ? NodeOf(selectOnLeft) : null;
        node.navigationRight = on ? NodeOf(selectOnRight) : null;
    }

    private static UINavigationObject? NodeOf(Button? button) => button?.Object.Get<UINavigationObject>();
}
