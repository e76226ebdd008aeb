using System.Collections.Concurrent;
using System.Reflection;
using Xunit.v3;

namespace Quelmarin.Server.Tests;

/// <summary>
/// One budget, for the whole machine, of tests that play against the wall clock: real servers, rooms and games, which
/// judge a silence or a time-out as it happens. Every test process on the machine draws from the same slots, so that
/// several test runs side by side make such tests wait their turn, rather than all of them sharing the cores so thinly
/// that a game nobody stopped falls silent for seconds and is judged for it.
/// </summary>
/// <remarks>
/// A slot is a file locked for writing: the lock goes with the process, so one that is killed gives its slots back.
/// There are half again as many slots as cores: a run alone asks for a few more at once and waits a little, and a
/// busy machine plays no more than that however many runs share it.
/// </remarks>
public static class AgainstTheClock
{
    public static readonly int Slots = Math.Max(4, Environment.ProcessorCount * 3 / 2);

    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "quelmarin-against-the-clock");

    // What opening a file whose lock is held elsewhere fails with.
    private const int EWOULDBLOCK = 11;

    // Longer than any test waits behind the others of several runs: past it, something holds its slots and never
    // lets go, and the test says so rather than wait in silence.
    private static readonly TimeSpan MostWaited = TimeSpan.FromMinutes(30);

    /// <summary>Waits for a free slot, and holds it until disposed.</summary>
    public static IDisposable Take(CancellationToken cancel)
    {
        Directory.CreateDirectory(Folder);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (int tries = 0; ; tries++)
        {
            // Each begins its look at a slot of its own choosing, so that the waiters do not all crowd the first.
            int first = Random.Shared.Next(Slots);
            for (int each = 0; each < Slots; each++)
            {
                string path = Path.Combine(Folder, $"slot-{(first + each) % Slots}");
                try
                {
                    return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                }
                // Taken: its holder has it locked.
                catch (IOException taken) when (taken.HResult == EWOULDBLOCK) { }
            }
            if (waited.Elapsed > MostWaited)
                throw new TimeoutException($"No slot of {Folder} came free in {MostWaited.TotalMinutes} minutes.");
            cancel.WaitHandle.WaitOne(Math.Min(250, 20 * (tries + 1)));
            cancel.ThrowIfCancellationRequested();
        }
    }
}

/// <summary>Each test it marks holds a slot of <see cref="AgainstTheClock"/> while it runs.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class AgainstTheClockAttribute : BeforeAfterTestAttribute
{
    private readonly ConcurrentDictionary<IXunitTest, IDisposable> held = new();

    public override void Before(MethodInfo methodUnderTest, IXunitTest test) =>
        held[test] = AgainstTheClock.Take(TestContext.Current.CancellationToken);

    public override void After(MethodInfo methodUnderTest, IXunitTest test)
    {
        if (held.TryRemove(test, out var slot))
            slot.Dispose();
    }
}
