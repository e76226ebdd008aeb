/*
 * Builds the opponent selection screen: a side menu with the list of difficulties and a back
 * button, and a showcase describing an opponent. The layout supplies one template button and a
 * spacer in the list, and validation binds them to public fields. Filling the list and writing the
 * showcase texts is left to the code that uses those fields.
 */
namespace Quelmarin.Game.UI.Views;

/// <summary>The computer opponents, one button for each difficulty, made from a template.</summary>
public sealed class ViewSelectDojanOpponentMenu : View
{
    /// <summary>
    /// Unlike the hidden prototypes of other lists, this one is laid out visible, so it shows until
    /// something hides it or puts it to use.
    /// </summary>
    public UIButton difficultyButton = null!;
    public SceneObject difficultyListParent = null!;
    public SceneObject spacer = null!;
    public UIButton backButton = null!;
    /// <summary>
    /// The layout passes null where fixed texts name a key, so this and the name get their wording
    /// at run time.
    /// </summary>
    public Label difficultyNote = null!;
    public Label difficultyName = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewSelectDojanOpponentMenu>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.opponent.title"),
                Ui.Column("Buttons", Ui.Column("List", Ui.Button("Button", icon: Icons.Belt), Ui.Space(name: "Space"))),
                Ui.Spring(),
                Ui.Button("Back", "prompt.back", Icons.Back)
            ),
            // What the selected opponent is like, beside the list.
            Ui.Showcase(
                "Showcase",
                Icons.Belt,
                Ui.ShowcaseText("DifficultyName", null, Theme.Subtitle),
                Ui.ShowcaseText("DifficultyNote", null, Theme.Body with { Color = Theme.Muted })
            ),
            Ui.Prompts()
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        difficultyButton = GetElement<UIButton>("*/Buttons/List/Button");
        difficultyListParent = FindTransform("*/Buttons/List/");
        spacer = FindTransform("*/Buttons/List/Space");
        backButton = GetElement<UIButton>("*/Back");
        difficultyNote = GetElement<Label>("*/DifficultyNote");
        difficultyName = GetElement<Label>("*/DifficultyName");
        base.OnValidation(handler);
    }
}
