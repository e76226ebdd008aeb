using System.Diagnostics;
using Quelmarin.Benchmarks;
using Quelmarin.Benchmarks.Online;

// The runtime reads it as a process starts: a process cannot change its collector once it runs.
const string ServerCollector = "DOTNET_gcServer";

// The relay budget's players run in processes of their own.
if (args is [RelayClients.Command, ..])
    return RelayClients.Run(args);

if (args is [RankedClients.Command, ..])
    return RankedClients.Run(args);

var budgets = typeof(Budget)
    .Assembly.GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Budget)) && !type.IsAbstract)
    .Select(type => (Budget)Activator.CreateInstance(type)!)
    .OrderBy(budget => budget.Name, StringComparer.Ordinal)
    .ToList();

if (args is not ["budgets", .. var names] || names.Except(budgets.Select(budget => budget.Name)).Any())
{
    Console.Error.WriteLine($"Usage: budgets [{string.Join(" | ", budgets.Select(budget => budget.Name))}]...");
    return 2;
}

var chosen = budgets.Where(budget => names.Length == 0 || names.Contains(budget.Name)).ToList();
if (chosen is [var only] && (!only.RunsTheServer || Environment.GetEnvironmentVariable(ServerCollector) == "1"))
{
    double figure = only.Measure();
    bool holds = only.Allows(figure);
    Console.WriteLine($"{only.Name} {figure:0.##} {only.Limit:0.##} {(holds ? "ok" : "over")}");
    return holds ? 0 : 1;
}

// Each budget measures in a process of its own: one that plays the whole game leaves its databases and its heap
// behind, and the next would measure them (or fail on them) instead of its own work.
bool allHold = true;
foreach (var budget in chosen)
    allHold &= MeasureApart(budget) == 0;
return allHold ? 0 : 1;

static int MeasureApart(Budget budget)
{
    string name = budget.Name;
    var start = new ProcessStartInfo(Environment.ProcessPath!);
    if (budget.RunsTheServer)
        start.Environment[ServerCollector] = "1";
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        start.ArgumentList.Add(typeof(Budget).Assembly.Location);
    start.ArgumentList.Add("budgets");
    start.ArgumentList.Add(name);
    using var process = Process.Start(start)!;
    process.WaitForExit();
    if (process.ExitCode is not (0 or 1))
        Console.WriteLine($"{name} failed (exit code {process.ExitCode})");
    return process.ExitCode;
}
