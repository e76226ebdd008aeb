using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Pcf.Export;

/// <summary>The Euler degrees that a pose record stores, each from 0 up to 360.</summary>
public static class EulerAngles
{
    public static Vector3 Of(Quaternion rotation)
    {
        var degrees = rotation.ToDegrees();
        return new Vector3(Positive(degrees.X), Positive(degrees.Y), Positive(degrees.Z));
    }

    public static Quaternion ToRotation(Vector3 degrees) => Rotations.FromDegrees(degrees);

    private static float Positive(float angle) => angle < 0 ? angle + 360 : angle;
}
