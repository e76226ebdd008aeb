/*
 * Builds a side menu with a title, a paragraph and an OK button, and exposes that button so that
 * other code can decide what pressing it does.
 */
namespace Quelmarin.Game.UI.Views;

/// <summary>One page about the game, reached from the main menu's info button.</summary>
public sealed class ViewWelcomeMenu : View
{
    public UIButton okButton = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewWelcomeMenu>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.welcome.title"),
                Ui.Paragraph("Text", "menu.welcome.text"),
                Ui.Spring(),
                Ui.Button("OK", "popup.ok", Icons.Check)
            ),
            Ui.Prompts()
        );

    /// <summary>
    /// Finds the button by the name the layout gave it; okButton holds null until this has run.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        okButton = GetElement<UIButton>("*/OK");
        base.OnValidation(handler);
    }
}
