using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quelmarin.Benchmarks;

/// <summary>
/// The processor time of the calling thread. Unlike the wall clock it does not count the time that other processes
/// on a busy machine take from it, so that single slow frames can be told apart from a crowded machine.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    /// <summary>False where the system has no such clock: the wall clock stands in.</summary>
    public static bool IsAvailable { get; } = OperatingSystem.IsLinux();

    public static double Seconds
    {
        get
        {
            if (!IsAvailable)
                return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            _ = clock_gettime(ThreadCpuTime, out var time);
            return time.Seconds + time.Nanoseconds * 1e-9;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
