using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>A point of a curve, with the tangents that shape the segments beside it.</summary>
[Message]
public sealed class BezierHandle
{
    public const float TANGENT_SPACING = 0.1f;

    // Truncated, to 6553. Rounding would change every curve that keeps its default tangents.
    private static readonly fixnum Spacing = fixnum.RawUnsafe((long)(TANGENT_SPACING * fixnum.RAW_ONE));

    [Field(1)]
    public ControlPoint? Point;

    [Field(2)]
    public ControlPoint? LeftTangent;

    [Field(3)]
    public ControlPoint? RightTangent;

    public BezierHandle() { }

    public BezierHandle(ControlPoint? point, ControlPoint? leftTangent, ControlPoint? rightTangent) =>
        (Point, LeftTangent, RightTangent) = (point, leftTangent, rightTangent);

    /// <summary>A handle with short, level tangents.</summary>
    public BezierHandle(fixnum x, fixnum z)
        : this(new(x, z), new(x - Spacing, z), new(x + Spacing, z)) { }

    internal fixVec2 Position => Point?.Position ?? default;

    public BezierHandle Clone() => new(Point?.Clone(), LeftTangent?.Clone(), RightTangent?.Clone());
}

/// <summary>A point in the plane of a curve: x is the input, z the output.</summary>
[Message]
public sealed class ControlPoint : IComparable
{
    /// <summary>How large an editor draws it.</summary>
    public const float POINT_SIZE = 10;

    [Field(1)]
    public fixVec2 Position;

    public ControlPoint() { }

    public ControlPoint(fixnum x, fixnum z) => Position = new fixVec2(x, z);

    public int CompareTo(object? obj) => obj is ControlPoint other ? Position.x.CompareTo(other.Position.x) : 1;

    public ControlPoint Clone() => new(Position.x, Position.z);
}
