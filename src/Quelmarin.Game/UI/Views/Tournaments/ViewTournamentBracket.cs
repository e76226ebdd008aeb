using System.Numerics;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Campaign;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>One round's column of a bracket: its matches stacked in equal slots, the first at the top.</summary>
public sealed class ViewTournamentBracketRound : View
{
    public ViewTournamentBracketMatch bracketMatch = null!;
    public List<ViewTournamentBracketMatch> matchInstances = [];
    private Tournament? tournament;

    public TournamentRoundItem Item { get; private set; }

    public static SceneObject CreateLayout() =>
        Ui.Box("BracketRound", ViewTournamentBracketMatch.CreateLayout()).With(new ViewTournamentBracketRound());

    public List<ViewTournamentBracketMatch> DoMatchLayout(
        Tournament? tournament,
        TournamentRoundItem item,
        List<TournamentMatchItem> roundMatches
    )
    {
        (this.tournament, Item) = (tournament, item);
        foreach (var match in matchInstances)
            match.Object.Destroy();
        bracketMatch.Object.Active = false;
        matchInstances = [];
        var n = roundMatches.Count;
        for (var j = 0; j < n; j++)
        {
            var match = BracketBoxes.Stamp(bracketMatch, Object);
            match.SetMatch(roundMatches[j]);
            BracketBoxes.Place(match.Rect, new(0, 1 - (float)(j + 1) / n), new(1, 1 - (float)j / n));
            matchInstances.Add(match);
        }
        return matchInstances;
    }

    public void Initialize(TournamentRoundItem item, float teamWidth, float teamHeight)
    {
        Item = item;
        UISurface.LayOutNow();
        for (var j = 0; j < matchInstances.Count; j++)
            matchInstances[j].Initialize(tournament, item, teamWidth, teamHeight, drawDown: j % 2 == 0);
    }

    public void Refresh()
    {
        foreach (var match in matchInstances)
            match.Refresh();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        bracketMatch = GetElement<ViewTournamentBracketMatch>("*/BracketMatch");
        base.OnValidation(handler);
    }
}

/// <summary>A match of a bracket: a row a team, a frame around them, and the lines on to the next round.</summary>
public sealed class ViewTournamentBracketMatch : View
{
    public ViewTournamentBracketTeam bracketTeam = null!;
    public UIRect highlight = null!;
    public UILineRenderer lineRenderer = null!;
    public List<ViewTournamentBracketTeam>? teams;
    public UILineRenderer? forwardLine;
    public UILineRenderer? directionLine;
    public UILineRenderer? nextLine;
    private Tournament? tournament;
    private TournamentRoundItem round;

    public TournamentMatchItem Match { get; private set; }

    public ViewTournamentBracketTeam? PlayerTeam { get; private set; }

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "BracketMatch",
                Ui.Line("LineRenderer", Theme.Rule).Set<UILineRenderer>(line => line.Thickness = 3),
                Ui.Plate("Highlight", Theme.Rule, Theme.Card).Outlined(2).Hidden(),
                ViewTournamentBracketTeam.CreateLayout()
            )
            .With(new ViewTournamentBracketMatch());

    public void SetMatch(TournamentMatchItem match) => Match = match;

    public void Initialize(
        Tournament? tournament,
        TournamentRoundItem round,
        float teamWidth,
        float teamHeight,
        bool drawDown
    )
    {
        (this.tournament, this.round) = (tournament, round);
        foreach (var team in teams ?? [])
            team.Object.Destroy();
        PlayerTeam = null;
        bracketTeam.Object.Active = false;
        teams = [];
        var (w, h) = (Math.Max(this.Rect.Width, 1), Math.Max(this.Rect.Height, 1));
        var n = Math.Max(1, Match.MaxTeamsPerMatch);
        var c = teamHeight / h;
        var m = Math.Max(h - n * teamHeight, 0) / n / h;
        var f = teamWidth / w;
        BracketBoxes.Place(highlight, new(0, 1 - n * c - m), new(f, 1 - m));
        for (var t = 1; t <= n; t++)
        {
            var team = BracketBoxes.Stamp(bracketTeam, Object);
            BracketBoxes.Place(team.Rect, new(0, 1 - m - t * c), new(f, 1 - m - (t - 1) * c));
            team.Initialize(tournament, round, Match, (byte)t);
            teams.Add(team);
            if (team.IsPlayerTeam)
                PlayerTeam = team;
        }
        lineRenderer.Object.Active = false;
        if (round.IsFinalRound)
            return;
        var y0 = 1 - m - n * c / 2;
        float e = drawDown ? 0 : 1;
        forwardLine = Line(new(0.95f * f, y0), new(0.9f, y0));
        directionLine = Line(new(0.9f, 0.5f), new(0.9f, e));
        nextLine = Line(new(0.9f, e), new(1, e));
    }

    public void Refresh()
    {
        if (teams is null)
            return;
        PlayerTeam = null;
        foreach (var team in teams)
        {
            team.Refresh();
            if (team.IsPlayerTeam)
                PlayerTeam = team;
        }
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        bracketTeam = GetElement<ViewTournamentBracketTeam>("*/BracketTeam");
        highlight = GetElement<UIRect>("*/Highlight");
        lineRenderer = GetElement<UILineRenderer>("*/LineRenderer");
        base.OnValidation(handler);
    }

    // Lines lie beneath the team rows: each goes in as the match's first child.
    private UILineRenderer Line(Vector2 start, Vector2 end)
    {
        var line = lineRenderer.Object.Copy(Object);
        line.SiblingIndex = 0;
        line.Active = true;
        BracketBoxes.Place(line.Rect, Vector2.Zero, Vector2.One);
        var renderer = line.Require<UILineRenderer>();
        (renderer.StartPosition, renderer.EndPosition) = (start, end);
        return renderer;
    }
}

/// <summary>A team's row in a bracket match: its first player's name and points, lit for the player and the winner.</summary>
public sealed class ViewTournamentBracketTeam : View
{
    public Image backgroundImage = null!;
    public SceneObject winnerHighlight = null!;
    public SceneObject localPlayerHighlight = null!;
    public SceneObject disconnectedHighlight = null!;
    public Label playerName = null!;
    public Label playerPoints = null!;
    public Color Team1Color = Color.Lerp(Theme.Raised, Theme.Red, 0.16f);
    public Color Team2Color = Color.Lerp(Theme.Raised, Theme.Blue, 0.2f);
    private Tournament? tournament;
    private TournamentRoundItem? round;
    private TournamentMatchItem? match;
    private byte team;

    public bool IsPlayerTeam { get; private set; }

    public static SceneObject CreateLayout() =>
        Ui.Row(
                "BracketTeam",
                Ui.Plate("Background", Theme.Raised, Theme.Card).Fill(),
                Ui.Plate("LocalPlayerHighlight", Theme.Gold, Theme.Card).Outlined(3).Fill().Hidden(),
                Ui.Plate("DisconnectedHighlight", Theme.Warning, Theme.Card).Outlined(3).Fill().Hidden(),
                Ui.Icon("WinnerHighlight", Icons.Crown, 3 * Theme.Unit).Tint(Theme.Gold).Hidden(),
                Ui.PlayerName("PlayerName").Grow(),
                Ui.Text("PlayerPoints", Theme.Strong)
            )
            .Gap(Theme.Unit)
            .Pad(Theme.Unit, 0)
            .With(new ViewTournamentBracketTeam());

    public void Initialize(Tournament? tournament, TournamentRoundItem round, TournamentMatchItem match, byte team)
    {
        (this.tournament, this.round, this.match, this.team) = (tournament, round, match, team);
        UpdateData(round, match, team);
    }

    public void Refresh()
    {
        if (round is { } r && match is { } m)
            UpdateData(r, m, team);
    }

    public void UpdateData(TournamentRoundItem round, TournamentMatchItem match, byte team)
    {
        backgroundImage.Color = team == 1 ? Team1Color : Team2Color;
        IsPlayerTeam = false;
        if (tournament is null)
            return;
        var me = TournamentsIntegration.Existing?.Client.SignedInUser?.UserId;
        if (match.IsDebugMatch)
        {
            IsPlayerTeam = me == match.DebugPlayerID;
            localPlayerHighlight.Active = IsPlayerTeam;
            winnerHighlight.Active = disconnectedHighlight.Active = false;
            return;
        }
        if (
            tournament.FindMatch(match.TournamentMatchID)?.Users.FirstOrDefault(user => user.TeamId == team) is { } user
        )
        {
            IsPlayerTeam = user.UserId == me;
            localPlayerHighlight.Active = IsPlayerTeam;
            winnerHighlight.Active = user.IsWinner;
            playerName.SetText(user.Nick);
            playerPoints.SetText(user.TeamPoints.ToString(Strings.Culture));
        }
        else
        {
            playerName.SetText("");
            playerPoints.SetText("0");
            winnerHighlight.Active = false;
        }
        disconnectedHighlight.Active = false;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        backgroundImage = GetElement<Image>("*/Background");
        winnerHighlight = FindTransform("*/WinnerHighlight");
        localPlayerHighlight = FindTransform("*/LocalPlayerHighlight");
        disconnectedHighlight = FindTransform("*/DisconnectedHighlight");
        playerName = GetElement<Label>("*/PlayerName");
        playerPoints = GetElement<Label>("*/PlayerPoints");
        base.OnValidation(handler);
    }
}
