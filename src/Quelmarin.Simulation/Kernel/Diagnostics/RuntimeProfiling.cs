namespace Quelmarin.Simulation.Kernel.Diagnostics;

/// <summary>Brackets stretches of simulation work for whichever profiler the host has installed.</summary>
public static class RuntimeProfiling
{
    private static Action<string>? profileStart;
    private static Action? profileEnd;

    public static void InitProfile(Action<string>? start, Action? end) => (profileStart, profileEnd) = (start, end);

    public static void ProfileStart(string sample) => profileStart?.Invoke(sample);

    public static void ProfileEnd() => profileEnd?.Invoke();
}
