using System.Globalization;

namespace Quelmarin.Game.UI.Views;

/// <summary>One side's nameplate on the heads-up display: the name, the rank's badge and the score.</summary>
public sealed class UIPlayerHudElement : PVBehaviour
{
    public Label playerName = null!;
    public Label playerScore = null!;
    public BadgeComposer playerBadge = null!;

    // -1, so that the first score is always written, 0 included.
    public int previousScore = -1;

    public void Setup(string name, int rank)
    {
        playerName.Text = name;
        playerBadge.UpdateBadge(rank);
        previousScore = -1;
    }

    /// <summary>Writes the score only when it changed, since a new text is laid out anew.</summary>
    public void UpdateScore(int score)
    {
        if (score == previousScore)
            return;
        playerScore.Text = score.ToString(Strings.Culture);
        previousScore = score;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        playerName = GetElement<Label>("*/Plate/Name");
        playerBadge = GetElement<BadgeComposer>("*/Plate/Badge");
        playerScore = GetElement<Label>("*/Plate/ScorePlate/Score");
    }
}
