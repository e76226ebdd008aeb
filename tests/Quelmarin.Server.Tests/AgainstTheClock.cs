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
/// The count lets one test run play as many at once as it would alone, and leaves a busy machine no more.
/// </remarks>
public static class AgainstTheClock
{
    public static readonly int Slots = Math.Max(4, Environment.ProcessorCount * 3 / 2);

    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "quelmarin-against-the-clock");

    /// <summary>Waits for a free slot, and holds it until disposed.</summary>
    public static IDisposable Take()
    {
        Directory.CreateDirectory(Folder);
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
                catch (IOException) { }
            }
            Thread.Sleep(Math.Min(250, 20 * (tries + 1)));
        }
    }
}

/// <summary>Each test it marks holds a slot of <see cref="AgainstTheClock"/> while it runs.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class AgainstTheClockAttribute : BeforeAfterTestAttribute
{
    private readonly ConcurrentDictionary<IXunitTest, IDisposable> held = new();

    public override void Before(MethodInfo methodUnderTest, IXunitTest test) => held[test] = AgainstTheClock.Take();

    public override void After(MethodInfo methodUnderTest, IXunitTest test)
    {
        if (held.TryRemove(test, out var slot))
            slot.Dispose();
    }
}
