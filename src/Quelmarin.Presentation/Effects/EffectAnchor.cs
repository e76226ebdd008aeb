using Quelmarin.Framework.Loading;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects;

/// <summary>How a particle effect or a trail sits on its bone.</summary>
public readonly record struct EffectAnchor(
    AnimationBoneTransform Bone,
    bool Follows,
    bool UseOnlyXZ,
    ParticleFollowRotationMode RotationMode,
    Vector3 Offset
)
{
    public static EffectAnchor Of(EffectsLayerParticlePackage package) =>
        new(
            (AnimationBoneTransform)package.ParentToTransform,
            package.FollowTransform,
            package.UseOnlyXZ,
            package.RotationFollowMode,
            package.Offset?.GetVantorVector3() ?? default
        );

    public static EffectAnchor Of(EffectsLayerTrailPackage package) =>
        new(
            (AnimationBoneTransform)package.ParentToTransform,
            package.FollowTransform,
            package.UseOnlyXZ,
            package.RotationFollowMode,
            package.Offset?.GetVantorVector3() ?? default
        );

    /// <summary>Faces the way a rotation does, but level.</summary>
    public static Quaternion YawFacing(Quaternion rotation) =>
        Rotations.Facing(Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0 });

    /// <summary>The effect's position, given the floor's height and the rotation that its offset turns with.</summary>
    public Vector3 Place(Vector3 origin, float floor, Quaternion offsetSpace) =>
        UseOnlyXZ
            ? origin with
            {
                Y = floor,
            } + Vector3.Transform(Offset, Rotations.FromDegrees(0, offsetSpace.ToDegrees().Y, 0))
            : origin + Vector3.Transform(Offset, offsetSpace);

    /// <summary>The effect's rotation: whichever of the three its mode asks for.</summary>
    public Quaternion Turn(Quaternion followed, Quaternion aligned, Quaternion resting) =>
        RotationMode switch
        {
            ParticleFollowRotationMode.FollowTransform => followed,
            ParticleFollowRotationMode.AlignWithTransformXZ => aligned,
            ParticleFollowRotationMode.NoAlignment => resting,
            _ => Quaternion.Identity,
        };
}
