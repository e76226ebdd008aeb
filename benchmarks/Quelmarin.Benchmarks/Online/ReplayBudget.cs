namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// The processor seconds that the judge spends playing one whole ranked match again: every frame from both sides'
/// inputs, verified and never drawn. The median of several, on this thread's own clock.
/// </summary>
internal sealed class ReplayBudget() : Budget("replay", 0.5)
{
    private const int Replays = 15;

    public override double Measure()
    {
        var bout = RankedBout.Play(seed: 7);
        // The first replays compile the simulation: the judge of a running server has long since done that.
        for (int warm = 0; warm < 3; warm++)
            bout.Replay();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var replays = Enumerable.Range(0, Replays).Select(_ => bout.Replay()).ToList();
        // Each judge allocates this much for every replay: with every core judging, the collector's pauses, which
        // stop the rooms too, come as often as this makes them.
        allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / Replays;
        if (replays.Select(replay => (replay.Winner, replay.DecidedAt, replay.Checksum)).Distinct().Count() != 1)
            return double.PositiveInfinity;
        var seconds = replays.Select(replay => replay.Seconds).Order().ToList();
        Console.Error.WriteLine(
            $"  {bout.Frames} frames, decided on frame {replays[0].DecidedAt}, checksum {replays[0].Checksum:x16}: "
                + $"{seconds[0]:0.000} to "
                + $"{seconds[^1]:0.000} s, {seconds[Replays / 2] / bout.Frames * 1e6:0} µs a frame, "
                + $"{allocated / 1e6:0.0} MB allocated a replay"
        );
        return seconds[Replays / 2];
    }
}
