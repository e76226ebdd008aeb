/*
 * Runs two PeerSessions against each other over a simulated network, to check prediction, clock
 * matching, checksum alarms and the loss of a peer. Duel wires a HashGame, a session and an end of
 * the link for each machine, and Run advances the network and both sessions in fixed ticks. Tests
 * then spoil the link, a clock, a game's hash or a peer's packets, and read the outcome from the
 * games' records and the sessions' frame numbers.
 */
using System.Text;
using Quelmarin.Rollback.Peers;
using Quelmarin.Rollback.Testing;

namespace Quelmarin.Rollback.Tests;

public class PeerSessionTests
{
    private const double Tick = 1.0 / 60;

    public static TheoryData<int> Seeds => [.. Enumerable.Range(1, 12)];

    [Theory, MemberData(nameof(Seeds))]
    public void PeersVerifyWhatEachOnePressedOverAnAwfulLink(int seed)
    {
        var duel = new Duel(new LinkQuality(RoundTrip: 0.25, Jitter: 0.08, Loss: 0.2, Duplication: 0.1), seed);
        duel.Run(10, drift: 1.01);
        duel.Network.Partition(1.5);
        duel.Run(10, drift: 0.99);

        // One machine may have verified further than the other, so they are compared over the
        // frames that both have.
        int shared = duel.Games.Min(game => game.Verified.Count);
        Assert.InRange(shared, 800, 1210);
        Assert.Equal(Hashes(duel.Games[0]).Take(shared), Hashes(duel.Games[1]).Take(shared));
        foreach (var (player, game) in duel.Games.Index())
        {
            var seenByPeer = duel.Games[1 - player].Verified.Take(shared).ToList();
            Assert.Equal(Enumerable.Range(1, game.Verified.Count), game.Verified.Select(frame => frame.Number));
            // Input takes effect two frames after it is polled: the first poll belongs to frame 3,
            // which is why the peer's first two frames are skipped and the last two polls left
            // out.
            Assert.Equal(game.Polled.Take(shared - 2), seenByPeer.Skip(2).Select(frame => frame.Inputs[player]));
            Assert.Single(seenByPeer, frame => frame.HasData[player]);
            // One poll for each predicted frame: stepping a frame again after a rollback must not
            // poll again.
            Assert.Equal(game.Session.Predicted.Number, game.Polled.Count);
            Assert.Equal(game.Session.Predicted.Number - 1, game.Session.PreviousPredicted.Number);
            Assert.Equal(0, game.GuessedOneShots);
            Assert.Empty(game.Errors);
        }
    }

    [Fact]
    public void TheLeaderSlowsDownInsteadOfStalling()
    {
        // Unchecked, a clock running 2% fast would gain 2.4 seconds over the two minutes, or 144
        // frames. The test allows a lead of three.
        var duel = new Duel(new LinkQuality(RoundTrip: 0.1, Jitter: 0.01, Loss: 0.05));
        duel.Run(120, drift: 1.02);

        Assert.InRange(duel.Sessions[1].Predicted.Number - duel.Sessions[0].Predicted.Number, -3, 3);
        Assert.All(duel.Sessions, session => Assert.InRange(session.StalledFrames, 0, 10));
    }

    [Fact]
    public void ACorruptedFrameIsReportedOnBothSidesWithinTwoSecondsWithTheOthersDump()
    {
        var duel = new Duel(new LinkQuality(RoundTrip: 0.25, Jitter: 0.06, Loss: 0.2));
        duel.Run(3);
        // Spoils every step from here on, including those that are run again, so a rollback cannot
        // repair the hash.
        duel.Games[1].AfterStep = frame => frame.Hash++;
        double waited = 0;
        for (; !duel.Games.All(game => game.Errors.Count > 0) && waited < 10; waited += Tick)
            duel.Run(Tick);
        Assert.InRange(waited, 0, 2);

        // Gives the dumps time to cross the link. The hashes go on differing meanwhile, yet each
        // game must still have one error, and the dump it received must show the hash that the
        // error names as the remote one.
        duel.Run(2);
        foreach (var game in duel.Games)
        {
            var error = Assert.Single(game.Errors);
            Assert.Equal($"hash {error.Remote}", Encoding.UTF8.GetString(Assert.Single(game.Dumps)));
        }
    }

    [Fact]
    public void ASilentPeerStallsThePredictionAndIsThenFlaggedNotPresent()
    {
        var duel = new Duel(new LinkQuality(RoundTrip: 0.1));
        var session = duel.Sessions[0];
        int losses = 0;
        session.PeerLost += () => losses++;
        duel.Run(2);
        duel.Network.Partition(60);

        // Just short of the limit the peer does not count as lost, and prediction has run ahead as
        // far as the rollback window lets it.
        duel.Run(4.9);
        Assert.Equal((0, session.Config.RollbackWindow), (losses, session.Predicted.Number - session.Verified.Number));

        // Once the peer is given up there is nothing left to wait for, so verification catches up
        // with prediction and the peer's input is flagged.
        duel.Run(1);
        Assert.Equal((1, session.Predicted.Number), (losses, session.Verified.Number));
        Assert.Equal([SessionInputFlags.None, SessionInputFlags.PlayerNotPresent], duel.Games[0].Verified[^1].Flags);
    }

    public static TheoryData<LinkQuality> Links =>
        [new LinkQuality(RoundTrip: 0.1), new LinkQuality(RoundTrip: 0.25, Jitter: 0.06, Loss: 0.2, Duplication: 0.1)];

    [Theory, MemberData(nameof(Links))]
    public void APeerThatOnlyRepeatsItsLastPacketIsFlaggedNotPresentAsASilentOneIs(LinkQuality link)
    {
        var duel = new Duel(link);
        var session = duel.Sessions[0];
        int losses = 0;
        session.PeerLost += () => losses++;
        duel.Run(3);
        duel.Ends[1].IsRepeating = true;

        // Counted in ticks of a sixtieth, with ten seconds as a bound so that a session that never
        // notices fails the range below instead of hanging.
        int frames = 0;
        for (; !session.IsPeerLost && frames < 10 * 60; frames++)
            duel.Run(Tick);
        Assert.InRange(frames * Tick, PeerSession.SilenceLimit - 0.1, PeerSession.SilenceLimit + 0.5);

        // On at full speed, as though the peer had fallen silent: its stale packets must not have slowed us.
        int verified = session.Verified.Number;
        duel.Run(1);
        Assert.Equal((1, session.Predicted.Number), (losses, session.Verified.Number));
        // One second at full speed is 60 frames, give or take five.
        Assert.InRange(session.Verified.Number - verified, 55, 65);
        Assert.Equal([SessionInputFlags.None, SessionInputFlags.PlayerNotPresent], duel.Games[0].Verified[^1].Flags);
    }

    [Fact]
    public void APeerThatIsStillLoadingIsWaitedFor()
    {
        var duel = new Duel(new LinkQuality(RoundTrip: 0.1));
        // The link is cut before the first packet, for longer than the silence that loses a peer
        // in mid-match. About one second of play is left after it, hence at most 60 verified
        // frames: the wait is not made up for.
        duel.Network.Partition(10);
        duel.Run(11);

        Assert.False(duel.Sessions[0].IsPeerLost);
        Assert.InRange(duel.Sessions[0].Verified.Number, 45, 60);
    }

    [Fact]
    public void GarbageIsDropped()
    {
        var duel = new Duel(new LinkQuality(RoundTrip: 0.05));
        var random = new Random(5);
        for (int round = 0; round < 300; round++)
        {
            for (int packets = 0; packets < 20; packets++)
            {
                byte[] garbage = new byte[random.Next(1, 60)];
                random.NextBytes(garbage);
                // Holds the first byte to 0, 1 or 2 and leaves the rest random. These packets go
                // out from machine 1's end, in among its real ones.
                garbage[0] = (byte)random.Next(3);
                duel.Network.EndOf(1).Send(garbage);
            }

            duel.Run(Tick);
        }

        Assert.Equal(Hashes(duel.Games[1]).Take(280), Hashes(duel.Games[0]).Take(280));
        Assert.Empty(duel.Games[0].Errors);
    }

    [Fact]
    public void TheGameMayEndTheSessionFromInsideAStep()
    {
        var duel = new Duel(new LinkQuality(RoundTrip: 0.1));
        duel.Run(1);
        var game = duel.Games[0];
        (int verified, int updates) = (game.Verified.Count, game.Updates);
        // The first step to run destroys its own session. Neither the verified callback nor the
        // end-of-update callback may follow, so both counts stay as they were.
        game.AfterStep = _ => game.Session.Destroy();
        duel.Run(1);

        Assert.Equal((verified, updates), (game.Verified.Count, game.Updates));
    }

    /// <summary>A machine's end of the link that can turn hostile: it then sends only the last packet it sent before,
    /// unchanged, as often as its session sends anything.</summary>
    private sealed class RepeatingEnd(ICommunicator end) : ICommunicator
    {
        private byte[] last = [];

        public bool IsRepeating { get; set; }

        public int LocalPlayer => end.LocalPlayer;

        /// <summary>
        /// The packet is copied because a span cannot be kept beyond the call. Reliable packets
        /// bypass this and are passed on even while repeating.
        /// </summary>
        public void Send(ReadOnlySpan<byte> packet)
        {
            if (!IsRepeating)
                last = packet.ToArray();
            end.Send(last);
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => end.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => end.TryReceive(out packet);
    }

    private static IEnumerable<ulong> Hashes(HashGame game) => game.Verified.Select(frame => frame.Hash);

    private sealed class Duel
    {
        public Duel(LinkQuality quality, int seed = 0)
        {
            Network = new SimulatedNetwork(quality, seed);
            // The two games get different seeds, 6 and 7 for seed 3, so mixed-up players would
            // show in the hashes.
            Games = [new HashGame(seed * 2), new HashGame(seed * 2 + 1)];
            var config = new SessionConfig { PlayerCount = 2 };
            Ends = [new RepeatingEnd(Network.EndOf(0)), new RepeatingEnd(Network.EndOf(1))];
            Sessions = [.. Games.Select((game, player) => new PeerSession(game, config, [], Ends[player]))];
            Array.ForEach(Sessions, session => session.Join());
        }

        public SimulatedNetwork Network { get; }
        public HashGame[] Games { get; }
        public PeerSession[] Sessions { get; }
        public RepeatingEnd[] Ends { get; }

        public void Run(double seconds, double drift = 1)
        {
            // Rounding keeps a floating-point remainder from adding a tick: 4.9 seconds are 294
            // ticks. The drift stretches the second session's time alone, so at 1.01 it counts
            // 10.1 seconds while the first counts 10.
            for (int tick = 0; tick < Math.Round(seconds / Tick); tick++)
            {
                Network.Advance(Tick);
                Sessions[0].Update(Tick);
                Sessions[1].Update(Tick * drift);
            }
        }
    }
}
