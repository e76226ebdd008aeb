/*
 * Turns the movement of a clip's root into a velocity and a rotation for the fighter, and reads
 * the curves that weigh root motion. SampleMotionData runs after Calculate has set the current
 * frame, and keeps its results in the clip record, where RootVelocity and RootRotation read them.
 * SampleRoot does the interpolation between key frames, for it as well as for ComputeRootMotion,
 * which needs no record.
 */
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Nodes;

public sealed partial class AppliedAnimatorClipAnimation
{
    private static readonly fixVec2 InvalidCurve = new(-fixnum.one, -fixnum.one);

    public override fixVec3 RootVelocity(NodeRecords records) => records.Clip.rootVelocity;

    public override fixquat RootRotation(NodeRecords records) => records.Clip.rootRotation;

    /// <summary>
    /// Meant to run once for each frame: it moves lastRootPosition on, so a second call at the same
    /// frame would, outside a loop's wrap, measure no movement and report a standstill.
    /// </summary>
    public override void SampleMotionData(in AnimatorStep step, NodeRecords records)
    {
        if (Data is null)
            return;

        ref var clip = ref records.Clip;
        var (position, rotation) = SampleRoot(clip.currentFrame, out var wrapped);
        // After a wrap the root is back at its first key frame, so measuring from the old position
        // would give a jump backwards.
        if (wrapped)
            clip.lastRootPosition = fixVec3.zero;

        // The distance cancels out, but for its rounding and for a fighter who is already there and so stays put.
        var distance = (clip.startRotation * position + clip.startPosition - step.Position).magnitude;
        // A root that goes from z 1 to z 1.5 in a step of 0.5 seconds gets a velocity of 1 unit a
        // second, in the clip's space.
        var direction = fixVec3.Normalize(position - clip.lastRootPosition, distance);
        clip.rootVelocity = direction * (distance / step.DeltaTime);
        // This is the clip's whole turn at this frame, not the change since the last one.
        clip.rootRotation = clip.lastRootRotation = rotation;
        clip.lastRootPosition = position;
    }

    /// <summary>Where the root stands on the ground at a fractional frame of the clip.</summary>
    public AnimationTransformData ComputeRootMotion(fixnum frame) => SampleRoot(frame, out _);

    public override fixnum SampleRootMotionInWeight(NodeRecords records)
    {
        // EnterState leaves a clip disabled, so ToggleEnabled must have switched it on before a
        // weight other than zero can come out.
        if (records.Clip.isEnabled && Data is { } data)
            return WeightAt(data.RootMotionCurve, records.Clip.normalizedTime);
        Kernel.Diagnostics.Log.Info($"Trying to pull in weight data out of disabled clip: {AnimatorState.StateName}");
        return fixnum.zero;
    }

    public override fixnum SampleRootMotionOutWeight(NodeRecords records)
    {
        if (records.Clip.isEnabled && Data is { } data)
            return WeightAt(data.InputBlendCurve, records.Clip.normalizedTime);
        Kernel.Diagnostics.Log.Info(
            $"Animator: {binding.Animator.AnimatorName} : Trying to pull out weight data out of disabled clip: "
                + AnimatorState.StateName
        );
        return fixnum.zero;
    }

    private fixnum WeightAt(AnimationBezier? curve, fixnum normalizedTime)
    {
        // A missing curve weighs zero. The invalid mark of (-1, -1) is only logged; the clamp
        // below turns it into zero too.
        var point = curve?.Evaluate(normalizedTime) ?? fixVec2.zero;
        if (point == InvalidCurve)
            Kernel.Diagnostics.Log.Info($"Invalid bezier in state: {AnimatorState.StateName}");
        return fixmath.clamp01(point.z);
    }

    private AnimationTransformData SampleRoot(fixnum frame, out bool wrapped)
    {
        wrapped = false;
        if (Data is not { KeyFrames.Length: > 0 } data)
            return AnimationTransformData.Identity;

        // Frame 10.25 lies between key frames 10 and 11 with t at 0.25. A negative frame counts as
        // the first.
        frame = fixmath.max(frame, fixnum.zero);
        var index = fixmath.floor_to_int(frame);
        var from = data.GetKeyFrame(index, data.IsLooped);
        var to = data.GetKeyFrame(index + 1, data.IsLooped);

        // Between its last key frame and its first a loop stands at its start, so as not to slide back there.
        wrapped = from.FrameTime > to.FrameTime;
        // With both ends on the first key frame the value of t no longer matters.
        if (wrapped)
            from = to = data.GetKeyFrame(0, data.IsLooped);

        var t = frame - fixmath.floor(frame);
        var rotation =
            Container!.ClipData?.RotationMode == RuntimeRotationMode.ProjectedRotationMode
                ? fixquat.Slerp(from.Rotation, to.Rotation, t)
                : fixquat.Slerp(from.HipLocalYRotation, to.HipLocalYRotation, t);
        return new(fixVec3.Lerp(OnGround(from.Position), OnGround(to.Position), t), rotation.normalized);
    }

    /// <summary>
    /// Dropping the height before interpolating keeps the hips' rise and fall out of the root
    /// velocity.
    /// </summary>
    private static fixVec3 OnGround(fixVec3 position) => position with { y = fixnum.zero };
}
