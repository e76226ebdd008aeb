using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>The main menu's strip of tournaments that the player has finished and not yet looked at.</summary>
public sealed class ViewTournamentsFinishedWidget : View
{
    public ViewFinishedTournamentEntry finishedTournamentItem = null!;
    public SceneObject finishedTournamentsParent = null!;

    /// <summary>How wide the strip lies: the floor between the player's banner and the info button.</summary>
    public const float StripWidth = 64 * Theme.Unit;

    /// <summary>How tall the strip stands: its title over one row of entries, each three lines high.</summary>
    public const float Height = 19 * Theme.Unit;

    /// <summary>
    /// One row that scrolls sideways: the menu has a strip of floor to spare under the fighter's feet, and a column
    /// of entries, however few, would climb up the fighter.
    /// </summary>
    public static SceneObject CreateLayout(float width) =>
        Ui.Column(
                "ViewTournamentsFinishedWidget",
                Ui.Text("~Title", "tournaments.finishedstrip", Theme.Note),
                Ui.Scroll(
                    "Scroll",
                    Ui.Row("Content", ViewFinishedTournamentEntry.CreateLayout()).Gap(Theme.Unit),
                    Axis.Horizontal,
                    "Viewport"
                )
            )
            .Gap(Theme.Unit)
            .Size(width, Height)
            .With(new ViewTournamentsFinishedWidget())
            .Hidden();

    /// <summary>One entry per tournament, in the order given; none hides the strip.</summary>
    public void Show(IReadOnlyList<Tournament> tournaments, IPlayerAccount account)
    {
        Object.Active = tournaments.Count > 0;
        finishedTournamentItem.Object.Active = false;
        foreach (var child in finishedTournamentsParent.Children.ToList())
        {
            if (child != finishedTournamentItem.Object)
                child.Destroy();
        }
        foreach (var tournament in tournaments)
        {
            var entry = finishedTournamentItem.Copy(finishedTournamentsParent);
            entry.Initialize(tournament, account);
            entry.Object.Active = true;
        }
    }

    public IEnumerable<ViewFinishedTournamentEntry> Entries =>
        finishedTournamentsParent
            .Children.Where(child => child != finishedTournamentItem.Object)
            .Select(child => child.Get<ViewFinishedTournamentEntry>()!);

    // Its entries are copies made while the menu shows, so it gathers no buttons of its own.
    protected override void OnValidation(OperationResultHandler handler)
    {
        finishedTournamentItem = GetElement<ViewFinishedTournamentEntry>("*/Viewport/Content/FinishedTournament");
        finishedTournamentsParent = FindTransform("*/Viewport/Content");
    }
}

/// <summary>One finished tournament in the main menu's strip: its name, when it ended, the place, and a way in.</summary>
public sealed class ViewFinishedTournamentEntry : View
{
    public UrlImage tournamentIcon = null!;
    public Label tournamentName = null!;
    public Label tournamentDate = null!;
    public Label placement = null!;
    public UIButton openButton = null!;

    public Tournament? BoundTournament { get; private set; }

    /// <summary>
    /// Two cards share the strip's width, so the place sits under the date rather than in a column of its own: a
    /// card wide enough for that column left the second one cut off under the info button.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Row(
                "FinishedTournament",
                Ui.Picture("Icon", Icons.Trophy).Size(4 * Theme.Unit, 4 * Theme.Unit).With(new UrlImage()),
                Ui.Column(
                        "Info",
                        Ui.Text("Name", Theme.Strong),
                        Ui.Text("Date", Theme.Note),
                        Ui.Row(
                                "PlacementContainer",
                                Ui.Text("~Place", "tournaments.yourplace", Theme.Note),
                                Ui.Text("Placement", Theme.Strong)
                            )
                            .Gap(Theme.Unit)
                            .Across(Align.Center)
                    )
                    .Grow(),
                Ui.IconButton("OpenButton", Icons.Play)
            )
            .Gap(Theme.Unit)
            .Across(Align.Center)
            .Pad(Theme.Unit, Theme.Unit)
            .Width(Width)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .With(new ViewFinishedTournamentEntry());

    /// <summary>Half the strip, less the gap between two cards.</summary>
    public const float Width = (ViewTournamentsFinishedWidget.StripWidth - Theme.Unit) / 2;

    public void Initialize(Tournament tournament, IPlayerAccount account)
    {
        BoundTournament = tournament;
        var info = tournament.Info;
        tournamentName.Text = info.TournamentName;
        tournamentIcon.LoadImage(info.IconUrl);
        var rounds = tournament.FindPhase(info.CurrentPhaseId)?.Rounds.Sum(round => round.MaxLength) ?? 0;
        tournamentDate.Text = TournamentTexts.Date(info.CurrentPhaseStarted.AddMinutes(rounds));
        if (info.Invite is { } invite)
            placement.Text = invite.FinalPlace.ToString(Strings.Culture);
        openButton.OnClick = (_, _) => MainMenuTournaments.OnTournamentOpen(tournament, account);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        tournamentIcon = GetElement<UrlImage>("*/Icon");
        tournamentName = GetElement<Label>("*/Name");
        tournamentDate = GetElement<Label>("*/Date");
        placement = GetElement<Label>("*/PlacementContainer/Placement");
        openButton = GetElement<UIButton>("*/OpenButton");
    }
}
