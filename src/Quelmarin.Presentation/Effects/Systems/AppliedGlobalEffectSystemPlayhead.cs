/*
 * Turns the state of one effect system into calls on its layers. The constructor builds a playhead
 * for each track it can show, and UpdateRendering hands them all the same pose and time, from
 * which each decides whether to start, update or stop. GlobalEffectSystemRendering keeps these
 * objects by key, replaces one when Shows fails, and resets it once its last update is too old.
 */
using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Presentation.Effects.Packages;
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Effects.Timelines;

namespace Quelmarin.Presentation.Effects.Systems;

/// <summary>What is seen and heard of one running effect system. No rollback touches it.</summary>
internal sealed class AppliedGlobalEffectSystemPlayhead(
    AppliedGlobalEffectSystem system,
    AnimationEffectsRigMapping? rigMapping,
    IUICommunicationWrapper screen
)
{
    /// <summary>
    /// Tracks without a layer, or whose particle or overlay data is of another type, yield null and
    /// are dropped here. A sound layer is kept even without its package, and stays silent.
    /// </summary>
    private readonly GlobalEffectLayerPlayheadBase[] layerPlayheads =
    [
        .. system
            .Tracks.Select(track => PlayheadOf(track.SerializedData.Layer, rigMapping, screen))
            .OfType<GlobalEffectLayerPlayheadBase>(),
    ];

    /// <summary>
    /// With a grace of 5 frames, a playhead last updated in frame 100 survives frame 105 and is
    /// reset in frame 106.
    /// </summary>
    public int LastFrameUpdated { get; private set; }

    /// <summary>
    /// The layers hold the rig they were built with, so another rig needs a new playhead.
    /// </summary>
    public bool Shows(AppliedGlobalEffectSystem other, AnimationEffectsRigMapping? rig) =>
        other == system && rig == rigMapping;

    public void UpdateRendering(frame_data f, in global_effect_state state)
    {
        var time = state.playhead;
        var moment = new EffectMoment(PoseOf(f, state), time.current_time.AsFloat, time.current_time_unlooped.AsFloat);
        foreach (var layer in layerPlayheads)
            layer.Sample(moment);
        LastFrameUpdated = f.Number;
    }

    public void ResetRenderState(bool clearParticles = true, bool clearOverlays = true, bool clearSound = true)
    {
        foreach (var layer in layerPlayheads)
        {
            bool isChosen = layer.LayerType switch
            {
                EffectsLayerType.ParticleLayer => clearParticles,
                EffectsLayerType.OverlayLayer => clearOverlays,
                _ => clearSound,
            };
            // Reaches layers that are not playing too, since their particles may linger. A layer
            // whose span still holds the time starts again at the next update.
            if (isChosen)
                layer.Reset(clear: true);
        }
    }

    private static GlobalEffectLayerPlayheadBase? PlayheadOf(
        EffectsLayer? layer,
        AnimationEffectsRigMapping? rig,
        IUICommunicationWrapper screen
    ) =>
        layer switch
        {
            { LayerType: EffectsLayerType.SoundLayer } => new GlobalEffectSoundLayerPlayhead(layer),
            { LayerType: EffectsLayerType.ParticleLayer, PackageData: EffectsLayerParticlePackage particles } =>
                new GlobalEffectParticleLayerPlayhead(layer, particles, rig, ParticlePackageDatabase.ParticlePackages),
            { LayerType: EffectsLayerType.OverlayLayer, PackageData: EffectsLayerOverlayPackage overlay } =>
                new GlobalEffectOverlayLayerPlayhead(layer, overlay, OverlayPackageDatabase.OverlayPackages, screen),
            _ => null,
        };

    /// <summary>
    /// External tracking wins even over a connected entity. Otherwise index 0 is a valid entity,
    /// and a negative index means the origin.
    /// </summary>
    private Pose PoseOf(frame_data f, in global_effect_state state) =>
        system.EffectTrackingMode switch
        {
            EffectCoordinateTracking.TrackExternalPositionAndRotation => Pose.Of(
                state.effect_position,
                state.effect_rotation
            ),
            _ when state.connected_entity_index >= 0 => Pose.Of(f.get_zor_entity(state.connected_entity_index)),
            _ => Pose.Origin,
        };
}
