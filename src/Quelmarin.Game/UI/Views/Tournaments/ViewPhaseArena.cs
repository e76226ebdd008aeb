/*
 * Draws an arena phase's score board from pages fetched over time. Initialize stores the
 * tournament, the phase id and the menu root; UpdatePhase then swaps the registration panel for
 * the board and restarts LoadScores, which hands each page it gets to UpdateScoreBoard. That
 * method copies the hidden template row once per score and keeps the rows in pagedEntries, which
 * later calls use to skip an unchanged page and to work out where a page's rows belong. Initialize
 * has to come before UpdatePhase, since the loading depends on what it stores.
 */
using System.Collections;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>One score row of an arena phase.</summary>
public sealed record PageScoreItem(
    string UserName,
    bool IsPlayer,
    long PartyID,
    int Position,
    int Wins,
    int Losses,
    int Points
);

/// <summary>The rows drawn for one page of scores, and the scores they were drawn from.</summary>
public sealed record ScoreboardPageEntry(List<PageScoreItem> ScoreEntries, List<ViewArenaScoreItem> ScoreListEntries);

/// <summary>
/// An arena phase: a registration panel until the tournament runs, then the player's round count and a score board
/// fetched page by page. A page is redrawn only when its parties, wins or losses change.
/// </summary>
public sealed class ViewPhaseArena : ViewPhaseBase
{
    /// <summary>
    /// Scores asked for per request. Whether a page was full is judged by the size the answer
    /// states, not by this.
    /// </summary>
    private const int PageSize = 100;
    private const float PageSeconds = 5;

    /// <summary>
    /// Keyed by page number, starting at 1. The row counts held here decide where other pages are
    /// inserted, so they must match the rows that stand in the list.
    /// </summary>
    private readonly Dictionary<int, ScoreboardPageEntry> pagedEntries = [];
    /// <summary>
    /// Runs the loading routine; while it is null, UpdatePhase shows the board but starts no
    /// loading.
    /// </summary>
    private MenuSceneRoot? menuSceneRoot;
    /// <summary>
    /// The running walk through the pages, or null once it has ended by itself.
    /// </summary>
    private Routine? loadScoresRoutine;

    public SceneObject arenaContent = null!;
    public SceneObject scrollContentParent = null!;
    public ViewArenaScoreItem scoreItem = null!;
    public Label roundCounter = null!;
    public SceneObject? loadSpinner;

    /// <summary>
    /// A live view, not a copy: it changes as pages are drawn.
    /// </summary>
    public IReadOnlyDictionary<int, ScoreboardPageEntry> Pages => pagedEntries;

    /// <summary>
    /// ArenaContent starts hidden and UpdatePhase reveals it. ScoreItem is the template for the
    /// rows and must stay in Content, because the rows are placed by its index there.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Column(
                "Arena",
                [
                    .. HeaderAndRegistration(Icons.Target, "tournaments.arena.info"),
                    Ui.Column(
                            "ArenaContent",
                            Ui.Row(
                                    "RoundInfo",
                                    Ui.Text("~Label", "tournaments.arena.rounds", Theme.Body),
                                    Ui.Text("RoundCount", Theme.Strong)
                                )
                                .Gap(Theme.Unit),
                            ViewArenaScoreItem.CreateHeading(),
                            Ui.Box(
                                    "Board",
                                    Ui.Scroll(
                                        "Scores",
                                        Ui.Column("Content", ViewArenaScoreItem.CreateLayout("ScoreItem"))
                                            .Gap(Theme.Unit / 2),
                                        viewport: "Viewport"
                                    ),
                                    Ui.Spinner("Loading").At(Anchor.Center)
                                )
                                .Grow()
                        )
                        .Gap(Theme.Unit)
                        .Grow()
                        .Hidden(),
                ]
            )
            .Gap(2 * Theme.Unit)
            .Pad(3 * Theme.Unit)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .With(new ViewPhaseArena());

    /// <summary>Points first; equal points may come in either order.</summary>
    public static int TournamentUserScoreSorter(PageScoreItem a, PageScoreItem b) => b.Points.CompareTo(a.Points);

    /// <summary>Whether a page needs no redraw: the same parties in the same order, with the same wins and losses.</summary>
    public static bool ScoreListComparer(PageScoreItem? a, PageScoreItem? b) =>
        a is null || b is null
            ? a is null && b is null
            : a.PartyID == b.PartyID && a.Wins == b.Wins && a.Losses == b.Losses;

    /// <summary>
    /// Only stores and writes the header; no scores are fetched until UpdatePhase.
    /// </summary>
    public override void Initialize(bool activePhase, Tournament tournament, TournamentPhase phase, MenuSceneRoot root)
    {
        (this.tournament, menuSceneRoot, PhaseID) = (tournament, root, phase.Id);
        pagedEntries.Clear();
        labelText.SetText(Header(phase));
    }

    /// <summary>
    /// Each update that shows results starts the board again from page 1, so calling this is also
    /// how the scores are refreshed.
    /// </summary>
    public override void UpdatePhase(bool activePhase, TournamentPhase phase)
    {
        if (!ShowsResults(activePhase, arenaContent))
            return;
        registrationContent.Active = false;
        arenaContent.Active = true;
        scoreItem.Object.Active = false;
        // The old walk must stop before its handle is overwritten, or two would draw into the same
        // pages and the first could no longer be stopped.
        loadScoresRoutine?.Stop();
        loadScoresRoutine = menuSceneRoot?.StartRoutine(LoadScores());
        // Rounds played over rounds in the phase, such as 3/7.
        roundCounter.SetText(string.Format(Strings.Culture, "{0}/{1}", phase.UserPlayedRoundCount, phase.Rounds.Count));
    }

    /// <summary>Draws one page, unless it is what is drawn already. New rows go after every row drawn so far.</summary>
    public void UpdateScoreBoard(IReadOnlyList<Score> scores, int page)
    {
        var me = TournamentsIntegrationUser();
        // A row takes its name from the first user of the score alone; a score without users gets
        // an empty name.
        var items = scores
            .Select(score => new PageScoreItem(
                score.Users.FirstOrDefault()?.Nick ?? "",
                score.Users.FirstOrDefault()?.UserId == me,
                score.PartyId,
                score.Position,
                score.MatchWins,
                score.MatchLoses,
                score.TotalPoints
            ))
            .ToList();
        if (pagedEntries.TryGetValue(page, out var shown))
        {
            // The counts are compared first because Zip stops at the shorter list: 100 drawn rows
            // against 40 new ones would otherwise pass if the first 40 matched.
            if (
                shown.ScoreEntries.Count == items.Count
                && shown.ScoreEntries.Zip(items).All(pair => ScoreListComparer(pair.First, pair.Second))
            )
            {
                Log.Info("Ignore update, nothing changed");
                return;
            }
            // At once, so that the new rows take the old ones' places.
            foreach (var row in shown.ScoreListEntries)
                row.Object.DestroyNow();
        }
        Log.Info($"Updating scores {items.Count} page: {page}");
        pagedEntries.Remove(page);
        // Sorted before the rows are made, so each score in the entry has the same index as its
        // row.
        items.Sort(TournamentUserScoreSorter);
        var entry = new ScoreboardPageEntry(items, []);
        // A redrawn page keeps its place among the pages, rather than going after the last one drawn.
        var before = pagedEntries.Where(other => other.Key < page).Sum(other => other.Value.ScoreListEntries.Count);
        // The template comes first, then the pages in order. With the template at index 0 and 100
        // rows on page 1, page 2 starts at 0 + 1 + 100 = 101; a redrawn page 1 starts at 1 and
        // pushes page 2 down.
        var first = scoreItem.Object.SiblingIndex + 1 + before;
        foreach (var item in items)
        {
            var row = scoreItem.Copy(scrollContentParent);
            // The count is read before the row is added, so it runs 0, 1, 2 and puts each row just
            // after the last.
            row.Object.SiblingIndex = first + entry.ScoreListEntries.Count;
            // The template is inactive, so its copy is switched on here.
            row.Object.Active = true;
            row.Initialize(item);
            entry.ScoreListEntries.Add(row);
        }
        pagedEntries[page] = entry;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        arenaContent = FindTransform("*/ArenaContent");
        registrationContent = FindTransform("*/RegistrationContent");
        scrollContentParent = FindTransform("*/ArenaContent/*/Scores/Viewport/Content");
        scoreItem = GetElement<ViewArenaScoreItem>("*/ArenaContent/*/Scores/Viewport/Content/ScoreItem");
        roundCounter = GetElement<Label>("*/ArenaContent/RoundInfo/RoundCount");
        labelText = GetElement<Label>("*/Header/Text");
        // May be missing from a layout: the field is nullable and its uses allow for that.
        loadSpinner = Object.Find("*/Board/Loading");
        registrationNote = FindTransform("*/RegistrationContent/Note");
        phaseButton = GetElement<UIButton>("*/Header/PhaseButton");
        base.OnValidation(handler);
    }

    protected override void OnDestroyed()
    {
        // The routine runs on the menu root, not on this view, so it has to be stopped here or it
        // could go on drawing into a destroyed board.
        loadScoresRoutine?.Stop();
        base.OnDestroyed();
    }

    /// <summary>
    /// Null when there is no integration or nobody is signed in.
    /// </summary>
    private static long? TournamentsIntegrationUser() =>
        Online.Tournaments.TournamentsIntegration.Existing?.Client.SignedInUser?.UserId;

    // Walks the pages once, five seconds apart, and ends at the first page that is not full.
    private IEnumerator LoadScores()
    {
        loadSpinner?.Active = true;
        var page = 1;
        Pending<ScorePage>? last = null;
        // With 230 scores at 100 a page, the pages hold 100, 100 and 30, and the third ends the
        // walk. With exactly 200, it takes an empty third page to end it. A missing result also
        // keeps the loop going.
        while (last is null || last.Result is not { } result || result.Scores.Count == result.MaxResultsPerPage)
        {
            if (tournament is null || Online.Tournaments.TournamentsIntegration.Existing is not { } integration)
                break;
            last = integration.Client.FetchScorePage(tournament.Id, PhaseID, PageSize, page);
            while (!last.IsDone)
                yield return null;
            // The page number moves on only with a result, so a request that brought none is
            // repeated for the same page after the wait.
            if (last.Result is { } scores)
            {
                // Off from the first page drawn; later pages load without a spinner.
                loadSpinner?.Active = false;
                UpdateScoreBoard(scores.Scores, page);
                page++;
            }
            yield return Wait.RealSeconds(PageSeconds);
        }
        // Also reached by the break above, when no page may have come to turn the spinner off.
        loadSpinner?.Active = false;
        loadScoresRoutine = null;
    }
}

/// <summary>A row of the arena's score board; the player's own is lit.</summary>
public sealed class ViewArenaScoreItem : View
{
    public SceneObject playerHighlight = null!;
    public Label placement = null!;
    public Label userName = null!;
    public Label points = null!;
    public Label wins = null!;
    public Label losses = null!;

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(
                name,
                Ui.Plate("Player", Theme.Gold.WithAlpha(0.25f), Theme.Card).Fill(),
                Ui.Text("Placement", Theme.Strong).Width(8 * Theme.Unit),
                Ui.PlayerName("UserName").Grow(),
                Ui.Text("Win", Theme.Body).Width(7 * Theme.Unit),
                Ui.Text("Lose", Theme.Body).Width(7 * Theme.Unit),
                Ui.Text("Points", Theme.Strong).Width(9 * Theme.Unit)
            )
            .Gap(Theme.Unit)
            .Pad(Theme.Unit, Theme.Unit / 2)
            .With(new ViewArenaScoreItem());

    /// <summary>
    /// Widths, gap and side padding repeat those of CreateLayout so that the headings stand over
    /// their columns; change both together.
    /// </summary>
    public static SceneObject CreateHeading() =>
        Ui.Row(
                "Columns",
                Ui.Text("~Place", "tournaments.arena.place", Theme.Heading).Width(8 * Theme.Unit),
                Ui.Text("~Name", "tournaments.arena.name", Theme.Heading).Grow(),
                Ui.Text("~Wins", "tournaments.arena.wins", Theme.Heading).Width(7 * Theme.Unit),
                Ui.Text("~Losses", "tournaments.arena.losses", Theme.Heading).Width(7 * Theme.Unit),
                Ui.Text("~Points", "tournaments.arena.points", Theme.Heading).Width(9 * Theme.Unit)
            )
            .Gap(Theme.Unit)
            .Pad(Theme.Unit, 0);

    public void Initialize(PageScoreItem item)
    {
        playerHighlight.Active = item.IsPlayer;
        userName.SetText(item.UserName);
        // The position comes with the score; it is not counted from the row's place in the list.
        placement.SetText(item.Position.ToString(Strings.Culture));
        points.SetText(item.Points.ToString(Strings.Culture));
        wins.SetText(item.Wins.ToString(Strings.Culture));
        losses.SetText(item.Losses.ToString(Strings.Culture));
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        playerHighlight = FindTransform("*/Player");
        placement = GetElement<Label>("*/Placement");
        userName = GetElement<Label>("*/UserName");
        points = GetElement<Label>("*/Points");
        wins = GetElement<Label>("*/Win");
        losses = GetElement<Label>("*/Lose");
        base.OnValidation(handler);
    }
}
