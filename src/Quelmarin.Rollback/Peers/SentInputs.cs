using System.Runtime.InteropServices;

namespace Quelmarin.Rollback.Peers;

/// <summary>
/// One side's inputs as whoever relays its packets sees them: in frame order and without gaps, taken by the rule by which
/// the peer takes them. The packets repeat every input until the peer acknowledges it, so a relay that passes on only
/// what it took, and so never lets the peer hold more than it does, misses nothing that the peer verified, and can play
/// the match again.
/// </summary>
/// <param name="inputSize">The game's bytes of input a frame.</param>
/// <param name="maxFrames">Frames beyond this many are not kept: what a peer sends must not grow without end. Those
/// past it are still read, so that the match can go on through the relay. Frames let go of (<see cref="Forget"/>)
/// no longer count against it.</param>
/// <param name="inputDelay">The games' input delay, which makes their first frames neutral: both peers skip them, and
/// so does the relay.</param>
public sealed class SentInputs(int inputSize, int maxFrames, int inputDelay)
{
    // The kept inputs in pieces of a fixed number of frames. One array grown by doubling holds up to twice what a
    // match sent, lands on the large object heap, whose garbage only a full collection frees, and must be copied whole
    // for every replay. Pieces are only ever appended to, so a copy shares every one of them.
    private const int ChunkFrames = 256;

    private readonly int neutral = inputDelay;
    private readonly int chunkSize = inputSize * ChunkFrames;
    private readonly Dictionary<int, byte[]> playerData = [];
    private int newestPlayerData;
    private byte[][] chunks = [];
    private int chunkCount;

    // Pieces below this one are shared with the recording that this one was copied from, which writes on in the
    // newest of them: a copy that takes inputs itself writes into a piece of its own.
    private int sharedChunks;

    // The newest input taken, kept or not; the neutral frames before any. The peer holds no more of this side's.
    private int passed = inputDelay;

    // The newest input kept. Once one was not, none after it is: letting go of earlier frames later makes room, but
    // the frames that did not fit are gone, and a run with a hole in it is no run to play.
    private int written = inputDelay;

    // The pieces of player data taken, kept or not.
    private int pieces;

    // Pieces after the first that were let go of, up to this one: the frames in them are no longer kept, and no
    // longer counted. The first stays, so that whoever plays the frames again can set the match up from it.
    private int forgotten;

    private int MostKept => maxFrames + Math.Max(0, forgotten - 1) * ChunkFrames;

    /// <summary>The last frame whose input is kept; 0 before any.</summary>
    public int Newest => written > neutral ? written : 0;

    /// <summary>Whether the side sent frames past what could be kept: its kept run ends before what the peer holds,
    /// and nothing it sends from now on is kept.</summary>
    public bool HasLost => passed > written;

    /// <summary>How many more frames may be kept before they no longer fit; 0 once some did not.</summary>
    public int FramesLeft => HasLost ? 0 : MostKept - Math.Max(written, neutral);

    /// <summary>The first frame of the kept run that goes on to the newest: the frames between the first piece's
    /// and this one were let go of.</summary>
    public int FirstKept => First + forgotten * ChunkFrames;

    /// <summary>The frames from the first on that stay kept whatever is let go of.</summary>
    public const int FramesAlwaysKept = ChunkFrames;

    /// <summary>Lets go of the inputs of the frames after the first few and before this one, as far as whole pieces
    /// of them go, so that as many more frames past the newest may be kept. Their player data goes too.</summary>
    public void Forget(int before)
    {
        int whole = Math.Min(Math.Max(0, before - First) / ChunkFrames, chunkCount);
        for (int chunk = Math.Max(1, forgotten); chunk < whole; chunk++)
            chunks[chunk] = [];
        forgotten = Math.Max(forgotten, whole);
        foreach (int frame in playerData.Keys.Where(frame => !IsKept(frame)).ToList())
            playerData.Remove(frame);
    }

    private bool IsKept(int frame) =>
        frame >= First && frame <= Newest && (frame < First + ChunkFrames || frame >= FirstKept);

    /// <summary>The frames before this one are neutral: the input delay skips them.</summary>
    public int First => neutral + 1;

    /// <summary>
    /// The side sent two different inputs for one frame. A session resends an input unchanged until the peer has it,
    /// so only a forger does this: one who hopes that the peer hears one version while the relay kept the other.
    /// </summary>
    public bool IsForged { get; private set; }

    /// <summary>The newest of the other side's inputs that the last packet taken said this side holds.</summary>
    public int Acknowledged { get; private set; }

    /// <summary>How many of the side's packets could not be taken, and were therefore not passed on. An honest game
    /// sends none: everything it sends starts where the relay's copy ends and claims only what it heard through it.</summary>
    public int Refused { get; private set; }

    /// <summary>
    /// Whether the packet begins a session afresh: it starts among the first frames, which the side can no longer be
    /// sending in this session, since it never runs more than a queue's length ahead of what the peer acknowledged.
    /// </summary>
    public bool IsRestart(ReadOnlySpan<byte> packet) =>
        InputPacket.TryRead(packet, out var header, out _)
        && header.FirstFrame is > 0
        && header.FirstFrame <= neutral + 1
        && passed > header.FirstFrame + InputQueue.Capacity;

    /// <summary>Whether the packet says that its sender holds none of the other side's inputs yet, as a game that has
    /// just begun its session, and has heard nothing of it, says.</summary>
    public bool HoldsNoneOfTheOthers(ReadOnlySpan<byte> packet) =>
        InputPacket.TryRead(packet, out var header, out _) && header.Acknowledged <= neutral;

    /// <summary>Takes the inputs of a packet that the side sent, if its peer would take them too. Anything else, or
    /// a malformed one, changes nothing.</summary>
    /// <param name="receiver">What the relay holds of the other side's inputs, which its packets acknowledge; null
    /// before it sent any.</param>
    /// <returns>Whether it was a packet of inputs that could be taken, and may be passed on.</returns>
    public bool Take(ReadOnlySpan<byte> packet, SentInputs? receiver)
    {
        var holdings = new Holdings(passed, receiver?.passed ?? neutral, pieces);
        if (
            !InputPacket.TryRead(packet, out var header, out var entries)
            || !InputPacket.IsWellFormed(header, entries, inputSize, holdings)
        )
            return false;

        Acknowledged = header.Acknowledged;
        var reader = new InputPacket.Entries(entries, inputSize, header.FirstFrame);
        while (reader.MoveNext())
        {
            int frame = reader.Frame;
            if (InputPacket.IsNew(frame, holdings))
                Append(reader.Input, reader.PlayerData);
            else if (IsKept(frame) && !IsAsSent(frame, reader.Input, reader.PlayerData))
                IsForged = true;
        }
        return true;
    }

    /// <summary>Whether the packet is a dump of a frame, which a game sends its peer when their checksums differ.</summary>
    public static bool IsFrameDump(ReadOnlySpan<byte> packet) =>
        MemoryMarshal.TryRead(packet, out PacketHeader header) && header.Kind == PacketKind.FrameDump;

    /// <summary>Counts a packet of the side's that the relay could take nowhere, and so did not pass on.</summary>
    public void NoteRefused() => Refused++;

    /// <summary>The input of a frame; zero before the first and after the newest.</summary>
    public ReadOnlySpan<byte> Input(int frame) => IsKept(frame) ? Kept(frame) : new byte[inputSize];

    /// <summary>The side data that came with a frame's input, if any.</summary>
    public byte[]? PlayerData(int frame) => playerData.GetValueOrDefault(frame);

    /// <summary>A copy that later packets leave alone.</summary>
    public SentInputs Copy()
    {
        var copy = new SentInputs(inputSize, maxFrames, neutral)
        {
            chunks = chunks[..chunkCount],
            chunkCount = chunkCount,
            sharedChunks = chunkCount,
            passed = passed,
            written = written,
            pieces = pieces,
            forgotten = forgotten,
            IsForged = IsForged,
            Acknowledged = Acknowledged,
            Refused = Refused,
            newestPlayerData = newestPlayerData,
        };
        foreach (var (frame, data) in playerData)
            copy.playerData[frame] = data;
        return copy;
    }

    // Sixty packets a second, each with the inputs still unacknowledged: the common case must cost next to nothing.
    private bool IsAsSent(int frame, ReadOnlySpan<byte> input, ReadOnlySpan<byte> data) =>
        Kept(frame).SequenceEqual(input)
        && (data.IsEmpty && frame > newestPlayerData || PlayerData(frame).AsSpan().SequenceEqual(data));

    private Span<byte> Kept(int frame)
    {
        int index = frame - First;
        return chunks[index / ChunkFrames].AsSpan(index % ChunkFrames * inputSize, inputSize);
    }

    private void Append(ReadOnlySpan<byte> input, ReadOnlySpan<byte> data)
    {
        passed++;
        if (!data.IsEmpty)
            pieces++;
        if (passed > MostKept || passed != written + 1)
            return;
        written = passed;

        int index = passed - First;
        int chunk = index / ChunkFrames;
        if (chunk == chunkCount)
        {
            if (chunkCount == chunks.Length)
                Array.Resize(ref chunks, Math.Max(4, chunks.Length * 2));
            chunks[chunkCount++] = new byte[chunkSize];
        }
        else if (chunk < sharedChunks)
        {
            chunks[chunk] = [.. chunks[chunk]];
            sharedChunks = chunk;
        }
        input.CopyTo(Kept(passed));
        if (!data.IsEmpty)
        {
            playerData[passed] = data.ToArray();
            newestPlayerData = passed;
        }
    }
}
