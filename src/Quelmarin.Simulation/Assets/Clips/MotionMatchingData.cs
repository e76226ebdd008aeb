using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>The points between which the travel of a clip may be steered.</summary>
[Message]
public sealed class MotionMatchingData
{
    [Field(1)]
    public CoordinateObject? StartPoint;

    [Field(2)]
    public CoordinateObject? EndPoint;

    [Field(3)]
    public PositionObject? MatchingPoint;
}

/// <summary>A point on the ground, in world and local space.</summary>
[Message]
public class PositionObject
{
    [Field(1)]
    public fixVec2 Position;

    [Field(2)]
    public fixVec2 LocalPosition;

    public PositionObject() { }

    public PositionObject(fixnum x, fixnum z) => Position = new fixVec2(x, z);
}

/// <summary>A point on the ground. The positions that it inherits are not stored.</summary>
[Message]
public sealed class CoordinateObject : PositionObject
{
    [Field(1)]
    public fixVec2 CoordinatePosition;

    public CoordinateObject() { }

    public CoordinateObject(fixnum x, fixnum z) => CoordinatePosition = new fixVec2(x, z);
}
