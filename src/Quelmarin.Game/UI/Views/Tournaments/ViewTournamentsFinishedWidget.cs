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

    // The scroll view's mask reaches this far past the viewport, and so many lie between two entries: the next one
    // starts just outside what is drawn.
    private const float Gap = Theme.Unit;

    private SceneObject pages = null!;
    private SceneObject viewport = null!;

    /// <summary>
    /// One row that scrolls sideways: the menu has a strip of floor to spare under the fighter's feet, and a column
    /// of entries, however few, would climb up the fighter. Two entries side by side would not leave a name its
    /// room, so the row shows one whole entry at a time, and a dot for each beside the title tells how many there
    /// are and which is in view.
    /// </summary>
    public static SceneObject CreateLayout(float width) =>
        Ui.Column(
                "ViewTournamentsFinishedWidget",
                Ui.Row(
                        "Head",
                        Ui.Text("~Title", "tournaments.finishedstrip", Theme.Note),
                        Ui.Spring(),
                        Ui.Row("Pages", Page()).Gap(Theme.Unit).Across(Align.Center)
                    )
                    .Across(Align.Center)
                    .Width(width),
                Ui.Scroll(
                    "Scroll",
                    Ui.Row("Content", ViewFinishedTournamentEntry.CreateLayout(width)).Gap(Gap),
                    Axis.Horizontal,
                    "Viewport"
                )
            )
            .Gap(Theme.Unit)
            .Size(width, Height)
            .With(new ViewTournamentsFinishedWidget())
            .Hidden();

    private static SceneObject Page() =>
        Ui.Plate("Page", Theme.Muted, Shape.Round).Size(Theme.Unit + Theme.Unit / 2, Theme.Unit + Theme.Unit / 2);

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
        var template = pages.Children[0];
        foreach (var page in pages.Children.Skip(1).ToList())
            page.Destroy();
        for (var more = 1; more < tournaments.Count; more++)
            template.Copy(pages);
        // A single entry is all in view: no dots to count.
        pages.Active = tournaments.Count > 1;
        ShowPages();
    }

    /// <summary>The entries whose middles lie in the viewport, which the pad and the wheel slide sideways.</summary>
    private IEnumerable<bool> InView
    {
        get
        {
            var shown = viewport.Rect.WorldBounds;
            return Entries.Select(entry =>
                shown.Min.X <= entry.Rect.WorldBounds.Center.X && entry.Rect.WorldBounds.Center.X <= shown.Max.X
            );
        }
    }

    protected override void OnUpdate() => ShowPages();

    private void ShowPages()
    {
        foreach (var (page, inView) in pages.Children.Zip(InView))
            page.Get<Image>()!.Color = inView ? Theme.Gold : Theme.Muted;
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
        pages = FindTransform("*/Head/Pages");
        viewport = FindTransform("*/Viewport");
    }
}

/// <summary>One finished tournament in the main menu's strip: its name, when it started, the place, and a way in.</summary>
public sealed class ViewFinishedTournamentEntry : View
{
    public UrlImage tournamentIcon = null!;
    public Label tournamentName = null!;
    public Label tournamentDate = null!;
    public Label placement = null!;
    public UIButton openButton = null!;

    public Tournament? BoundTournament { get; private set; }

    /// <param name="width">The strip's: one entry fills its view.</param>
    public static SceneObject CreateLayout(float width) =>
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
            .Width(width)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .With(new ViewFinishedTournamentEntry());

    public void Initialize(Tournament tournament, IPlayerAccount account)
    {
        BoundTournament = tournament;
        var info = tournament.Info;
        tournamentName.Text = info.TournamentName;
        tournamentIcon.LoadImage(info.IconUrl);
        // The start, as the list, the hub and the reminder give it: cups of one schedule share their name, and the
        // time is what tells them apart. An end time here named a cup that the list shows under another time.
        tournamentDate.Text = TournamentTexts.Date(info.Time);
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
        openButton.Object.Get<SelectionStyle>()?.RevealsInScroll = false;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        openButton.NavigationObject.OnSelected += SlideIntoView;
    }

    protected override void OnDisabled()
    {
        openButton.NavigationObject.OnSelected -= SlideIntoView;
        base.OnDisabled();
    }

    // The whole entry and nothing of its neighbours: the button alone, with the usual margin, would leave the row
    // stopped part way between two entries.
    private void SlideIntoView(UIButtonNavigation selected)
    {
        // Scrolling under a hovering pointer would select the next entry, and the next.
        if (!selected.IsUnderPointer)
            Object.GetInParents<ScrollArea>()?.Reveal(this.Rect, margin: 0);
    }
}
