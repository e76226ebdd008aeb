using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Clips;

/// <summary>An effect of a clip that appears at a bone, and may follow it. Without that bone it shows nothing.</summary>
public abstract class BoneEffectLayerPlayhead(EffectsLayer layer, EffectAnchor anchor, AnimationEffectsRigMapping rig)
    : AnimationBaseEffectLayerPlayhead(layer)
{
    private Quaternion startFacing;

    protected abstract Quaternion TemplateRotation { get; }

    /// <summary>A last turn, about the world's axes.</summary>
    protected Quaternion RotationOffset { get; init; } = Quaternion.Identity;

    protected abstract void Appear(Pose pose);

    protected sealed override void Start()
    {
        if (rig.GetTransform(anchor.Bone) is not { } bone)
            return;
        startFacing = EffectAnchor.YawFacing(bone.Rotation);
        Appear(PoseAt(bone));
    }

    protected sealed override void Update()
    {
        if (anchor.Follows && GetObjectInstance() is { } instance && rig.GetTransform(anchor.Bone) is { } bone)
            PoseAt(bone).ApplyTo(instance);
    }

    private Pose PoseAt(SceneObject bone) =>
        new(
            anchor.Place(bone.Position, rig.GetRootTransform().Position.Y, bone.Rotation),
            RotationOffset * anchor.Turn(bone.Rotation, startFacing, TemplateRotation)
        );
}
