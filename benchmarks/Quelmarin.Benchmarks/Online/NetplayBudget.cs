using System.Collections.Concurrent;
using System.Diagnostics;
using Quelmarin.Content.Tests.Online;
using Quelmarin.Rollback.Tests.Netplay;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// Seeded matches between peers of the baked fighters in the real arenas, over links as bad as players put up with,
/// whose verified frames differ from a straight run of their inputs; and one more if a frame spoilt on one machine
/// goes unnoticed. Each fault is named with its seed.
/// </summary>
/// <remarks>
/// A scenario is a round of twenty seconds, played out by computer opponents or by random presses, a pause, the
/// rematch and a quit: about half a minute of play for each of a thousand.
/// </remarks>
internal sealed class NetplayBudget() : Budget("netplay", 0)
{
    public override double Measure() => NetplayRuns.Faults(BakedNetplay.Arena);
}

/// <summary>The same with the stick fighters of the simulation's tests, whose matches are quicker and simpler.</summary>
internal sealed class StickNetplayBudget() : Budget("netplay-sticks", 0)
{
    public override double Measure()
    {
        VantorLUT.InitComputed();
        return NetplayRuns.Faults(NetplayArena.Sticks);
    }
}

internal static class NetplayRuns
{
    private const int Matches = 1000;

    public static int Faults(NetplayArena arena)
    {
        var clock = Stopwatch.StartNew();
        var faults = new ConcurrentBag<string>();
        int playedOut = 0;
        long frames = 0;
        Parallel.For(
            0,
            Matches,
            seed =>
            {
                var outcome = Netplay.OverTheSeededLink(new NetplayScenario(seed, arena: arena));
                if (outcome.Fault() is { } fault)
                    faults.Add(fault);
                Interlocked.Add(ref frames, outcome.Frames);
                if (outcome.PlayedOut)
                    Interlocked.Increment(ref playedOut);
            }
        );

        var spoilt = new NetplayScenario(seed: 0, arena: arena);
        int? caught = Netplay.FramesToCatchASpoiltFrame(spoilt, at: 10 * 60);
        if (caught is null)
            faults.Add($"{spoilt}: a frame spoilt on one machine was not caught on both within five seconds.");

        foreach (string fault in faults.Order())
            Console.Error.WriteLine(fault);
        Console.Error.WriteLine(
            $"  {arena}: {Matches} scenarios, {frames / (60.0 * Matches):0} s of play on average, {playedOut} played "
                + $"their first match out; a spoilt frame "
                + (caught is { } waited ? $"was caught on both machines after {waited} frames" : "went unnoticed")
                + $"; {clock.Elapsed.TotalSeconds:0} s"
        );
        return faults.Count;
    }
}
