using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>
/// A root motion that bends the clip's to the fight. It does nothing in a state with neither root-motion flag.
/// </summary>
public abstract class CustomMotion : AnimationMotionBase
{
    public sealed override void UpdateMotion(
        in AnimatorStep step,
        MotionSource source,
        ref animator_custom_motion motion
    )
    {
        if (source.DrivesPosition || source.DrivesRotation)
            Move(step, source, ref motion);
    }

    protected abstract void Move(in AnimatorStep step, MotionSource source, ref animator_custom_motion motion);

    /// <summary>Along x, towards the opponent.</summary>
    protected static fixVec3 Side(in AnimatorStep step) =>
        CharacterHelpers.GetOpponentSideDirection(step.Frame, step.Entity, step.Character).ToFixVec3();

    protected static Map MapOf(in AnimatorStep step) => step.Mode.LookupData.Maps[step.Frame.map_id]!;

    protected static fixnum HalfWidth(in AnimatorStep step) => MapOf(step).Dimensions.MapWidth / 2;
}

/// <summary>The settings of a motion that takes over for a part of its clip.</summary>
public abstract class WindowedMotionObject : AnimatorMotionBaseObject
{
    /// <summary>From 0 to 1, despite the name.</summary>
    public fixnum StartMovePercent { get; init; }

    public fixnum EndMovePercent { get; init; }

    /// <summary>Over the window, from 0 to 1.</summary>
    public AnimatorBezier AccelerationCurve { get; init; } = new();

    /// <summary>The curve's value at the present play position, or null outside the window.</summary>
    internal fixnum? Progress(MotionSource source)
    {
        var (node, records) = source;
        var length = node.ComputeAnimationLength(records);
        var start = fixmath.clamp01(StartMovePercent) * length;
        var end = fixmath.clamp01(EndMovePercent) * length;
        var time = node.NormalizedTime(records) * length;
        return start <= time && time <= end
            ? AccelerationCurve.Evaluate(fixmath.InverseLerp(start, end, time)).z
            : null;
    }
}
