using System.Diagnostics;
using System.Diagnostics.Metrics;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Rollback.Peers;
using Quelmarin.Server.Rooms;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>
/// Ranked matches of the game's own fighter in which the loser's game stops sending its inputs at frame 300, behind,
/// and stays in the room while the winner's plays the match out and leaves: the loser fell silent and loses. What the
/// server did meanwhile changes nothing of that where it could not have kept the two games apart: a flood that the
/// loser's own link sent, whose packets the inbox dropped past that link's own part, or a hold of the rooms' thread
/// in the middle of the silence.
/// </summary>
public sealed class ServerDarkTests
{
    // The second slot's player leads from frame 270; the round's end decides the fight near frame 570.
    private const int Seed = 6;
    private const int Winner = 1;
    private const int Loser = 0;
    private const int Middle = 300;

    private static readonly TimeSpan Flooded = TimeSpan.FromSeconds(7);

    /// <summary>The loser's game sends packets of nothing through its own link as fast as it can for seven seconds,
    /// its inputs stopped, at the inbox's own bound and at one small enough for the flood to fill past its half.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(512)]
    public async Task ALoserThatFloodsItsOwnLinkAndFallsSilentStillLoses(int backlogKilobytes)
    {
        await using var cluster = new Backlogged(backlogKilobytes);
        await cluster.InitializeAsync();
        using var ringside = new Ringside(cluster, "server-dark-tests");
        using var dropped = new DropCount(cluster.Get<IMeterFactory>());
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        FloodingLink? flooder = null;
        using (
            var duel = new Duel(
                BakedFightCluster.Plan,
                Seed,
                (slot, link) => slot == Loser ? flooder = new FloodingLink(link) : link,
                rooms
            )
        )
        {
            duel.PlayUntilFrame(Middle);
            flooder!.Start();
            var flooding = Stopwatch.StartNew();
            // Through the winner's whole wait, however slowly a busy machine steps its frames.
            duel.PlayUntil(() => flooding.Elapsed >= Flooded && duel.HasLostItsPeer(Winner));
            flooder.Stop();
            PlayOnAndLeave(duel, rooms);
        }

        if (backlogKilobytes > 0)
            Assert.True(dropped.Value > 0, "The flood never filled the inbox past its half.");
        // Silent, not gone: a loser whose link dropped would lose by leaving.
        Assert.True(rooms[Loser].IsConnected && rooms[Loser].Room is not null, "The flooder left the room.");
        await Ringside.UntilRanksMoved(ann, bob, firstWon: false, "The loser flooded its link and lost nothing.");
    }

    /// <summary>The rooms' thread is held up two seconds into the loser's silence, for 300 ms as a collection of the
    /// server's memory holds it, or for a second and a half: whatever the loser had sent then would have reached the
    /// winner's game well within its wait.</summary>
    [Theory]
    [InlineData(300)]
    [InlineData(1500)]
    public async Task OneHoldOfTheRoomsInsideASilenceLeavesItTheSilentSides(int heldMilliseconds)
    {
        await using var cluster = new Backlogged(0);
        await cluster.InitializeAsync();
        using var ringside = new Ringside(cluster, "server-dark-tests");
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, rooms))
        {
            duel.PlayUntilFrame(Middle);
            duel.FallSilent(Loser);
            duel.PlayFor(TimeSpan.FromSeconds(2));
            var released = RoomTests.Held(cluster.Get<RoomServer>());
            var holding = Stopwatch.StartNew();
            duel.PlayUntil(() => holding.ElapsedMilliseconds >= heldMilliseconds);
            released.Set();
            PlayOnAndLeave(duel, rooms);
        }

        await Ringside.UntilRanksMoved(
            ann,
            bob,
            firstWon: false,
            $"A hold of {heldMilliseconds} ms excused the loser's silence."
        );
    }

    /// <summary>The winner's game gives the silent loser up by the frames it steps, plays the match out alone and
    /// leaves; the loser's stays.</summary>
    private static void PlayOnAndLeave(Duel duel, RoomClient[] rooms)
    {
        duel.PlayUntil(() => duel.HasLostItsPeer(Winner));
        duel.PlayUntilDecidedFor(Winner);
        duel.PlayFor(TimeSpan.FromSeconds(1));
        rooms[Winner].Dispose();
        Ringside.Until([rooms[Loser]], () => rooms[Loser].Room?.Players.Count == 1);
    }

    /// <summary>A server that judges with the baked fighter, its inbox bounded as the row says (0: its own bound).
    /// </summary>
    private sealed class Backlogged(int kilobytes) : BakedFightCluster
    {
        protected override string[] Settings => kilobytes > 0 ? [$"--Rooms:ReceiveBacklogKilobytes={kilobytes}"] : [];
    }

    /// <summary>A game's link that, once started, passes on none of its game's packets and sends ones of nothing of
    /// its own from four threads as fast as the link takes them, until stopped; the game's own stay stopped after.
    /// </summary>
    private sealed class FloodingLink(ICommunicator link) : ICommunicator
    {
        // Nothing that a game reads: packets of no inputs, big enough that the rooms' thread, between its turns,
        // finds the inbox past its half again and again, rather than in a burst now and then.
        private static readonly byte[] Filler = new byte[200];

        private readonly List<Thread> threads = [];
        private volatile bool isSilent;
        private volatile bool isFlooding;

        public int LocalPlayer => link.LocalPlayer;

        public void Start()
        {
            (isSilent, isFlooding) = (true, true);
            for (int thread = 0; thread < 4; thread++)
                threads.Add(new Thread(Flood) { IsBackground = true });
            threads.ForEach(thread => thread.Start());
        }

        public void Stop()
        {
            isFlooding = false;
            threads.ForEach(thread => thread.Join());
        }

        public void Send(ReadOnlySpan<byte> packet)
        {
            if (!isSilent)
                link.Send(packet);
        }

        public void SendReliable(ReadOnlySpan<byte> packet)
        {
            if (!isSilent)
                link.SendReliable(packet);
        }

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);

        private void Flood()
        {
            while (isFlooding)
            {
                // Far past what the rooms let a guest send. The link's own thread sends them as they come; yielding
                // now and then lets it, rather than piling them up in its queue.
                for (int sent = 0; sent < 500; sent++)
                    link.Send(Filler);
                Thread.Yield();
            }
        }
    }

    /// <summary>The packets that the server's inbox dropped, as an operator's listener counts them.</summary>
    private sealed class DropCount : IDisposable
    {
        private readonly MeterListener listener = new();
        private long value;

        public DropCount(IMeterFactory meters)
        {
            listener.InstrumentPublished = (instrument, listening) =>
            {
                if (instrument.Meter.Name == Inbox.MeterName && instrument.Meter.Scope == meters)
                    listening.EnableMeasurementEvents(instrument);
            };
            listener.SetMeasurementEventCallback<long>((_, count, _, _) => Interlocked.Add(ref value, count));
            listener.Start();
        }

        public long Value => Interlocked.Read(ref value);

        public void Dispose() => listener.Dispose();
    }
}
