namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>The settings of a stagger.</summary>
public sealed class AnimatorMotionStunnedObject : AnimatorMotionBaseObject
{
    public fixnum MinDistanceToBoundry { get; init; }

    public override AnimationMotionBase CreateInstance() => new AnimatorMotionStunned(this);
}

/// <summary>Lets a fighter who was hit stagger along its line, but not up to the edge behind it.</summary>
public sealed class AnimatorMotionStunned(AnimatorMotionStunnedObject stateObject) : AxisBoundMotion
{
    public override void EnterState(in AnimatorStep step, ref animator_custom_motion motion) =>
        motion.speed = motion.deceleration = fixnum.zero;

    protected override fixVec3? Override(
        in AnimatorStep step,
        MotionSource source,
        fixVec3 axis,
        ref animator_custom_motion motion
    )
    {
        var edge = MapOf(step).WorldOrigin + -Side(step) * HalfWidth(step);
        return fixmath.abs(edge.x - step.Position.x) > stateObject.MinDistanceToBoundry ? null : fixVec3.zero;
    }
}
