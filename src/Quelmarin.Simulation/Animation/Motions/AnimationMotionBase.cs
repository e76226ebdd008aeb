using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>
/// Turns a clip's root motion into the fighter's. It keeps nothing itself; what it must remember goes in its record.
/// </summary>
public abstract class AnimationMotionBase
{
    public abstract void EnterState(in AnimatorStep step, ref animator_custom_motion motion);

    /// <summary>
    /// Writes the state record's root velocity, root rotation and weights, once the node has computed.
    /// </summary>
    public abstract void UpdateMotion(in AnimatorStep step, MotionSource source, ref animator_custom_motion motion);

    public static fixVec3 AlignRootMotionVelocity(fixquat alignmentOrientation, fixVec3 rootMotionVelocity) =>
        alignmentOrientation * rootMotionVelocity;

    /// <summary>Moves and turns the fighter as the clip does, with the clip's space turned by an orientation.</summary>
    protected static void FollowClip(in AnimatorStep step, MotionSource source, fixquat orientation)
    {
        var (node, records) = source;
        node.SampleMotionData(step, records);
        records.State.rootVelocity = AlignRootMotionVelocity(orientation, node.RootVelocity(records));
        records.State.rootRotation = orientation * node.RootRotation(records);
        records.State.inWeight = node.SampleRootMotionInWeight(records);
        records.State.outWeight = node.SampleRootMotionOutWeight(records);
    }
}

/// <summary>The node whose root motion is wanted, and the state that it plays in.</summary>
public readonly ref struct MotionSource(
    AppliedAnimatorState state,
    AppliedAnimatorBaseAnimation node,
    NodeRecords records
)
{
    private readonly NodeRecords records = records;

    public bool DrivesPosition => state.Has(animationdata_flags.apply_rootmotion_position);

    public bool DrivesRotation => state.Has(animationdata_flags.apply_rootmotion_rotation);

    public ref animator_state Record => ref records.State;

    public void Deconstruct(out AppliedAnimatorBaseAnimation playing, out NodeRecords own)
    {
        playing = node;
        own = records;
    }
}
