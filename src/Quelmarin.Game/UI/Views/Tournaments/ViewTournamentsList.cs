namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>The tournaments the player may join or has played, one row each, over a back button.</summary>
public sealed class ViewTournamentsList : View
{
    public UIButton backButton = null!;
    public SceneObject listContentParent = null!;
    public ViewTournamentListItem tournamentListItem = null!;
    public SceneObject loadingIndicator = null!;
    public SceneObject emptyNote = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewTournamentsList>(
            Ui.Page(
                "Page",
                Ui.Title("tournaments.title"),
                Ui.Box(
                        "Content",
                        Ui.Scroll(
                            "Scroll View",
                            Ui.Column("Content", ViewTournamentListItem.CreateLayout("TournamentListItem"))
                                .Gap(2 * Theme.Unit),
                            viewport: "Viewport"
                        ),
                        Ui.Spinner("Loading").At(Anchor.Center),
                        Ui.Note("Empty", "tournaments.empty").At(Anchor.Top).Hidden()
                    )
                    .Width(150 * Theme.Unit)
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
        emptyNote = FindTransform("*/Content/Empty");
        base.OnValidation(handler);
    }
}
