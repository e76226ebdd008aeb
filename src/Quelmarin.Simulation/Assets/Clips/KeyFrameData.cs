using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>The root and the hips at one frame of a clip.</summary>
[Message]
public struct KeyFrameData
{
    [Field(1)]
    public int FrameNumber;

    [Field(2)]
    public fixnum FramePercentage;

    [Field(3)]
    public fixnum FrameTime;

    [Field(4)]
    public fixVec3 Position;

    [Field(5)]
    public fixquat Rotation;

    [Field(6)]
    public fixquat HipLocalXZRotation;

    [Field(7)]
    public fixquat HipLocalYRotation;
}
