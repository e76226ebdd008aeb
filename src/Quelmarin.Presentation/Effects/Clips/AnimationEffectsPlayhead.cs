/*
 * Builds a playhead for each layer of a clip that can be played, and drives them together from the
 * clip's normalized time. AnimationPlayheadData carries what the layers draw on: the clip, the rig
 * mapping, the audio keys and the package tables. UpdateEffects lets each layer start, go on or
 * stop according to its own span, while ResetEffects and Destroy end them from outside. Controller
 * layers are included only through QuelmarinEffectsPlayhead.
 */
using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Presentation.Effects.Packages;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Clips;

/// <summary>A clip, and the character that its effects play on.</summary>
/// <param name="PlayerIndex">The fighter's entity index; -1 in the menus.</param>
public sealed record AnimationPlayheadData(
    AnimationData Data,
    AnimationEffectsRigMapping RigMapping,
    IReadOnlyList<string> AudioVariationKeys,
    int PlayerIndex
)
{
    /// <summary>
    /// Falls back to the shared database; a caller can set another table when it creates the
    /// record.
    /// </summary>
    public IReadOnlyDictionary<int, SceneObject> ParticlePackages { get; init; } =
        ParticlePackageDatabase.ParticlePackages;

    public IReadOnlyDictionary<int, SceneObject> TrailPackages { get; init; } = TrailsPackageDatabase.TrailPackages;
}

/// <summary>Plays the sounds, particles and trails that are timed to one clip.</summary>
public class AnimationEffectsPlayhead
{
    private readonly AnimationBaseEffectLayerPlayhead[] effectLayers;

    public AnimationEffectsPlayhead(AnimationPlayheadData parameters)
        : this(parameters, hasController: false) { }

    /// <summary>
    /// Only subclasses in this assembly can ask for controller layers, since the public constructor
    /// passes false.
    /// </summary>
    private protected AnimationEffectsPlayhead(AnimationPlayheadData parameters, bool hasController)
    {
        // A clip without effects yields an empty list, so the methods below simply do nothing.
        var layers = parameters.Data.Effects?.Layers ?? [];
        // OfType drops the nulls, so positions in Layers need not match those in the clip. If a
        // controller layer is skipped between a sound and a valid trail, the trail moves from
        // index 2 to 1.
        effectLayers = [.. layers.Select(PlayheadOf).OfType<AnimationBaseEffectLayerPlayhead>()];

        // Particle and trail layers need a package of the matching type and are left out without
        // it; a sound layer is accepted whatever its package.
        AnimationBaseEffectLayerPlayhead? PlayheadOf(EffectsLayer layer) =>
            (layer.LayerType, layer.PackageData) switch
            {
                (EffectsLayerType.SoundLayer, _) => new AnimationSoundEffectLayerPlayhead(layer, parameters),
                (EffectsLayerType.ParticleLayer, EffectsLayerParticlePackage particles) =>
                    new AnimationParticleEffectLayerPlayhead(layer, particles, parameters),
                (EffectsLayerType.TrailLayer, EffectsLayerTrailPackage trail) => new AnimationTrailEffectLayerPlayhead(
                    layer,
                    trail,
                    parameters
                ),
                (EffectsLayerType.ControllerLayer, _) when hasController => new QuelmarinControllerEffectLayer(layer),
                _ => null,
            };
    }

    public IReadOnlyList<AnimationBaseEffectLayerPlayhead> Layers => effectLayers;

    /// <summary>
    /// Only the sampled moments count. A span from 0.40 to 0.45 never starts if the calls pass 0.38
    /// and then 0.50.
    /// </summary>
    public void UpdateEffects(float normalizedTime)
    {
        foreach (var layer in effectLayers)
            layer.Sample(normalizedTime);
    }

    /// <summary>
    /// A layer that was reset starts afresh if the next sample still falls inside its span.
    /// </summary>
    public void ResetEffects(ResetEffectsMode resetMode)
    {
        foreach (var layer in effectLayers)
            layer.Reset(resetMode);
    }

    public void SetRenderingLayer(int renderingLayer)
    {
        foreach (var layer in effectLayers)
            layer.RenderingLayer = renderingLayer;
    }

    /// <summary>Removes the layers' objects. They are made again if the clip goes on to play.</summary>
    public void Destroy()
    {
        // Calls each layer's Destroy directly, without the Stop that ResetEffects runs first on a
        // playing layer.
        foreach (var layer in effectLayers)
            layer.Destroy();
    }
}

/// <summary>A fighter's clip effects, which include the pad's.</summary>
public sealed class QuelmarinEffectsPlayhead(AnimationPlayheadData parameters)
    : AnimationEffectsPlayhead(parameters, hasController: true);
