using System.Numerics;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Turns a heading into a rotation that the presentation can draw.</summary>
public static class fixnum_utils
{
    /// <summary>The rotation that turns as <see cref="fixmath.rotate"/> does by this many radians.</summary>
    public static Quaternion AsVantorQuaternion(this fixnum rotation) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -rotation.AsFloat);

    /// <summary>The rotation that turns +z to this direction.</summary>
    public static Quaternion AsVantorQuaternion(this fixVec2 direction)
    {
        if (direction.x == 0)
            return direction.z < 0 ? new(0, 1, 0, 0) : Quaternion.Identity;

        // The half angle's tangent is x / (length + z), or (length − z) / x. Each cancels badly on one side.
        var v = direction.ToVantor();
        return Quaternion.Normalize(v.Z >= 0 ? new(0, v.X, 0, v.Length() + v.Z) : new(0, v.Length() - v.Z, 0, v.X));
    }
}

/// <summary>Converts ground-plane vectors to and from floats.</summary>
public static class fixVec2_utils
{
    /// <summary>Drops the height.</summary>
    public static fixVec2 ToFixed(this Vector3 v) => new(fixnum.Parse(v.X), fixnum.Parse(v.Z));

    public static fixVec2 ToFixed(this Vector2 v) => new(fixnum.Parse(v.X), fixnum.Parse(v.Y));

    public static Vector3 ToVantor(this fixVec2 v) => new(v.x.AsFloat, 0, v.z.AsFloat);

    /// <summary>An opaque colour (red, green, blue, alpha) with x as red and z as blue.</summary>
    public static Vector4 ToVantorColor(this fixVec2 v) => new(v.ToVantor(), 1);
}

/// <summary>Converts vectors to and from floats.</summary>
public static class fixVec3_utils
{
    public static fixVec3 ToFixVec3(this Vector3 v) => new(fixnum.Parse(v.X), fixnum.Parse(v.Y), fixnum.Parse(v.Z));

    public static Vector3 ToVantor(this fixVec3 v) => new(v.x.AsFloat, v.y.AsFloat, v.z.AsFloat);
}

/// <summary>Converts matrix columns to and from floats.</summary>
public static class fixVec4_utils
{
    public static fixVec4 ToFixVec4(this Vector4 v) => new(v.AsVector3().ToFixVec3(), fixnum.Parse(v.W));

    public static Vector4 ToVantor(this fixVec4 v) => new(v.ToFixVec3().ToVantor(), v.w.AsFloat);
}

/// <summary>Converts rotations to and from floats.</summary>
public static class fixquat_utils
{
    public static fixquat ToFixed(this Quaternion q) =>
        new(fixnum.Parse(q.X), fixnum.Parse(q.Y), fixnum.Parse(q.Z), fixnum.Parse(q.W));

    public static Quaternion ToVantor(this fixquat q) => new(q.x.AsFloat, q.y.AsFloat, q.z.AsFloat, q.w.AsFloat);
}

/// <summary>Converts matrices element for element.</summary>
/// <remarks><see cref="Matrix4x4"/> multiplies row vectors: transpose it to get the same transform.</remarks>
public static class fix4x4_utils
{
    public static fix4x4 ToFixed(this Matrix4x4 m)
    {
        fix4x4 result = default;
        for (var i = 0; i < 16; i++)
            result[i] = fixnum.Parse(m[i / 4, i % 4]);
        return result;
    }

    public static Matrix4x4 ToVantor(this fix4x4 m)
    {
        Matrix4x4 result = default;
        for (var i = 0; i < 16; i++)
            result[i / 4, i % 4] = m[i].AsFloat;
        return result;
    }
}
