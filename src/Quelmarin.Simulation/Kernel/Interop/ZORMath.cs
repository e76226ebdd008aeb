/*
 * Offers the plug-in's operations in the simulation's own types. A call reinterprets its arguments
 * as the plug-in's structures, or takes the raw value of a number, calls the MathPlugin method
 * imported above, and converts the result back. No arithmetic happens here, so a change in results
 * belongs in MathPlugin or in the numeric types.
 */
using static Quelmarin.Simulation.Kernel.Interop.MathPlugin;

namespace Quelmarin.Simulation.Kernel.Interop;

/// <summary>The math plug-in behind the simulation's own types.</summary>
public static class ZORMath
{
    /// <summary>
    /// Runs once, before the first use of any member here, so the callback is in place when
    /// TestOverflow needs it. Calling MathPlugin directly does not trigger it.
    /// </summary>
    static ZORMath() => SetLogCallback(Log);

    public delegate void LogCallback(string message);

    public static void Log(string message) => RuntimeLogging.Log("Native: " + message);

    public static fix4x4 MatrixFromTRS(fixVec3 position, fixVec3 direction, fixVec3 scale) =>
        CreateTRSMatrix(
                position.MarshalToNativeFixVec3(),
                direction.MarshalToNativeFixVec3(),
                scale.MarshalToNativeFixVec3()
            )
            .MarshalFromNativeFix4x4();

    public static fixquat QuaternionFromMatrix(fix4x4 mBasis) =>
        QuaternionFromRotationMatrix(mBasis.MarshalToNativeFix4x4()).MarshalFromNativeFixQuat();

    public static fixquat RotationFromDirection(fixVec3 direction) =>
        QuaternionFromDirection(direction.MarshalToNativeFixVec3()).MarshalFromNativeFixQuat();

    /// <summary>
    /// Quaternion products depend on order, so lhs and rhs must keep their places throughout.
    /// </summary>
    public static fixquat MultiplyQuaternions(fixquat lhs, fixquat rhs) =>
        MultiplyQuaternionByQuaternion(lhs.MarshalToNativeFixQuat(), rhs.MarshalToNativeFixQuat())
            .MarshalFromNativeFixQuat();

    public static fixVec3 TransformVectorWithQuaternion(fixquat lhs, fixVec3 rhs) =>
        MultiplyQuaternionByVector(lhs.MarshalToNativeFixQuat(), rhs.MarshalToNativeFixVec3())
            .MarshalFromNativeFixVec3();

    public static fixVec3 TestCross(fixVec3 a, fixVec3 b) =>
        CrossProduct(a.MarshalToNativeFixVec3(), b.MarshalToNativeFixVec3()).MarshalFromNativeFixVec3();

    /// <summary>
    /// The constructor takes a raw value, so the sum is wrapped as it stands, without scaling.
    /// </summary>
    public static fixnum TestAdd(fixnum a, fixnum b) => new(Add(a.value, b.value));

    public static fixnum TestSubtract(fixnum a, fixnum b) => new(Subtract(a.value, b.value));

    public static fixnum TestMultiply(fixnum a, fixnum b) => new(Multiply(a.value, b.value));

    public static fixnum TestDivide(fixnum a, fixnum b) => new(Divide(a.value, b.value));

    public static fixnum TestSqrt(fixnum a) => new(SquareRoot(a.value));

    /// <summary>
    /// Yields the number one on overflow and zero otherwise, not a boolean.
    /// </summary>
    public static fixnum TestOverflow(fixnum a, fixnum b) => new(Overflow(a.value, b.value));
}
