namespace Quelmarin.Game.UI.Views;

/// <summary>The languages of the interface, one button each, copied from a hidden template, over a back button.</summary>
public sealed class ViewLanguageSelect : View
{
    public UIButton BackButton { get; set; } = null!;

    public UIButton LanguageButton { get; set; } = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewLanguageSelect>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.language.title"),
                Ui.Space(),
                Ui.Column(
                    "List",
                    Ui.Button("LanguageButton", icon: Icons.Speech).Hidden(),
                    Ui.Space(2 * Theme.Unit, "SPACE"),
                    Ui.Button("Back", "prompt.back", Icons.Back)
                )
            ),
            Ui.Showcase(
                "Showcase",
                Icons.Speech,
                // The same in every language: each player finds their own word in it.
                Ui.ShowcaseText("Greeting", null, Theme.Subtitle).Set<Label>(label => label.Text = Greeting),
                Ui.ShowcaseText("Note", "menu.language.note", Theme.Note)
            ),
            Ui.Prompts()
        );

    private const string Greeting = "Hello · Hola · Hallo";

    protected override void OnValidation(OperationResultHandler handler)
    {
        BackButton = GetElement<UIButton>("*/Back");
        LanguageButton = GetElement<UIButton>("*/LanguageButton");
        base.OnValidation(handler);
    }
}
