/*
 * Does fixed-point maths on raw 64-bit values and on structures made of them. Structures are
 * reinterpreted as the simulation's types, computed with those types' own operators and
 * reinterpreted back, so results carry the same bits as direct use. ZORMath is the typed front to
 * these methods and supplies the log callback that Overflow reports to.
 */
namespace Quelmarin.Simulation.Kernel.Interop;

/// <summary>The entry points of the math plug-in, in managed code so that no platform needs a native library.</summary>
internal static class MathPlugin
{
    /// <summary>
    /// Null until SetLogCallback runs; a later call replaces the earlier callback.
    /// </summary>
    private static ZORMath.LogCallback? _log;

    public static void SetLogCallback(ZORMath.LogCallback log) => _log = log;

    public static marshalledFix4x4 CreateTRSMatrix(
        marshalledFixVec3 position,
        marshalledFixVec3 direction,
        marshalledFixVec3 scale
    ) =>
        fix4x4
            .CreateFromTRS(
                position.MarshalFromNativeFixVec3(),
                direction.MarshalFromNativeFixVec3(),
                scale.MarshalFromNativeFixVec3()
            )
            .MarshalToNativeFix4x4();

    public static marshalledFixQuat QuaternionFromRotationMatrix(marshalledFix4x4 basis) =>
        fixquat.FromRotationMatrix(basis.MarshalFromNativeFix4x4()).MarshalToNativeFixQuat();

    public static marshalledFixQuat QuaternionFromDirection(marshalledFixVec3 direction) =>
        fixquat.LookRotation(direction.MarshalFromNativeFixVec3()).MarshalToNativeFixQuat();

    public static marshalledFixQuat MultiplyQuaternionByQuaternion(marshalledFixQuat lhs, marshalledFixQuat rhs) =>
        (lhs.MarshalFromNativeFixQuat() * rhs.MarshalFromNativeFixQuat()).MarshalToNativeFixQuat();

    public static marshalledFixVec3 MultiplyQuaternionByVector(marshalledFixQuat lhs, marshalledFixVec3 rhs) =>
        (lhs.MarshalFromNativeFixQuat() * rhs.MarshalFromNativeFixVec3()).MarshalToNativeFixVec3();

    public static marshalledFixVec3 CrossProduct(marshalledFixVec3 a, marshalledFixVec3 b) =>
        fixVec3.Cross(a.MarshalFromNativeFixVec3(), b.MarshalFromNativeFixVec3()).MarshalToNativeFixVec3();

    /// <summary>
    /// Both raw values have the same scale, so a plain integer sum is already correctly scaled. A
    /// product would carry the scale twice, which is why Multiply goes elsewhere.
    /// </summary>
    public static long Add(long a, long b) => a + b;

    public static long Subtract(long a, long b) => a - b;

    public static long Multiply(long a, long b) => fixmathlib.ManualMult(a, b);

    public static long Divide(long a, long b) => (new fixnum(a) / new fixnum(b)).value;

    public static long SquareRoot(long a) => fixmath.SqrtRaw(a);

    /// <summary>One if multiplying the two numbers would overflow, else zero.</summary>
    public static long Overflow(long a, long b)
    {
        // Compares the exact 128-bit product with the 64-bit one, which wraps. For a = b = 2^32
        // the exact product is 2^64 and the wrapped one 0, so they differ. The raw product is
        // tested, before any rescaling.
        if (Math.BigMul(a, b) == a * b)
            return fixnum.RAW_ZERO;

        _log?.Invoke($"The product of {new fixnum(a)} and {new fixnum(b)} overflows.");
        // The raw form of one, so that TestOverflow can wrap it directly as a number.
        return fixnum.RAW_ONE;
    }
}
