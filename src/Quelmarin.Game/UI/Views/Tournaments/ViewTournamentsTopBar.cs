namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>The small bar that follows the player's tournament over the menus: where it stands, and a way in.</summary>
public sealed class ViewTournamentsTopBar : View
{
    public UIRect content = null!;
    public UIRect topConfiguration = null!;
    public UIRect bottomConfiguration = null!;
    public UIButton openButton = null!;
    public SceneObject opponentLabels = null!;
    public SceneObject opponentFoundLabel = null!;
    public SceneObject waitingForPlayerLabel = null!;
    public SceneObject spinner = null!;
    public SceneObject timerLabels = null!;
    public SceneObject startingTournamentLabel = null!;
    public SceneObject waitStartingTournamentLabel = null!;
    public SceneObject nextMatchLabel = null!;
    public SceneObject closingOverdueLabel = null!;
    public SceneObject nextPhaseLabel = null!;
    public SceneObject tournamentFinishedLabel = null!;
    public SceneObject tournamentFinishingLabel = null!;

    /// <summary>The tournament was called off at its start, for want of entrants: there is nothing to wait for.</summary>
    public SceneObject tournamentCancelledLabel = null!;
    public ViewTimer timer = null!;
    public Label timerText = null!;

    // The bar is no taller than a button and its margins, so its two lines are set closer than running text.
    private static readonly TextLook StatusLook = Theme.Body with { LineHeight = 1.1f };
    private static readonly TextLook TimerLook = Theme.Strong with { LineHeight = 1.1f };
    private static readonly TextLook OpponentLook = Theme.Note with { LineHeight = 1.1f };

    /// <summary>
    /// Both lines, the status over the opponent's with a gap between them, and the bar's margin above and below.
    /// </summary>
    /// <remarks>
    /// Without the gap the status line's descenders all but met the opponent's capitals on a small screen.
    /// </remarks>
    public static readonly float Height = TimerLook.Line + Theme.Gap + OpponentLook.Line + 2 * Theme.Unit;

    /// <summary>The bar's width where nothing stands beside it.</summary>
    public const float Width = 120 * Theme.Unit;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "ViewTournamentsTopBar",
                // Over the menus the bar hangs from the screen's top edge: a margin above it would take the room
                // its lines need below, where the page's title begins.
                Ui.Box("TopConfiguration").At(Anchor.Top).Size(Width, Height),
                Ui.Box("BottomConfiguration").At(Anchor.Bottom, 0, Theme.Unit).Size(Width, Height),
                Ui.Row(
                        "Content",
                        Ui.Icon("~Trophy", Icons.Trophy).Tint(Theme.Gold),
                        // The opponent's line sits under the countdown: side by side they would not fit the bar.
                        Ui.Column(
                                "Status",
                                ViewTimer.StatusLine(
                                    "Timer",
                                    [
                                        Ui.Text("TournamentStartingLabel", "tournaments.startsin", StatusLook),
                                        Ui.Text("TournamentWaitStartingLabel", "tournaments.starting", StatusLook),
                                        Ui.Text("MatchStartsLabel", "tournaments.bar.match", StatusLook),
                                        Ui.Text("ClosingOverdueMatchLabel", "tournaments.bar.overdue", StatusLook),
                                        Ui.Text("NextPhaseLabel", "tournaments.waitingnextphase", StatusLook),
                                        Ui.Text("TournamentFinishedLabel", "tournaments.finished", StatusLook),
                                        Ui.Text("TournamentFinishingLabel", "tournaments.waitingfinish", StatusLook),
                                        Ui.Text("TournamentCancelledLabel", "tournaments.bar.cancelled", StatusLook),
                                    ],
                                    timerLook: TimerLook,
                                    labelLook: StatusLook
                                ),
                                // The two are shown one at a time in the same place; the box keeps their line's room
                                // in the column, which would otherwise give it none.
                                Ui.Box(
                                        "OpponentLabels",
                                        Ui.Text("OpponentFound", "tournaments.bar.opponentfound", OpponentLook).Fill(),
                                        Ui.Text("WaitingForOpponent", "tournaments.waitingopponent", OpponentLook)
                                            .Fill()
                                    )
                                    .Height(OpponentLook.Line)
                            )
                            .Gap(Theme.Gap)
                            .Grow(),
                        Ui.Spinner("Loader", 4 * Theme.Unit),
                        Ui.SmallButton("Open", "tournaments.open", Icons.Play)
                    )
                    .Gap(2 * Theme.Unit)
                    .Pad(3 * Theme.Unit, Theme.Unit)
                    .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            )
            .Fill()
            .With(new ViewTournamentsTopBar())
            .Hidden();

    /// <summary>
    /// Where the player's card stands beside the bar over the menus, the bar ends a gap short of it rather than run its
    /// button under the card; its left edge stays, clear of the page's title. The card's width follows the name, so
    /// this is asked again each frame.
    /// </summary>
    public void LeaveRoomFor(UIRect? card)
    {
        var frame = topConfiguration;
        if (frame.Parent is not { } parent)
            return;
        var width = Width;
        if (card is { Object.IsActiveInTree: true })
        {
            var (bar, beside) = (parent.BoundsOf(frame), parent.BoundsOf(card));
            if (beside.Min.Y < bar.Max.Y && beside.Max.Y > bar.Min.Y && beside.Max.X > bar.Min.X)
                width = Math.Clamp(beside.Min.X - Theme.WideGap - bar.Min.X, 0, Width);
        }
        if (frame.PreferredWidth == width)
            return;
        // Pinned by its top middle: moving it half the width it loses keeps its left edge where it was.
        frame.PreferredWidth = width;
        frame.Position = frame.Position with { X = (width - Width) / 2 };
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        content = GetElement<UIRect>("*/Content");
        topConfiguration = GetElement<UIRect>("*/TopConfiguration");
        bottomConfiguration = GetElement<UIRect>("*/BottomConfiguration");
        openButton = GetElement<UIButton>("*/Open");
        opponentLabels = FindTransform("*/OpponentLabels");
        opponentFoundLabel = FindTransform("*/OpponentLabels/OpponentFound");
        waitingForPlayerLabel = FindTransform("*/OpponentLabels/WaitingForOpponent");
        spinner = FindTransform("*/Loader");
        timerLabels = FindTransform("*/Timer/Labels");
        startingTournamentLabel = FindTransform("*/Timer/Labels/TournamentStartingLabel");
        waitStartingTournamentLabel = FindTransform("*/Timer/Labels/TournamentWaitStartingLabel");
        nextMatchLabel = FindTransform("*/Timer/Labels/MatchStartsLabel");
        closingOverdueLabel = FindTransform("*/Timer/Labels/ClosingOverdueMatchLabel");
        nextPhaseLabel = FindTransform("*/Timer/Labels/NextPhaseLabel");
        tournamentFinishedLabel = FindTransform("*/Timer/Labels/TournamentFinishedLabel");
        tournamentFinishingLabel = FindTransform("*/Timer/Labels/TournamentFinishingLabel");
        tournamentCancelledLabel = FindTransform("*/Timer/Labels/TournamentCancelledLabel");
        timer = GetElement<ViewTimer>("*/Timer/Timer");
        timerText = GetElement<Label>("*/Timer/Timer");
        base.OnValidation(handler);
    }
}
