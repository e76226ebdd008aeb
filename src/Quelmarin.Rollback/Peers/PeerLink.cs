using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quelmarin.Rollback.Peers;

/// <summary>Keeps the peer's copy of our inputs, and our copy of the peer's, up to date over a lossy link.</summary>
internal sealed class PeerLink(ICommunicator communicator, int inputSize, int inputDelay)
{
    public const int MaxPacketSize = InputPacket.MaxSize;

    public const int MaxPlayerData = InputPacket.MaxPlayerData;

    private readonly byte[] outgoing = new byte[MaxPacketSize];
    private int acknowledged = inputDelay;
    private int remotePlayerData;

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

    /// <summary>Takes the new inputs of a packet, by the rule that a relay keeps them by too. A malformed one changes
    /// nothing and answers false.</summary>
    /// <param name="header">The packet's header.</param>
    /// <param name="entries">All that follows the header.</param>
    public bool Accept(in PacketHeader header, ReadOnlySpan<byte> entries)
    {
        var holdings = new Holdings(Remote.Newest, Local.Newest, remotePlayerData);
        if (!InputPacket.IsWellFormed(header, entries, inputSize, holdings))
            return false;

        acknowledged = Math.Max(acknowledged, header.Acknowledged);
        var reader = new InputPacket.Entries(entries, inputSize, header.FirstFrame);
        while (reader.MoveNext())
        {
            if (!InputPacket.IsNew(reader.Frame, holdings))
                continue;
            Remote.Append(reader.Input, reader.PlayerData.IsEmpty ? null : reader.PlayerData.ToArray());
            if (!reader.PlayerData.IsEmpty)
                remotePlayerData++;
        }

        return true;
    }

    private int EntrySize(int playerDataLength) => inputSize + sizeof(ushort) + playerDataLength;
}
