using Quelmarin.Engine.Graphics.Effects;

namespace Quelmarin.Presentation.Effects.Packages;

/// <summary>The root of a particle effect. It switches its object off when the last particle has died.</summary>
public sealed class AnimationEffectPackagePointer : EffectPackagePointer
{
    [NotCopied]
    private List<ParticleEmitter>? particleSystems;

    [NotCopied]
    private Tether? tether;

    /// <summary>It has played, and nothing of it is left to see.</summary>
    public bool IsSpent { get; private set; }

    public void Activate(List<ParticleEmitter> systems, bool loopParticleEffect)
    {
        (particleSystems, tether, IsSpent) = (systems, null, false);
        foreach (var system in systems)
            system.Loops = loopParticleEffect;
    }

    /// <summary>Keeps the object on a bone by itself, from now until its particles are gone.</summary>
    public void Release(EffectAnchor anchor, SceneObject root, SceneObject bone, Quaternion templateInitialRotation) =>
        tether = new(anchor, root, bone, templateInitialRotation);

    public bool IsAlive() => particleSystems?.Exists(static system => system.IsAlive) ?? false;

    protected override void OnMissingHash() => Log.Error($"Found particle package with no hash assigned: {Name}");

    protected override void OnUpdate()
    {
        if (particleSystems is not null && !IsAlive())
            (Object.Active, IsSpent, tether) = (false, true, null);
    }

    protected override void OnLateUpdate()
    {
        if (tether is not var (anchor, root, bone, resting) || bone.IsDestroyed)
            return;

        // Here the offset turns with the whole character, where a playing layer turns it with the bone.
        Object.Position = anchor.Place(bone.Position, root.Position.Y, root.Rotation);
        Object.Rotation = anchor.Turn(bone.Rotation, aligned: Object.Rotation, resting);
    }

    private readonly record struct Tether(EffectAnchor Anchor, SceneObject Root, SceneObject Bone, Quaternion Resting);
}
