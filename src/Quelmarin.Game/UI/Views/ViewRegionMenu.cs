namespace Quelmarin.Game.UI.Views;

/// <summary>The list of regions that online play can be found in, one button for each.</summary>
public sealed class ViewRegionMenu : View
{
    public SceneObject buttonListParent = null!;
    public UIButton buttonPrototype = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewRegionMenu>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.region.title"),
                Ui.Note("Note", "menu.region.note"),
                Ui.Space(),
                Ui.Column("List", Ui.Button("Button Prototype", icon: Icons.Globe).Hidden())
            )
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        buttonListParent = FindTransform("*/NavigationMenu/List");
        buttonPrototype = GetElement<UIButton>("*/List/Button Prototype");
        base.OnValidation(handler);
    }
}
