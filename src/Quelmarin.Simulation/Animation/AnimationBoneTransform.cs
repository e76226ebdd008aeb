namespace Quelmarin.Simulation.Animation;

/// <summary>The bones that the simulation can ask for. Chains exist from <see cref="Hips"/> on.</summary>
public enum AnimationBoneTransform
{
    None,
    Reference,
    Root,
    Hips,
    Chest,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
