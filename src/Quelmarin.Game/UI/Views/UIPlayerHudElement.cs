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

/// <summary>One side's stamina bar, with the marker of the level below which a knockout kick fells the fighter.</summary>
public sealed class UIPlayerHudStamina : PVBehaviour
{
    public Image staminaBar = null!;
    public SceneObject staminaBarKnockout = null!;
    public UIRect knockBarTransform = null!;
    public SceneObject knockoutThreshold = null!;

    /// <summary>Any scale will do, so long as all four use it; the least stamina does not move the bar.</summary>
    public void UpdateStaminaBar(float currentStamina, float minStamina, float maxStamina, float knockoutThreshold)
    {
        var (share, knockout) = maxStamina > 0 ? (currentStamina / maxStamina, knockoutThreshold / maxStamina) : (0, 0);
        staminaBar.Fill = Math.Clamp(share, 0, 1);
        // Below the marker a knockout kick fells the fighter: the bar says so in the warning's colour.
        staminaBar.Color = share <= knockout ? Theme.Warning : Theme.Team(Team);
        this.knockoutThreshold.Rect.AnchorMin = this.knockoutThreshold.Rect.AnchorMax = new(
            Math.Clamp(knockout, 0, 1),
            0.5f
        );
    }

    /// <summary>The side whose colour the bar wears.</summary>
    public int Team { get; set; }

    protected override void OnValidation(OperationResultHandler handler)
    {
        staminaBar = GetElement<Image>("*/Stamina");
        staminaBarKnockout = FindTransform("*/~Track");
        knockBarTransform = staminaBarKnockout.Rect;
        knockoutThreshold = FindTransform("*/Threshold");
    }
}
