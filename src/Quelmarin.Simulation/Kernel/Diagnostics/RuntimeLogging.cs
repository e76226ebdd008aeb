namespace Quelmarin.Simulation.Kernel.Diagnostics;

/// <summary>The application's plain text log. Lines written before it has a sink are dropped.</summary>
public static class RuntimeLogging
{
    private static Action<string>? debugLog;

    public static void InitLogging(Action<string>? log) => debugLog = log;

    public static void Log(string msg) => debugLog?.Invoke(msg);

    public static void LogAnalytics(string msg) => Log($"<color=cyan>{msg}</color>");
}
