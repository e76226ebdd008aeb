namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>
/// A tournament's whole bracket on a screen of its own: a scrolling strip of rounds over a back button. It only holds
/// its elements; the hub shows its brackets in the phase strip instead.
/// </summary>
public sealed class ViewTournamentBrackets : View
{
    public SceneObject bracketContainer = null!;
    public SceneObject loadingIndicator = null!;
    public SceneObject scrollView = null!;
    public SceneObject bracketViewParent = null!;
    public ViewTournamentBracketRound bracketRound = null!;
    public UIButton backButton = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewTournamentBrackets>(
            Ui.Page(
                "Page",
                Ui.Box(
                        "Bracket",
                        Ui.Scroll(
                            "Scroll View",
                            Ui.Row("Content", ViewTournamentBracketRound.CreateLayout().Hidden()).Gap(4 * Theme.Unit),
                            Axis.Horizontal,
                            viewport: "Viewport"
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
        bracketContainer = FindTransform("*/Bracket");
        loadingIndicator = FindTransform("*/Bracket/Loading");
        scrollView = FindTransform("*/Bracket/Scroll View");
        bracketViewParent = FindTransform("*/Bracket/Scroll View/Viewport/Content");
        bracketRound = GetElement<ViewTournamentBracketRound>("*/Bracket/Scroll View/Viewport/Content/BracketRound");
        backButton = GetElement<UIButton>("*/Buttons/List/Back");
        base.OnValidation(handler);
    }
}
