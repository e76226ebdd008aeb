using System.Diagnostics;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>The judge's replays take what processor the rooms leave over.</summary>
public sealed class JudgeThreadTests
{
    [Fact]
    public async Task TheJudgesThreadsRunBehindTheRooms()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only Linux tells a thread's nice value this way.");
        using var folder = new ServerFolder("judge-threads");
        await using var server = await GameServer.StartAsync([.. folder.Settings, "--Judging:Cores=2"]);

        // Below the process's own priority, whatever that is.
        int lowered = Math.Min(19, Nice(File.ReadAllText("/proc/self/stat")) + 10);
        // Other tests' servers start and stop judges of their own meanwhile: each lowers itself as it starts.
        var judges = new List<int>();
        for (
            var waited = Stopwatch.StartNew();
            waited.Elapsed.TotalSeconds < 30;
            await Task.Delay(20, TestContext.Current.CancellationToken)
        )
        {
            judges = [.. Threads().Where(thread => thread.Name.StartsWith("Judge ")).Select(thread => thread.Nice)];
            if (judges.Count >= 2 && judges.TrueForAll(nice => nice == lowered))
                break;
        }

        Assert.InRange(judges.Count, 2, int.MaxValue);
        Assert.All(judges, nice => Assert.Equal(lowered, nice));
    }

    // The fields after the name, which may hold spaces and ends with the last parenthesis: the nice value is the
    // nineteenth field in all, the seventeenth of these.
    private static int Nice(string stat) =>
        int.Parse(
            stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16],
            System.Globalization.CultureInfo.InvariantCulture
        );

    private static List<(string Name, int Nice)> Threads()
    {
        var threads = new List<(string, int)>();
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                string name = File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n');
                threads.Add((name, Nice(File.ReadAllText(Path.Combine(task, "stat")))));
            }
            catch (IOException)
            {
                // The thread ended while it was read.
            }
        }
        return threads;
    }
}
