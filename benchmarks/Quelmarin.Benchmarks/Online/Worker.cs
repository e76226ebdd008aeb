using System.Diagnostics;

namespace Quelmarin.Benchmarks.Online;

/// <summary>This program started again as a process of players, talking to the budget over its standard streams.</summary>
internal static class Worker
{
    public static Process Start(string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(Budget).Assembly.Location);
        // Players are games, which run under the desktop's collector, whatever the server they play on runs under.
        start.Environment["DOTNET_gcServer"] = "0";
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        var worker = Process.Start(start)!;

        // The players yield to the server they measure: at a thousand matches they are eight processes against its
        // handful of threads (the rooms' own, and a draining and a sending one for each of its sockets), and a server
        // starved by its own load would pass for a slow one.
        worker.PriorityClass = ProcessPriorityClass.BelowNormal;
        return worker;
    }
}
