using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>An all-zero instance of every frame record, to reset one with: <c>c.npc = empty.npc</c>.</summary>
public static partial class empty
{
    // No record is larger than the frame, so they can all share its zeros.
    private static readonly byte[] Zeros = new byte[frame_data.FrameBytes];

    private static ref readonly T Zero<T>()
        where T : unmanaged => ref Unsafe.As<byte, T>(ref Zeros[0]);
}
