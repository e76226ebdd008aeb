/*
 * Shows one particle layer of a clip at a bone. The base class finds the bone and calls Appear
 * with a pose, then moves the copy while the anchor follows. ParticleCopy owns the object and its
 * emitters; an id with no template leaves it null, and each step then does nothing.
 */
using Quelmarin.Framework.Loading;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Clips;

/// <summary>Particles of a clip. One copy of the template serves every play.</summary>
public sealed class AnimationParticleEffectLayerPlayhead : BoneEffectLayerPlayhead
{
    private readonly EffectsLayerParticlePackage dataPackage;
    private readonly ParticleCopy? particles;

    public AnimationParticleEffectLayerPlayhead(
        EffectsLayer layer,
        EffectsLayerParticlePackage package,
        AnimationPlayheadData parameters
    )
        : base(layer, EffectAnchor.Of(package), parameters.RigMapping)
    {
        dataPackage = package;
        particles = ParticleCopy.Of(parameters.ParticlePackages, package.PackageHashID);
        RotationOffset = Rotations.FromDegrees(package.EulerRotationOffset?.GetVantorVector3() ?? default);
    }

    public override SceneObject? GetObjectInstance() => particles?.Instance;

    protected override Quaternion TemplateRotation => particles?.TemplateRotation ?? Quaternion.Identity;

    public override void Destroy()
    {
        particles?.Destroy();
        base.Destroy();
    }

    protected override void Appear(Pose pose) => particles?.Play(pose, dataPackage.LoopEffect, RenderingLayer);

    protected override void Stop()
    {
        // Without a clear, emission ends but live particles play out, and the object's pointer
        // switches it off after the last one. A cleared copy is switched off here and kept for the
        // next Appear.
        bool clears = dataPackage.StopMode == ParticleLayerStopMode.StopAndClear;
        particles?.Stop(clears);
        if (clears)
            GetObjectInstance()?.Active = false;
    }
}
