/*
 * Builds the replay list page and exposes the elements that other code fills and wires. The layout
 * starts with both the replay button and the empty note hidden, so until something shows one of
 * them, only the back button stands in the list. Validation resolves the fields by path after the
 * layout exists.
 */
namespace Quelmarin.Game.UI.Views;

/// <summary>The kept replays, one button each, newest last, over a back button; a note says when there are none.</summary>
public sealed class ViewReplaysMenu : View
{
    public SceneObject buttonListParent = null!;
    public UIButton replayButton = null!;
    public UIButton backButton = null!;
    /// <summary>
    /// Separates the replays from the back button. The column keeps its children in order, so a
    /// replay button has to be placed before this to stand above Back.
    /// </summary>
    public SceneObject spacer = null!;
    public SceneObject emptyNote = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewReplaysMenu>(
            Ui.Page(
                "Page",
                Ui.Title("menu.replays.title"),
                Ui.Note("Hint", "menu.replays.hint"),
                Ui.Column(
                        "List",
                        Ui.Button("Replay", null, Icons.Replay).Hidden(),
                        Ui.Note("Empty", "menu.replays.empty").Hidden(),
                        Ui.Space(3 * Theme.Unit, "Spacer"),
                        Ui.Button("Back", "prompt.back", Icons.Back)
                    )
                    .Width(96 * Theme.Unit)
            ),
            Ui.Prompts()
        );

    /// <summary>
    /// The lookups depend on the element names given in the layout, so the two have to change
    /// together.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        buttonListParent = FindTransform("*/List");
        replayButton = GetElement<UIButton>("*/List/Replay");
        backButton = GetElement<UIButton>("*/List/Back");
        spacer = FindTransform("*/List/Spacer");
        emptyNote = FindTransform("*/List/Empty");
        base.OnValidation(handler);
    }
}
