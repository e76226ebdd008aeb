using Quelmarin.Simulation.Animation;

namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>A hit capsule on the skeleton. It runs along the bone's own +Y.</summary>
/// <param name="Offset">In the bone's space, after the tilt.</param>
/// <param name="Tilt">Radians about the bone's x axis.</param>
public readonly record struct CapsuleShape(
    AnimationBoneTransform Bone,
    fixVec3 Offset,
    fixnum Tilt,
    fixnum Height,
    fixnum Radius
)
{
    /// <summary>Every fighter's eight. Their sizes and order are checksummed, so they are part of the protocol.</summary>
    public static IReadOnlyList<CapsuleShape> Fighter { get; } =
    [
        new(AnimationBoneTransform.Chest, Lowered(50), 0, Centimetres(75), Centimetres(25)),
        new(AnimationBoneTransform.Head, Lowered(20), 0, Centimetres(50), Centimetres(20)),
        Forearm(AnimationBoneTransform.RightLowerArm),
        Forearm(AnimationBoneTransform.LeftLowerArm),
        Shin(AnimationBoneTransform.RightLowerLeg, -fixnum._0_33),
        Shin(AnimationBoneTransform.LeftLowerLeg, fixnum._0_33),
        Foot(AnimationBoneTransform.RightFoot, -fixnum._0_10),
        Foot(AnimationBoneTransform.LeftFoot, fixnum._0_10),
    ];

    public fixquat Rotation => Tilt == 0 ? fixquat.identity : fixquat.CreateFromEuler(Tilt, 0, 0);

    private static CapsuleShape Forearm(AnimationBoneTransform bone) =>
        new(bone, fixVec3.zero, 0, Centimetres(45), Centimetres(10));

    private static CapsuleShape Shin(AnimationBoneTransform bone, fixnum tilt) =>
        new(bone, fixVec3.zero, tilt, Centimetres(55), Centimetres(18));

    private static CapsuleShape Foot(AnimationBoneTransform bone, fixnum tilt) =>
        new(bone, Lowered(10), tilt, Centimetres(35), Centimetres(15));

    private static fixVec3 Lowered(int centimetres) => new(0, -Centimetres(centimetres), 0);

    private static fixnum Centimetres(int count) => count / fixnum._100;
}
