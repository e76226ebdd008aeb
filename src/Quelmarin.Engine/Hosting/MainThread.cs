using System.Collections.Concurrent;
using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Engine.Hosting;

/// <summary>The one way back from other threads: posted work runs early in the next frame, in order.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Posted = new();

    // Each host has a generation of its own. Work that a reply or an await brings back after its host has ended
    // belongs to nobody: the next host in the same process must not run it with its own services.
    private static PostingContext current = new(0);

    /// <summary>Current while a frame runs, so an <c>await</c> begun in a frame resumes in a frame of the same host.</summary>
    public static SynchronizationContext Context => current;

    public static void Post(Action work) => Posted.Enqueue(work);

    /// <summary>A way back for a service of this host only: what it posts once the host has ended is dropped.</summary>
    public static Action<Action> PosterForThisHost()
    {
        var generation = current.Generation;
        return work => Post(() => RunIfStill(generation, work));
    }

    internal static void RunPosted()
    {
        // Work that posts more work waits for the next frame; otherwise it could keep this one from ending.
        for (var left = Posted.Count; left > 0 && Posted.TryDequeue(out var work); left--)
            Log.Guard(work);
    }

    internal static void Clear()
    {
        current = new PostingContext(current.Generation + 1);
        Posted.Clear();
    }

    private static void RunIfStill(int generation, Action work)
    {
        if (current.Generation == generation)
            work();
    }

    private sealed class PostingContext(int generation) : SynchronizationContext
    {
        public int Generation => generation;

        public override void Post(SendOrPostCallback d, object? state) =>
            MainThread.Post(() => RunIfStill(generation, () => d(state)));

        public override SynchronizationContext CreateCopy() => this;
    }
}
