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
        SentInputs[] relayed = [new(2, 10_000), new(2, 10_000)];
        var sessions = games
            .Select(
                (game, player) =>
                    new PeerSession(
                        game,
                        new SessionConfig { PlayerCount = 2 },
                        [],
                        new Tap(network.EndOf(player), relayed[player])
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
            var verified = games[1 - player].Verified;
            Assert.InRange(verified.Count, 400, inputs.Newest);
            Assert.All(verified, frame => Assert.Equal(frame.Inputs[player], inputs.Input(frame.Number).ToArray()));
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
        var relay = new SentInputs(2, maxFrames: 4);
        for (byte frame = 0; frame < 6; frame++)
        {
            link.Local.Append([frame, 1], null);
            link.Send(present: frame, advantage: 0, checksum: default);
            Assert.True(relay.Take(sent[^1]));
        }
        Assert.Equal((3, 4, false), (relay.First, relay.Newest, relay.IsForged));
        Assert.Equal([1, 1], relay.Input(4).ToArray());
        Assert.Equal([0, 0], relay.Input(5).ToArray());

        // The same packet again is a resend; one that says another thing of frame 4 is a lie.
        Assert.True(relay.Take(sent[^1]));
        Assert.False(relay.IsForged);
        byte[] forged = [.. sent[^1]];
        forged[PacketHeader.Size + (2 + sizeof(ushort))] ^= 1;
        Assert.True(relay.Take(forged));
        Assert.True(relay.IsForged);
        Assert.False(relay.Take(forged.AsSpan(..^1)));
    }

    [Fact]
    public void ASessionBegunAfreshIsToldFromAResendOfTheFirstFrames()
    {
        var (first, again) = (new Capture(), new Capture());
        var (link, restarted) = (new PeerLink(first, 2, 2), new PeerLink(again, 2, 2));
        var relay = new SentInputs(2, maxFrames: 10_000);
        link.Local.Append([1, 1], null);
        link.Send(present: 1, advantage: 0, checksum: default);
        relay.Take(first.Sent[^1]);
        Assert.False(relay.IsRestart(first.Sent[^1]));

        // A link that the peer acknowledges runs on; a new one starts from the first frames again.
        for (int frame = 2; frame < 400; frame++)
        {
            link.Local.Append([(byte)frame, 0], null);
            link.Accept(new PacketHeader(PacketKind.Inputs, 3, frame, 0, 0, default), [], 0);
            link.Send(present: frame, advantage: 0, checksum: default);
            relay.Take(first.Sent[^1]);
        }
        restarted.Local.Append([9, 9], null);
        restarted.Send(present: 1, advantage: 0, checksum: default);
        Assert.Equal((401, false), (relay.Newest, relay.IsRestart(first.Sent[^1])));
        Assert.True(relay.IsRestart(again.Sent[^1]));
    }

    /// <summary>Keeps every packet that its end sends, as the relay between the peers would see it.</summary>
    private sealed class Tap(ICommunicator end, SentInputs relayed) : ICommunicator
    {
        public int LocalPlayer => end.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            relayed.Take(packet);
            end.Send(packet);
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => end.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => end.TryReceive(out packet);
    }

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
