using System.Globalization;
using System.Numerics;

namespace Quelmarin.Framework.Helpers.Points;

/// <summary>An integer 3D point that serves as a dictionary key.</summary>
public readonly struct Point3(int x, int y, int z) : IEquatable<Point3>
{
    public static readonly Point3 Left = new(-1, 0, 0);
    public static readonly Point3 Right = new(1, 0, 0);
    public static readonly Point3 Up = new(0, 1, 0);
    public static readonly Point3 Down = new(0, -1, 0);
    public static readonly Point3 Front = new(0, 0, 1);
    public static readonly Point3 Back = new(0, 0, -1);
    public static readonly Point3 Zero = new(0, 0, 0);

    /// <summary>What an infinitely large vector converts to: the lowest integer on each axis, not the highest.</summary>
    public static readonly Point3 Infinity = new(int.MinValue, int.MinValue, int.MinValue);

    /// <summary>Rounds each component to nearest, halves to even.</summary>
    public Point3(Vector3 v)
        : this(PointMath.Round(v.X), PointMath.Round(v.Y), PointMath.Round(v.Z)) { }

    /// <summary>Rounds each component to nearest, halves to even; Z is 0.</summary>
    public Point3(Vector2 v)
        : this(PointMath.Round(v.X), PointMath.Round(v.Y), 0) { }

    public int X { get; } = x;
    public int Y { get; } = y;
    public int Z { get; } = z;

    /// <summary>Computed in wrapping 32-bit arithmetic, then widened.</summary>
    public float sqrMagnitude => unchecked(X * X + Y * Y + Z * Z);

    public float magnitude => MathF.Sqrt(sqrMagnitude);

    public static Point3 Wrap(Point3 point, Point3 min, Point3 max) =>
        new(
            PointMath.Wrap(point.X, min.X, max.X),
            PointMath.Wrap(point.Y, min.Y, max.Y),
            PointMath.Wrap(point.Z, min.Z, max.Z)
        );

    public static Point3 operator +(Point3 a, Point3 b) =>
        new(unchecked(a.X + b.X), unchecked(a.Y + b.Y), unchecked(a.Z + b.Z));

    public static Point3 operator -(Point3 a, Point3 b) =>
        new(unchecked(a.X - b.X), unchecked(a.Y - b.Y), unchecked(a.Z - b.Z));

    /// <summary>Each component is truncated toward zero before it is added.</summary>
    public static Point3 operator +(Point3 a, Vector3 b) =>
        new(
            unchecked(a.X + PointMath.Truncate(b.X)),
            unchecked(a.Y + PointMath.Truncate(b.Y)),
            unchecked(a.Z + PointMath.Truncate(b.Z))
        );

    public static bool operator ==(Point3 a, Point3 b) => a.Equals(b);

    public static bool operator !=(Point3 a, Point3 b) => !a.Equals(b);

    public static explicit operator Vector3(Point3 p) => new(p.X, p.Y, p.Z);

    public static explicit operator Point3(Vector3 v) => new(v);

    public bool Equals(Point3 other) => X == other.X && Y == other.Y && Z == other.Z;

    public override bool Equals(object? obj) => obj is Point3 other && Equals(other);

    public override int GetHashCode() => unchecked((((X << 8) ^ Y) << 8) ^ Z);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0:00},{1:00},{2:00}", X, Y, Z);

    public Vector3 ToVector3() => new(X, Y, Z);
}
