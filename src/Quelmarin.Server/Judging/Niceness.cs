using System.Runtime.InteropServices;

namespace Quelmarin.Server.Judging;

/// <summary>
/// Puts the calling thread behind the process's others when the processor is short: the judge's replays can wait
/// a moment, the rooms' packets cannot. A thread with spare processor around it runs as fast as ever.
/// </summary>
/// <remarks>On Linux a thread's own priority is the nice value of its thread id, which the runtime's thread priority
/// leaves alone; elsewhere the runtime's priority does it.</remarks>
internal static class Niceness
{
    // Some tenth of the processor of a thread of the process, when both want it all.
    private const int Lower = 10;

    // The lowest priority that there is.
    private const int MostNice = 19;

    private const int PriorityOfProcess = 0;

    /// <summary>Lowers the calling thread's priority; false where the system refused.</summary>
    public static bool LowerCurrentThread()
    {
        if (!OperatingSystem.IsLinux())
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            return true;
        }
        try
        {
            // Below the process's own, which its operator may have set: a thread of a process that was started nice
            // already could not go back up to an absolute value without a privilege.
            int thread = GetThreadId();
            int nice = GetPriority(PriorityOfProcess, thread);
            if (nice == -1 && Marshal.GetLastPInvokeError() != 0)
                return false;
            return SetPriority(PriorityOfProcess, thread, Math.Min(MostNice, nice + Lower)) == 0;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();

    [DllImport("libc", EntryPoint = "getpriority", SetLastError = true)]
    private static extern int GetPriority(int which, int who);

    [DllImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static extern int SetPriority(int which, int who, int priority);
}
