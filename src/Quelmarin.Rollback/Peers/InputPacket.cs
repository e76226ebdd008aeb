using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quelmarin.Rollback.Peers;

/// <summary>What the receiver of a packet of inputs holds, against which the packet is read.</summary>
/// <param name="Held">The newest of the sender's inputs that it holds; the neutral frames before any.</param>
/// <param name="Own">The newest of its own inputs that the sender may hold; the neutral frames before any.</param>
/// <param name="PlayerData">How many pieces of the sender's player data it holds.</param>
internal readonly record struct Holdings(int Held, int Own, int PlayerData);

/// <summary>
/// The one rule by which a packet of inputs is read: whether it is well formed against what its receiver holds, and
/// which of its entries are new. A game reads its peer's packets by it, and so does a relay that keeps what one side
/// sent. The relay never holds more of the receiver's own inputs than the receiver does, nor less of the sender's,
/// so whatever it takes by this rule, the receiver takes too, once the packet reaches it.
/// </summary>
internal static class InputPacket
{
    /// <summary>Small enough to cross any path unfragmented, with the transport's own headers.</summary>
    public const int MaxSize = 960;

    public const int MaxPlayerData = 768;

    /// <summary>A game sends its player data once as its session begins: a few pieces a session are plenty, and one a
    /// frame would fill a relay's memory.</summary>
    public const int MaxPlayerDataPieces = 64;

    /// <summary>
    /// How far past the receiver's own newest input an entry may lie. A game runs at most its rollback window and input
    /// delay, a quarter of a queue together, past the inputs of its peer's that it has; so this also keeps every entry
    /// within a queue's length of the receiver's verified frame.
    /// </summary>
    public const int Reach = InputQueue.Capacity / 4;

    /// <summary>The header and the entries of a packet of inputs; false for any other packet.</summary>
    public static bool TryRead(ReadOnlySpan<byte> packet, out PacketHeader header, out ReadOnlySpan<byte> entries)
    {
        entries = packet.Length >= PacketHeader.Size ? packet[PacketHeader.Size..] : [];
        return MemoryMarshal.TryRead(packet, out header) && header.Kind == PacketKind.Inputs;
    }

    /// <summary>Whether the packet may be taken: it claims nothing that the receiver knows to be false, every entry
    /// is whole and within reach, and it brings no more player data than a session sends.</summary>
    public static bool IsWellFormed(
        in PacketHeader header,
        ReadOnlySpan<byte> entries,
        int inputSize,
        in Holdings receiver
    )
    {
        if (
            header.Kind != PacketKind.Inputs
            || PacketHeader.Size + entries.Length > MaxSize
            || header.FirstFrame <= 0
            || header.FirstFrame > receiver.Held + 1
            || header.Acknowledged > receiver.Own
            || header.Present < 0
            || header.Present > receiver.Own + InputQueue.Capacity
        )
            return false;

        int pieces = receiver.PlayerData;
        var reader = new Entries(entries, inputSize, header.FirstFrame);
        while (reader.MoveNext())
        {
            if (reader.Frame > receiver.Own + Reach)
                return false;
            if (IsNew(reader.Frame, receiver) && !reader.PlayerData.IsEmpty && ++pieces > MaxPlayerDataPieces)
                return false;
        }
        return reader.IsWhole;
    }

    /// <summary>Whether an entry of a well-formed packet brings an input that the receiver lacks.</summary>
    public static bool IsNew(int frame, in Holdings receiver) => frame > receiver.Held;

    /// <summary>Walks the entries of a packet: each an input, a 16-bit length and that much player data.</summary>
    public ref struct Entries(ReadOnlySpan<byte> entries, int inputSize, int firstFrame)
    {
        private ReadOnlySpan<byte> rest = entries;

        public int Frame { get; private set; } = firstFrame - 1;

        public ReadOnlySpan<byte> Input { get; private set; }

        public ReadOnlySpan<byte> PlayerData { get; private set; }

        /// <summary>Whether every entry so far was whole and the last one ended the packet.</summary>
        public bool IsWhole { get; private set; } = true;

        public bool MoveNext()
        {
            if (rest.IsEmpty || !IsWhole)
                return false;
            int fixedSize = inputSize + sizeof(ushort);
            int length = rest.Length >= fixedSize ? BinaryPrimitives.ReadUInt16LittleEndian(rest[inputSize..]) : -1;
            if (length < 0 || length > MaxPlayerData || rest.Length < fixedSize + length)
            {
                IsWhole = false;
                return false;
            }
            Frame++;
            Input = rest[..inputSize];
            PlayerData = rest.Slice(fixedSize, length);
            rest = rest[(fixedSize + length)..];
            return true;
        }
    }
}
