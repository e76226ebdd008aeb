using System.Numerics;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Framework.Loading;

/// <summary>Between a stored point and the engine's.</summary>
public static class SerializedVector2Extensions
{
    public static Vector2 ToVantorVector2(this SerializedVector2 vector) => new(vector.X, vector.Y);

    public static SerializedVector2 FromVantorVector2(this Vector2 vector) => new(vector.X, vector.Y);
}

/// <summary>From a stored vector to the engine's.</summary>
public static class SerializedVector3Extensions
{
    public static Vector3 GetVantorVector3(this SerializedVector3 vector) => new(vector.X, vector.Y, vector.Z);
}
