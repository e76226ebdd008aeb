/*
 * Schedules labelled log lines on several clocks at start, so that the log shows when and in what
 * order they run. Two loops then keep the scaled clock busy by scheduling themselves again from
 * inside their own actions. SpawnDelay repeats until the component is destroyed, while AddLoad
 * stops after its last pass and logs the tally.
 */
using Quelmarin.Framework.Sequencing.Delays;

namespace Quelmarin.Framework.Sequencing.Samples;

/// <summary>Shows the delayed-action clocks at work in the log, and then puts one under load.</summary>
public sealed class DelayedTest : Component
{
    private const int LoadPasses = 3;

    public int countMax = 1000;
    public int count;

    private bool on;
    private float _latest;

    protected override void OnStart()
    {
        var (scaled, real) = (DelayedAction.time, DelayedAction.realtimeSinceStartup);
        foreach (var time in new[] { 10, 1, 3, 2, 1.5f, 0.1f })
            scaled.At(time, () => LogTime($"A {time}"));
        // A time equal to now runs inside At, so its id would find nothing to remove.
        scaled.At(scaled.now, () => LogTime("A unremovable 0"));
        // The next float above now is the earliest time that is queued instead of run at once, so
        // Remove still finds it.
        scaled.Remove(scaled.At(MathF.BitIncrement(scaled.now), () => LogTime("A removed")));
        scaled.At(NextWholeSecond(), SpawnDelay);

        real.At(2, () => LogTime("Real 2"));
        real.Delay(1, () => LogTime("Real + 1"));
        // This clock stays at 0 and so never passes 1.
        DelayedAction.CreateUsingCustomTime(() => 0).Delay(1, () => LogTime("Never"));
        scaled.Delay(0.1f, () => AddLoad(pass: 1));
    }

    private static float NextWholeSecond() => MathF.Floor(Clock.Time) + 1;

    private static void LogTime(string label) =>
        Log.Info($"{label} | time {Clock.Time:0.00} unscaled {Clock.UnscaledTime:0.00} realtime {Clock.RealTime:0.00}");

    private void SpawnDelay()
    {
        LogTime($"SpawnDelay {Clock.Time}");
        on = !on;
        // A run at 3.02 that turns the flag on schedules 4.02, and the one after it goes back to a
        // whole second, 5.
        if (!IsDestroyed)
            DelayedAction.time.At(on ? Clock.Time + 1 : NextWholeSecond(), SpawnDelay);
    }

    private void AddLoad(int pass)
    {
        LogTime($"Heavy add random delays {countMax}");
        for (var i = 0; i < countMax; i++)
        {
            var time = Clock.Time + Chance.Between(0f, 5f);
            _latest = Math.Max(_latest, time);
            DelayedAction.time.At(time, () => count++);
        }

        // Ties run in the order scheduled, so a report added last at the latest time follows the
        // counted actions.
        if (pass < LoadPasses)
            DelayedAction.time.Delay(2.5f, () => AddLoad(pass + 1));
        else
            DelayedAction.time.At(_latest, () => LogTime($"Added {count}/{countMax}"));
    }
}
