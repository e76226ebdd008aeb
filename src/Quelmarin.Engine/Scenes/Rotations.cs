using System.Numerics;

namespace Quelmarin.Engine.Scenes;

/// <summary>Rotations in the engine's space: y up, +z forward, +x right.</summary>
public static class Rotations
{
    /// <summary>Roll about z, then pitch about x (positive looks down), then yaw about y (positive turns right).</summary>
    public static Quaternion FromDegrees(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(
            float.DegreesToRadians(yaw),
            float.DegreesToRadians(pitch),
            float.DegreesToRadians(roll)
        );

    public static Quaternion FromDegrees(Vector3 angles) => FromDegrees(angles.X, angles.Y, angles.Z);

    /// <summary>The pitch, yaw and roll that give the rotation, each from -180 to 180.</summary>
    public static Vector3 ToDegrees(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var pitch = MathF.Asin(Math.Clamp(-m.M32, -1, 1));
        var radians =
            MathF.Abs(m.M32) < 0.99999f
                ? new Vector3(pitch, MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22))
                : new Vector3(pitch, MathF.Atan2(-m.M13, m.M11), 0);
        return Vector3.RadiansToDegrees(radians);
    }

    /// <summary>Turns +z along <paramref name="forward"/>; the identity for a direction of no length.</summary>
    public static Quaternion Facing(Vector3 forward, Vector3? up = null)
    {
        const float Tiny = 1e-12f;
        if (forward.LengthSquared() < Tiny)
            return Quaternion.Identity;

        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up ?? Vector3.UnitY, z);
        if (x.LengthSquared() < Tiny)
            x = MathF.Abs(z.X) < 0.9f ? Vector3.UnitX - z * z.X : Vector3.UnitZ - z * z.Z;
        x = Vector3.Normalize(x);
        var basis = Matrix4x4.Create(new(x, 0), new(Vector3.Cross(z, x), 0), new(z, 0), Vector4.UnitW);
        return Quaternion.CreateFromRotationMatrix(basis);
    }
}
