using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>The settings of being flipped past.</summary>
public sealed class AnimatorClinchPunchMotionObject : WindowedMotionObject
{
    public override AnimationMotionBase CreateInstance() => new AnimatorClinchPunchMotion(this);
}

/// <summary>Pulls a fighter who has no room behind it onto its opponent's place. Any other stays where it is.</summary>
public sealed class AnimatorClinchPunchMotion(AnimatorClinchPunchMotionObject stateObject) : ClinchMotion(stateObject)
{
    public override void EnterState(in AnimatorStep step, ref animator_custom_motion motion)
    {
        motion = default;
        TurnAxisLine(step);
        var behind =
            CharacterHelpers.GetClosestPositionOnAxisLine(step.Mode, step.Entity, step.Character, out _) - Side(step);
        motion.condition1 = fixmath.abs(behind.x) >= HalfWidth(step);
        if (motion.condition1)
            motion.targetPosition = OpponentsPlace(step, fixVec3.zero);
    }

    protected override bool Carries(in animator_custom_motion motion) => motion.condition1;
}
