using System.Numerics;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Simulation.Animation.Data;

/// <summary>Converts between the float vector of the asset files and the one that is drawn with.</summary>
public static class AnimationSerializationUtils
{
    public static Vector3 ToVantorVector3(this SerializedVector3? vector) =>
        vector is null ? Vector3.Zero : new(vector.X, vector.Y, vector.Z);

    public static SerializedVector3 ToSerializedVector(this Vector3 vector) => new(vector.X, vector.Y, vector.Z);
}
