/*
 * Starts a layer's sound at the system's position and never moves it afterwards; each stop, even a
 * clearing one, lets it fade if its package says so.
 */
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Systems;

/// <summary>A sound or a loop of an effect system.</summary>
public sealed class GlobalEffectSoundLayerPlayhead(EffectsLayer layer) : GlobalEffectLayerPlayheadBase(layer)
{
    private readonly LayerSound sound = new(layer.PackageData as EffectsLayerSoundPackage);

    protected override void Start(in EffectMoment moment) => sound.Start(null, moment.Pose.Position);

    protected override void Stop(bool clear) => sound.Stop(mayFade: true);
}
