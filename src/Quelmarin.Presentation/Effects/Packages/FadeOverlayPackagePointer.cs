using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.UI;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Packages;

/// <summary>An overlay that goes from one colour to another, timed from the start of its layer.</summary>
public sealed class FadeOverlayPackagePointer : OverlayEffectPackagePointer
{
    /// <summary>In seconds. A fade of no length is finished at once.</summary>
    public float FadeDuration { get; set; }

    public Image? FadeImage { get; set; }

    public Color StartColor { get; set; }

    public Color EndColor { get; set; }

    public override void UpdatePlayhead(EffectsLayerTimeSpan timeSpan, float currentTime, float currentTimeUnlooped)
    {
        base.UpdatePlayhead(timeSpan, currentTime, currentTimeUnlooped);
        float progress = Progress.Of(currentTimeUnlooped - timeSpan.StartTime, FadeDuration);
        FadeImage?.Color = Color.Lerp(StartColor, EndColor, progress);
    }
}
