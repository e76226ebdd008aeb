/*
 * Checks SentInputs, the record that a relay builds of one peer's inputs, against what the other
 * peer's PeerLink or session accepts. One SentInputs is kept for each direction, and Take gets the
 * opposite one along with the packet where there is one. Most tests skip the network: a Capture
 * keeps what a PeerLink sends, and Exchange shows the packet to the relay before delivering it.
 * Appended inputs come out two frames later, the input delay, so the first one is frame 3.
 */
using System.Runtime.InteropServices;
using Quelmarin.Rollback.Peers;
using Quelmarin.Rollback.Testing;

namespace Quelmarin.Rollback.Tests;

/// <summary>What a relay rebuilds from the packets that a peer sends: exactly what the other peer verified.</summary>
public sealed class SentInputsTests
{
    private const double Tick = 1.0 / 60;

    [Theory]
    [InlineData(3), InlineData(8)]
    public void ARelayRebuildsEveryInputAndPlayerDataThatThePeerVerifiedOverAnAwfulLink(int seed)
    {
        var network = new SimulatedNetwork(
            new LinkQuality(RoundTrip: 0.25, Jitter: 0.08, Loss: 0.2, Duplication: 0.1),
            seed
        );
        HashGame[] games = [new(seed * 2), new(seed * 2 + 1)];
        SentInputs[] relayed = [new(2, 10_000, 2), new(2, 10_000, 2)];
        // Each session sends through a Tap that records into its own player's side and consults
        // the other player's.
        var sessions = games
            .Select(
                (game, player) =>
                    new PeerSession(
                        game,
                        new SessionConfig { PlayerCount = 2 },
                        [],
                        new Tap(network.EndOf(player), relayed[player], relayed[1 - player])
                    )
            )
            .ToArray();
        Array.ForEach(sessions, session => session.Join());
        for (int tick = 0; tick < 600; tick++)
        {
            network.Advance(Tick);
            sessions[0].Update(Tick);
            sessions[1].Update(Tick);
        }

        foreach (var (player, inputs) in relayed.Index())
        {
            // A side holds what its player sent, so it is compared with what the other machine
            // verified. That machine cannot have verified more frames than the relay saw pass,
            // which is why Newest is the upper bound.
            var verified = games[1 - player].Verified;
            Assert.InRange(verified.Count, 400, inputs.Newest);
            Assert.All(verified, frame => Assert.Equal(frame.Inputs[player], inputs.Input(frame.Number).ToArray()));
            // Player data must turn up on the very frames where the peer verified it, and on no
            // others.
            Assert.Equal(
                verified.Where(frame => frame.HasData[player]).Select(frame => frame.Number),
                Enumerable.Range(1, inputs.Newest).Where(frame => inputs.PlayerData(frame) is not null)
            );
            Assert.False(inputs.IsForged);
        }
    }

    [Fact]
    public void ASenderThatChangesAnInputItSentAlreadyIsCaught()
    {
        var capture = new Capture();
        var sent = capture.Sent;
        var link = new PeerLink(capture, inputSize: 2, inputDelay: 2);
        var relay = new SentInputs(2, maxFrames: 4, inputDelay: 2);
        // Nothing is acknowledged, so each packet repeats the inputs from frame 3 on. Six inputs
        // reach frame 8, but the relay keeps none past frame 4. It still takes the packets that
        // carry the rest.
        for (byte frame = 0; frame < 6; frame++)
        {
            link.Local.Append([frame, 1], null);
            link.Send(present: frame, advantage: 0, checksum: default);
            Assert.True(relay.Take(sent[^1], null));
        }
        Assert.Equal((3, 4, false), (relay.First, relay.Newest, relay.IsForged));
        // Frame 4 is the second input appended, the one whose first byte is 1. Frame 5 was sent
        // but did not fit, so it reads as zeros.
        Assert.Equal([1, 1], relay.Input(4).ToArray());
        Assert.Equal([0, 0], relay.Input(5).ToArray());

        // The same packet again is a resend; one that says another thing of frame 4 is a lie.
        Assert.True(relay.Take(sent[^1], null));
        Assert.False(relay.IsForged);
        // Works on a copy, as the sent packet must stay intact. The offset skips the header and
        // one entry of four bytes, two of input and two of length, and so lands on the first input
        // byte of frame 4, turning it from 1 to 0.
        byte[] forged = [.. sent[^1]];
        forged[PacketHeader.Size + (2 + sizeof(ushort))] ^= 1;
        Assert.True(relay.Take(forged, null));
        Assert.True(relay.IsForged);
        // A packet that is cut short is refused outright, whereas the well-formed lie above was
        // taken and marked.
        Assert.False(relay.Take(forged.AsSpan(..^1), null));
    }

    [Fact]
    public void ASessionBegunAfreshIsToldFromAResendOfTheFirstFrames()
    {
        var (first, back, again) = (new Capture(), new Capture(), new Capture());
        var (link, peer, restarted) = (new PeerLink(first, 2, 2), new PeerLink(back, 2, 2), new PeerLink(again, 2, 2));
        var (relay, relayOfPeer) = (new SentInputs(2, 10_000, 2), new SentInputs(2, 10_000, 2));

        // A link that the peer acknowledges runs on; a new one starts from the first frames again.
        for (int frame = 1; frame < 400; frame++)
        {
            link.Local.Append([(byte)frame, 0], null);
            peer.Local.Append([0, 0], null);
            Exchange(link, first, relay, peer, relayOfPeer, frame);
            Exchange(peer, back, relayOfPeer, link, relay, frame);
            // The very first packet starts from the first frames just as a restarted link's does,
            // but the relay has seen nothing beyond it, so it is no restart.
            if (frame == 1)
                Assert.False(relay.IsRestart(first.Sent[^1]));
        }
        // The new link has had no acknowledgement and starts from the first frames, while the
        // relay already stands at frame 401, 399 inputs plus the delay of two.
        restarted.Local.Append([9, 9], null);
        restarted.Send(present: 1, advantage: 0, checksum: default);
        Assert.Equal((401, false), (relay.Newest, relay.IsRestart(first.Sent[^1])));
        Assert.True(relay.IsRestart(again.Sent[^1]));
    }

    /// <summary>A server keeps a side like this for every match that it judges, for minutes at a time, and copies it
    /// for every replay: it holds the inputs that were sent and little more, and a copy shares them.</summary>
    [Fact]
    public void ASideHoldsWhatWasSentAndACopySharesIt()
    {
        const int InputSize = 14;
        const int Frames = 8_223;
        // The packets are made beforehand, so that the measurement covers the taking alone.
        var packets = Match(InputSize, Frames);
        var (relay, relayOfPeer) = (new SentInputs(InputSize, 10_000, 2), new SentInputs(InputSize, 10_000, 2));

        // This counter adds up all allocations of the thread, including memory that has since been
        // collected. Buffers that were outgrown and copied would therefore count too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (isOwn, packet) in packets)
            Assert.True(isOwn ? relay.Take(packet, relayOfPeer) : relayOfPeer.Take(packet, relay));
        long held = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        var copies = (relay.Copy(), relayOfPeer.Copy());
        long copied = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Frames + 2, relay.Newest);
        // Both sides' inputs come to 2 * 8,223 * 14 = 230,244 bytes. A tenth more and 4,096 bytes
        // are allowed on top, which leaves no room for storage that doubles as it grows.
        Assert.InRange(held, 2 * Frames * InputSize, 2 * Frames * InputSize * 1.1 + 4096);
        // Both copies together must fit in 4,096 bytes, which they can only do by sharing the
        // inputs.
        Assert.InRange(copied, 0, 4096);
        Assert.Equal(relay.Input(Frames).ToArray(), copies.Item1.Input(Frames).ToArray());
    }

    /// <summary>Copies share what the side had taken; what either takes afterwards is its own.</summary>
    [Fact]
    public void ACopyKeepsWhatItSawWhileTheSideGoesOn()
    {
        var packets = Match(inputSize: 2, frames: 600);
        var (relay, relayOfPeer) = (new SentInputs(2, 10_000, 2), new SentInputs(2, 10_000, 2));
        (SentInputs Own, SentInputs Peer)? copy = null;
        foreach (var (index, (isOwn, packet)) in packets.Index())
        {
            Assert.True(isOwn ? relay.Take(packet, relayOfPeer) : relayOfPeer.Take(packet, relay));
            // With 1,200 packets this is index 601, the peer's packet of the 301st exchange. Both
            // sides have then taken the same number of exchanges, and the newest frame is 303.
            if (index == packets.Count / 2 + 1)
                copy = (relay.Copy(), relayOfPeer.Copy());
        }
        var (early, earlyOfPeer) = copy!.Value;
        int seen = early.Newest;
        Assert.InRange(seen, 250, 350);
        Assert.Equal(Inputs(relay, seen), Inputs(early, seen));

        // The copy goes on with other inputs than the side took: neither sees the other's.
        var original = Inputs(relay, relay.Newest);
        var (other, back) = (new Capture(), new Capture());
        var (link, peer) = (new PeerLink(other, 2, 2), new PeerLink(back, 2, 2));
        // The new links start from frame 1 so that their frame numbers and acknowledgements have
        // reached the copies' position by the time the copies see a packet. With 303 frames seen,
        // that begins at input 302, which is frame 304, the first one that the copies lack.
        for (int frame = 1; frame <= seen + 20; frame++)
        {
            link.Local.Append([(byte)(frame * 7), 1], null);
            peer.Local.Append([(byte)frame, 0], null);
            link.Send(frame, advantage: 0, checksum: default);
            peer.Send(frame, advantage: 0, checksum: default);
            Deliver(other.Sent[^1], peer);
            Deliver(back.Sent[^1], link);
            if (frame > seen - 2)
            {
                early.Take(other.Sent[^1], earlyOfPeer);
                earlyOfPeer.Take(back.Sent[^1], early);
            }
        }
        Assert.InRange(early.Newest, seen + 10, seen + 22);
        // The input of frame n was appended in round n - 2, and its first byte is seven times that
        // round: 7n - 14, cut to a byte.
        Assert.Equal([(byte)(early.Newest * 7 - 14), 1], early.Input(early.Newest).ToArray());
        // The side itself must read exactly as it did before the copy went on.
        Assert.Equal(original, Inputs(relay, relay.Newest));
    }

    /// <summary>Frames let go of make room for more, but frames that came while there was none are gone: they never
    /// read back as kept, and nothing after them is kept, since the run would have a hole.</summary>
    [Theory]
    [InlineData(880, 1_402, false), InlineData(1_200, 900, true)]
    public void FramesThatDidNotFitAreNeverReadBackOnceFramesAreLetGoOf(int forgetAt, int newest, bool hasLost)
    {
        var packets = Match(inputSize: 4, frames: 1_400);
        var (relay, relayOfPeer) = (new SentInputs(4, 900, 2), new SentInputs(4, 900, 2));
        foreach (var (index, (isOwn, packet)) in packets.Index())
        {
            Assert.True(isOwn ? relay.Take(packet, relayOfPeer) : relayOfPeer.Take(packet, relay));
            // Even indexes are the first side's packets, so 1,760 is its 881st. It has then
            // reached frame 883 and the peer's side 882, and both let go by the smaller number.
            // This is before the limit of 900, so nothing is lost. At 2,400 both sides have been
            // full for some time, and the room made comes too late.
            if (index == forgetAt * 2)
            {
                relay.Forget(Math.Min(relay.Newest, relayOfPeer.Newest));
                relayOfPeer.Forget(Math.Min(relay.Newest, relayOfPeer.Newest));
            }
        }

        Assert.Equal(relay.First + 3 * SentInputs.FramesAlwaysKept, relay.FirstKept);
        // Each frame's input is its number in the game that sent it, which counts from before the neutral frames.
        Assert.All(
            Enumerable.Range(relay.FirstKept, relay.Newest - relay.FirstKept + 1),
            frame => Assert.Equal(BitConverter.GetBytes(frame - 2), relay.Input(frame).ToArray())
        );
        Assert.Equal((newest, hasLost), (relay.Newest, relay.HasLost));
        // In the first case the next frame was never sent; in the second, frame 901 was sent but
        // found no room. Both read as zeros.
        Assert.Equal(new byte[4], relay.Input(newest + 1).ToArray());
    }

    /// <summary>
    /// Copies the inputs from the side's first frame up to and including the newest one asked for.
    /// </summary>
    private static byte[][] Inputs(SentInputs side, int newest) =>
        [.. Enumerable.Range(side.First, newest - side.First + 1).Select(frame => side.Input(frame).ToArray())];

    /// <summary>Both sides' packets of a match, in the order the relay sees them, each side's inputs different every
    /// frame; true for the first side's.</summary>
    private static List<(bool IsOwn, byte[] Packet)> Match(int inputSize, int frames)
    {
        var (sent, back) = (new Capture(), new Capture());
        var (link, peer) = (new PeerLink(sent, inputSize, 2), new PeerLink(back, inputSize, 2));
        // These two sides serve only to let Exchange run; callers feed the packets to sides of
        // their own.
        var (relay, relayOfPeer) = (new SentInputs(inputSize, 10_000, 2), new SentInputs(inputSize, 10_000, 2));
        var packets = new List<(bool, byte[])>();
        for (int frame = 1; frame <= frames; frame++)
        {
            var input = new byte[inputSize];
            BitConverter.TryWriteBytes(input, frame);
            link.Local.Append(input, null);
            peer.Local.Append(new byte[inputSize], null);
            // Each frame adds the first side's packet and then the peer's, an order that callers
            // rely on when they pick a moment by index. The acknowledgements cross over as well,
            // so the packets do not keep growing.
            Exchange(link, sent, relay, peer, relayOfPeer, frame);
            packets.Add((true, sent.Sent[^1]));
            Exchange(peer, back, relayOfPeer, link, relay, frame);
            packets.Add((false, back.Sent[^1]));
        }
        return packets;
    }

    /// <summary>Packets that a hostile sender could make of an honest one, each taken by the peer exactly when the
    /// relay takes it, and adding the same inputs to both.</summary>
    public static TheoryData<string, bool> Hostile =>
        new()
        {
            { "honest", true },
            { "resent", true },
            { "held entry with too much player data", false },
            { "acknowledges what was never sent", false },
            { "present too far ahead", false },
            { "entries too far ahead", false },
            { "starts past a gap", false },
            { "player data cut short", false },
            { "longer than a packet", false },
            { "a piece of player data too many", false },
        };

    [Theory, MemberData(nameof(Hostile))]
    public void ThePeerAndTheRelayTakeTheSamePackets(string kind, bool isTaken)
    {
        var (sent, back) = (new Capture(), new Capture());
        var (link, peer) = (new PeerLink(sent, 2, 2), new PeerLink(back, 2, 2));
        var (relay, relayOfPeer) = (new SentInputs(2, 10_000, 2), new SentInputs(2, 10_000, 2));
        // Afterwards both directions stand at frame 42 and everything is acknowledged. The player
        // data on the first input matters to the last kind of packet below.
        for (int frame = 1; frame <= 40; frame++)
        {
            link.Local.Append([(byte)frame, 0], frame == 1 ? [7] : null);
            peer.Local.Append([0, 0], null);
            Exchange(link, sent, relay, peer, relayOfPeer, frame);
            Exchange(peer, back, relayOfPeer, link, relay, frame);
        }
        // The honest packet holds a single entry, for frame 43. It is sent but not yet delivered,
        // so each kind meets a peer and a relay that still lack that frame.
        link.Local.Append([41, 0], null);
        link.Send(present: 41, advantage: 0, checksum: default);
        byte[] honest = sent.Sent[^1];
        var header = MemoryMarshal.Read<PacketHeader>(honest);
        byte[] entries = honest[PacketHeader.Size..];
        int entry = 2 + sizeof(ushort);

        // Each kind breaks one rule and keeps the rest of the packet well formed. The held entry,
        // for instance, repeats frame 42 with its true input of 40, so that its player data is the
        // one thing wrong. The data cut short announces ten bytes and brings three. The last kind
        // adds MaxPlayerDataPieces pieces, which with the piece sent on the first input makes one
        // too many.
        byte[] packet = kind switch
        {
            "honest" => honest,
            "resent" => Packet(header with { FirstFrame = 30 }, Entries(30, 42)),
            "held entry with too much player data" => Packet(
                header with
                {
                    FirstFrame = header.FirstFrame - 1,
                },
                [.. Entry([40, 0], new byte[PeerLink.MaxPlayerData + 1]), .. entries]
            ),
            "acknowledges what was never sent" => Packet(header with { Acknowledged = peer.Local.Newest + 1 }, entries),
            "present too far ahead" => Packet(header with { Present = peer.Local.Newest + 257 }, entries),
            "entries too far ahead" => Packet(header, [.. entries, .. Repeat(Entry([1, 1], []), InputPacket.Reach)]),
            "starts past a gap" => Packet(header with { FirstFrame = header.FirstFrame + 1 }, entries),
            "player data cut short" => Packet(header, [.. entries[..2], 10, 0, 1, 2, 3]),
            "longer than a packet" => Packet(
                header,
                [.. entries[..entry], .. Entry([42, 0], new byte[PeerLink.MaxPacketSize])]
            ),
            _ => Packet(
                header,
                [
                    .. entries,
                    .. Enumerable.Range(0, InputPacket.MaxPlayerDataPieces).SelectMany(_ => Entry([1, 1], [1])),
                ]
            ),
        };
        int held = peer.Remote.Newest;

        // Peer and relay must give the same answer: if the relay took what the peer refused, its
        // record would hold inputs that were never played.
        bool byPeer = Deliver(packet, peer);
        Assert.Equal((isTaken, isTaken), (byPeer, relay.Take(packet, relayOfPeer)));
        Assert.Equal(peer.Remote.Newest, relay.Newest);
        // Only the honest packet brings a new frame, from 42 to 43. The resent one is taken but
        // adds nothing, and a refused one must leave no part of itself behind.
        Assert.Equal(isTaken && kind != "resent" ? held + 1 : held, relay.Newest);
        Assert.False(relay.IsForged);

        // Rebuilds the entries as they were first sent: frame 30 carries input 28. Other values
        // would count as a forgery instead of a resend.
        IEnumerable<byte> Entries(int from, int to) =>
            Enumerable.Range(from, to - from + 1).SelectMany(frame => Entry([(byte)(frame - 2), 0], []));
    }

    private static IEnumerable<byte> Repeat(byte[] bytes, int times) =>
        Enumerable.Repeat(bytes, times).SelectMany(b => b);

    /// <summary>
    /// The length of the player data follows the input in two bytes, low byte first: ten bytes are
    /// written as 10, 0.
    /// </summary>
    private static byte[] Entry(byte[] input, byte[] playerData) =>
        [.. input, (byte)playerData.Length, (byte)(playerData.Length >> 8), .. playerData];

    private static byte[] Packet(PacketHeader header, IEnumerable<byte> entries)
    {
        byte[] packet = new byte[PacketHeader.Size];
        MemoryMarshal.Write(packet, in header);
        return [.. packet, .. entries];
    }

    /// <summary>One side sends what it has; the relay takes it and passes it on to the other, which takes it too.</summary>
    private static void Exchange(
        PeerLink from,
        Capture sent,
        SentInputs relayed,
        PeerLink to,
        SentInputs other,
        int present
    )
    {
        // The relay comes first, as it would on a real path. Both must take the packet, or the two
        // would drift apart and later comparisons would mean nothing.
        from.Send(present, advantage: 0, checksum: default);
        Assert.True(relayed.Take(sent.Sent[^1], other));
        Assert.True(Deliver(sent.Sent[^1], to));
    }

    /// <summary>
    /// A packet too short for a header yields false before it is sliced, so the slice cannot run
    /// past its end.
    /// </summary>
    private static bool Deliver(byte[] packet, PeerLink to) =>
        MemoryMarshal.TryRead(packet, out PacketHeader header) && to.Accept(header, packet.AsSpan(PacketHeader.Size));

    /// <summary>Keeps every packet that its end sends, as the relay between the peers would see it.</summary>
    /// <remarks>It passes on only what the relay took, as the server's relay does.</remarks>
    private sealed class Tap(ICommunicator end, SentInputs relayed, SentInputs other) : ICommunicator
    {
        public int LocalPlayer => end.LocalPlayer;

        /// <summary>
        /// A packet that the relay refuses is dropped here and looks like a loss to the peer.
        /// Reliable packets go past the record.
        /// </summary>
        public void Send(ReadOnlySpan<byte> packet)
        {
            if (relayed.Take(packet, other))
                end.Send(packet);
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => end.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => end.TryReceive(out packet);
    }

    /// <summary>
    /// Stands in for a link that leads nowhere: it copies each packet, since the span is not valid
    /// after the call, and receives nothing. Tests carry packets across by hand with Deliver.
    /// </summary>
    private sealed class Capture : ICommunicator
    {
        public List<byte[]> Sent { get; } = [];

        public int LocalPlayer => 0;

        public void Send(ReadOnlySpan<byte> packet) => Sent.Add(packet.ToArray());

        public void SendReliable(ReadOnlySpan<byte> packet) => Sent.Add(packet.ToArray());

        public bool TryReceive(out ReadOnlySpan<byte> packet)
        {
            packet = [];
            return false;
        }
    }
}
