using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>
/// A root motion that keeps the fighter on its line, and puts it back there at once if it has strayed.
/// </summary>
public abstract class AxisBoundMotion : CustomMotion
{
    protected sealed override void Move(in AnimatorStep step, MotionSource source, ref animator_custom_motion motion)
    {
        ref var record = ref source.Record;
        FollowClip(step, source, record.alignOrientation);

        var onLine = CharacterHelpers.GetClosestPositionOnAxisLine(
            step.Mode,
            step.Entity,
            step.Character,
            out var axis
        );
        if ((onLine - step.Position).magnitude < LocomotionBehaviour.AxisLineTolerance)
        {
            record.rootVelocity =
                Override(step, source, axis, ref motion) ?? fixVec3.Project(axis.normalized, record.rootVelocity);
            return;
        }
        step.Mode.PhysicsEngine.SetDirectTransform(
            step.Frame,
            step.Mode,
            ref step.Entity,
            onLine,
            step.Rotation,
            interpolateRendering: true
        );
        record.rootVelocity = fixVec3.zero;
    }

    /// <summary>A velocity to use in place of the clip's.</summary>
    protected abstract fixVec3? Override(
        in AnimatorStep step,
        MotionSource source,
        fixVec3 axis,
        ref animator_custom_motion motion
    );
}
