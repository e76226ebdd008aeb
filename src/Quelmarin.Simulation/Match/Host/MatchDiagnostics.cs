using System.Globalization;
using System.Text;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Simulation.Match.Host;

/// <summary>Finds out where two runs of a match part ways: by lists of checksums, and by dumps of frames.</summary>
/// <param name="folder">Where the files go.</param>
/// <param name="started">The local time at which the match began, which names them.</param>
public sealed class MatchDiagnostics(string folder, DateTime started)
{
    private const int MaxPeerDumpBytes = 8 << 20;

    private readonly string startTime = started.ToString("yyyyMMddHHmm", CultureInfo.InvariantCulture);
    private readonly List<(int FrameNumber, string Dump)> dumpedFrames = [];
    private List<ChecksumItem>? localChecksums;
    private bool frameDumpWritten;
    private bool hasPeerDump;

    /// <summary>A frame differs from its reference. The match should end.</summary>
    public event Action? Mismatch;

    public IReadOnlyDictionary<int, ChecksumItem>? ChecksumComparison { get; private set; }

    /// <summary>Records the checksum of every verified frame, to be written when the match shuts down.</summary>
    public void ComputeLocalChecksums() => (localChecksums, ChecksumComparison) = ([], null);

    /// <summary>Checks every verified frame whose number the reference has.</summary>
    public void CompareLocalChecksums(IReadOnlyDictionary<int, ChecksumItem> reference) =>
        (localChecksums, ChecksumComparison) = (null, reference);

    public void SaveVerifiedFrame(frame_data f)
    {
        if (!frameDumpWritten)
            dumpedFrames.Add((f.FrameNumber, f.DumpFrame()));
    }

    /// <summary>Writes the saved frames. None is saved afterwards.</summary>
    public void WriteFrameDump()
    {
        foreach (var (frameNumber, dump) in dumpedFrames)
            Write("FrameDump_", $"{frameNumber}", Encoding.UTF8.GetBytes(dump));
        dumpedFrames.Clear();
        frameDumpWritten = true;
    }

    internal void OnVerified(frame_data f)
    {
        localChecksums?.Add(new() { FrameNumber = f.FrameNumber, FrameChecksum = frame_data.Checksum(f.Block) });

        var expected = ChecksumComparison?.GetValueOrDefault(f.FrameNumber);
        if (expected is null || expected.FrameChecksum == frame_data.Checksum(f.Block))
            return;
        Log.Error($"Missmatch on frame: {expected.FrameNumber}");
        Write("Local_FrameDump_", $"{f.FrameNumber}", Encoding.UTF8.GetBytes(f.DumpFrame()));
        Mismatch?.Invoke();
    }

    /// <summary>A peer gets one file of bounded size, so it cannot fill the disk.</summary>
    internal void WritePeerDump(int actorId, int frameNumber, byte[] dump)
    {
        if (hasPeerDump || dump.Length > MaxPeerDumpBytes)
            return;
        hasPeerDump = true;
        Write("FrameDump_", $"{actorId}_{frameNumber}", dump);
    }

    internal void WriteChecksumList()
    {
        if (localChecksums is null)
            return;
        byte[] list = ZORSerializer.Shared.Serialize(new ChecksumList { Checksums = localChecksums });
        SafeFile.WriteAllBytes(Path.Combine(folder, $"{startTime}_checksumlist.zor"), list);
    }

    private void Write(string subfolder, string name, byte[] dump) =>
        SafeFile.WriteAllBytes(Path.Combine(folder, subfolder + startTime, $"{name}_frame.txt"), dump);
}
