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
