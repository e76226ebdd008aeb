namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>The tournaments the player may join or has played, one card each in a sideways strip, over a back button.</summary>
public sealed class ViewTournamentsList : View
{
    public UIButton backButton = null!;
    public SceneObject listContentParent = null!;
    public ViewTournamentListItem tournamentListItem = null!;
    public SceneObject loadingIndicator = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewTournamentsList>(
            Ui.Page(
                "Page",
                Ui.Title("tournaments.title"),
                Ui.Box(
                        "Content",
                        Ui.Scroll(
                            "Scroll View",
                            Ui.Row("Content", ViewTournamentListItem.CreateLayout("TournamentListItem"))
                                .Gap(3 * Theme.Unit),
                            Axis.Horizontal,
                            "Viewport"
                        ),
                        Ui.Spinner("Loading").At(Anchor.Center)
                    )
                    .Grow(),
                Ui.BackRow()
            ),
            Ui.Prompts()
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        backButton = GetElement<UIButton>("*/Buttons/List/Back");
        listContentParent = FindTransform("*/Viewport/Content");
        tournamentListItem = GetElement<ViewTournamentListItem>("*/Viewport/Content/TournamentListItem");
        loadingIndicator = FindTransform("*/Content/Loading");
        base.OnValidation(handler);
        // The cards come later, if at all: until then back is the one thing to press.
        ButtonToBePreselected = backButton;
    }
}
