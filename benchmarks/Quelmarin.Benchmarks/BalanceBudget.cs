using Quelmarin.Content.Match;
using Quelmarin.Content.Tests.AI;

namespace Quelmarin.Benchmarks;

/// <summary>The lines of the computer opponent's balance table that fail, over 100 seeds a pairing. Each is printed.</summary>
internal sealed class BalanceBudget() : Budget("balance", 0)
{
    public override double Measure()
    {
        var lines = Balance.Table(BakedFight.Plan(), seeds: 100);
        foreach (var (line, holds) in lines)
            Console.Error.WriteLine($"  {(holds ? "holds" : "fails")}: {line}");
        return lines.Count(line => !line.Holds);
    }
}
