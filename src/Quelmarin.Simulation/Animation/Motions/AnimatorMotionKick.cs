namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>The settings of a kick's lunge.</summary>
public sealed class AnimatorMotionKickObject : WindowedMotionObject
{
    /// <summary>Without it the clip's own travel applies throughout.</summary>
    public bool ApplyAcceleration { get; init; }

    public fixnum StartSpeed { get; init; }

    public fixnum EndSpeed { get; init; }

    public bool IsBackwardMotion { get; init; }

    public override AnimationMotionBase CreateInstance() => new AnimatorMotionKick(this);
}

/// <summary>
/// Moves a kicking fighter along its line: at an authored speed inside the window, as the clip does outside it.
/// </summary>
public sealed class AnimatorMotionKick(AnimatorMotionKickObject stateObject) : AxisBoundMotion
{
    public override void EnterState(in AnimatorStep step, ref animator_custom_motion motion) =>
        motion.speed = fixnum.zero;

    protected override fixVec3? Override(
        in AnimatorStep step,
        MotionSource source,
        fixVec3 axis,
        ref animator_custom_motion motion
    )
    {
        if (!stateObject.ApplyAcceleration || stateObject.Progress(source) is not { } progress)
            return null;
        motion.speed = fixmath.lerp(stateObject.StartSpeed, stateObject.EndSpeed, progress);
        return (stateObject.IsBackwardMotion ? -axis : axis) * motion.speed;
    }
}
