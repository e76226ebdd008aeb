using Quelmarin.Engine.UI;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Packages;

/// <summary>The root of an overlay, which is told the time of the effect system that shows it.</summary>
public class OverlayEffectPackagePointer : EffectPackagePointer
{
    public bool IsActive => TimeSpan is not null;

    public EffectsLayerTimeSpan? TimeSpan { get; private set; }

    public float CurrentTime { get; private set; }

    public float CurrentTimeUnlooped { get; private set; }

    public virtual void UpdatePlayhead(EffectsLayerTimeSpan timeSpan, float currentTime, float currentTimeUnlooped) =>
        (TimeSpan, CurrentTime, CurrentTimeUnlooped) = (timeSpan, currentTime, currentTimeUnlooped);

    public virtual void Deactivate() => (TimeSpan, CurrentTime, CurrentTimeUnlooped) = (null, 0, 0);

    // The id differs from run to run, so no effect file can name such an overlay.
    protected override void OnMissingHash()
    {
        if (TryGet(out UIRect? rect))
            (ObjectName, PackageHashID) = (Name, GetHashCode() / 3 + rect.GetHashCode() / 3);
    }
}
