using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>A root motion in which the fighters change places, and so swap their lines and their facings.</summary>
public abstract class ClinchMotion(WindowedMotionObject window) : CustomMotion
{
    protected sealed override void Move(in AnimatorStep step, MotionSource source, ref animator_custom_motion motion)
    {
        FollowClip(step, source, source.Record.alignOrientation);
        if (!Carries(motion) || window.Progress(source) is not { } progress)
            return;

        if (!motion.initialized)
            (motion.initialized, motion.startPosition) = (true, step.Position);
        var way = fixVec3.Lerp(motion.startPosition, motion.targetPosition, progress) - step.Position;
        source.Record.rootVelocity = way.normalized * (way.magnitude / step.DeltaTime);
    }

    /// <summary>Whether the fighter is carried to the record's target during the window.</summary>
    protected abstract bool Carries(in animator_custom_motion motion);

    /// <summary>
    /// Gives the fighter the line and the facing that it needs once the opponent is on its other side.
    /// </summary>
    protected static void TurnAxisLine(in AnimatorStep step)
    {
        var facing = fixquat.GenerateRotationFromDirectionVector(Side(step).x > 0 ? fixVec3.forward : fixVec3.back);
        var behind = -(facing * fixVec3.forward).normalized * CharacterHelpers.AxisLineOffset;
        CharacterHelpers.GetLocomotion(step.Mode, step.Character).SetInitialValues(fixVec3.right + behind, facing);
    }

    /// <summary>The opponent's place on its own line, moved by an offset and kept on the map.</summary>
    protected static fixVec3 OpponentsPlace(in AnimatorStep step, fixVec3 offset)
    {
        ref var opponent = ref CharacterHelpers.GetOpponentCharacter(step.Frame, step.Character);
        var place =
            CharacterHelpers.GetClosestPositionOnAxisLine(
                step.Mode,
                step.Frame.get_zor_entity(opponent),
                opponent,
                out _
            ) + offset;
        var edge = HalfWidth(step);
        return place with { x = fixmath.clamp(place.x, -edge, edge), z = fixmath.clamp(place.z, -edge, edge) };
    }
}
