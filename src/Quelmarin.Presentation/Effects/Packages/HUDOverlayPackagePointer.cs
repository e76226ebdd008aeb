using Quelmarin.Engine.UI;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Packages;

/// <summary>An overlay that plays an animation of its own when its layer begins: a banner.</summary>
public sealed class HUDOverlayPackagePointer : OverlayEffectPackagePointer
{
    public UIAnimator? Anim { get; set; }

    public string AnimationName { get; set; } = "";

    public override void UpdatePlayhead(EffectsLayerTimeSpan timeSpan, float currentTime, float currentTimeUnlooped)
    {
        if (!IsActive)
        {
            Object.Active = true;
            Anim?.Play(AnimationName);
        }

        // Interface animators keep real time, but a banner belongs to the match and waits through a pause.
        Anim?.Speed = Clock.TimeScale;
        base.UpdatePlayhead(timeSpan, currentTime, currentTimeUnlooped);
    }
}
