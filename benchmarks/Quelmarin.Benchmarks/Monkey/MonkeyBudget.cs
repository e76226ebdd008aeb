using Quelmarin.Journeys.Monkey;

namespace Quelmarin.Benchmarks.Monkey;

/// <summary>
/// Two simulated hours of random play against a server that dies now and then, with nothing going wrong: the figure
/// is how many faults the monkey found, which must be none. Each is printed as it is found, and the game started
/// again, so that one run finds all it can. The seed comes from QUELMARIN_MONKEY_SEED, so that other
/// seeds can be run, and a fault found on one played again.
/// </summary>
internal sealed class MonkeyBudget() : Budget("monkey", 0)
{
    public const string SeedVariable = "QUELMARIN_MONKEY_SEED";

    /// <summary>The server's web port, the room service on the next, for a machine whose ports are shared out.</summary>
    public const string PortVariable = "QUELMARIN_MONKEY_PORT";

    /// <summary>Set to 1 for a second game that searches ranked matches all the while, so that the monkey's are found.</summary>
    public const string PartnerVariable = "QUELMARIN_MONKEY_PARTNER";

    // Ports of its own, a pair for each seed, so that runs of several seeds side by side never share a server.
    private const int FirstServerPort = 48900;
    private const int PortPairs = 40;

    public override double Measure()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var given) ? given : 1;
        var options = new MonkeyOptions
        {
            Seed = seed,
            Length = TimeSpan.FromHours(2),
            ServerPort = int.TryParse(Environment.GetEnvironmentVariable(PortVariable), out var port)
                ? port
                : FirstServerPort + 2 * (seed % PortPairs),
            KeepGoing = true,
            WithPartner = Environment.GetEnvironmentVariable(PartnerVariable) == "1",
            Progress = line => Console.Error.WriteLine($"monkey {line}"),
        };
        using var monkey = new MonkeyRun(options);
        var figures = monkey.Run();
        Console.Error.WriteLine($"monkey {figures}");
        Console.Error.WriteLine($"monkey states: {string.Join(' ', figures.StatesVisited.Order())}");
        Console.Error.WriteLine(
            $"monkey matches: {string.Join(", ", figures.MatchKinds.Select(pair => $"{pair.Key}: {pair.Value}"))}"
        );
        if (MonkeyGrowth.Thirds(figures.Samples, options.WarmUp) is (var early, var late, var settled))
            Console.Error.WriteLine(
                $"monkey growth: [{early}] at the floor of the first third of {settled} samples, [{late}] of the last"
            );
        Console.Error.WriteLine($"monkey samples: {string.Join(" | ", figures.Samples)}");
        return figures.Faults.Count;
    }
}
