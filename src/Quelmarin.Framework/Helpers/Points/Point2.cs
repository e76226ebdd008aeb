using System.Globalization;
using System.Numerics;

namespace Quelmarin.Framework.Helpers.Points;

/// <summary>An integer 2D point that serves as a dictionary key.</summary>
public readonly struct Point2(int x, int y) : IEquatable<Point2>
{
    public static readonly Point2 Left = new(-1, 0);
    public static readonly Point2 Right = new(1, 0);
    public static readonly Point2 Up = new(0, 1);
    public static readonly Point2 Down = new(0, -1);
    public static readonly Point2 Zero = new(0, 0);

    /// <summary>What an infinitely large vector converts to: the lowest integer on each axis, not the highest.</summary>
    public static readonly Point2 Infinity = new(int.MinValue, int.MinValue);

    public int X { get; } = x;
    public int Y { get; } = y;

    /// <summary>Computed in wrapping 32-bit arithmetic, then widened.</summary>
    public float sqrMagnitude => unchecked(X * X + Y * Y);

    public float magnitude => MathF.Sqrt(sqrMagnitude);

    public static Point2 Wrap(Point2 point, Point2 min, Point2 max) =>
        new(PointMath.Wrap(point.X, min.X, max.X), PointMath.Wrap(point.Y, min.Y, max.Y));

    public static Point2 operator +(Point2 a, Point2 b) => new(unchecked(a.X + b.X), unchecked(a.Y + b.Y));

    public static Point2 operator -(Point2 a, Point2 b) => new(unchecked(a.X - b.X), unchecked(a.Y - b.Y));

    /// <summary>Each component is truncated toward zero before it is added.</summary>
    public static Point2 operator +(Point2 a, Vector2 b) =>
        new(unchecked(a.X + PointMath.Truncate(b.X)), unchecked(a.Y + PointMath.Truncate(b.Y)));

    public static bool operator ==(Point2 a, Point2 b) => a.Equals(b);

    public static bool operator !=(Point2 a, Point2 b) => !a.Equals(b);

    public static explicit operator Vector3(Point2 p) => new(p.X, p.Y, 0);

    /// <summary>Rounds to nearest, halves to even.</summary>
    public static explicit operator Point2(Vector2 v) => new(PointMath.Round(v.X), PointMath.Round(v.Y));

    public bool Equals(Point2 other) => X == other.X && Y == other.Y;

    public override bool Equals(object? obj) => obj is Point2 other && Equals(other);

    public override int GetHashCode() => unchecked((X << 8) ^ Y);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0:00},{1:00}", X, Y);

    public Vector2 ToVector2() => new(X, Y);
}
