using System.Numerics;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Fighter.Geometry;

/// <summary>A rotation, as a unit quaternion. In a product the right-hand one happens first.</summary>
public readonly record struct Turn(Vec Axis, double W)
{
    public static Turn None => new(Vec.Zero, 1);

    public Turn Inverse => new(-Axis, W);

    public static Turn operator *(Turn a, Turn b) =>
        new(b.Axis * a.W + a.Axis * b.W + a.Axis.Cross(b.Axis), a.W * b.W - a.Axis.Dot(b.Axis));

    public static Vec operator *(Turn turn, Vec v) => v + turn.Axis.Cross(turn.Axis.Cross(v) + v * turn.W) * 2;

    /// <summary>The same rotation, written the other way.</summary>
    public static Turn operator -(Turn turn) => new(-turn.Axis, -turn.W);

    public static Turn About(Vec axis, double degrees) =>
        new(axis * Degrees.Sin(degrees / 2), Degrees.Cos(degrees / 2));

    /// <summary>Seen from above, a positive yaw turns to the right.</summary>
    public static Turn Yaw(double degrees) => About(Vec.Up, degrees);

    /// <summary>Points +Y along a direction, with +Z as near to <paramref name="front"/> as that allows.</summary>
    public static Turn Along(Vec direction, Vec front)
    {
        var y = direction.Unit;
        var z = front.Across(y).Unit;
        var x = y.Cross(z);

        // Each candidate is the answer scaled by one of its own components. The longest loses the least precision.
        Turn[] candidates =
        [
            new((y.Z - z.Y, z.X - x.Z, x.Y - y.X), 1 + x.X + y.Y + z.Z),
            new((1 + x.X - y.Y - z.Z, y.X + x.Y, z.X + x.Z), y.Z - z.Y),
            new((y.X + x.Y, 1 - x.X + y.Y - z.Z, z.Y + y.Z), z.X - x.Z),
            new((z.X + x.Z, z.Y + y.Z, 1 - x.X - y.Y + z.Z), x.Y - y.X),
        ];
        return candidates.MaxBy(turn => turn.Dot(turn)).Normalized();
    }

    /// <summary>The short way from this rotation to another.</summary>
    public Turn Towards(Turn other, double share)
    {
        other = other.Beside(this);
        return new Turn(Axis + (other.Axis - Axis) * share, W + (other.W - W) * share).Normalized();
    }

    /// <summary>Of the two ways to write this rotation, the one that is nearer to another.</summary>
    public Turn Beside(Turn other) => Dot(other) < 0 ? -this : this;

    public double Dot(Turn other) => Axis.Dot(other.Axis) + W * other.W;

    public override string ToString() => $"{Axis} {W:0.0000}";

    public Quaternion ToQuaternion() => new(Axis.ToVector3(), (float)W);

    public fixquat ToFixed() => new(Axis.X.ToFixed(), Axis.Y.ToFixed(), Axis.Z.ToFixed(), W.ToFixed());

    private Turn Normalized()
    {
        double length = Math.Sqrt(Dot(this));
        return new(Axis / length, W / length);
    }
}
