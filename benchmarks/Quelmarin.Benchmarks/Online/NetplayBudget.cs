using System.Collections.Concurrent;
using Quelmarin.Rollback.Tests.Netplay;

namespace Quelmarin.Benchmarks.Online;

/// <summary>Seeded matches between peers, over links as bad as players put up with, whose verified frames differ
/// from a straight run of their inputs. Each one is named with its seed.</summary>
internal sealed class NetplayBudget() : Budget("netplay", 0)
{
    private const int Matches = 1000;

    public override double Measure()
    {
        VantorLUT.InitComputed();
        var faults = new ConcurrentBag<string>();
        Parallel.For(
            0,
            Matches,
            seed =>
            {
                if (Netplay.Check(new NetplayScenario(seed)) is { } fault)
                    faults.Add(fault);
            }
        );

        foreach (string fault in faults.Order())
            Console.Error.WriteLine(fault);
        return faults.Count;
    }
}
