using System.Diagnostics;
using Quelmarin.Desktop;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Rendering;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Benchmarks.Rendering;

/// <summary>
/// The match that the game opens into, drawn by the real renderer at 1280 by 720, some way into its first round and
/// with the computer on both sides. The round is long, so that no measurement runs into its end.
/// </summary>
internal sealed class MatchOnScreen : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PhotoBooth booth = new();
    private readonly int[] points = new int[2];

    public MatchOnScreen(int quality)
    {
        Screen.Report(1280, 720);
        Quality.Level = quality;
        var match = QuickMatch.Open("stadium", length: (1, 600), seed: 3, computerOnBothSides: true);

        // The animations are read in real time on a thread of their own, which the stepped clock would outrun.
        AnimationAssetDatabase.Instance!.FinishLoading();
        for (int frame = 0; frame < 60 * 60 && match.Session?.IsSimulationReady() != true; frame++)
            host.Step();
        match.Bridge!.PointsAwarded += (team, awarded) => points[team] += awarded;
        Frame(600);

        // A side that stands still leaves its kicks, their trails and sparks, and half the camera's work unmeasured.
        if (points[0] == 0 || points[1] == 0)
            throw new InvalidOperationException(
                $"Only one side fights: the first ten seconds end {points[0]}-{points[1]}."
            );
    }

    /// <summary>Runs and draws one rendered frame, to its last pixel.</summary>
    public void Frame(int count = 1)
    {
        for (int frame = 0; frame < count; frame++)
        {
            host.Step();
            booth.Draw();
        }
    }

    /// <summary>Frames a second over a few seconds of play, at the best of several tries.</summary>
    public double FramesPerSecond()
    {
        double best = 0;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame(60);
            best = Math.Max(best, 60 / Stopwatch.GetElapsedTime(start).TotalSeconds);
        }

        return best;
    }

    public void Dispose()
    {
        booth.Dispose();
        host.Dispose();
    }
}

/// <summary>Frames a second of a match at the lowest quality on the software rasteriser.</summary>
internal sealed class RenderLowBudget() : Budget("render-low", limit: 60, Bound.AtLeast)
{
    public override double Measure()
    {
        using var match = new MatchOnScreen(Quality.Low);
        return match.FramesPerSecond();
    }
}

/// <summary>Frames a second of a match at the highest quality on the software rasteriser.</summary>
internal sealed class RenderHighBudget() : Budget("render-high", limit: 30, Bound.AtLeast)
{
    public override double Measure()
    {
        using var match = new MatchOnScreen(Quality.High);
        return match.FramesPerSecond();
    }
}

/// <summary>Bytes allocated in simulating, mirroring and drawing one frame of a match.</summary>
internal sealed class MatchAllocBudget() : Budget("match-alloc", limit: 1024)
{
    public override double Measure()
    {
        using var match = new MatchOnScreen(Quality.Medium);
        return Cost.AllocatedBytes(() => match.Frame(), runs: 600);
    }
}

/// <summary>Megabytes that the process holds once a match has been played for a minute.</summary>
internal sealed class MatchMemoryBudget() : Budget("match-memory", limit: 500)
{
    public override double Measure()
    {
        using var match = new MatchOnScreen(Quality.High);
        match.Frame(60 * 60);
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024.0 * 1024);
    }
}
