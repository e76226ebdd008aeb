using System.Numerics;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Fighter.Geometry;

/// <summary>A point or direction in metres, in arithmetic that gives the same bits on every machine.</summary>
public readonly record struct Vec(double X, double Y, double Z)
{
    public static Vec Zero => default;

    public static Vec Right => new(1, 0, 0);

    public static Vec Up => new(0, 1, 0);

    public static Vec Forward => new(0, 0, 1);

    public double Length => Math.Sqrt(Dot(this));

    public Vec Unit => this / Length;

    public static implicit operator Vec((double X, double Y, double Z) v) => new(v.X, v.Y, v.Z);

    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vec operator -(Vec a) => Zero - a;

    public static Vec operator *(Vec a, double scale) => new(a.X * scale, a.Y * scale, a.Z * scale);

    public static Vec operator /(Vec a, double scale) => new(a.X / scale, a.Y / scale, a.Z / scale);

    public double Dot(Vec other) => X * other.X + Y * other.Y + Z * other.Z;

    public Vec Cross(Vec other) => new(Y * other.Z - Z * other.Y, Z * other.X - X * other.Z, X * other.Y - Y * other.X);

    /// <summary>The part that is square to a unit axis.</summary>
    public Vec Across(Vec axis) => this - axis * Dot(axis);

    public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);

    // The record's own would print Unit, whose Unit it would print, and so on.
    public override string ToString() => $"({X:0.0000}, {Y:0.0000}, {Z:0.0000})";

    public fixVec3 ToFixed() => new(X.ToFixed(), Y.ToFixed(), Z.ToFixed());
}
