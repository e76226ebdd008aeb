using System.Collections.Concurrent;
using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Engine.Hosting;

/// <summary>The one way back from other threads: posted work runs early in the next frame, in order.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Posted = new();

    /// <summary>Current while a frame runs, so an <c>await</c> begun in a frame resumes in a frame.</summary>
    public static SynchronizationContext Context { get; } = new PostingContext();

    public static void Post(Action work) => Posted.Enqueue(work);

    internal static void RunPosted()
    {
        // Work that posts more work waits for the next frame; otherwise it could keep this one from ending.
        for (var left = Posted.Count; left > 0 && Posted.TryDequeue(out var work); left--)
            Log.Guard(work);
    }

    internal static void Clear() => Posted.Clear();

    private sealed class PostingContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
