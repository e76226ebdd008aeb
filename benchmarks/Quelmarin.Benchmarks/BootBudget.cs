using System.Diagnostics;
using Quelmarin.Desktop;
using Quelmarin.Engine.Hosting;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Benchmarks;

/// <summary>
/// From the first frame to the first menu of a fresh install, as a share of the five seconds that boot waits on
/// purpose: the start-up wait and the shortest preload. All the rest is loading.
/// </summary>
internal sealed class BootBudget() : Budget("boot", 1.3)
{
    private const double PurposefulWaitSeconds =
        ApplicationRunner.StartupWaitSeconds + StateBoot.ShortestPreloadSeconds;

    public override double Measure()
    {
        using var host = new HeadlessHost();
        var watch = Stopwatch.StartNew();
        var runner = FirstScene.Create();
        var last = watch.Elapsed.TotalSeconds;
        while (runner.currentState is not (StateSelectRegionMenu or StateMainMenu or StateCharacterCreationMenu))
        {
            // The game's clock runs as fast as the real one, as it does in a window.
            var now = watch.Elapsed.TotalSeconds;
            host.RunFrame(now - last);
            last = now;
            if (now > 10 * PurposefulWaitSeconds)
                return double.PositiveInfinity;
            Thread.Sleep(1);
        }
        return watch.Elapsed.TotalSeconds / PurposefulWaitSeconds;
    }
}
