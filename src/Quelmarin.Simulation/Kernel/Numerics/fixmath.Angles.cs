namespace Quelmarin.Simulation.Kernel.Numerics;

// Angles are radians unless a member says otherwise.
public static partial class fixmath
{
    /// <inheritdoc cref="fixlut.sin"/>
    public static fixnum Sin(fixnum num) => new(fixlut.sin(num.value));

    /// <inheritdoc cref="fixlut.sin"/>
    public static fixnum Cos(fixnum num) => new(fixlut.cos(num.value));

    public static fixnum Tan(fixnum num) => new(fixlut.tan(num.value));

    /// <inheritdoc cref="fixlut.asin"/>
    public static fixnum Asin(fixnum num) => new(fixlut.asin(num.value));

    /// <inheritdoc cref="fixlut.asin"/>
    public static fixnum Acos(fixnum num) => new(fixlut.acos(num.value));

    /// <inheritdoc cref="fixlut.asin"/>
    public static fixnum Atan(fixnum num) => new(fixlut.atan(num.value));

    /// <summary>A rough angle of a direction: exact on the axes, but up to 0.19 off near the diagonals.</summary>
    public static fixnum Atan2(fixnum y, fixnum x)
    {
        // A tenth of the 0.28 that would make the approximation good. Recorded matches depend on its values.
        var k = fixnum.RawUnsafe(1820);
        var quarterTurn = fixnum.rad_90degrees;
        if (x == 0)
            return y == 0 ? 0 : Sign(y) * quarterTurn;

        var slope = y / x;
        if (1 + k * slope * slope == fixnum.max)
            return Sign(y) * quarterTurn;

        if (Abs(slope) < 1)
        {
            var shallow = 1 / (1 / slope + k * slope);
            return x < 0 ? shallow + Sign(y) * fixnum.pi : shallow;
        }

        var steep = quarterTurn - 1 / (slope + k / slope);
        return y < 0 ? steep - fixnum.pi : steep;
    }

    /// <summary>Brings an angle into [−π, π] by whole turns.</summary>
    public static fixnum clamp_rad(fixnum num)
    {
        var angle = num % fixnum.pi2;
        return Abs(angle) > fixnum.pi ? angle - Sign(angle) * fixnum.pi2 : angle;
    }

    /// <summary>The shorter turn from one angle to another.</summary>
    public static fixnum delta_angle(fixnum a, fixnum b)
    {
        var turn = repeat(b - a, fixnum.pi2);
        return turn > fixnum.pi ? turn - fixnum.pi2 : turn;
    }

    public static fixnum lerp_rad(fixnum a, fixnum b, fixnum t) => a + delta_angle(a, b) * clamp01(t);

    /// <summary>Turns +x toward +z, wrapping on overflow.</summary>
    public static fixVec2 rotate(fixVec2 v, fixnum rotation)
    {
        var (sin, cos) = (Sin(rotation), Cos(rotation));
        return new(Wrapping.Determinant(v.x, v.z, sin, cos), fixVec2.Dot(v, new(sin, cos)));
    }

    public static fixVec2 rotate_raw(fixVec2 v, long rotation) => rotate(v, new(rotation));

    public static fixVec3 rotateFixVec3(fixVec3 v, fixnum rotation) =>
        rotate(v.ToFixVec2(), rotation).ToFixVec3() with
        {
            y = v.y,
        };

    /// <summary>Turns +x toward +z, throwing on overflow.</summary>
    public static fixVec2 Rotate(fixVec2 v, fixnum rotation)
    {
        var (sin, cos) = (Sin(rotation), Cos(rotation));
        return new(v.x * cos - v.z * sin, v.x * sin + v.z * cos);
    }

    /// <summary>Turns a ground-plane vector by a quaternion, throwing on overflow.</summary>
    public static fixVec2 Rotate(fixVec2 v, fixquat quaternion) => (quaternion * v.ToFixVec3()).ToFixVec2();

    /// <summary>A turn about the vertical axis: +z toward +x, the opposite sense to <see cref="rotate"/>.</summary>
    public static fixquat Rotation(fixnum rotation) => fixquat.CreateFromEuler(0, rotation, 0);

    public static fixnum Radians(fixVec2 from, fixVec2 to) => RadiansSkipNormalize(normalize(from), normalize(to));

    public static fixnum RadiansSkipNormalize(fixVec2 from, fixVec2 to) => Acos(clamp(dot(from, to), -1, 1));

    public static fixnum RadiansSigned(fixVec2 v1, fixVec2 v2) => Radians(v1, v2) * Sign(Cross(v1, v2));

    public static fixnum RadiansSignedSkipNormalize(fixVec2 v1, fixVec2 v2) =>
        RadiansSkipNormalize(v1, v2) * Sign(Cross(v1, v2));

    /// <summary>The angle between two vectors, in degrees.</summary>
    public static fixnum Angle(fixVec2 from, fixVec2 to) => Radians(from, to) * fixnum.rad2deg;
}
