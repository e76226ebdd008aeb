using static Quelmarin.Simulation.Kernel.Numerics.Wrapping;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>A rotation. Unlike the vectors, it throws on overflow.</summary>
public record struct fixquat
{
    public fixnum x;
    public fixnum y;
    public fixnum z;
    public fixnum w;

    public fixquat(fixnum x, fixnum y, fixnum z, fixnum w) => (this.x, this.y, this.z, this.w) = (x, y, z, w);

    public static fixquat identity => new(0, 0, 0, 1);

    public readonly fixquat normalized => Components.magnitude is var length && length > 0 ? Scaled(1 / length) : this;

    private readonly fixVec4 Components => new(x, y, z, w);

    public static fixquat operator *(fixquat lhs, fixquat rhs) =>
        new(
            lhs.w * rhs.x + lhs.x * rhs.w + lhs.y * rhs.z - lhs.z * rhs.y,
            lhs.w * rhs.y + lhs.y * rhs.w + lhs.z * rhs.x - lhs.x * rhs.z,
            lhs.w * rhs.z + lhs.z * rhs.w + lhs.x * rhs.y - lhs.y * rhs.x,
            lhs.w * rhs.w - lhs.x * rhs.x - lhs.y * rhs.y - lhs.z * rhs.z
        );

    /// <summary>Bit for bit <c>fix4x4.Rotate(q).MultiplyVector(v)</c>, and it throws where that would: the same
    /// products and sums in the same order, without building the sixteen elements of a matrix on every turn.</summary>
    public static fixVec3 operator *(fixquat q, fixVec3 v)
    {
        var (x2, y2, z2) = (q.x * 2, q.y * 2, q.z * 2);
        var (xx, yy, zz) = (q.x * x2, q.y * y2, q.z * z2);
        var (xy, xz, yz) = (q.x * y2, q.x * z2, q.y * z2);
        var (wx, wy, wz) = (q.w * x2, q.w * y2, q.w * z2);
        return new(
            (1 - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
            (xy + wz) * v.x + (1 - (xx + zz)) * v.y + (yz - wx) * v.z,
            (xz - wy) * v.x + (yz + wx) * v.y + (1 - (xx + yy)) * v.z
        );
    }

    /// <summary>Turns a ground-plane vector and drops the height that it gains. This one product wraps.</summary>
    public static fixVec2 operator *(fixquat q, fixVec2 v)
    {
        var axis = new fixVec3(q.x, q.y, q.z);
        var doubled = axis * 2;
        var squares = axis * doubled;
        fixnum xz = Multiply(q.x, doubled.z),
            wy = Multiply(q.w, doubled.y);
        return new(
            fixVec2.Dot(v, new(Subtract(1, Add(squares.y, squares.z)), Add(xz, wy))),
            fixVec2.Dot(v, new(Subtract(xz, wy), Subtract(1, Add(squares.y, squares.x))))
        );
    }

    public static fixquat Inverse(fixquat quaternion)
    {
        var (q, lengthSqr) = (quaternion, Dot(quaternion, quaternion));
        return lengthSqr < fixnum.epsilon ? q : new fixquat(-q.x, -q.y, -q.z, q.w).Scaled(1 / lengthSqr);
    }

    /// <summary>The rotation of a matrix whose axes are its rows: the inverse of what <see cref="fix4x4.Rotate"/> took.</summary>
    public static fixquat FromRotationMatrix(in fix4x4 m)
    {
        var trace = m.M00 + m.M11 + m.M22;
        if (trace > 0)
        {
            var (largest, k) = Pivot(trace + 1);
            return new((m.M12 - m.M21) * k, (m.M20 - m.M02) * k, (m.M01 - m.M10) * k, largest);
        }
        else if (m.M00 >= m.M11 && m.M00 >= m.M22)
        {
            var (largest, k) = Pivot(1 + m.M00 - m.M11 - m.M22);
            return new(largest, (m.M01 + m.M10) * k, (m.M02 + m.M20) * k, (m.M12 - m.M21) * k);
        }
        else if (m.M11 > m.M22)
        {
            var (largest, k) = Pivot(1 + m.M11 - m.M00 - m.M22);
            return new((m.M10 + m.M01) * k, largest, (m.M21 + m.M12) * k, (m.M20 - m.M02) * k);
        }
        else
        {
            var (largest, k) = Pivot(1 + m.M22 - m.M00 - m.M11);
            return new((m.M20 + m.M02) * k, (m.M21 + m.M12) * k, largest, (m.M01 - m.M10) * k);
        }

        static (fixnum Largest, fixnum Scale) Pivot(fixnum square)
        {
            var root = fixmath.Sqrt(square);
            return (root * fixnum.half, fixnum.half / root);
        }
    }

    /// <summary>The rotation that turns +z to a direction of unit length.</summary>
    public static fixquat LookRotation(fixVec3 direction) =>
        FromRotationMatrix(fix4x4.CreateFromTRSTranspose(fixVec3.zero, direction, fixVec3.one));

    /// <inheritdoc cref="LookRotation"/>
    public static fixquat GenerateRotationFromDirectionVector(fixVec3 direction) => LookRotation(direction);

    /// <summary>From angles in radians: about z first, then x, then y.</summary>
    public static fixquat CreateFromEuler(fixnum radX, fixnum radY, fixnum radZ)
    {
        var (sx, cx) = HalfAngle(radX);
        var (sy, cy) = HalfAngle(radY);
        var (sz, cz) = HalfAngle(radZ);
        return new(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz
        );
    }

    /// <summary>From angles in degrees.</summary>
    public static fixquat CreateFromEuler(fixVec3 euler) =>
        CreateFromEuler(euler.x * fixnum.deg2rad, euler.y * fixnum.deg2rad, euler.z * fixnum.deg2rad);

    /// <summary>A turn about an axis of unit length.</summary>
    public static fixquat AxisAngleToQuat(fixVec3 axis, fixnum angleRad)
    {
        var (sin, cos) = HalfAngle(angleRad);
        axis *= sin;
        return new(axis.x, axis.y, axis.z, cos);
    }

    /// <summary>A normalized linear blend along the shorter arc. The amount is not clamped.</summary>
    public static fixquat Lerp(fixquat quaternion1, fixquat quaternion2, fixnum amount)
    {
        // Products round down, so subtracting the scaled rotation is not adding it with a negative weight.
        fixquat a = quaternion1.Scaled(1 - amount),
            b = quaternion2.Scaled(amount);
        var blend = Sum(a, Dot(quaternion1, quaternion2) < 0 ? new(-b.x, -b.y, -b.z, -b.w) : b);
        var lengthSqr = Dot(blend, blend);
        return lengthSqr > 0 ? blend.Scaled(1 / fixmath.Sqrt(lengthSqr)) : blend;
    }

    /// <summary>A spherical blend along the shorter arc, neither clamped nor normalized.</summary>
    public static fixquat Slerp(fixquat quaternion1, fixquat quaternion2, fixnum t)
    {
        var dot = Dot(quaternion1, quaternion2);
        var (cos, sign) = (fixmath.abs(dot), fixmath.Sign(dot));
        if (cos >= 1)
            return Sum(quaternion1.Scaled(1 - t), quaternion2.Scaled(sign * t));

        var angle = fixmath.Acos(cos);
        var scale = 1 / fixmath.Sin(angle);
        return Sum(
            quaternion1.Scaled(fixmath.Sin((1 - t) * angle) * scale),
            quaternion2.Scaled(sign * fixmath.Sin(t * angle) * scale)
        );
    }

    public void Normalize() => this = normalized;

    public override readonly int GetHashCode() => VectorRules.Hash(x, z) ^ (w.GetHashCode() << 2);

    public override readonly string ToString() => Components.ToString();

    private static fixnum Dot(fixquat a, fixquat b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    private static fixquat Sum(fixquat a, fixquat b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);

    private static (fixnum Sin, fixnum Cos) HalfAngle(fixnum radians) =>
        (fixmath.Sin(radians * fixnum.half), fixmath.Cos(radians * fixnum.half));

    private readonly fixquat Scaled(fixnum s) => new(x * s, y * s, z * s, w * s);
}
