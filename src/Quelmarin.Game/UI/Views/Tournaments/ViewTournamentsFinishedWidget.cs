using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>The main menu's strip of tournaments that the player has finished and not yet looked at.</summary>
public sealed class ViewTournamentsFinishedWidget : View
{
    public ViewFinishedTournamentEntry finishedTournamentItem = null!;
    public SceneObject finishedTournamentsParent = null!;

    /// <summary>How tall the strip stands: its title over one row of entries.</summary>
    public const float Height = 15 * Theme.Unit;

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

    public static SceneObject CreateLayout() =>
        Ui.Row(
                "FinishedTournament",
                Ui.Picture("Icon", Icons.Trophy).Size(7 * Theme.Unit, 7 * Theme.Unit).With(new UrlImage()),
                Ui.Column("Info", Ui.Text("Name", Theme.Strong), Ui.Text("Date", Theme.Note)).Grow(),
                Ui.Column(
                        "PlacementContainer",
                        Ui.Text("~Place", "tournaments.yourplace", Theme.Note),
                        Ui.Text("Placement", Theme.Strong)
                    )
                    .Across(Align.Center),
                Ui.IconButton("OpenButton", Icons.Play)
            )
            .Gap(2 * Theme.Unit)
            .Across(Align.Center)
            .Pad(2 * Theme.Unit, Theme.Unit)
            .Width(52 * Theme.Unit)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .With(new ViewFinishedTournamentEntry());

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
