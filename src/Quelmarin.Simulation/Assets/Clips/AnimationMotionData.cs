using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>Where a bone is at one moment of a clip, and how far it has come.</summary>
[Message]
public struct AnimationMotionData
{
    [Field(1)]
    public fixVec3 Position;

    [Field(2)]
    public fixVec3 LocalPosition;

    [Field(3)]
    public fixquat Rotation;

    [Field(4)]
    public fixVec3 DisplacementDirection;

    [Field(5)]
    public fixnum Displacement;

    [Field(6)]
    public fixVec3 DisplacementDirectionGround;

    [Field(7)]
    public fixnum DisplacementGround;
}
