using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quelmarin.Rollback.Peers;

/// <summary>Keeps the peer's copy of our inputs, and our copy of the peer's, up to date over a lossy link.</summary>
internal sealed class PeerLink(ICommunicator communicator, int inputSize, int inputDelay)
{
    /// <summary>Small enough to cross any path unfragmented, with the transport's own headers.</summary>
    public const int MaxPacketSize = 960;

    public const int MaxPlayerData = 768;

    private readonly byte[] outgoing = new byte[MaxPacketSize];
    private int acknowledged = inputDelay;

    public InputQueue Local { get; } = new(inputSize, inputDelay);

    public InputQueue Remote { get; } = new(inputSize, inputDelay);

    /// <summary>False when one more local input would overwrite one that the peer still needs.</summary>
    public bool HasRoom => Local.Newest - acknowledged < InputQueue.Capacity - 1;

    /// <summary>Grows with every input of the peer's that we take and every one of ours that it newly acknowledges.</summary>
    /// <remarks>Both parts are checked against what we know, so a packet can raise it only by telling us something.</remarks>
    public int Progress => Remote.Newest + acknowledged;

    /// <summary>Sends every input that the peer has not acknowledged, oldest first, as far as a packet holds.</summary>
    public void Send(int present, sbyte advantage, FrameChecksum checksum)
    {
        var header = new PacketHeader(PacketKind.Inputs, acknowledged + 1, Remote.Newest, present, advantage, checksum);
        MemoryMarshal.Write(outgoing, in header);

        var free = outgoing.AsSpan(PacketHeader.Size);
        for (int frame = header.FirstFrame; frame <= Local.Newest; frame++)
        {
            ReadOnlySpan<byte> playerData = Local[frame].PlayerData;
            if (free.Length < EntrySize(playerData.Length))
                break;

            Local[frame].Bytes.CopyTo(free);
            BinaryPrimitives.WriteUInt16LittleEndian(free[inputSize..], (ushort)playerData.Length);
            playerData.CopyTo(free[EntrySize(0)..]);
            free = free[EntrySize(playerData.Length)..];
        }

        communicator.Send(outgoing.AsSpan(..^free.Length));
    }

    /// <summary>Takes the new inputs of a packet. A malformed one changes nothing and answers false.</summary>
    /// <param name="header">The packet's header.</param>
    /// <param name="entries">All that follows the header.</param>
    /// <param name="verified">Our verified frame: the inputs after it are still needed and must not be overwritten.</param>
    public bool Accept(in PacketHeader header, ReadOnlySpan<byte> entries, int verified)
    {
        if (!IsPossible(header) || !IsWhole(entries))
            return false;

        acknowledged = Math.Max(acknowledged, header.Acknowledged);
        for (int frame = header.FirstFrame; !entries.IsEmpty && frame - verified < InputQueue.Capacity; frame++)
        {
            var playerData = entries.Slice(EntrySize(0), PlayerDataLength(entries));
            if (frame == Remote.Newest + 1)
                Remote.Append(entries[..inputSize], playerData.IsEmpty ? null : playerData.ToArray());
            entries = entries[EntrySize(playerData.Length)..];
        }

        return true;
    }

    private bool IsPossible(in PacketHeader header) =>
        header.FirstFrame > 0
        && header.FirstFrame <= Remote.Newest + 1
        && header.Acknowledged <= Local.Newest
        && header.Present >= 0
        && header.Present <= Local.Newest + InputQueue.Capacity;

    private bool IsWhole(ReadOnlySpan<byte> entries)
    {
        while (entries.Length >= EntrySize(0) && entries.Length >= EntrySize(PlayerDataLength(entries)))
            entries = entries[EntrySize(PlayerDataLength(entries))..];
        return entries.IsEmpty;
    }

    private int PlayerDataLength(ReadOnlySpan<byte> entry) =>
        BinaryPrimitives.ReadUInt16LittleEndian(entry[inputSize..]);

    private int EntrySize(int playerDataLength) => inputSize + sizeof(ushort) + playerDataLength;
}
