using System.Diagnostics;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// What each display frame of a peer session costs, in copies, while every update plays eight frames again: a whole
/// match of the baked fighters, from the first update after the players are set up to the last, end-of-frame work
/// included.
/// </summary>
/// <remarks>
/// A match with another seed is played first and not counted, as a player's earlier matches warm the code. The
/// measured match is played three times, the same to the byte, and each frame's least time counts: other processes
/// only ever add time. The figures are of the thread's own processor time, for the same reason; the wall clock's are
/// printed beside them. The update that sets the players up builds their fighters, and is shown apart.
/// </remarks>
internal static class PeerFrames
{
    private const int Depth = 8;
    private const int SlowestShown = 5;
    private const int Repeats = 3;

    private static double[]? _measured;

    /// <summary>Each frame's cost, sorted; measured once for the budgets of one process.</summary>
    public static double[] Costs => _measured ??= Measure();

    public static double Quantile(double q) => Quantile(Costs, q);

    /// <summary>Bytes that the measured frames allocated, on average. The least times hide a collection, which falls
    /// on another frame in each run; garbage is what would bring one.</summary>
    public static double AllocatedPerFrame { get; private set; }

    public static void Print() =>
        Console.Error.WriteLine($"  median {Quantile(0.5):0}, p99 {Quantile(0.99):0}, worst {Costs[^1]:0}");

    private static double Quantile(double[] sorted, double q) =>
        sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)];

    private static double[] Measure()
    {
        var (cold, coldSetUp) = Play(seed: 2);
        int collections = GC.CollectionCount(0);
        var (frames, setUp) = Play(seed: 1);
        for (int repeat = 1; repeat < Repeats; repeat++)
        {
            var (again, _) = Play(seed: 1);
            if (again.Count == frames.Count)
                frames = [.. frames.Zip(again, Frame.Least)];
        }
        collections = GC.CollectionCount(0) - collections;
        AllocatedPerFrame = frames.Average(frame => frame.Allocated);

        double copy = Cost.CopySeconds();
        double[] wall = [.. frames.Select(frame => frame.Wall / copy).Order()];
        double[] first = [.. cold.Select(frame => frame.Processor / copy).Order()];
        Console.Error.WriteLine(
            $"  {frames.Count} frames, {frames.Average(frame => frame.Depth):0.0} played again in each, "
                + $"{collections} collections, {AllocatedPerFrame:0.0} B a frame; "
                + $"setting the players up: {setUp.Processor / copy:0}"
        );
        foreach (var frame in frames.OrderByDescending(frame => frame.Processor).Take(SlowestShown))
            Console.Error.WriteLine($"  slow: {frame.Describe(copy)}");
        Console.Error.WriteLine(
            $"  the first match, with the code still cold: median {Quantile(first, 0.5):0}, p99 {Quantile(first, 0.99):0}, "
                + $"worst {first[^1]:0}; setting the players up: {coldSetUp.Processor / copy:0}"
        );
        Console.Error.WriteLine(
            $"  wall clock: median {Quantile(wall, 0.5):0}, p99 {Quantile(wall, 0.99):0}, worst {wall[^1]:0}"
        );
        return [.. frames.Select(frame => frame.Processor / copy).Order()];
    }

    private static (List<Frame> Frames, Frame SetUp) Play(int seed)
    {
        using var duel = new LaggedDuel(Depth, seed);
        var frames = new List<Frame>();
        Frame? setUp = null;
        while (!duel.IsOver)
        {
            duel.Tick();
            bool wasSet = duel.ArePlayersSet;
            int collections = GC.CollectionCount(0);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            double processor = ThreadClock.Seconds;
            long start = Stopwatch.GetTimestamp();
            duel.Update();
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            processor = ThreadClock.Seconds - processor;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            collections = GC.CollectionCount(0) - collections;
            var frame = new Frame(
                duel.Session.Predicted.Number,
                duel.Depth,
                duel.Machines[0].Phase,
                wall,
                processor,
                collections,
                allocated
            );
            if (wasSet)
                frames.Add(frame);
            else if (duel.ArePlayersSet)
                setUp = frame;
        }
        return (frames, setUp!);
    }

    private sealed record Frame(
        int Number,
        int Depth,
        MatchStateType Phase,
        double Wall,
        double Processor,
        int Collections,
        long Allocated
    )
    {
        /// <summary>The same frame of two runs, with the least time that either took and all that either did.</summary>
        public static Frame Least(Frame one, Frame other) =>
            one with
            {
                Wall = Math.Min(one.Wall, other.Wall),
                Processor = Math.Min(one.Processor, other.Processor),
                Collections = Math.Max(one.Collections, other.Collections),
                Allocated = Math.Max(one.Allocated, other.Allocated),
            };

        public string Describe(double copy) =>
            $"frame {Number} ({Phase}): {Processor / copy:0}, {Collections} collections, {Allocated} B";
    }
}

/// <summary>The 99th percentile of a peer session's frames, in copies: see <see cref="PeerFrames"/>.</summary>
internal sealed class PeerFrameBudget() : Budget("rollback", 150)
{
    public override double Measure()
    {
        PeerFrames.Print();
        return PeerFrames.Quantile(0.99);
    }
}

/// <summary>The slowest frame of a peer session's match, in copies: see <see cref="PeerFrames"/>. Garbage of a byte
/// a frame or more puts it over, since sooner or later a collection falls into one; the few strings that a change of
/// phase writes to the log come to less.</summary>
internal sealed class PeerFrameWorstBudget() : Budget("rollback-worst", 400)
{
    public override double Measure()
    {
        PeerFrames.Print();
        return PeerFrames.AllocatedPerFrame >= 1 ? double.PositiveInfinity : PeerFrames.Costs[^1];
    }
}
