using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Kernel.Interop;

/// <summary>A <see cref="fixnum"/> as the math plug-in sees it.</summary>
public record struct marshalledFixnum(long value);

/// <summary>A <see cref="fixVec3"/> as the math plug-in sees it.</summary>
public record struct marshalledFixVec3(long x, long y, long z);

/// <summary>A <see cref="fixquat"/> as the math plug-in sees it.</summary>
public record struct marshalledFixQuat(long x, long y, long z, long w);

/// <summary>A <see cref="fix4x4"/> as the math plug-in sees it.</summary>
// csharpier-ignore
public record struct marshalledFix4x4(
    long M00,
    long M01,
    long M02,
    long M03,
    long M10,
    long M11,
    long M12,
    long M13,
    long M20,
    long M21,
    long M22,
    long M23,
    long M30,
    long M31,
    long M32,
    long M33
);

/// <summary>Converts to and from the plug-in's structures, which have the same bits in the same order.</summary>
public static class MarshallingExtensions
{
    public static marshalledFixVec3 MarshalToNativeFixVec3(this fixVec3 v) =>
        Unsafe.BitCast<fixVec3, marshalledFixVec3>(v);

    public static fixVec3 MarshalFromNativeFixVec3(this marshalledFixVec3 v) =>
        Unsafe.BitCast<marshalledFixVec3, fixVec3>(v);

    public static marshalledFixQuat MarshalToNativeFixQuat(this fixquat q) =>
        Unsafe.BitCast<fixquat, marshalledFixQuat>(q);

    public static fixquat MarshalFromNativeFixQuat(this marshalledFixQuat q) =>
        Unsafe.BitCast<marshalledFixQuat, fixquat>(q);

    public static marshalledFix4x4 MarshalToNativeFix4x4(this fix4x4 m) => Unsafe.BitCast<fix4x4, marshalledFix4x4>(m);

    public static fix4x4 MarshalFromNativeFix4x4(this marshalledFix4x4 m) =>
        Unsafe.BitCast<marshalledFix4x4, fix4x4>(m);
}
