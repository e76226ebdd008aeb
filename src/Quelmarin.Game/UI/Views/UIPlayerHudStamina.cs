namespace Quelmarin.Game.UI.Views;

/// <summary>One side's stamina bar, with the marker of the level below which a knockout kick fells the fighter.</summary>
public sealed class UIPlayerHudStamina : PVBehaviour
{
    public Image staminaBar = null!;
    public Image staminaBarKnockout = null!;
    public UIRect knockBarTransform = null!;
    public SceneObject knockoutThreshold = null!;

    /// <summary>
    /// Any scale will do, so long as all four use it; the least stamina does not move the bar. The stamina below the
    /// marker, where a knockout kick fells the fighter, is drawn over the rest in the warning's colour: all of it once
    /// the fighter has fallen under the marker.
    /// </summary>
    public void UpdateStaminaBar(float currentStamina, float minStamina, float maxStamina, float knockoutThreshold)
    {
        var (share, knockout) = maxStamina > 0 ? (currentStamina / maxStamina, knockoutThreshold / maxStamina) : (0, 0);
        staminaBar.Fill = Math.Clamp(share, 0, 1);
        staminaBarKnockout.Fill = Math.Clamp(knockoutThreshold < currentStamina ? knockout : share, 0, 1);
        this.knockoutThreshold.Rect.AnchorMin = this.knockoutThreshold.Rect.AnchorMax = new(
            Math.Clamp(knockout, 0, 1),
            0.5f
        );
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        staminaBar = GetElement<Image>("*/Stamina");
        staminaBarKnockout = GetElement<Image>("*/Knockout");
        knockBarTransform = staminaBarKnockout.Rect;
        knockoutThreshold = FindTransform("*/Threshold");
    }
}
