using Quelmarin.Game.UI.Views.Campaign;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>The hub screen of the open tournament: its widgets, its phases, and the back and leave buttons.</summary>
public sealed class ViewActiveTournament : View
{
    public ViewTournamentHub hubView = null!;
    public ViewNextGameStatus tournamentStatus = null!;
    public ViewRegistrationStatus registrationStatus = null!;
    public ViewTournamentInfo tournamentInfo = null!;
    public SceneObject tournamentPhases = null!;
    public ViewTournamentPhaseList phaseList = null!;
    public SceneObject backgroundTransform = null!;
    public UIButton leaveButton = null!;
    public UIButton backButton = null!;
    public ViewObjectiveFinished tournamentFinishedPrize = null!;
    public ViewObjectiveLose tournamentFinishedLose = null!;

    // A layout that gives the bracket or the running match a screen of its own sets these; this one shows both in
    // the phase strip, so they stay empty.
    public ViewTournamentBrackets? bracketsView;
    public ViewTournamentActiveMatch? activeMatchView;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewActiveTournament>(
            Ui.Plate("Background", Theme.Ink.WithAlpha(0.55f)).Fill(),
            Ui.Page(
                "Page",
                // The player's card stands at the top right over every tournament screen.
                Ui.Box("~ProfileClearance").Height(15 * Theme.Unit),
                Ui.Row(
                        "ViewTournamentHub",
                        Ui.Column(
                                "Side",
                                ViewTournamentInfo.CreateLayout(),
                                Ui.Divider(),
                                ViewRegistrationStatus.CreateLayout(),
                                ViewNextGameStatus.CreateLayout()
                            )
                            .Gap(3 * Theme.Unit)
                            .Pad(4 * Theme.Unit)
                            .Width(96 * Theme.Unit)
                            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card),
                        ViewTournamentPhaseList.CreateLayout(),
                        Ui.Spinner("TournamentLoadSpinner").At(Anchor.Center)
                    )
                    .Gap(4 * Theme.Unit)
                    .Across(Align.Stretch)
                    .Grow()
                    .With(new ViewTournamentHub()),
                Ui.Row(
                    "Buttons",
                    Ui.Row(
                            "List",
                            Ui.Button("Back", "prompt.back", Icons.Back),
                            // Only a hub that has answered offers leaving.
                            Ui.Button("Leave", "tournaments.leave", Icons.Exit).Hidden()
                        )
                        .Gap(2 * Theme.Unit)
                        .Width(2 * Theme.MenuWidth)
                )
            ),
            ViewObjectiveFinished.CreateLayout(),
            ViewObjectiveLose.CreateLayout(),
            Ui.Prompts()
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        hubView = GetElement<ViewTournamentHub>("*/ViewTournamentHub");
        tournamentStatus = GetElement<ViewNextGameStatus>("*/ViewTournamentHub/*/TournamentStatus");
        registrationStatus = GetElement<ViewRegistrationStatus>("*/ViewTournamentHub/*/RegistrationStatus");
        tournamentInfo = GetElement<ViewTournamentInfo>("*/ViewTournamentHub/*/Info");
        tournamentPhases = FindTransform("*/ViewTournamentHub/Phases");
        phaseList = GetElement<ViewTournamentPhaseList>("*/ViewTournamentHub/Phases");
        backgroundTransform = FindTransform("Background");
        leaveButton = GetElement<UIButton>("*/Buttons/List/Leave");
        backButton = GetElement<UIButton>("*/Buttons/List/Back");
        tournamentFinishedPrize = GetElement<ViewObjectiveFinished>("ObjectiveFinished");
        tournamentFinishedLose = GetElement<ViewObjectiveLose>("ObjectiveLose");
        // The closing panels are the campaign's; their words are a tournament's here.
        GetElement<Label>("ObjectiveFinished/*/~Title").SetId("tournaments.over.title");
        GetElement<Label>("ObjectiveLose/*/~Title").SetId("tournaments.over.title");
        GetElement<Label>("ObjectiveLose/*/Message").SetId("tournaments.lost.message");
        // The widgets that hear the hub, and the side panel that waits for its first answer.
        hubView.updateComponents = [tournamentInfo, registrationStatus, tournamentStatus, phaseList];
        hubView.disableWhileLoading = [FindTransform("*/ViewTournamentHub/Side")];
        base.OnValidation(handler);
        // Back is the one button every part of the hub shows; the pad starts there.
        ButtonToBePreselected = hubView.ButtonToBePreselected = backButton;
    }
}
