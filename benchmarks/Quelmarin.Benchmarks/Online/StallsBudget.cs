using Quelmarin.Rollback.Testing;
using Quelmarin.Rollback.Tests.Netplay;

namespace Quelmarin.Benchmarks.Online;

/// <summary>The percentage of frames in which a machine could not predict any further, at 100 ms and 5% loss.</summary>
internal sealed class StallsBudget() : Budget("stalls", 1)
{
    private const int Matches = 40;

    private static readonly LinkQuality Link = new(RoundTrip: 0.1, Jitter: 0.01, Loss: 0.05);

    public override double Measure()
    {
        VantorLUT.InitComputed();
        var outcomes = new NetplayOutcome[Matches];
        Parallel.For(0, Matches, seed => outcomes[seed] = Netplay.OverTheSeededLink(new NetplayScenario(seed, Link)));

        // A match whose quit was never verified would stall for good: it counts as stalled throughout.
        double stalled = outcomes.Sum(outcome => outcome.IsOver ? outcome.StalledFrames : 2 * outcome.Frames);
        return 100 * stalled / outcomes.Sum(outcome => 2 * outcome.Frames);
    }
}
