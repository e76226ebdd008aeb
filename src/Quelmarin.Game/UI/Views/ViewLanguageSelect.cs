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
                Ui.Note("Note", "menu.language.note"),
                Ui.Space(),
                Ui.Column(
                    "List",
                    Ui.Button("LanguageButton", icon: Icons.Speech).Hidden(),
                    Ui.Space(2 * Theme.Unit, "SPACE"),
                    Ui.Button("Back", "prompt.back", Icons.Back)
                )
            ),
            Ui.Prompts()
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        BackButton = GetElement<UIButton>("*/Back");
        LanguageButton = GetElement<UIButton>("*/LanguageButton");
        base.OnValidation(handler);
    }
}
