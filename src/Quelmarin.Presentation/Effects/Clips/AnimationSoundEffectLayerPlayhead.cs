/*
 * Plays a layer's sound from the rig root's position at the start of its span, through a
 * LayerSound that holds the running instance.
 */
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Clips;

/// <summary>A sound of a clip. The end of its span cuts it off.</summary>
public sealed class AnimationSoundEffectLayerPlayhead(EffectsLayer layer, AnimationPlayheadData parameters)
    : AnimationBaseEffectLayerPlayhead(layer)
{
    private readonly LayerSound sound = new(layer.PackageData as EffectsLayerSoundPackage);

    public override void Destroy()
    {
        // This lets go of the instance, so a later Stop finds nothing to cut short.
        sound.Stop(mayFade: true);
        base.Destroy();
    }

    protected override void Start() =>
        sound.Start(parameters.AudioVariationKeys, parameters.RigMapping.GetRootTransform().Position);

    protected override void Stop() => sound.Stop(mayFade: false);
}
