using System.Collections;
using System.Numerics;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Campaign;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>A round of a bracket to draw.</summary>
public readonly record struct TournamentRoundItem(long TournamentID, int PhaseID, int RoundID, bool IsFinalRound);

/// <summary>A match of a bracket to draw; a made-up one has no service match behind it.</summary>
public readonly record struct TournamentMatchItem(
    long TournamentMatchID,
    int BracketMatchID,
    int MaxTeamsPerMatch,
    bool IsDebugMatch = false,
    long DebugPlayerID = 0
);

/// <summary>
/// A single-elimination phase: a registration panel until the tournament runs, then the bracket, a column a round,
/// with the player's latest match scrolled into view. An unchanged bracket is only refreshed, never laid out again.
/// </summary>
public sealed class ViewPhaseSEBracket : ViewPhaseBase
{
    private TournamentPhase? phase;
    private MenuSceneRoot? menuSceneRoot;
    private Routine? bracketUpdateRoutine;
    private List<ViewTournamentBracketRound>? rounds;
    private int previousMatchCount;

    public SceneObject bracketContainer = null!;
    public SceneObject loadingIndicator = null!;
    public UIRect bracketViewParent = null!;
    public ScrollArea bracketScroller = null!;
    public ViewTournamentBracketRound bracketRound = null!;

    // Two rounds fit the strip's current phase; larger brackets scroll.
    public float MaximumRoundWidth = 240;
    public float MaximumRoundMatchHeight = 120;
    public float BracketTeamMaxWidth = 300;
    public float BracketTeamMaxHeight = 60;

    // Made-up matches are for laying the screen out; a player must always see the service's.
    public bool DebugBrackets;
    public int DebugPlayerCount = 128;
    public int DebugPlayerRoundID;
    public int DebugPlayerMatchID;

    public IReadOnlyList<ViewTournamentBracketRound> Rounds => rounds ?? [];

    public static SceneObject CreateLayout()
    {
        var content = Ui.Box("Content", ViewTournamentBracketRound.CreateLayout());
        var viewport = Ui.Box("Viewport", content).Fill().With(new Mask { Margin = Theme.Unit });
        var scroll = Ui.Box("Scroll View", viewport).Grow();
        scroll.Add(new ScrollArea { Viewport = viewport.Rect, Content = content.Rect });
        return Ui.Column(
                "SEBracket",
                [
                    .. HeaderAndRegistration(Icons.Bracket, "tournaments.bracket.info"),
                    Ui.Box("BracketContent", scroll, Ui.Spinner("Loading").At(Anchor.Center)).Grow().Hidden(),
                ]
            )
            .Gap(2 * Theme.Unit)
            .Pad(3 * Theme.Unit)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .With(new ViewPhaseSEBracket());
    }

    public override void Initialize(bool activePhase, Tournament tournament, TournamentPhase phase, MenuSceneRoot root)
    {
        (this.tournament, this.phase, menuSceneRoot, PhaseID) = (tournament, phase, root, phase.Id);
        labelText.SetText(Header(phase));
    }

    public override void UpdatePhase(bool activePhase, TournamentPhase phase)
    {
        this.phase = phase;
        List<TournamentRoundItem> items;
        if (DebugBrackets)
        {
            items = DebugRounds(DebugPlayerCount, tournament?.Id ?? 0, phase.Id);
            ShowBracket();
        }
        else
        {
            if (!ShowsResults(activePhase, bracketContainer))
                return;
            ShowBracket();
            if (tournament is null)
                return;
            items =
            [
                .. phase.Rounds.Select(round => new TournamentRoundItem(
                    tournament.Id,
                    phase.Id,
                    round.Id,
                    round.Id == phase.Rounds.Count
                )),
            ];
        }
        bracketUpdateRoutine?.Stop();
        bracketUpdateRoutine = menuSceneRoot?.StartRoutine(CreateBracketMatchesRoutine(items));
    }

    /// <summary>
    /// The rounds of a made-up bracket of that many players: one for each time the count halves and stays even, so
    /// an odd count has none.
    /// </summary>
    public static List<TournamentRoundItem> DebugRounds(int players, long tournamentId, int phaseId)
    {
        var count = 0;
        for (var left = players; left > 0 && left % 2 == 0; left /= 2)
            count++;
        return
        [
            .. Enumerable
                .Range(1, count)
                .Select(round => new TournamentRoundItem(tournamentId, phaseId, round, round == count)),
        ];
    }

    public List<TournamentMatchItem> GetMatches(TournamentRoundItem item)
    {
        var perMatch = tournament?.FindPhase(PhaseID)?.MaxTeamsPerMatch ?? 2;
        if (!DebugBrackets)
            return
            [
                .. (tournament?.AllMatches ?? [])
                    .Where(match => match.PhaseId == PhaseID && match.RoundId == item.RoundID)
                    .Select(match => new TournamentMatchItem(match.Id, match.MatchId, perMatch)),
            ];
        var players = DebugPlayerCount / (1 << (item.RoundID - 1));
        var me = TournamentsIntegration.Existing?.Client.SignedInUser?.UserId ?? 0;
        return players <= 1
            ? []
            :
            [
                .. Enumerable
                    .Range(1, players / 2)
                    .Select(i => new TournamentMatchItem(
                        -1,
                        i,
                        perMatch,
                        IsDebugMatch: true,
                        DebugPlayerID: item.RoundID == DebugPlayerRoundID && i == DebugPlayerMatchID ? me : 0
                    )),
            ];
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        bracketContainer = FindTransform("*/BracketContent");
        registrationContent = FindTransform("*/RegistrationContent");
        loadingIndicator = FindTransform("*/BracketContent/Loading");
        bracketViewParent = GetElement<UIRect>("*/BracketContent/Scroll View/Viewport/Content");
        bracketScroller = GetElement<ScrollArea>("*/BracketContent/Scroll View");
        labelText = GetElement<Label>("*/Header/Text");
        bracketRound = GetElement<ViewTournamentBracketRound>(
            "*/BracketContent/Scroll View/Viewport/Content/BracketRound"
        );
        phaseButton = GetElement<UIButton>("*/Header/PhaseButton");
        registrationNote = FindTransform("*/RegistrationContent/Note");
        base.OnValidation(handler);
    }

    protected override void OnDestroyed()
    {
        bracketUpdateRoutine?.Stop();
        base.OnDestroyed();
    }

    private void ShowBracket()
    {
        registrationContent.Active = false;
        bracketContainer.Active = true;
        bracketRound.Object.Active = false;
    }

    private IEnumerator CreateBracketMatchesRoutine(List<TournamentRoundItem> items)
    {
        loadingIndicator.Active = true;
        if (tournament is not null && TournamentsIntegration.Existing is { } integration && !DebugBrackets)
        {
            // Whatever the answer, the matches the client holds afterwards are the ones drawn.
            var fetch = integration.Client.FetchPhaseMatches(tournament.Id, PhaseID);
            while (!fetch.IsDone)
                yield return null;
        }
        var matches = items.Select(GetMatches).ToList();
        var total = matches.Sum(list => list.Count);
        if (rounds is { } shown && shown.Count == items.Count && total == previousMatchCount)
        {
            Log.Info("Refresh SE Bracket data");
            foreach (var round in shown)
                round.Refresh();
        }
        else
        {
            previousMatchCount = total;
            foreach (var round in rounds ?? [])
                round.Object.Destroy();
            Build(items, matches);
        }
        loadingIndicator.Active = false;
        bracketUpdateRoutine = null;
    }

    private void Build(List<TournamentRoundItem> items, List<List<TournamentMatchItem>> matches)
    {
        rounds = [];
        var viewport = Measure();
        var count = items.Count;
        var width = Math.Max(MaximumRoundWidth * count, viewport.X) / Math.Max(viewport.X, 1);
        var firstMatches = matches.FirstOrDefault()?.Count ?? 0;
        var height = MaximumRoundMatchHeight * firstMatches / Math.Max(viewport.Y, 1);
        // The content grows rightward and downward from the viewport's top left, so that the first round starts there.
        (bracketViewParent.AnchorMin, bracketViewParent.AnchorMax) = (
            new Vector2(0, height > 1 ? -(height - 1) : 0),
            new Vector2(width > 1 ? width : 1, 1)
        );
        (bracketViewParent.Pivot, bracketViewParent.Position, bracketViewParent.SizeOffset) = (
            new(0, 1),
            default,
            default
        );
        (bracketViewParent.IgnoresLayout, bracketViewParent.FitsWidth, bracketViewParent.FitsHeight) = (
            true,
            false,
            false
        );
        UISurface.LayOutNow();

        var teamSize = new Vector2(BracketTeamMaxWidth, BracketTeamMaxHeight);
        ViewTournamentBracketTeam? playerTeam = null;
        for (var i = 0; i < count; i++)
        {
            var round = BracketBoxes.Stamp(bracketRound, bracketViewParent.Object);
            BracketBoxes.Place(round.Rect, new((float)i / count, 0), new((float)(i + 1) / count, 1));
            var matchViews = round.DoMatchLayout(
                tournament,
                items[i],
                [.. matches[i].OrderBy(match => match.BracketMatchID)]
            );
            if (i == 0)
            {
                UISurface.LayOutNow();
                // A first round without matches measures nothing: its teams take the largest size.
                if (matchViews is [var first, ..])
                    teamSize = new(
                        Math.Min(0.6f * first.Rect.Width, BracketTeamMaxWidth),
                        Math.Min(0.4f * first.Rect.Height, BracketTeamMaxHeight)
                    );
            }
            round.Initialize(items[i], teamSize.X, teamSize.Y);
            if (round.matchInstances.FirstOrDefault(match => match.PlayerTeam is not null)?.PlayerTeam is { } team)
                playerTeam = team;
            rounds.Add(round);
        }
        if (playerTeam is not null)
            bracketScroller.Centre(playerTeam.Rect);
    }

    /// <summary>
    /// The room the bracket has. A hub behind another screen lays out nothing, so it is shown for the measure and
    /// then put back as it was.
    /// </summary>
    private Vector2 Measure()
    {
        var hub = MenuSceneRoot.Current?.viewActiveTournament.hubView;
        var wasActive = hub?.Object.Active ?? false;
        hub?.Object.Active = true;
        UISurface.LayOutNow();
        var viewport = bracketViewParent.Parent!.Size;
        hub?.Object.Active = wasActive;
        return viewport;
    }
}
