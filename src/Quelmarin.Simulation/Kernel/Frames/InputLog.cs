using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Kernel.Frames;

/// <summary>The stored form of a run of frames' inputs: one entry for each frame, one input for each player.</summary>
internal static class InputLog
{
    private const int BytesReservedPerEntry = 256;
    private const int MaxRecordBytes = 1024;

    public static byte[] Write(IReadOnlyList<RawInput[]> entries)
    {
        var log = new BitStream();
        log.WriteInt(entries.Count);
        foreach (var entry in entries)
        {
            log.WriteInt(entry.Length);
            foreach (var (bytes, flags) in entry)
            {
                // An input too long to be read back was ignored by the match, so none replays the same.
                byte[] kept = bytes is { Length: < MaxRecordBytes } ? bytes : [];
                log.WriteInt(kept.Length + 1);
                log.WriteBytes([.. kept, (byte)flags]);
            }
        }

        byte[] padded = log.ToArray();
        Array.Resize(ref padded, Math.Max(padded.Length, entries.Count * BytesReservedPerEntry));
        return padded;
    }

    public static List<RawInput[]> Read(byte[] stored)
    {
        var log = new BitStream(stored);
        int count = StoredValue.Within(log.ReadInt(), 0, stored.Length / sizeof(int), "number of inputs");
        List<RawInput[]> entries = [];

        // An entry without players ends the log early.
        while (entries.Count < count && log.ReadInt() is > 0 and var players)
            entries.Add(ReadEntry(log, players));
        return entries;
    }

    private static RawInput[] ReadEntry(BitStream log, int players)
    {
        var entry = new RawInput[StoredValue.Within(players, 1, frame_input.input_data_size, "player count")];
        foreach (ref var input in entry.AsSpan())
        {
            byte[] record = log.ReadBytes(StoredValue.Within(log.ReadInt(), 1, MaxRecordBytes, "input length"));
            input = new RawInput(record[..^1], (SessionInputFlags)record[^1]);
        }

        return entry;
    }
}
