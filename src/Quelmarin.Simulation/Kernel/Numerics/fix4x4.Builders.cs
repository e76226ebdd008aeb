/*
 * Builds transforms from a position, a rotation and a scale, in the order scale first, then
 * rotation, then translation. A rotation comes either from a quaternion or from a forward vector,
 * whose other two axes are derived with cross products. The inputs must already be unit length
 * where a pure rotation is wanted.
 */
namespace Quelmarin.Simulation.Kernel.Numerics;

// None of the builders normalizes what it is given.
public partial record struct fix4x4
{
    public static fix4x4 Scale(fixVec3 vector) => new(new(vector.x, 0, 0), new(0, vector.y, 0), new(0, 0, vector.z));

    public static fix4x4 Rotate(fixquat q)
    {
        // The doubled components save repeated multiplications. For a quarter turn about y, y and
        // w are both √½, so yy and wy are 1 and column 2 becomes (1, 0, 0): forward turns to the
        // right.
        var (x2, y2, z2) = (q.x * 2, q.y * 2, q.z * 2);
        var (xx, yy, zz) = (q.x * x2, q.y * y2, q.z * z2);
        var (xy, xz, yz) = (q.x * y2, q.x * z2, q.y * z2);
        var (wx, wy, wz) = (q.w * x2, q.w * y2, q.w * z2);
        return new(
            new(1 - (yy + zz), xy - wz, xz + wy),
            new(xy + wz, 1 - (xx + zz), yz - wx),
            new(xz - wy, yz + wx, 1 - (xx + yy))
        );
    }

    public static fix4x4 CreateFromTRS(fixVec3 position, fixquat rotation, fixVec3 scale) =>
        identity.At(position) * Rotate(rotation) * Scale(scale);

    public static fix4x4 CreateFromTRS(fixVec3 position, fixVec3 forward, fixVec3 scale)
    {
        var (right, up) = AxesAround(forward);
        var rotation = new fix4x4(
            new(right.x, up.x, forward.x),
            new(right.y, up.y, forward.y),
            new(right.z, up.z, forward.z)
        );
        // The rotation has no translation yet, so writing the position into column 3 equals
        // multiplying by a translation matrix on the left.
        return rotation.At(position) * Scale(scale);
    }

    /// <summary>Has its axes in rows; the translation stays in column 3.</summary>
    public static fix4x4 CreateFromTRSTranspose(fixVec3 position, fixVec3 forward, fixVec3 scale)
    {
        var (right, up) = AxesAround(forward);
        return new fix4x4(right, up, forward).At(position) * Scale(scale);
    }

    private static (fixVec3 Right, fixVec3 Up) AxesAround(fixVec3 forward)
    {
        // Forward must not be vertical, or both axes are zero. Their length follows its level
        // part: (0, 0.6, 0.8) gives right (0.8, 0, 0) and up (0, 0.64, -0.48), both 0.8 long.
        var right = fixVec3.Cross(fixVec3.up, forward);
        return (right, fixVec3.Cross(forward, right));
    }

    private readonly fix4x4 At(fixVec3 position) => this with { M03 = position.x, M13 = position.y, M23 = position.z };
}
