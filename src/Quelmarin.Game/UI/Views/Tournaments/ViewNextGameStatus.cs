/*
 * Holds the labels, spinner, countdown and ready button that tell a player what comes next, and
 * switches between the waiting lines. CreateLayout builds the tree, OnValidation finds its parts
 * by path and fills the fields, and from then on ShowStatus picks the line. The hub callbacks of
 * the base class are not overridden here, so hub news changes nothing by itself: the code that
 * holds this view has to call ShowStatus and set the name, the countdown and the button.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>What the player waits for next: an opponent, the next phase or the end, with a countdown.</summary>
public sealed class ViewNextGameStatus : TournamentViewComponents
{
    /// <summary>
    /// Null until OnValidation has run, like the other fields here, so ShowStatus must not be
    /// called before it.
    /// </summary>
    public Label vsLabel = null!;
    public Label opponentName = null!;
    public SceneObject matchLoadingSpinner = null!;
    public SceneObject statusLabelsContainer = null!;
    public Label searchingOpponentLabel = null!;
    public Label waitingForOpponentLabel = null!;
    public Label waitingForReadyLabel = null!;
    public Label waitingForNextPhaseLabel = null!;
    public Label waitingForFinish = null!;
    public Label finishedLabel = null!;

    /// <summary>The match is left to the round's end: its game was cut off, or went on without this game.</summary>
    public Label waitingForRoundEndLabel = null!;

    /// <summary>The player's match of this round is decided and there is nothing to play until the next.</summary>
    public Label matchDecidedLabel = null!;
    public Label countdownText = null!;
    /// <summary>
    /// Found on the same object as countdownText, so turning that object off hides the text and the
    /// timer together.
    /// </summary>
    public ViewTimer countdownTimer = null!;
    public UIButton readyButton = null!;

    /// <summary>Shown while the opponent is in the room and ready.</summary>
    public SceneObject opponentReady = null!;

    /// <summary>
    /// The names given here are the ones OnValidation searches for, so renaming a part means
    /// changing its path there too. The opponent's row and the ready button are siblings of
    /// StatusContainer, not children of it.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Column(
                "TournamentStatus",
                Ui.Row(
                        "Opponent",
                        Ui.Text("VS Label", "tournaments.vs", Theme.Heading),
                        Ui.PlayerName("OpponentName"),
                        Ui.Chip("OpponentReady", "tournaments.opponentready", Theme.Gold).Hidden()
                    )
                    .Gap(Theme.Unit),
                ViewTimer.StatusLine(
                    "StatusContainer",
                    [
                        Ui.Text("SearchingOpponents", "tournaments.searching", Theme.Body),
                        Ui.Text("WaitingForOpponentToJoin", "tournaments.waitingopponent", Theme.Body),
                        Ui.Text("WaitingForReady", "tournaments.waitingready", Theme.Body),
                        Ui.Text("WaitingForNextPhase", "tournaments.waitingnextphase", Theme.Body),
                        Ui.Text("WaitingForFinish", "tournaments.waitingfinish", Theme.Body),
                        Ui.Text("TournamentFinished", "tournaments.finished", Theme.Body),
                        Ui.Text("WaitingForRoundEnd", "tournaments.waitingroundend", Theme.Body),
                        Ui.Text("MatchDecided", "tournaments.matchdecided", Theme.Body),
                    ],
                    lead: Ui.Spinner("MatchLoadingSpinner", 4 * Theme.Unit)
                ),
                Ui.Button("ReadyButton", "tournaments.ready", Icons.Check)
            )
            .Gap(2 * Theme.Unit)
            .With(new ViewNextGameStatus());

    /// <summary>Every line of the status that says what the player waits for; one shows at a time.</summary>
    public IEnumerable<Label> StatusLabels =>
        [
            searchingOpponentLabel,
            waitingForOpponentLabel,
            waitingForReadyLabel,
            waitingForNextPhaseLabel,
            waitingForFinish,
            finishedLabel,
            waitingForRoundEndLabel,
            matchDecidedLabel,
        ];

    /// <summary>Shows the one line, or with none the whole status goes.</summary>
    public void ShowStatus(Label? shown)
    {
        // The countdown lies inside this container, so null hides it along with the lines. The
        // opponent's row and the ready button stay as they were.
        statusLabelsContainer.Active = shown is not null;
        // Sets every line rather than just the new one, so the previous line need not be
        // remembered: waitingForReadyLabel turns that line on and the other seven off. A new line
        // has to be added to StatusLabels as well, or it would keep whatever state it had.
        foreach (var label in StatusLabels)
            label.Object.Active = label == shown;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        vsLabel = GetElement<Label>("*/VS Label");
        opponentName = GetElement<Label>("*/OpponentName");
        matchLoadingSpinner = FindTransform("*/MatchLoadingSpinner");
        statusLabelsContainer = FindTransform("*/StatusContainer");
        searchingOpponentLabel = GetElement<Label>("*/StatusContainer/Labels/SearchingOpponents");
        waitingForOpponentLabel = GetElement<Label>("*/StatusContainer/Labels/WaitingForOpponentToJoin");
        waitingForReadyLabel = GetElement<Label>("*/StatusContainer/Labels/WaitingForReady");
        waitingForNextPhaseLabel = GetElement<Label>("*/StatusContainer/Labels/WaitingForNextPhase");
        waitingForFinish = GetElement<Label>("*/StatusContainer/Labels/WaitingForFinish");
        finishedLabel = GetElement<Label>("*/StatusContainer/Labels/TournamentFinished");
        waitingForRoundEndLabel = GetElement<Label>("*/StatusContainer/Labels/WaitingForRoundEnd");
        matchDecidedLabel = GetElement<Label>("*/StatusContainer/Labels/MatchDecided");
        countdownText = GetElement<Label>("*/StatusContainer/Timer");
        countdownTimer = GetElement<ViewTimer>("*/StatusContainer/Timer");
        readyButton = GetElement<UIButton>("*/ReadyButton");
        opponentReady = FindTransform("*/OpponentReady");
    }
}
