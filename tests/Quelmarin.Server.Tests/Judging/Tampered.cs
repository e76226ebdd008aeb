using System.Buffers.Binary;
using Quelmarin.Rollback.Peers;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>Links that change what their game sends, or lose some of it, as a changed game or a bad line would.</summary>
internal static class Tampered
{
    // The session's packet header: kind, the first, acknowledged and present frames, the advantage and a checksum.
    private const int HeaderSize = 1 + 3 * sizeof(int) + 1 + sizeof(int) + sizeof(ulong);
    private const int FirstFrameAt = 1;
    private const int AcknowledgedAt = 5;
    private const int PresentAt = 9;
    private const int EntrySize = input.PackedSize + sizeof(ushort);

    private const int NeutralFrames = JudgedCluster.InputDelay;

    private static bool IsInputs(ReadOnlySpan<byte> packet) => packet.Length >= HeaderSize && packet[0] == 1;

    private static int Read(ReadOnlySpan<byte> packet, int at) => BinaryPrimitives.ReadInt32LittleEndian(packet[at..]);

    private static void Write(Span<byte> packet, int at, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(packet[at..], value);

    /// <summary>Puts, in front of the entries of some packets, one more for the frame before the first, which the
    /// peer has already: with player data of a given size, and the input as sent or another.</summary>
    /// <param name="playerData">The bytes of player data that the extra entry carries.</param>
    /// <param name="isInputChanged">Whether the entry says another thing of the frame than the game sent.</param>
    /// <param name="isNeutralOnly">Only while that frame is one of the first, which the input delay leaves neutral.</param>
    /// <param name="packets">How many packets get one.</param>
    public sealed class HeldEntryInFront(
        ICommunicator link,
        int playerData,
        bool isInputChanged = false,
        bool isNeutralOnly = false,
        int packets = 33
    ) : ICommunicator
    {
        private readonly Dictionary<int, byte[]> sent = [];
        private int changed;

        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            if (!IsInputs(packet))
            {
                link.Send(packet);
                return;
            }
            int first = Read(packet, FirstFrameAt);
            Note(packet, first);
            int held = first - 1;
            // A neutral frame's input is the input delay's, and nobody compares it.
            bool isNeutral = held <= NeutralFrames;
            bool isChanging = isNeutral ? !isInputChanged : !isNeutralOnly && sent.ContainsKey(held);
            if (changed >= packets || held < 1 || !isChanging)
            {
                link.Send(packet);
                return;
            }

            changed++;
            byte[] bytes = isNeutral ? new byte[input.PackedSize] : [.. sent[held]];
            if (isInputChanged)
                bytes[0] ^= 0xFF;
            byte[] entry = [.. bytes, (byte)playerData, (byte)(playerData >> 8), .. new byte[playerData]];
            byte[] tampered = [.. packet[..HeaderSize], .. entry, .. packet[HeaderSize..]];
            Write(tampered, FirstFrameAt, held);
            link.Send(tampered);
        }

        private void Note(ReadOnlySpan<byte> packet, int first)
        {
            var entries = packet[HeaderSize..];
            for (int frame = first; entries.Length >= EntrySize; frame++)
            {
                int length = EntrySize + BinaryPrimitives.ReadUInt16LittleEndian(entries[input.PackedSize..]);
                sent.TryAdd(frame, entries[..input.PackedSize].ToArray());
                entries = entries[Math.Min(length, entries.Length)..];
            }
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => link.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);
    }

    /// <summary>Sends, with the input that carries its player data, a byte that names no player, and the player data
    /// itself with the next input: every time, as a game sends each input the same every time.</summary>
    public sealed class PlayerDataPutOff(ICommunicator link) : ICommunicator
    {
        private int carrier;
        private byte[]? playerData;

        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            if (!IsInputs(packet))
            {
                link.Send(packet);
                return;
            }
            var rebuilt = new List<byte>(packet[..HeaderSize].ToArray());
            var entries = packet[HeaderSize..];
            for (int frame = Read(packet, FirstFrameAt); entries.Length >= EntrySize; frame++)
            {
                int length = BinaryPrimitives.ReadUInt16LittleEndian(entries[input.PackedSize..]);
                var data = entries.Slice(EntrySize, length);
                if (length > 0 && playerData is null)
                    (carrier, playerData) = (frame, data.ToArray());
                byte[] sent =
                    frame == carrier ? [1]
                    : frame == carrier + 1 && playerData is not null ? playerData
                    : data.ToArray();
                rebuilt.AddRange(entries[..input.PackedSize]);
                rebuilt.AddRange([(byte)sent.Length, (byte)(sent.Length >> 8)]);
                rebuilt.AddRange(sent);
                entries = entries[(EntrySize + length)..];
            }
            link.Send(rebuilt.ToArray());
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => link.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);
    }

    /// <summary>Sends each packet of inputs again, three times, each copy claiming one more of the other's frames
    /// than its game has: the other game, taking a claim, sends those frames no more.</summary>
    public sealed class AcknowledgementForger(ICommunicator link) : ICommunicator
    {
        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            link.Send(packet);
            if (!IsInputs(packet))
                return;
            byte[] forged = packet.ToArray();
            for (int past = 1; past <= 3; past++)
            {
                Write(forged, AcknowledgedAt, Read(packet, AcknowledgedAt) + past);
                link.Send(forged);
            }
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => link.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);
    }

    /// <summary>A line that loses some of the packets of inputs on their way out: those sent in the given places.</summary>
    public sealed class Lossy(ICommunicator link, params int[] lost) : ICommunicator
    {
        private int count;

        public int LocalPlayer => link.LocalPlayer;

        /// <summary>How many it lost so far.</summary>
        public int Lost { get; private set; }

        public void Send(ReadOnlySpan<byte> packet)
        {
            if (IsInputs(packet) && lost.Contains(++count))
            {
                Lost++;
                return;
            }
            link.Send(packet);
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => link.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);
    }

    /// <summary>A bad line between a game and the relay, each way, for packets of inputs: now and then a burst of
    /// them is lost, some come twice, and some are overtaken by the next.</summary>
    public sealed class Rough(ICommunicator link, Roughness roughness) : ICommunicator
    {
        private readonly Line outgoing = new(roughness);
        private readonly Line incoming = new(roughness);
        private readonly Queue<byte[]> heard = [];
        private byte[]? reading;

        public int LocalPlayer => link.LocalPlayer;

        /// <summary>How many packets it lost, sent twice or put after the next so far, each way.</summary>
        public int Changed => outgoing.Changed + incoming.Changed;

        public void Send(ReadOnlySpan<byte> packet)
        {
            if (!IsInputs(packet))
            {
                link.Send(packet);
                return;
            }
            foreach (var each in outgoing.Pass(packet.ToArray()))
                link.Send(each);
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => link.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet)
        {
            while (link.TryReceive(out var next))
            {
                if (IsInputs(next))
                    incoming.Pass(next.ToArray()).ForEach(heard.Enqueue);
                else
                    heard.Enqueue(next.ToArray());
            }
            packet = heard.TryDequeue(out reading) ? reading : [];
            return reading is not null;
        }

        private sealed class Line(Roughness roughness)
        {
            // Of every 150 packets, two and a half seconds of a game's, 40 in a row are lost; every third comes twice;
            // every fourth comes after the next.
            private const int Every = 150;
            private const int Burst = 40;

            private int count;
            private byte[]? held;

            public int Changed { get; private set; }

            public List<byte[]> Pass(byte[] packet)
            {
                count++;
                if (roughness.HasFlag(Roughness.BurstLoss) && count > Every && count % Every < Burst)
                {
                    Changed++;
                    return [];
                }
                if (roughness.HasFlag(Roughness.Reordered) && held is null && count % 4 == 0)
                {
                    (held, Changed) = (packet, Changed + 1);
                    return [];
                }
                List<byte[]> passed = [packet];
                if (roughness.HasFlag(Roughness.Duplicated) && count % 3 == 0)
                {
                    passed.Add(packet);
                    Changed++;
                }
                if (held is { } late)
                    passed.Add(late);
                held = null;
                return passed;
            }
        }
    }

    /// <summary>Hears its peer but sends nothing at all, as a game that sits in the room and never plays.</summary>
    public sealed class Mute(ICommunicator link) : ICommunicator
    {
        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet) { }

        public void SendReliable(ReadOnlySpan<byte> packet) { }

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);
    }

    /// <summary>Sends its game's packets of inputs as acknowledging none of the peer's, so that the peer sends its
    /// own again from the first in every packet.</summary>
    public sealed class NeverAcknowledging(ICommunicator link) : ICommunicator
    {
        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            if (!IsInputs(packet))
            {
                link.Send(packet);
                return;
            }
            byte[] changed = packet.ToArray();
            Write(changed, AcknowledgedAt, NeutralFrames);
            link.Send(changed);
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => link.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);
    }

    /// <summary>Once switched on, sends its game's packets of inputs without their inputs: it still acknowledges
    /// what it hears of the peer, but none of its own frames go out.</summary>
    public sealed class Withheld(ICommunicator link) : ICommunicator
    {
        public bool IsOn { get; set; }

        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet) =>
            link.Send(IsOn && IsInputs(packet) ? packet[..HeaderSize] : packet);

        public void SendReliable(ReadOnlySpan<byte> packet) => link.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);
    }

    /// <summary>While switched on, passes nothing either way, its link kept up: as when the relay between the two
    /// games holds everything back, its thread stopped or its network blinking.</summary>
    public sealed class Dark(ICommunicator link) : ICommunicator
    {
        public bool IsOn { get; set; }

        /// <summary>Drops only what comes to the game: the relay still hears it, but passes it nothing.</summary>
        public bool IsOneWay { get; init; }

        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            if (!IsOn || IsOneWay)
                link.Send(packet);
        }

        public void SendReliable(ReadOnlySpan<byte> packet)
        {
            if (!IsOn || IsOneWay)
                link.SendReliable(packet);
        }

        public bool TryReceive(out ReadOnlySpan<byte> packet)
        {
            while (link.TryReceive(out packet))
            {
                if (!IsOn)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Once switched on, sends its game's packets changed so that the other game refuses them: the inputs
    /// in them reach only whoever relays them.</summary>
    public sealed class Unseen(ICommunicator link, Refusal refusal) : ICommunicator
    {
        public bool IsOn { get; set; }

        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            if (!IsOn || !IsInputs(packet))
            {
                link.Send(packet);
                return;
            }
            byte[] changed = packet.ToArray();
            if (refusal == Refusal.AcknowledgesTooMuch)
                Write(changed, AcknowledgedAt, Read(packet, AcknowledgedAt) + 1000);
            else
                Write(changed, PresentAt, Read(packet, PresentAt) + 1000);
            link.Send(changed);
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => link.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);
    }
}

/// <summary>What makes a packet one that its peer refuses, whatever it carries.</summary>
public enum Refusal
{
    /// <summary>It claims far more of the peer's frames than the peer sent.</summary>
    AcknowledgesTooMuch,

    /// <summary>It says its sender shows a frame far ahead of any that the peer could let it run to.</summary>
    PresentTooFarAhead,
}

/// <summary>What a bad line does to the packets that cross it.</summary>
[Flags]
public enum Roughness
{
    BurstLoss = 1,
    Duplicated = 2,
    Reordered = 4,
    All = BurstLoss | Duplicated | Reordered,
}
