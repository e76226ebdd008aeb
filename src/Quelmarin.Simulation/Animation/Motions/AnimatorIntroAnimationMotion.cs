namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>The asset of <see cref="AnimatorIntroAnimationMotion"/>.</summary>
public sealed class AnimatorIntroAnimationMotionObject : AnimatorMotionBaseObject
{
    public override AnimationMotionBase CreateInstance() => new AnimatorIntroAnimationMotion();
}

/// <summary>Plays a clip with its forward axis towards the opponent, where other clips stand side-on.</summary>
public sealed class AnimatorIntroAnimationMotion : CustomMotion
{
    public override void EnterState(in AnimatorStep step, ref animator_custom_motion motion)
    {
        motion.startRotation = fixquat.GenerateRotationFromDirectionVector(Side(step));
        motion.startPosition = step.Position;
    }

    protected override void Move(in AnimatorStep step, MotionSource source, ref animator_custom_motion motion) =>
        FollowClip(step, source, motion.startRotation);
}
