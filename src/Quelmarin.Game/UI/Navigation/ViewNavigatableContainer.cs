namespace Quelmarin.Game.UI.Navigation;

/// <summary>A grid or list that is linked to its neighbours as a whole.</summary>
public abstract class ViewNavigatableContainer : PVBehaviour
{
    public ViewNavigatableContainer? NavigateLeft;
    public ViewNavigatableContainer? NavigateRight;
    public ViewNavigatableContainer? NavigateUp;
    public ViewNavigatableContainer? NavigateDown;

    /// <summary>The node at a cell, through which neighbours enter the container.</summary>
    public abstract UIButtonNavigation? GetNavigationObject(int x, int y);

    protected override void OnValidation(OperationResultHandler handler) { }
}

/// <summary>A single button among containers.</summary>
public sealed class UIButtonNavigationContainer : ViewNavigatableContainer
{
    public UIButton Button { get; private set; } = null!;

    public UIButtonNavigation Navigation { get; private set; } = null!;

    public override UIButtonNavigation GetNavigationObject(int x, int y) => Navigation;

    public UIButtonNavigation BuildButtonNavigation()
    {
        Navigation.navigationLeft = NavigateLeft?.GetNavigationObject(0, 0);
        Navigation.navigationRight = NavigateRight?.GetNavigationObject(0, 0);
        Navigation.navigationUp = NavigateUp?.GetNavigationObject(0, 0);
        Navigation.navigationDown = NavigateDown?.GetNavigationObject(0, 0);
        return Navigation;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        Button = GetElement<UIButton>("");
        Navigation = GetElement<UIButtonNavigation>("");
    }
}
