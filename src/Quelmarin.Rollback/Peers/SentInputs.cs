using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quelmarin.Rollback.Peers;

/// <summary>
/// One side's inputs as whoever relays its packets sees them: in frame order and without gaps, the way the peer
/// receives them. The packets repeat every input until the peer acknowledges it, so a relay that passes on all that
/// the peer gets misses nothing that the peer verified, and can play the match again.
/// </summary>
/// <param name="inputSize">The game's bytes of input a frame.</param>
/// <param name="maxFrames">Frames beyond this many are not kept: what a peer sends must not grow without end.</param>
public sealed class SentInputs(int inputSize, int maxFrames)
{
    // The input delay makes the first frames neutral; no game delays its inputs by more.
    private const int MaxNeutralFrames = 32;

    // A game sends its player data as it joins and as a rematch begins: a few, never one a frame.
    private const int MaxPlayerData = 64;

    private readonly Dictionary<int, byte[]> playerData = [];
    private int newestPlayerData;
    private byte[] inputs = new byte[inputSize * 256];

    /// <summary>The last frame whose input is known; 0 before any.</summary>
    public int Newest { get; private set; }

    /// <summary>The frames before this one were neutral: the input delay skips them.</summary>
    public int First { get; private set; }

    /// <summary>
    /// The side sent two different inputs for one frame. A session resends an input unchanged until the peer has it,
    /// so only a forger does this: one who hopes that the peer hears one version while the relay kept the other.
    /// </summary>
    public bool IsForged { get; private set; }

    /// <summary>The newest of the other side's inputs that the last packet taken said this side holds.</summary>
    public int Acknowledged { get; private set; }

    /// <summary>
    /// Whether the packet begins a session afresh: it starts among the first frames, which the side can no longer be
    /// sending in this session, since it never runs more than a queue's length ahead of what the peer acknowledged.
    /// </summary>
    public bool IsRestart(ReadOnlySpan<byte> packet) =>
        MemoryMarshal.TryRead(packet, out PacketHeader header)
        && header.Kind == PacketKind.Inputs
        && header.FirstFrame is > 0 and <= MaxNeutralFrames + 1
        && Newest > header.FirstFrame + InputQueue.Capacity;

    /// <summary>Takes the inputs of a packet that the side sent. Anything else, or a malformed one, changes nothing.</summary>
    /// <returns>Whether it was a packet of inputs that could be read.</returns>
    public bool Take(ReadOnlySpan<byte> packet)
    {
        if (
            !MemoryMarshal.TryRead(packet, out PacketHeader header)
            || header.Kind != PacketKind.Inputs
            || header.FirstFrame <= 0
            || (First == 0 ? header.FirstFrame > MaxNeutralFrames + 1 : header.FirstFrame > Newest + 1)
        )
            return false;

        var entries = packet[PacketHeader.Size..];
        if (!IsWhole(entries))
            return false;
        if (First == 0)
            (First, Newest) = (header.FirstFrame, header.FirstFrame - 1);
        Acknowledged = header.Acknowledged;

        for (int frame = header.FirstFrame; !entries.IsEmpty; frame++)
        {
            int length = PlayerDataLength(entries);
            var input = entries[..inputSize];
            var data = entries.Slice(EntrySize(0), length);
            if (frame == Newest + 1 && frame <= maxFrames)
                Append(input, data);
            else if (frame >= First && frame <= Newest && !IsAsSent(frame, input, data))
                IsForged = true;
            entries = entries[EntrySize(length)..];
        }
        return true;
    }

    /// <summary>The input of a frame; zero before the first and after the newest.</summary>
    public ReadOnlySpan<byte> Input(int frame) =>
        frame >= First && frame <= Newest && First > 0
            ? inputs.AsSpan((frame - First) * inputSize, inputSize)
            : new byte[inputSize];

    /// <summary>The side data that came with a frame's input, if any.</summary>
    public byte[]? PlayerData(int frame) => playerData.GetValueOrDefault(frame);

    /// <summary>A copy that later packets leave alone.</summary>
    public SentInputs Copy()
    {
        var copy = new SentInputs(inputSize, maxFrames)
        {
            inputs = inputs[..Math.Max(0, (Newest - First + 1) * inputSize)],
            First = First,
            Newest = Newest,
            IsForged = IsForged,
            newestPlayerData = newestPlayerData,
        };
        foreach (var (frame, data) in playerData)
            copy.playerData[frame] = data;
        return copy;
    }

    // Sixty packets a second, each with the inputs still unacknowledged: the common case must cost next to nothing.
    private bool IsAsSent(int frame, ReadOnlySpan<byte> input, ReadOnlySpan<byte> data) =>
        inputs.AsSpan((frame - First) * inputSize, inputSize).SequenceEqual(input)
        && (data.IsEmpty && frame > newestPlayerData || PlayerData(frame).AsSpan().SequenceEqual(data));

    private void Append(ReadOnlySpan<byte> input, ReadOnlySpan<byte> data)
    {
        int offset = (++Newest - First) * inputSize;
        if (offset + inputSize > inputs.Length)
            Array.Resize(ref inputs, Math.Max(inputs.Length * 2, offset + inputSize));
        input.CopyTo(inputs.AsSpan(offset));
        if (!data.IsEmpty && playerData.Count < MaxPlayerData)
        {
            playerData[Newest] = data.ToArray();
            newestPlayerData = Newest;
        }
    }

    private bool IsWhole(ReadOnlySpan<byte> entries)
    {
        while (entries.Length >= EntrySize(0) && PlayerDataLength(entries) is var length and <= PeerLink.MaxPlayerData)
        {
            if (entries.Length < EntrySize(length))
                return false;
            entries = entries[EntrySize(length)..];
        }
        return entries.IsEmpty;
    }

    private int PlayerDataLength(ReadOnlySpan<byte> entry) =>
        BinaryPrimitives.ReadUInt16LittleEndian(entry[inputSize..]);

    private int EntrySize(int playerDataLength) => inputSize + sizeof(ushort) + playerDataLength;
}
