namespace Quelmarin.Game.UI.Views;

/// <summary>A title screen with the game's name and one button to start; no screen of the game leads to it.</summary>
public sealed class ViewTitleMenu : View
{
    public UIButton startButton = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewTitleMenu>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.main.title"),
                Ui.Spring(),
                Ui.Button("Start", "campaign.start", Icons.Kick)
            ),
            Ui.Prompts()
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        startButton = GetElement<UIButton>("*/Start");
        base.OnValidation(handler);
    }
}
