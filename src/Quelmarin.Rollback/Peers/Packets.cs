using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quelmarin.Rollback.Peers;

internal enum PacketKind : byte
{
    Inputs = 1,
    FrameDump = 2,
}

/// <summary>The checksum of one verified frame; frame 0 stands for none.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal readonly record struct FrameChecksum(int Frame, ulong Value);

/// <summary>Starts every packet. All that the peer needs is in each one, so no loss has to be noticed or repaired.</summary>
/// <param name="Kind">Inputs follow, each as its bytes, a 16-bit length and that much player data; or a packed dump.</param>
/// <param name="FirstFrame">The frame of the first input that follows.</param>
/// <param name="Acknowledged">The newest of the receiver's inputs that the sender has.</param>
/// <param name="Present">The frame that the sender is showing.</param>
/// <param name="Advantage">How many frames the sender sees itself ahead of the receiver.</param>
/// <param name="Checksum">The sender's latest checksum, or that of the dumped frame.</param>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal readonly record struct PacketHeader(
    PacketKind Kind,
    int FirstFrame,
    int Acknowledged,
    int Present,
    sbyte Advantage,
    FrameChecksum Checksum
)
{
    public static int Size => Unsafe.SizeOf<PacketHeader>();
}
