/*
 * Plays a particle layer through a ParticleCopy, placed by an EffectAnchor. Start and Update share
 * PoseAt, which prefers the rig's bone and falls back on the system's pose. After a stop that does
 * not clear, the copy's pointer takes over following the bone.
 */
using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Systems;

/// <summary>Particles of an effect system: at a bone when the system belongs to a fighter, else at its own place.</summary>
public sealed class GlobalEffectParticleLayerPlayhead(
    EffectsLayer layer,
    EffectsLayerParticlePackage particlePackage,
    AnimationEffectsRigMapping? rigMapping,
    IReadOnlyDictionary<int, SceneObject> templates
) : GlobalEffectLayerPlayheadBase(layer)
{
    private readonly EffectAnchor anchor = EffectAnchor.Of(particlePackage);
    private readonly ParticleCopy? particles = ParticleCopy.Of(templates, particlePackage.PackageHashID);

    private Quaternion Resting => particles?.TemplateRotation ?? Quaternion.Identity;

    protected override void Start(in EffectMoment moment)
    {
        // Taken before the Destroy below, because PoseAt reads the rotation of the current copy.
        var pose = PoseAt(moment.Pose);
        // Without caching, each start gets a new copy, and even the one made ahead is dropped.
        if (!particlePackage.CacheParticleObject)
            particles?.Destroy();
        particles?.Play(pose, particlePackage.LoopEffect);
    }

    protected override void Update(in EffectMoment moment)
    {
        if (anchor.Follows)
            particles?.Move(PoseAt(moment.Pose));
    }

    protected override void Stop(bool clear)
    {
        if (clear || particlePackage.StopMode == ParticleLayerStopMode.StopAndClear)
        {
            particles?.Destroy();
            return;
        }

        // No Update comes outside the span, so the tether keeps the fading particles on the bone
        // until they die or the next Play drops it.
        particles?.Stop(clear: false);
        if (anchor.Follows && rigMapping?.GetTransform(anchor.Bone) is { } bone)
            particles?.Pointer?.Release(anchor, rigMapping.GetRootTransform(), bone, Resting);
    }

    // The offset turns with the system's own rotation, even at a bone.
    private Pose PoseAt(Pose system)
    {
        var (position, rotation) = system;
        if (rigMapping?.GetTransform(anchor.Bone) is { } bone)
        {
            return new(
                anchor.Place(bone.Position, rigMapping.GetRootTransform().Position.Y, rotation),
                anchor.Turn(bone.Rotation, particles?.Instance?.Rotation ?? Quaternion.Identity, Resting)
            );
        }

        // With no bone the floor is 0: under UseOnlyXZ and no offset, a system at (3, 2, 5) shows
        // its particles at (3, 0, 5). The rotation mode counts only without a rig; a rig that
        // lacks the bone gives the system's own rotation.
        return new(
            anchor.Place(position, floor: 0, rotation),
            rigMapping is null ? anchor.Turn(rotation, EffectAnchor.YawFacing(rotation), Resting) : rotation
        );
    }
}
