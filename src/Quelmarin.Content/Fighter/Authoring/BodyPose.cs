using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>
/// Every bone of the <see cref="Rig"/> placed for one frame, in the space of the fighter's root, and the root on the
/// mat. This is what a clip stores, and what a contact sheet draws.
/// </summary>
public sealed class BodyPose
{
    private readonly Vec[] _positions;
    private readonly Turn[] _rotations;

    internal BodyPose(Vec root, double rootYaw, Vec[] positions, Turn[] rotations) =>
        (Root, RootYaw, _positions, _rotations) = (root, rootYaw, positions, rotations);

    /// <summary>A pose read back from somewhere else, such as a baked clip. Both arrays follow <see cref="Rig.Bones"/>.</summary>
    public static BodyPose Of(Vec root, double rootYaw, Vec[] positions, Turn[] rotations) =>
        new(root, rootYaw, positions, rotations);

    /// <summary>How far short of its target each foot stopped, left and right: a planted foot out of reach drags.</summary>
    public (double Left, double Right) Shortfall { get; internal set; }

    /// <summary>On the mat, as the travel of the move.</summary>
    public Vec Root { get; }

    public double RootYaw { get; }

    public Turn RootTurn => Turn.Yaw(RootYaw);

    public Vec PositionOf(Bone bone) => _positions[bone.Index];

    public Turn RotationOf(Bone bone) => _rotations[bone.Index];

    /// <summary>Relative to its parent, as the curves have it.</summary>
    public Turn LocalRotationOf(Bone bone) =>
        bone.Parent is null ? _rotations[bone.Index] : _rotations[bone.Parent.Index].Inverse * _rotations[bone.Index];

    /// <summary>A point of the root's space on the mat.</summary>
    public Vec OnMat(Vec point) => Root + RootTurn * point;

    public Vec TipOf(Bone bone) => PositionOf(bone) + RotationOf(bone) * (0, bone.Length, 0);
}
