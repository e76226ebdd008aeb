namespace Quelmarin.Simulation.Kernel.Numerics;

// The lower-case members here wrap on overflow.
public static partial class fixmath
{
    public static fixVec2 Min(fixVec2 a, fixVec2 b) => fixVec2.Min(a, b);

    public static fixVec2 Max(fixVec2 a, fixVec2 b) => fixVec2.Max(a, b);

    public static fixVec2 Clamp(fixVec2 value, fixVec2 min, fixVec2 max) =>
        new(clamp(value.x, min.x, max.x), clamp(value.z, min.z, max.z));

    public static fixVec2 Lerp(fixVec2 from, fixVec2 to, fixnum t) => new(lerp(from.x, to.x, t), lerp(from.z, to.z, t));

    public static fixnum dot(fixVec2 a, fixVec2 b) => fixVec2.Dot(a, b);

    public static fixnum magnitude_sqr(fixVec2 v) => v.magnitudeSqr;

    public static fixnum magnitude(fixVec2 v) => v.magnitude;

    public static fixnum distance(fixVec2 a, fixVec2 b) => (a - b).magnitude;

    public static fixnum distance_sqr(fixVec2 a, fixVec2 b) => (a - b).magnitudeSqr;

    public static fixnum distance_sqr(fixVec3 a, fixVec3 b) => (a - b).magnitudeSqr;

    /// <summary>The direction of a vector, or zero if it is too short to measure.</summary>
    public static fixVec2 normalize(fixVec2 v) => DirectionOf(v, v.magnitude);

    public static void normalize(ref fixVec2 v) => v = normalize(v);

    public static void normalize(ref fixVec2 v, out fixnum m) => v = DirectionOf(v, m = v.magnitude);

    /// <summary>Takes the length from the table, so only for vectors no longer than one.</summary>
    public static void normalize_aprox(ref fixVec2 v, out fixnum m) => v = DirectionOf(v, m = TabledLength(v));

    public static void magnitude_clamp(ref fixVec2 v, fixnum length)
    {
        if (v.magnitudeSqr > Wrapping.Square(length))
            v = normalize(v) * length;
    }

    /// <inheritdoc cref="normalize_aprox"/>
    public static void magnitude_clamp_aprox(ref fixVec2 v, fixnum length)
    {
        if (v.magnitudeSqr > Wrapping.Square(length))
            v = DirectionOf(v, TabledLength(v)) * length;
    }

    /// <summary>Positive when <paramref name="b"/> lies to the left of <paramref name="a"/>.</summary>
    public static fixnum Cross(fixVec2 a, fixVec2 b) => a.x * b.z - a.z * b.x;

    /// <inheritdoc cref="fixVec2.Cross"/>
    public static fixVec2 Cross(fixVec2 a) => fixVec2.Cross(a);

    /// <summary><see cref="Cross(fixVec2, fixVec2)"/>, wrapping on overflow.</summary>
    public static fixnum CrossFast(fixVec2 a, fixVec2 b) => Wrapping.Determinant(a.x, a.z, b.x, b.z);

    /// <summary>Twice the signed area of a triangle: positive when it is wound from +x toward +z.</summary>
    public static fixnum Sign(fixVec2 x0, fixVec2 x1, fixVec2 x2) => CrossFast(x0 - x2, x1 - x2);

    public static fixVec2 Reflect(fixVec2 vector, fixVec2 normal)
    {
        var twice = 2 * (vector.x * normal.x + vector.z * normal.z);
        return new(vector.x - twice * normal.x, vector.z - twice * normal.z);
    }

    /// <summary>The velocity of a given speed that keeps pace with a target across the axis and closes along it.</summary>
    public static fixVec3 CalculateVelocityIntercept(fixVec3 axis, fixVec3 targetVel, fixnum magnitude)
    {
        var across = targetVel - fixVec3.Project(axis, targetVel);
        var acrossSpeed = across.magnitude;
        return across + axis * Sqrt(magnitude * magnitude - acrossSpeed * acrossSpeed);
    }

    private static fixVec2 DirectionOf(fixVec2 v, fixnum length) => length > fixnum.epsilon ? v / length : fixVec2.zero;

    private static fixnum TabledLength(fixVec2 v) => new(SqrtAproxRaw(v.magnitudeSqr.value));
}
