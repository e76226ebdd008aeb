using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>
/// The campaign's standings, best first, with the player's row marked and the rows that would reach the final
/// division set on a lighter band.
/// </summary>
public sealed class ViewSingleplayerScoreTable : View
{
    public SceneObject scoreParent = null!;
    public ViewSingleplayerScoreItem scoreItem = null!;
    public UIRect inclusionArea = null!;
    public List<ViewSingleplayerScoreItem> scores = [];
    public int finalsPlayerCount;

    /// <summary>The top edge of the rows that are out, as a share of the table's height from the bottom.</summary>
    public float InclusionLimit => 1 - finalsPlayerCount / 32f;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "ScoreTable",
                // Dense enough that the division's picture does not show through, and framed: the rows under the
                // light band are the table's too, and should not read as running on down the column.
                Ui.Plate("Ground", Theme.Ink.WithAlpha(0.85f), Theme.Card).Fill(),
                Ui.Plate("InclusionArea", Theme.Paper.WithAlpha(0.9f), Theme.Card).Fill(),
                Ui.Box("Content", ViewSingleplayerScoreItem.CreateLayout()).Fill(new Insets(Theme.Unit, 0)),
                Ui.Plate("Frame", Theme.Rule, Theme.Card).Outlined().Fill()
            )
            .With(new ViewSingleplayerScoreTable())
            .Hidden();

    /// <summary>Takes the rows down, so that a closed campaign keeps none of its contestants in the menu.</summary>
    public void Clear()
    {
        foreach (var row in scores)
            row.Object.DestroyNow();
        scores = [];
    }

    /// <param name="shownScores">
    /// The scores to show until <see cref="UpdateScore"/>, by account id and the player's under null: those from
    /// before a division end that has already been saved, so that the player sees the table move.
    /// </param>
    public void Initialize(
        CampaignState campaign,
        int finalsCount,
        IReadOnlyDictionary<string, float>? shownScores = null
    )
    {
        finalsPlayerCount = finalsCount;
        BracketBoxes.Place(inclusionArea, new(0, InclusionLimit), new(1, 1));
        scoreItem.Object.Active = false;
        Clear();
        var standings = CampaignUtils.GetContestantsByScore(campaign);
        if (shownScores is not null)
        {
            standings =
            [
                .. standings
                    .Select(row =>
                        (row, held: shownScores.GetValueOrDefault(row.AIState?.AccountID ?? "", row.ScoreState.Score))
                    )
                    .OrderByDescending(pair => pair.held + (pair.row.IsPlayer ? 0.01f : 0))
                    .Select(pair => pair.row),
            ];
        }
        var top = 1f;
        foreach (var entry in standings)
        {
            var row = BracketBoxes.Stamp(scoreItem, scoreParent);
            float? held =
                shownScores is not null && shownScores.TryGetValue(entry.AIState?.AccountID ?? "", out var value)
                    ? value
                    : null;
            row.Initialize(entry, top > InclusionLimit, held);
            BracketBoxes.Place(row.Object.Rect, new(0, top - 1f / standings.Count), new(1, top));
            scores.Add(row);
            top -= 1f / standings.Count;
        }
    }

    /// <summary>Sorts, places and shades the rows again after the scores have changed.</summary>
    public void UpdateScore()
    {
        scores.ForEach(row => row.Release());
        scores.Sort(new ScoreItemSorter());
        var top = 1f;
        foreach (var row in scores)
        {
            BracketBoxes.Place(row.Object.Rect, new(0, top - 1f / scores.Count), new(1, top));
            row.UpdateScore(top > InclusionLimit);
            top -= 1f / scores.Count;
        }
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        scoreParent = FindTransform("*/Content");
        scoreItem = GetElement<ViewSingleplayerScoreItem>("*/Content/ScoreItem");
        inclusionArea = GetElement<UIRect>("*/InclusionArea");
        base.OnValidation(handler);
    }

    /// <summary>
    /// Highest score first, the player's counted a hundredth higher. Equal scores keep seed order, as the standings
    /// that seat the next division do, so that the table shows who really made the cut.
    /// </summary>
    public sealed class ScoreItemSorter : IComparer<ViewSingleplayerScoreItem>
    {
        public int Compare(ViewSingleplayerScoreItem? a, ViewSingleplayerScoreItem? b) =>
            ValueOf(b!).CompareTo(ValueOf(a!)) is not 0 and var order ? order : a!.SeedOrder.CompareTo(b!.SeedOrder);

        private static float ValueOf(ViewSingleplayerScoreItem row) => row.Score + (row.IsPlayer ? 0.01f : 0);
    }
}

/// <summary>One row of the standings: the points, and on the player's row the mark that it is theirs.</summary>
public sealed class ViewSingleplayerScoreItem : View
{
    public Label scoreText = null!;
    public Label youText = null!;
    public SceneObject playerSelection = null!;
    public CampaignScore score = null!;
    private float? heldScore;

    public UIRect CachedTransform { get; private set; } = null!;

    public float Score => heldScore ?? score.ScoreState.Score;

    public bool IsPlayer => score.IsPlayer;

    /// <summary>Where the row stands among equal scores: by seed, the player's after the computer contestants'.</summary>
    public int SeedOrder => score.AIState?.Seed ?? int.MaxValue;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "ScoreItem",
                Ui.Plate("PlayerSelection", Theme.Gold, Shape.Rounded(3))
                    .Fill(new Insets(0, 1))
                    .With(
                        Ui.Text("YouText", "campaign.you", Theme.Heading with { Size = 14 })
                            .Fill(new Insets(Theme.Unit, 0, 6 * Theme.Unit, 0))
                            .Set<Label>(label => label.Vertical = Align.Center)
                    ),
                Ui.Text("Score", Theme.Strong with { Size = 16 })
                    .RightAligned()
                    .Span(Anchor.BottomRight, Anchor.TopRight)
                    .Width(6 * Theme.Unit)
            )
            .With(new ViewSingleplayerScoreItem())
            .Hidden();

    public void Initialize(CampaignScore row, bool inside, float? shownScore = null)
    {
        (score, heldScore) = (row, shownScore);
        playerSelection.Active = row.IsPlayer;
        CachedTransform = Object.Rect;
        UpdateScore(inside);
    }

    public void UpdateScore(bool inside)
    {
        scoreText.SetText(Score.ToString("0.0", Strings.Culture));
        var color = inside || IsPlayer ? Theme.Ink : Theme.Paper;
        scoreText.Color = youText.Color = color;
    }

    /// <summary>From now on the row shows the live score.</summary>
    public void Release() => heldScore = null;

    protected override void OnValidation(OperationResultHandler handler)
    {
        scoreText = GetElement<Label>("*/Score");
        youText = GetElement<Label>("*/PlayerSelection/YouText");
        playerSelection = FindTransform("*/PlayerSelection");
        base.OnValidation(handler);
    }
}
