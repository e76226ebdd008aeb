/*
 * Holds a pair of floats with arithmetic by component and equality by value. It is a mutable
 * class, so assignment shares one instance, while the arithmetic operators return a new one and
 * leave their operands unchanged.
 */
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets;

/// <summary>A position or size in the layout of a graph.</summary>
[Message]
public sealed class SerializedVector2
{
    [Field(1)]
    public float X;

    [Field(2)]
    public float Y;

    public SerializedVector2() { }

    public SerializedVector2(float x, float y) => (X, Y) = (x, y);

    public static SerializedVector2 operator +(SerializedVector2 a, SerializedVector2 b) => new(a.X + b.X, a.Y + b.Y);

    public static SerializedVector2 operator -(SerializedVector2 a, SerializedVector2 b) => new(a.X - b.X, a.Y - b.Y);

    public static SerializedVector2 operator -(SerializedVector2 a) => new(-a.X, -a.Y);

    public static SerializedVector2 operator *(SerializedVector2 a, float s) => new(a.X * s, a.Y * s);

    public static SerializedVector2 operator *(SerializedVector2 a, SerializedVector2 b) => new(a.X * b.X, a.Y * b.Y);

    /// <summary>
    /// A zero divisor does not throw: float division gives infinity, or NaN for 0 / 0.
    /// </summary>
    public static SerializedVector2 operator /(SerializedVector2 a, float s) => new(a.X / s, a.Y / s);

    // Whichever side the number stands on, it is the divisor.
    public static SerializedVector2 operator /(float s, SerializedVector2 a) => a / s;

    /// <summary>
    /// The null-conditional reads make two nulls equal and a null unequal to any vector.
    /// </summary>
    public static bool operator ==(SerializedVector2? a, SerializedVector2? b) => a?.X == b?.X && a?.Y == b?.Y;

    public static bool operator !=(SerializedVector2? a, SerializedVector2? b) => !(a == b);

    public override bool Equals(object? obj) => obj is SerializedVector2 other && this == other;

    /// <summary>
    /// The hash follows the mutable fields, so a vector must not change while it is a key in a hash
    /// table.
    /// </summary>
    public override int GetHashCode() => X.GetHashCode() ^ (X.GetHashCode() << 2) ^ (Y.GetHashCode() >> 2);
}
