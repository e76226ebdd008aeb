using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Quelmarin.Rollback.Sessions;

namespace Quelmarin.Rollback.Peers;

/// <summary>Compares checksums of verified frames with the peer's and, if they differ, swaps dumps of that frame.</summary>
/// <param name="game">Hears of the error and of the peer's dump.</param>
/// <param name="communicator">Carries our dump.</param>
/// <param name="interval">Frames from one checksum to the next; 0 turns the comparison off.</param>
/// <param name="snapshots">Frames in which to keep the last few checksummed states, to dump one when asked.</param>
internal sealed class DesyncDetector(
    IDeterministicGame game,
    ICommunicator communicator,
    int interval,
    SessionFrame[] snapshots
)
{
    public const int History = 6;

    private const int MaxDumpSize = 8 << 20;

    private readonly FrameChecksum[] local = new FrameChecksum[History];
    private FrameChecksum awaited;
    private bool hasDiverged;
    private bool hasPeerDump;

    public FrameChecksum Latest { get; private set; }

    public void OnVerified(SessionFrame frame)
    {
        if (interval <= 0 || frame.Number % interval != 0 || hasDiverged)
            return;

        local[IndexOf(frame.Number)] = Latest = new FrameChecksum(frame.Number, frame.CalculateChecksum());
        snapshots[IndexOf(frame.Number)].CopyFrom(frame);
        Compare(awaited);
    }

    public void Compare(FrameChecksum remote)
    {
        if (interval <= 0 || remote.Frame <= 0 || hasDiverged)
            return;

        var ours = local[IndexOf(remote.Frame)];
        if (remote.Frame > Latest.Frame)
            awaited = remote;
        else if (ours.Frame == remote.Frame && ours.Value != remote.Value)
            Report(ours, remote);
    }

    public void OnDump(FrameChecksum remote, ReadOnlySpan<byte> packed)
    {
        Compare(remote);
        if (!hasDiverged || hasPeerDump)
            return;

        hasPeerDump = true;
        byte[] dump = new byte[MaxDumpSize];
        if (BrotliDecoder.TryDecompress(packed, dump, out int length))
            game.OnChecksumErrorFrameDump(1 - communicator.LocalPlayer, remote.Frame, dump[..length]);
    }

    private void Report(FrameChecksum ours, FrameChecksum remote)
    {
        hasDiverged = true;
        SendDump(ours);
        game.OnChecksumError(new ChecksumError(ours.Frame, ours.Value, remote.Value));
    }

    private void SendDump(FrameChecksum checksum)
    {
        byte[] dump = Encoding.UTF8.GetBytes(snapshots[IndexOf(checksum.Frame)].DumpFrame());
        byte[] packet = new byte[PacketHeader.Size + BrotliEncoder.GetMaxCompressedLength(dump.Length)];
        MemoryMarshal.Write(packet, new PacketHeader { Kind = PacketKind.FrameDump, Checksum = checksum });
        if (BrotliEncoder.TryCompress(dump, packet.AsSpan(PacketHeader.Size), out int length, quality: 4, window: 22))
            communicator.SendReliable(packet.AsSpan(0, PacketHeader.Size + length));
    }

    private int IndexOf(int frame) => frame / interval % History;
}
