namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>Follows the clip as far as the state's flags say, and otherwise holds the fighter's facing.</summary>
public sealed class AnimatorMotionDefault : AnimationMotionBase
{
    public override void EnterState(in AnimatorStep step, ref animator_custom_motion motion) { }

    public override void UpdateMotion(in AnimatorStep step, MotionSource source, ref animator_custom_motion motion)
    {
        ref var record = ref source.Record;
        FollowClip(step, source, record.alignOrientation);
        if (!source.DrivesPosition)
            record.rootVelocity = fixVec3.zero;
        if (!source.DrivesRotation)
            record.rootRotation = record.alignOrientation;
    }
}
