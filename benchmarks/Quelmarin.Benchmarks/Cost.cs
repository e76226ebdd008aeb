using System.Diagnostics;

namespace Quelmarin.Benchmarks;

/// <summary>Measures work in units that mean the same on a fast machine and a slow one.</summary>
internal static class Cost
{
    private const int FrameBytes = 169_388;
    private const int Batches = 15;

    /// <summary>How many raw copies of a simulation frame take as long as one run of the work.</summary>
    public static double InCopies(Action work, int runsPerBatch)
    {
        byte[] source = new byte[FrameBytes];
        byte[] target = new byte[FrameBytes];
        return Seconds(work, runsPerBatch) / Seconds(() => source.CopyTo(target, 0), 2000);
    }

    /// <summary>Seconds that one raw copy of a simulation frame takes: the unit of every cost.</summary>
    public static double CopySeconds()
    {
        byte[] source = new byte[FrameBytes];
        byte[] target = new byte[FrameBytes];
        return Seconds(() => source.CopyTo(target, 0), 2000);
    }

    /// <summary>Bytes that one run of the work allocates on this thread, once it is warm.</summary>
    public static double AllocatedBytes(Action work, int runs)
    {
        Repeat(work, runs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Repeat(work, runs);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }

    // The best batch counts: other processes and the tiered compiler only ever add time.
    private static double Seconds(Action work, int runsPerBatch)
    {
        double best = double.MaxValue;
        long began = Stopwatch.GetTimestamp();
        for (int batch = 0; batch < Batches || Stopwatch.GetElapsedTime(began).TotalSeconds < 1.5; batch++)
        {
            long start = Stopwatch.GetTimestamp();
            Repeat(work, runsPerBatch);
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalSeconds);
        }

        return best / runsPerBatch;
    }

    private static void Repeat(Action work, int runs)
    {
        for (int run = 0; run < runs; run++)
            work();
    }
}
