/*
 * Fixes a target beside the opponent when the state is entered, and leaves the base class to steer
 * the fighter there while the clip's window is open.
 */
namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>The settings of a flip past the opponent.</summary>
public sealed class AnimatorClinchFlipMotionObject : WindowedMotionObject
{
    public bool ApplyMove { get; init; }

    public override AnimationMotionBase CreateInstance() => new AnimatorClinchFlipMotion(this);
}

/// <summary>Carries a fighter to one unit beyond its opponent.</summary>
public sealed class AnimatorClinchFlipMotion(AnimatorClinchFlipMotionObject stateObject) : ClinchMotion(stateObject)
{
    private readonly bool applyMove = stateObject.ApplyMove;

    public override void EnterState(in AnimatorStep step, ref animator_custom_motion motion)
    {
        motion.speed = motion.deceleration = fixnum.zero;
        // Makes Move take the start position on the first step inside the window, not on entry.
        motion.initialized = false;
        TurnAxisLine(step);
        motion.targetPosition = OpponentsPlace(step, Side(step));
    }

    /// <summary>
    /// When false, the clip's own travel stands, even inside the window.
    /// </summary>
    protected override bool Carries(in animator_custom_motion motion) => applyMove;
}
